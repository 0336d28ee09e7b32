/*
 * Checks single colliders and raycasts at exact positions. Make places and turns an object before
 * adding the collider, and the expected values follow from the default shape sizes and the
 * transform.
 */
using System.Numerics;
using Xunit;

namespace Engine.Tests.Physics;

public sealed class ColliderTests : EngineTestBase
{
    private static T Make<T>(Vector3 at, float yaw = 0) where T : Collider, new()
    {
        var go = new SceneObject(typeof(T).Name);
        go.Transform.Position = at;
        go.Transform.Rotation = Mathx.Euler(0, yaw, 0);
        return go.AddComponent<T>();
    }

    [Fact]
    public void Closest_points_follow_position_rotation_and_scale()
    {
        var box = Make<BoxCollider>(new Vector3(10, 0, 0), 45);
        box.Size = new Vector3(2, 2, 2);
        var p = box.ClosestPoint(new Vector3(0, 0, 0));
        // Turned by 45 degrees, the box of side 2 points an edge at the origin, sqrt(2) from its
        // centre, so the nearest x is about 8.586.
        Assert.Equal(10 - MathF.Sqrt(2), p.X, 3);
        Assert.True(box.Contains(new Vector3(10.9f, 0, 0) - new Vector3(0.3f, 0, 0)));

        var sphere = Make<SphereCollider>(Vector3.Zero);
        sphere.Transform.LocalScale = new Vector3(2, 1, 1);
        // The sphere stays round under uneven scale by taking the largest factor: 0.5 times 2 is
        // 1.
        Assert.Equal(1f, sphere.WorldRadius);
        var cap = Make<CapsuleCollider>(new Vector3(0, 1, 5));
        Assert.Equal(new Vector3(0.5f, 1.5f, 5), cap.ClosestPoint(new Vector3(3, 1.5f, 5)));
    }

    [Fact]
    public void Rays_hit_the_nearest_solid_on_the_mask_and_skip_disabled_and_triggers()
    {
        var near = Make<BoxCollider>(new Vector3(0, 0, 5));
        var far = Make<SphereCollider>(new Vector3(0, 0, 10));
        var trigger = Make<BoxCollider>(new Vector3(0, 0, 2));
        trigger.IsTrigger = true;
        far.SceneObject.Layer = 3;
        var ray = new Ray(Vector3.Zero, Vector3.UnitZ);

        Assert.True(Engine.Physics.Raycast(ray, out var hit));
        Assert.Same(near, hit.Collider);
        // The box at 5 has its near face at 4.5. The trigger at 2 is closer but is skipped.
        Assert.Equal(4.5f, hit.Distance, 3);
        Assert.Equal(-Vector3.UnitZ, hit.Normal);
        Assert.True(Engine.Physics.Raycast(ray, out hit, 100, 1 << 3));
        Assert.Same(far, hit.Collider);
        near.Enabled = false;
        Assert.True(Engine.Physics.Raycast(ray, out hit));
        Assert.Same(far, hit.Collider);
        // With the near box disabled, the sphere's surface at 9.5 lies beyond the ray's limit of
        // 5.
        Assert.False(Engine.Physics.Raycast(ray, out _, 5f));
    }
}
