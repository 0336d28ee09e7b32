/*
 * Exercises ObjectPooler, which keeps copies per template and hands released ones out again. Each
 * test makes a Coin template, takes copies with Instantiate and gives them back with Destroy, then
 * reads IdleCount, InUse or the name of the pool parent. The pool is reached through static calls,
 * so the tests rely on the world being reset by the base class between them.
 */
using System.Numerics;
using Engine;
using Xunit;
using ZorvenikTools.Core.DesignPatterns;

namespace Framework.Tests.Core;

public sealed class PoolTests : FrameworkTestBase
{
    public sealed class Coin : Component
    {
    }

    private static Coin Template()
    {
        var t = new SceneObject("Coin").AddComponent<Coin>();
        return t;
    }

    [Fact]
    public void Set_pool_size_fills_once_and_names_the_parent_by_count()
    {
        var t = Template();
        ObjectPooler.SetPoolSize(t, 5);
        Assert.Equal(5, ObjectPooler.IdleCount(t.SceneObject));
        Assert.Equal("[5] Coin", ObjectPooler.PoolParent(t.SceneObject)!.Name);
        // The pool has been filled already, so asking for 10 adds nothing and the count stays at
        // 5.
        ObjectPooler.SetPoolSize(t, 10);
        Assert.Equal(5, ObjectPooler.IdleCount(t.SceneObject));
        Assert.Equal("PoolParty (Singleton)", ObjectPooler.Instance.SceneObject.Name);
    }

    [Fact]
    public void Copies_are_reused_first_in_first_out()
    {
        var t = Template();
        var a = ObjectPooler.Instantiate(t, Vector3.Zero, Quaternion.Identity);
        var b = ObjectPooler.Instantiate(t, Vector3.Zero, Quaternion.Identity);
        var c = ObjectPooler.Instantiate(t, new Vector3(1, 2, 3), Quaternion.Identity);
        Assert.Equal(new Vector3(1, 2, 3), c.Transform.Position);
        Assert.Null(c.Transform.Parent);
        ObjectPooler.Destroy(a);
        ObjectPooler.Destroy(b);
        Assert.False(a.SceneObject.ActiveSelf);
        // The oldest release comes back first: a was returned before b, so a is reused. No new
        // copy is made, which keeps the parent's count at 3.
        Assert.Same(a, ObjectPooler.Instantiate(t, Vector3.Zero, Quaternion.Identity));
        Assert.True(a.SceneObject.ActiveSelf);
        Assert.Equal("[3] Coin", ObjectPooler.PoolParent(t.SceneObject)!.Name);
    }

    [Fact]
    public void Releases_double_delayed_and_unknown()
    {
        ExpectError("its pool template was not found");
        ExpectError("The object you want to destroy is null");
        CaptureLog();
        var t = Template();
        var a = ObjectPooler.Instantiate(t, Vector3.Zero, Quaternion.Identity);

        // The two second release is still pending when the copy is returned at once on the next
        // line. It must not hit the copy's next use: after 2.5 s the reused copy is still active.
        ObjectPooler.Destroy(a.SceneObject, 2f);
        ObjectPooler.Destroy(a);
        Assert.Equal(1, ObjectPooler.IdleCount(t.SceneObject));
        // A second release of an idle copy logs one warning and does not queue it twice, or two
        // callers could later receive the same object.
        ObjectPooler.Destroy(a);
        Assert.Single(Logged, l => l.Level == LogLevel.Warning);
        var again = ObjectPooler.Instantiate(t, Vector3.Zero, Quaternion.Identity);
        Assert.Same(a, again);
        Host.StepSeconds(2.5f);
        Assert.True(again.SceneObject.ActiveSelf);

        ObjectPooler.Destroy(again.SceneObject, 1f);
        // A later delayed release replaces the earlier one. At 1.5 s the first delay of 1 s has
        // passed and the copy is still active; at 3.5 s the second delay of 3 s has released it.
        ObjectPooler.Destroy(again.SceneObject, 3f);
        Host.StepSeconds(1.5f);
        Assert.True(again.SceneObject.ActiveSelf);
        Host.StepSeconds(2f);
        Assert.False(again.SceneObject.ActiveSelf);

        var stranger = new SceneObject("Stranger");
        // An object without a pool is still destroyed, with an error that names it.
        ObjectPooler.Destroy(stranger);
        ObjectPooler.Destroy((SceneObject?)null);
        Host.Step();
        Assert.False(stranger.IsAlive());
        Assert.Contains(Logged, l => l.Level == LogLevel.Error && l.Text == ObjectPooler.NullObject);
        Assert.Contains(Logged, l => l.Level == LogLevel.Error && l.Text.Contains("Stranger"));
    }

    [Fact]
    public void Release_all_returns_every_copy_in_use()
    {
        var t = Template();
        for (var i = 0; i < 4; i++) ObjectPooler.Instantiate(t, Vector3.Zero, Quaternion.Identity);
        // With nothing released before, all four copies move from in use to idle in one call.
        ObjectPooler.ReleaseAllPoolsObjects();
        Assert.Empty(ObjectPooler.InUse(t.SceneObject));
        Assert.Equal(4, ObjectPooler.IdleCount(t.SceneObject));
    }
}
