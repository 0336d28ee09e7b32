using System.Numerics;
using Engine;

namespace ZorvenikTools.Menus.Transitions;

/// <summary>Keeps a UI rectangle matched to the canvas above it, whatever its parent's size (the cover's background).</summary>
public sealed class FullScreenUi : Component
{
    [RuntimeState] private UiRect? m_rect;
    [RuntimeState] private UiRect? m_copy;

    public UiRect RectTransform => m_rect.IsAlive() ? m_rect : m_rect = GetComponent<UiRect>() ?? AddComponent<UiRect>();

    /// <summary>The rectangle of the nearest canvas above, kept once found.</summary>
    public UiRect? Copy
    {
        get
        {
            if (m_copy.IsAlive()) return m_copy;
            var canvas = Transform.Parent?.SceneObject.GetComponentInParent<UiCanvas>(true);
            return m_copy = canvas?.Rect;
        }
    }

    protected override void OnCreated() => Match();

    protected override void OnAfterFrame() => Match();

    /// <summary>Sizes and places the rectangle over the canvas, in its parent's space.</summary>
    public void Match()
    {
        var copy = Copy;
        var parent = Transform.Parent?.SceneObject.GetComponent<UiRect>();
        if (!copy.IsAlive() || !parent.IsAlive()) return;
        var rect = RectTransform;
        rect.AnchorMin = rect.AnchorMax = rect.Pivot = new Vector2(0.5f, 0.5f);
        var canvasRect = copy.LocalRect;
        rect.SizeDelta = canvasRect.Size;
        var centreScreen = Vector2.Transform(canvasRect.Center, copy.LocalToScreen);
        var inParent = Vector2.Transform(centreScreen, parent.ScreenToLocal);
        var p = parent.LocalRect;
        rect.AnchoredPosition = inParent - p.Center;
    }
}
