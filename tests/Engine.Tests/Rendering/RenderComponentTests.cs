/*
 * Covers what decides whether and how something is drawn: the list of live mesh renderers, the
 * placement of blob shadows and the lookup of sprites. Nothing is rendered; the tests read the
 * data a renderer would use, such as a world matrix, a shadow's centre, radius and opacity, or raw
 * pixels.
 */
using System.Numerics;
using Xunit;

namespace Engine.Tests.Rendering;

public sealed class RenderComponentTests : EngineTestBase
{
    [Fact]
    public void Only_enabled_renderers_on_active_objects_are_drawn_and_a_new_world_starts_empty()
    {
        var a = new SceneObject("A").AddComponent<MeshRenderer>();
        var b = new SceneObject("B").AddComponent<MeshRenderer>();
        b.Kind = PrimitiveKind.Capsule;
        b.LocalOffset = new Vector3(0, 1, 0);
        b.Transform.Position = new Vector3(5, 0, 0);
        b.Transform.LocalScale = new Vector3(2, 2, 2);
        Assert.Equal(new[] { a, b }, MeshRenderer.All);
        // Offset in the object's own space, so it scales with it: the capsule's centre is 2 up.
        Assert.Equal(new Vector3(5, 2, 0), Vector3.Transform(Vector3.Zero, b.WorldMatrix));

        // Each renderer leaves the list by a different switch, a by its own flag and b by its
        // object. Reactivating b's object brings back one entry, because a is still disabled.
        a.Enabled = false;
        b.SceneObject.SetActive(false);
        Assert.Empty(MeshRenderer.All);
        b.SceneObject.SetActive(true);
        Assert.Single(MeshRenderer.All);

        World.Reset();
        Assert.Empty(MeshRenderer.All);
    }

    /// <summary>
    /// Height 3 is midway for both values: (0.5 + 0.25) / 2 = 0.375 and 0.4 / 2 = 0.2. An object
    /// below the ground gets the same result as one far above it.
    /// </summary>
    [Theory]
    [InlineData(0f, 0.5f, 0.4f)]
    [InlineData(3f, 0.375f, 0.2f)]
    [InlineData(10f, 0.25f, 0f)]
    [InlineData(-1f, 0.25f, 0f)]
    public void Blob_shadows_shrink_and_fade_with_height(float height, float radius, float opacity)
    {
        var s = new SceneObject("Walker").AddComponent<BlobShadow>();
        s.GroundHeight = 1f;
        s.Transform.Position = new Vector3(2, 1f + height, 3);
        var (center, r, o) = s.Placement;
        Assert.Equal(new Vector3(2, 1, 3), center);
        Assert.Equal(radius, r, 3);
        Assert.Equal(opacity, o, 3);
    }

    [Fact]
    public void Every_built_in_sprite_draws_a_shape_and_registered_sprites_come_first()
    {
        foreach (var name in Sprites.BuiltInNames)
        {
            var sprite = Sprites.Find(name)!;
            var px = sprite.Pixels;
            var covered = 0;
            // Reads the fourth byte of each four-byte pixel, so index 3, 7, 11 and so on.
            for (var i = 3; i < px.Length; i += 4)
                if (px[i] > 128) covered++;
            var share = covered / (float)(sprite.Width * sprite.Height);
            Assert.True(share > 0.05f, $"{name} covers only {share:P0}");
        }
        Assert.Null(Sprites.Find("no such sprite"));
        var mine = new Sprite("coin", 1, 1, [1, 2, 3, 4]);
        Assets.Register("coin", mine);
        Assert.Same(mine, Sprites.Find("coin"));
    }
}
