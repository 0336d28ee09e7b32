/*
 * Checks the state that render components offer for drawing: the shared MeshRenderer.All list,
 * blob shadow placement and sprite lookup. The list tests switch components and objects on and
 * off, then compare the list's content and order, which the world reset must also clear. The
 * shadow and sprite tests read computed values straight from one object or lookup.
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

        a.Enabled = false;
        // Switching off the object must drop its renderer just as disabling the component does; a
        // stays disabled, so later only b returns.
        b.SceneObject.SetActive(false);
        Assert.Empty(MeshRenderer.All);
        b.SceneObject.SetActive(true);
        Assert.Single(MeshRenderer.All);

        World.Reset();
        Assert.Empty(MeshRenderer.All);
    }

    [Fact]
    public void Renderers_keep_the_order_they_were_enabled_in_through_many_switches()
    {
        var r = new MeshRenderer[200];
        for (var i = 0; i < r.Length; i++) r[i] = new SceneObject("R" + i).AddComponent<MeshRenderer>();
        // Switch every third one off and on again, many times over, reading in between only now and then.
        for (var round = 0; round < 50; round++)
        {
            for (var i = 0; i < r.Length; i += 3) r[i].Enabled = false;
            // Indices 0, 3, ... 198 are off: (200 + 2) / 3 = 67 in whole numbers, which leaves
            // 133.
            if (round % 7 == 0) Assert.Equal(r.Length - (r.Length + 2) / 3, MeshRenderer.All.Count);
            for (var i = 0; i < r.Length; i += 3) r[i].Enabled = true;
        }
        // Re-enabling appends, so the untouched renderers come first in creation order, then the
        // switched ones in the ascending order of the loop.
        var expected = r.Where((_, i) => i % 3 != 0).Concat(r.Where((_, i) => i % 3 == 0)).ToArray();
        Assert.Equal(expected, MeshRenderer.All);
        Assert.DoesNotContain(null, MeshRenderer.All);

        // Off and on in the middle, and off twice: one entry each, at the end.
        expected[5].Enabled = false;
        expected[5].Enabled = false;
        expected[5].Enabled = true;
        // Entry 5 of the expected order is r[8]; it must move to the end without leaving a gap or
        // a second entry.
        Assert.Same(expected[5], MeshRenderer.All[^1]);
        Assert.Equal(r.Length, MeshRenderer.All.Count);
        Assert.Equal(r.Length, MeshRenderer.All.Distinct().Count());
    }

    [Theory]
    [InlineData(0f, 0.5f, 0.4f)]
    [InlineData(3f, 0.375f, 0.2f)]
    [InlineData(10f, 0.25f, 0f)]
    [InlineData(-1f, 0.25f, 0f)]
    public void Blob_shadows_shrink_and_fade_with_height(float height, float radius, float opacity)
    {
        var s = new SceneObject("Walker").AddComponent<BlobShadow>();
        s.GroundHeight = 1f;
        // Height counts from the ground at 1, so the case 3 puts the walker at y = 4 while the
        // shadow's centre stays at y = 1. Below ground (-1) gives the same result as 10 up.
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
            // Reads the fourth byte of each four-byte pixel and counts those above 128.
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
