/*
 * Probes a masked canvas with one raycast inside a 100 by 100 hole around the screen centre and
 * one near a corner, for a plain and an inverted mask: the plain mask lets only the inner touch
 * through, the inverted one only the outer.
 */
using System.Numerics;
using Xunit;

namespace Engine.Tests.UI;

public sealed class UiMaskTests : EngineTestBase
{
    [Theory]
    [InlineData(false, true, false)]
    [InlineData(true, false, true)]
    public void Touches_follow_the_clip_of_a_mask_or_of_its_hole(bool inverted, bool hitInside, bool hitOutside)
    {
        var canvas = new SceneObject("Canvas").AddComponent<UiCanvas>();
        var holeObj = new SceneObject("Hole");
        holeObj.Transform.SetParent(canvas.Transform, false);
        holeObj.AddComponent<UiRect>().SizeDelta = new Vector2(100f, 100f);
        holeObj.AddComponent<UiMask>().Inverted = inverted;
        var cover = new SceneObject("Cover");
        cover.Transform.SetParent(holeObj.Transform, false);
        var image = cover.AddComponent<UiImage>();
        // Large enough to lie under both probe points, so only the mask can make a raycast miss.
        image.Rect.SizeDelta = new Vector2(4000f, 4000f);
        UiCanvas.RefreshAll();
        Assert.Same(holeObj.GetComponent<UiMask>(), image.Mask);
        var centre = new Vector2(Screen.Width / 2f, Screen.Height / 2f);
        Assert.Equal(hitInside, UiCanvas.Raycast(centre) is not null);
        Assert.Equal(hitOutside, UiCanvas.Raycast(new Vector2(5f, 5f)) is not null);
    }
}
