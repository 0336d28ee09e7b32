/*
 * Projects world points through a camera at (0, 10, -10) that looks at the origin: the origin must
 * land mid-screen, +X to its right and +Z at a larger Y.
 */
using System.Numerics;
using Xunit;

namespace Engine.Tests.Rendering;

public sealed class CameraTests : EngineTestBase
{
    [Fact]
    public void World_right_is_screen_right_and_rays_round_trip()
    {
        var cam = new SceneObject("Cam").AddComponent<Camera>();
        cam.Transform.Position = new Vector3(0, 10, -10);
        cam.Transform.LookAt(Vector3.Zero);
        Assert.Same(cam, Camera.Main);

        var center = cam.WorldToScreenPoint(Vector3.Zero);
        Assert.Equal(Screen.Width / 2f, center.X, 2);
        Assert.Equal(Screen.Height / 2f, center.Y, 2);
        Assert.True(cam.WorldToScreenPoint(new Vector3(1, 0, 0)).X > center.X);
        Assert.True(cam.WorldToScreenPoint(new Vector3(0, 0, 1)).Y > center.Y);

        var p = new Vector3(2, 0, 3);
        var s = cam.WorldToScreenPoint(p);
        // A 2D position names only a ray, so the Z from the projection goes back in as the depth.
        var back = cam.ScreenToWorldPoint(new Vector2(s.X, s.Y), s.Z);
        Assert.True(Vector3.Distance(p, back) < 1e-3f, back.ToString());
    }
}
