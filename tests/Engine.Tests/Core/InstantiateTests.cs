/*
 * Checks what EngineObject.Instantiate copies, shares, remaps or resets when it clones an object
 * or a component. Linker carries one field for each kind of value that is treated differently, and
 * the first test fills them all, clones once and compares the copy with its source. The other
 * tests cover inactive templates and the pose of a copy placed under a parent.
 */
using System.Numerics;
using Xunit;

namespace Engine.Tests.Core;

public sealed class InstantiateTests : EngineTestBase
{
    public sealed class Data : Asset
    {
        public int Value;
    }

    /// <summary>
    /// A plain serializable class is duplicated with its owner, and Point shows that references
    /// nested inside it are remapped too.
    /// </summary>
    [Serializable]
    public sealed class Settings
    {
        public int Speed = 1;
        public Transform? Point;
    }

    public sealed class Linker : Component
    {
        public Linker? Sibling;
        public Transform? Child;
        public SceneObject? Outside;
        public Data? Asset;
        public List<Transform> Points = new();
        public Settings Settings = new();
        public ListenerList Clicked = new();
        public int Number;
        /// <summary>
        /// Marked as runtime state, so a copy starts from the default: the source holds 99 and the
        /// copy reads 0.
        /// </summary>
        [RuntimeState] public int Counter;
        public int Pinged;
        /// <summary>
        /// Must not be copied, because the source has already counted its own creation. A copied 1
        /// would become 2 and hide whether OnCreated ran once on the copy.
        /// </summary>
        [RuntimeState] public int CreatedCount;

        public void Ping() => Pinged++;

        protected override void OnCreated() => CreatedCount++;
    }

    public sealed class Other : Component
    {
    }

    [Fact]
    public void Copies_remap_inside_references_and_keep_outside_ones()
    {
        var asset = new Data { Name = "coins", Value = 3 };
        var outside = new SceneObject("Outside");
        var root = new SceneObject("Root");
        var child = new SceneObject("Child");
        child.Transform.SetParent(root.Transform, false);
        child.Transform.LocalPosition = new Vector3(1, 2, 3);
        var a = root.AddComponent<Linker>();
        var b = child.AddComponent<Linker>();
        a.Sibling = b;
        a.Child = child.Transform;
        a.Outside = outside;
        a.Asset = asset;
        a.Points.Add(child.Transform);
        // One point inside the hierarchy and one outside show that remapping is decided for each
        // list element, with the order kept.
        a.Points.Add(outside.Transform);
        a.Settings.Speed = 7;
        a.Settings.Point = child.Transform;
        a.Number = 42;
        a.Counter = 99;
        // Only the persistent listener survives the copy, so Count is 1 below; the one added with
        // AddListener stays with the source.
        a.Clicked.AddPersistentListener(b.Ping);
        a.Clicked.AddListener(() => { });

        // Cloning a component clones its whole object with the children and returns the matching
        // component of the copy.
        var copy = EngineObject.Instantiate(a);

        Assert.Equal("Root(Clone)", copy.SceneObject.Name);
        Assert.Equal(1, copy.CreatedCount);
        var childCopy = copy.SceneObject.Transform.GetChild(0);
        Assert.Equal("Child", childCopy.Name);
        Assert.NotSame(child.Transform, childCopy);
        Assert.Same(childCopy.SceneObject.GetComponent<Linker>(), copy.Sibling);
        Assert.Same(childCopy, copy.Child);
        Assert.Same(outside, copy.Outside);
        Assert.Same(asset, copy.Asset);
        Assert.Equal([childCopy, outside.Transform], copy.Points);
        Assert.NotSame(a.Points, copy.Points);
        Assert.NotSame(a.Settings, copy.Settings);
        Assert.Equal(7, copy.Settings.Speed);
        Assert.Same(childCopy, copy.Settings.Point);
        Assert.Equal(42, copy.Number);
        Assert.Equal(0, copy.Counter);
        Assert.Equal(new Vector3(1, 2, 3), childCopy.LocalPosition);

        Assert.Equal(1, copy.Clicked.Count);
        // The listener's target was remapped as well: the call reaches the copied child and leaves
        // b at 0.
        copy.Clicked.Invoke();
        Assert.Equal(1, copy.Sibling!.Pinged);
        Assert.Equal(0, b.Pinged);
    }

    [Fact]
    public void Copy_of_an_inactive_template_is_inactive_and_not_created()
    {
        var template = new SceneObject("T");
        var l = template.AddComponent<Linker>();
        // The template is switched off only after its own creation, so a count of 0 on the copy
        // also shows that the template's count did not carry over.
        template.SetActive(false);
        var copy = EngineObject.Instantiate(template, new Vector3(5, 0, 0), Quaternion.Identity);
        var lc = copy.GetComponent<Linker>()!;
        Assert.False(copy.ActiveSelf);
        Assert.Equal(0, lc.CreatedCount);
        Assert.Equal(new Vector3(5, 0, 0), copy.Transform.Position);
        // Activation runs the creation callback that was held back while the copy was inactive.
        copy.SetActive(true);
        Assert.Equal(1, lc.CreatedCount);
        GC.KeepAlive(l);
    }

    [Fact]
    public void Copy_under_a_parent_keeps_local_pose_unless_asked()
    {
        var parent = new SceneObject("Parent");
        parent.Transform.Position = new Vector3(10, 0, 0);
        var t = new SceneObject("T");
        t.Transform.Position = new Vector3(1, 0, 0);
        // By default (1, 0, 0) is taken as the local position, so the parent at 10 gives world X =
        // 11. Passing true keeps world X at 1 instead, which makes the local X -9.
        var local = EngineObject.Instantiate(t, parent.Transform);
        var world = EngineObject.Instantiate(t, parent.Transform, true);
        Assert.Equal(new Vector3(11, 0, 0), local.Transform.Position);
        Assert.Equal(new Vector3(1, 0, 0), world.Transform.Position);
        Assert.Same(parent.Scene, local.Scene);
    }
}
