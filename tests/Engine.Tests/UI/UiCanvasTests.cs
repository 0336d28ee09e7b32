/*
 * Checks how canvases turn anchors, scale, groups and sibling order into screen rectangles, draw
 * order and touch hits. Each test builds a small tree through the Canvas and Image helpers, then
 * calls UiCanvas.RefreshAll before reading results, and again after changing the tree. The screen
 * is 540 x 960 with y pointing up.
 */
using System.Numerics;
using Xunit;

namespace Engine.Tests.UI;

public sealed class UiCanvasTests : EngineTestBase
{
    private static UiCanvas Canvas(int sortOrder = 0)
    {
        var c = new SceneObject("Canvas").AddComponent<UiCanvas>();
        c.SortOrder = sortOrder;
        return c;
    }

    private static UiImage Image(string name, Component parent, Action<UiRect>? place = null)
    {
        var obj = new SceneObject(name);
        obj.Transform.SetParent(parent.Transform, false);
        var image = obj.AddComponent<UiImage>();
        place?.Invoke(image.Rect);
        return image;
    }

    /// <summary>
    /// In the second row the anchor is the top-left corner (0, 960): moving by (10, -20) puts the
    /// pivot at (10, 940), and a height of 50 below it gives y = 890. Where the anchors are apart,
    /// size delta is added to the stretched size, so the fourth row is 540 - 20 = 520 wide.
    /// </summary>
    public static TheoryData<Vector2, Vector2, Vector2, Vector2, Vector2, Rect> Placements => new()
    {
        // anchor min, anchor max, pivot, anchored position, size delta => screen rect (540 x 960, y up)
        { new(0.5f, 0.5f), new(0.5f, 0.5f), new(0.5f, 0.5f), Vector2.Zero, new(100, 50), new Rect(220, 455, 100, 50) },
        { new(0, 1), new(0, 1), new(0, 1), new(10, -20), new(100, 50), new Rect(10, 890, 100, 50) },
        { new(1, 0), new(1, 0), new(1, 0), new(-5, 5), new(40, 40), new Rect(495, 5, 40, 40) },
        { Vector2.Zero, Vector2.One, new(0.5f, 0.5f), Vector2.Zero, new(-20, -40), new Rect(10, 20, 520, 920) },
        { new(0, 1), new(1, 1), new(0.5f, 1), Vector2.Zero, new(0, 80), new Rect(0, 880, 540, 80) },
    };

    [Theory]
    [MemberData(nameof(Placements))]
    public void Anchors_pivot_and_size_give_the_screen_rect(Vector2 min, Vector2 max, Vector2 pivot, Vector2 pos, Vector2 size, Rect expected)
    {
        var image = Image("I", Canvas(), r =>
        {
            r.AnchorMin = min;
            r.AnchorMax = max;
            r.Pivot = pivot;
            r.AnchoredPosition = pos;
            r.SizeDelta = size;
        });
        UiCanvas.RefreshAll();
        Assert.Equal(expected, image.Rect.ScreenRect);
    }

    [Fact]
    public void Children_follow_their_parent_its_scale_and_the_canvas_scale()
    {
        var canvas = Canvas();
        canvas.ReferenceResolution = new Vector2(1080, 1920);
        var panel = Image("Panel", canvas, r => r.Place(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(400, 400)));
        panel.Transform.LocalScale = new Vector3(0.5f, 0.5f, 1f);
        // Stretch takes 100 off the left of the 400-wide panel, leaving 300 x 400 units. At a
        // quarter pixel per unit (0.5 x 0.5) that is 75 x 100, starting 25 to the right of the
        // panel's 220.
        var child = Image("Child", panel, r => r.Stretch(left: 100));
        UiCanvas.RefreshAll();
        // 540 x 960 is half the reference, so one canvas unit is half a pixel; the panel halves again.
        Assert.Equal(0.5f, canvas.ScaleFactor, 4);
        Assert.Equal(new Rect(220, 430, 100, 100), panel.Rect.ScreenRect);
        Assert.Equal(new Rect(245, 430, 75, 100), child.Rect.ScreenRect);
    }

    [Fact]
    public void Later_siblings_and_higher_canvases_draw_on_top_and_take_the_hit()
    {
        // Sort order 5 lies above 1, so the canvas held in back is the one on top here.
        var back = Canvas(sortOrder: 5);
        var front = Canvas(sortOrder: 1);
        var a = Image("A", back, r => r.Stretch());
        var b = Image("B", back, r => r.Stretch());
        var low = Image("Low", front, r => r.Stretch());
        UiCanvas.RefreshAll();
        // The list runs from bottom to top, so its last entry is the one a raycast returns.
        Assert.Equal(new UiGraphic[] { low, a, b }, UiCanvas.DrawList);
        Assert.Same(b, UiCanvas.Raycast(new Vector2(10, 10)));

        b.Transform.SetAsFirstSibling();
        UiCanvas.RefreshAll();
        Assert.Same(a, UiCanvas.Raycast(new Vector2(10, 10)));

        // An image that is no raycast target and an inactive one are both passed over, so the hit
        // falls to the lower canvas.
        a.RaycastTarget = false;
        b.SceneObject.SetActive(false);
        UiCanvas.RefreshAll();
        Assert.Same(low, UiCanvas.Raycast(new Vector2(10, 10)));
    }

    [Fact]
    public void Groups_multiply_alpha_and_can_lock_or_let_touches_through()
    {
        var canvas = Canvas();
        var panel = Image("Panel", canvas, r => r.Stretch());
        var group = panel.AddComponent<UiGroup>();
        group.Alpha = 0.5f;
        var inner = Image("Inner", panel, r => r.Stretch());
        var innerGroup = inner.AddComponent<UiGroup>();
        innerGroup.Alpha = 0.5f;
        var free = Image("Free", inner, r => r.Stretch());
        // Ignoring parent groups keeps free out of the product 0.5 x 0.5 = 0.25 that inner gets,
        // and later out of the let-through set on the outer group.
        free.AddComponent<UiGroup>().IgnoreParentGroups = true;
        UiCanvas.RefreshAll();
        Assert.Equal((0.5f, 0.25f, 1f), (panel.GroupAlpha, inner.GroupAlpha, free.GroupAlpha));
        Assert.True(UiCanvas.IsPointerOverUi(new Vector2(100, 100)));

        group.BlocksRaycasts = false;
        group.Interactable = false;
        UiCanvas.RefreshAll();
        Assert.Same(free, UiCanvas.Raycast(new Vector2(100, 100)));
        // The group on inner was not locked itself; the lock comes down from the panel.
        Assert.False(inner.InteractableInHierarchy);
        // With free gone, panel and inner are still active but let the touch through.
        free.SceneObject.SetActive(false);
        UiCanvas.RefreshAll();
        Assert.False(UiCanvas.IsPointerOverUi(new Vector2(100, 100)));
    }

    [Fact]
    public void Rotated_elements_are_hit_inside_their_turned_shape()
    {
        // Turned by 45 degrees, the square has its corners 50 x 1.414 = 70.7 from the centre, so
        // 68 straight up is inside. The point (45, 45) is 63.6 out in a direction where the edge
        // is at 50, so it misses, although it lies within the 141.4-wide screen rectangle.
        var diamond = Image("Diamond", Canvas(), r => r.Place(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(100, 100)));
        diamond.Transform.LocalRotation = Mathx.Euler(0f, 0f, 45f);
        UiCanvas.RefreshAll();
        var center = new Vector2(270, 480);
        Assert.True(UiCanvas.IsPointerOverUi(center + new Vector2(0, 68)));
        Assert.False(UiCanvas.IsPointerOverUi(center + new Vector2(45, 45)));
        Assert.Equal(141.4f, diamond.Rect.ScreenRect.Width, 1);
    }
}
