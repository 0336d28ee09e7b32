/*
 * Checks Transform's axis conventions, parenting, activity through the hierarchy, and world values
 * after changes. Most tests set a pose and compare positions or directions through Near, with
 * expected values worked out by hand. The last one makes hundreds of seeded random changes to a
 * small hierarchy and compares the results with FromLocals, which rebuilds the world matrix from
 * local values on each call and so cannot be out of date.
 */
using System.Numerics;
using Xunit;

namespace Engine.Tests.Core;

public sealed class TransformTests : EngineTestBase
{
    /// <summary>
    /// Compares by distance, because rotations leave small rounding errors that would fail an exact
    /// comparison.
    /// </summary>
    private static void Near(Vector3 expected, Vector3 actual, float eps = 1e-4f) =>
        Assert.True(Vector3.Distance(expected, actual) < eps, $"expected {expected}, got {actual}");

    [Fact]
    public void Axes_are_left_handed_with_y_up()
    {
        var t = new SceneObject("T").Transform;
        Near(Vector3.UnitZ, t.Forward);
        Near(Vector3.UnitX, t.Right);
        t.Rotation = Mathx.Euler(0, 90, 0);
        Near(Vector3.UnitX, t.Forward);
        Near(-Vector3.UnitZ, t.Right);
        // A positive turn about X tips forward downwards, as a positive turn about Y takes forward
        // to the right.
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
        // Kept in place in the world, so the local values must have absorbed the parent's move,
        // turn and scale.
        Near(new Vector3(0, 0, 1), a.Position);

        var b = new SceneObject("B").Transform;
        b.LocalPosition = new Vector3(0, 0, 1);
        b.SetParent(parent, false);
        Near(new Vector3(0, 0, 1), b.LocalPosition);
        // The local (0, 0, 1) is doubled by the parent's scale, turned from Z to X by its 90
        // degrees, and added to its position: 10 + 2 = 12.
        Near(new Vector3(12, 0, 0), b.Position);
        Near(Vector3.UnitX, b.Forward);

        // Moving the parent after b's position was read must show in b as well: 0 + 2 along X and
        // 5 up.
        parent.Position = new Vector3(0, 5, 0);
        Near(new Vector3(2, 5, 0), b.Position);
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
        foreach (var e in new[] { new Vector3(30, 45, 10), new Vector3(0, 270, 0), new Vector3(350, 10, 5) })
        {
            var q = Mathx.Euler(e);
            var back = Mathx.Euler(Mathx.ToEuler(q));
            // Compares rotations and not the angles themselves, since different triples can mean
            // the same turn; 350 degrees may come back as -10.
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
        root.SetActive(false);
        Assert.False(child.ActiveInHierarchy);
        // Deactivating the root leaves the child's own flag on; what changes is its state in the
        // hierarchy.
        Assert.True(child.ActiveSelf);
        Assert.Same(comp, child.GetComponentInParent<Recorder>(true));
        Assert.Same(comp, root.GetComponentInChildren<Component>(true));
    }

    [Fact]
    public void Persistent_objects_leave_their_scene()
    {
        var world = World.Current;
        var level = world.CreateScene("Level", 1);
        world.SetActiveScene(level);
        var keep = new SceneObject("Keep");
        var drop = new SceneObject("Drop");
        // Both objects were created in the level; this takes one out of it, so unloading destroys
        // just the other.
        EngineObject.DontDestroyOnLoad(keep);
        world.UnloadSceneNow(level);
        Assert.True(keep.IsAlive());
        Assert.False(drop.IsAlive());
        Assert.Same(world.PersistentScene, keep.Scene);
    }

    // The world matrix made from scratch out of the local values along the chain, to compare the cached one with.
    private static Matrix4x4 FromLocals(Transform t)
    {
        // Vectors multiply from the left here, so the order reads left to right: scale, rotate,
        // translate, then the parent's matrix. The recursion ends at an object with no parent.
        var m = Matrix4x4.CreateScale(t.LocalScale) * Matrix4x4.CreateFromQuaternion(t.LocalRotation) *
                Matrix4x4.CreateTranslation(t.LocalPosition);
        return t.Parent is null ? m : m * FromLocals(t.Parent);
    }

    [Fact]
    public void World_values_follow_every_ancestors_move_reparenting_and_detaching()
    {
        // Grandparent, parent, child; a second chain whose objects moved just as often (same version counts).
        var g = new SceneObject("G").Transform;
        var p = new SceneObject("P").Transform;
        var c = new SceneObject("C").Transform;
        var g2 = new SceneObject("G2").Transform;
        p.SetParent(g, false);
        c.SetParent(p, false);
        c.LocalPosition = new Vector3(0, 0, 1);
        p.LocalPosition = new Vector3(1, 0, 0);
        // A fixed seed repeats the same sequence of changes on a given runtime, so a failure can
        // be reproduced.
        var rand = new Random(3);
        var all = new[] { g, p, c, g2 };
        for (var round = 0; round < 300; round++)
        {
            var t = all[rand.Next(all.Length)];
            switch (rand.Next(6))
            {
                case 0: t.LocalPosition = new Vector3(rand.Next(-5, 6), rand.Next(-2, 3), rand.Next(-5, 6)); break;
                case 1: t.LocalRotation = Mathx.Euler(0, rand.Next(0, 8) * 45, 0); break;
                // Scales are uniform and between 1 and 3, so a parent's matrix can be inverted
                // when a world position is set below it.
                case 2: t.LocalScale = new Vector3(1 + rand.Next(0, 3)); break;
                // The parent moves between the two roots, and the child is either under it or
                // detached, so no choice can form a cycle.
                case 3: p.SetParent(rand.Next(2) == 0 ? g : g2, rand.Next(2) == 0); break;
                case 4: c.SetParent(rand.Next(3) == 0 ? null : p, rand.Next(2) == 0); break;
                default: t.Position = new Vector3(rand.Next(-5, 6), 0, rand.Next(-5, 6)); break;
            }
            // Read only some of them, so stale caches of the others live on across several changes.
            var read = all[rand.Next(all.Length)];
            var expected = FromLocals(read);
            Near(expected.Translation, read.Position, 1e-3f);
            Near(expected.Translation, read.LocalToWorld.Translation, 1e-3f);
        }
        // Ends by reading all four, including those whose last change was not followed by a read
        // in the loop.
        foreach (var t in all) Near(FromLocals(t).Translation, t.Position, 1e-3f);
    }
}
