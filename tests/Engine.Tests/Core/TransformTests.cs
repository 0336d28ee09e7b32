/*
 * Checks the axis convention, parenting, rotation helpers, activity rules and scene membership of
 * transforms and their objects. Each test builds a small hierarchy in the fresh world and reads
 * poses or lookups directly, without stepping a frame.
 */
using System.Numerics;
using Xunit;

namespace Engine.Tests.Core;

public sealed class TransformTests : EngineTestBase
{
    /// <summary>
    /// Compares by distance, since rotations through quaternions leave small rounding errors that
    /// exact equality would reject.
    /// </summary>
    private static void Near(Vector3 expected, Vector3 actual, float eps = 1e-4f) =>
        Assert.True(Vector3.Distance(expected, actual) < eps, $"expected {expected}, got {actual}");

    [Fact]
    public void Axes_are_left_handed_with_y_up()
    {
        var t = new SceneObject("T").Transform;
        Near(Vector3.UnitZ, t.Forward);
        Near(Vector3.UnitX, t.Right);
        // A positive yaw of 90 degrees turns forward from +Z to +X, and a positive pitch of 90
        // turns it down to -Y.
        t.Rotation = Mathx.Euler(0, 90, 0);
        Near(Vector3.UnitX, t.Forward);
        Near(-Vector3.UnitZ, t.Right);
        t.Rotation = Mathx.Euler(90, 0, 0);
        Near(-Vector3.UnitY, t.Forward);
    }

    [Fact]
    public void Parenting_with_and_without_keeping_the_world_pose()
    {
        var parent = new SceneObject("P").Transform;
        parent.Position = new Vector3(10, 0, 0);
        parent.Rotation = Mathx.Euler(0, 90, 0);
        parent.LocalScale = new Vector3(2, 2, 2);
        var a = new SceneObject("A").Transform;
        a.Position = new Vector3(0, 0, 1);
        a.SetParent(parent, true);
        Near(new Vector3(0, 0, 1), a.Position);

        var b = new SceneObject("B").Transform;
        b.LocalPosition = new Vector3(0, 0, 1);
        b.SetParent(parent, false);
        Near(new Vector3(0, 0, 1), b.LocalPosition);
        // The parent's scale, rotation and position apply in that order: (0, 0, 1) becomes (0, 0,
        // 2), the yaw turns it to (2, 0, 0), and adding 10 gives 12.
        Near(new Vector3(12, 0, 0), b.Position);
        Near(Vector3.UnitX, b.Forward);

        // The child keeps its local pose and follows: (0, 5, 0) + (2, 0, 0).
        parent.Position = new Vector3(0, 5, 0);
        Near(new Vector3(2, 5, 0), b.Position);
        // Detaching with the world pose kept leaves the object in place and makes it a root of the
        // scene.
        b.SetParent(null, true);
        Near(new Vector3(2, 5, 0), b.Position);
        Assert.Contains(b.SceneObject, World.Current.ActiveScene.RootObjects);
    }

    [Fact]
    public void Look_at_and_euler_round_trip()
    {
        var t = new SceneObject("T").Transform;
        t.Position = new Vector3(1, 0, 1);
        t.LookAt(new Vector3(1, 0, 5));
        Near(Vector3.UnitZ, t.Forward);
        t.LookAt(new Vector3(-3, 0, 1));
        Near(-Vector3.UnitX, t.Forward);
        // Compares the rotations and not the angles, because different angles can mean the same
        // rotation, such as 350 and -10 degrees.
        foreach (var e in new[] { new Vector3(30, 45, 10), new Vector3(0, 270, 0), new Vector3(350, 10, 5) })
        {
            var q = Mathx.Euler(e);
            var back = Mathx.Euler(Mathx.ToEuler(q));
            Assert.True(Mathx.Angle(q, back) < 0.01f, $"{e} -> {Mathx.ToEuler(q)}");
        }
    }

    [Fact]
    public void Activity_follows_the_parent_and_lookups_reach_inactive_children_only_when_asked()
    {
        var root = new SceneObject("R");
        var child = new SceneObject("C");
        child.Transform.SetParent(root.Transform);
        var comp = child.AddComponent<Recorder>();
        child.SetActive(false);
        Assert.Null(root.GetComponentInChildren<Recorder>());
        Assert.Same(comp, root.GetComponentInChildren<Recorder>(true));
        child.SetActive(true);
        // Switching off the root makes the child inactive in the hierarchy but leaves its own flag
        // set.
        root.SetActive(false);
        Assert.False(child.ActiveInHierarchy);
        Assert.True(child.ActiveSelf);
        // The search upwards includes the starting object, which is where the component sits.
        Assert.Same(comp, child.GetComponentInParent<Recorder>(true));
        Assert.Same(comp, root.GetComponentInChildren<Component>(true));
    }

    [Fact]
    public void Persistent_objects_leave_their_scene()
    {
        var world = World.Current;
        var level = world.CreateScene("Level", 1);
        // The level must be active before the objects are made, so that both start out in it.
        world.SetActiveScene(level);
        var keep = new SceneObject("Keep");
        var drop = new SceneObject("Drop");
        // Moves the object to the persistent scene, so unloading the level destroys only the other
        // one.
        EngineObject.DontDestroyOnLoad(keep);
        world.UnloadSceneNow(level);
        Assert.True(keep.IsAlive());
        Assert.False(drop.IsAlive());
        Assert.Same(world.PersistentScene, keep.Scene);
    }
}
