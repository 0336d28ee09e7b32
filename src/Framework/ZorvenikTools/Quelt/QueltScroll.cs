using System.Numerics;
using Engine;

namespace ZorvenikTools.Quelt;

/// <summary>Keeps the touches on the console's panel off the game; dragging it scrolls its content.</summary>
public sealed class QueltScroll : Component, IUiTouchCatcher, IDragHandler
{
    public UiRect? content;
    public float scroll;
    public float contentHeight;

    public void OnDrag(UiPointerEvent e)
    {
        var canvas = GetComponent<UiGraphic>()?.Canvas;
        var scale = canvas.IsAlive() && canvas.ScaleFactor > 0f ? canvas.ScaleFactor : 1f;
        ScrollBy(e.Delta.Y / scale);
    }

    public void ScrollBy(float units)
    {
        scroll += units;
        Clamp();
    }

    /// <summary>Keeps the content between its top and its bottom; places it.</summary>
    public void Clamp()
    {
        var view = GetComponent<UiRect>();
        var visible = view.IsAlive() ? view.Size.Y : 0f;
        scroll = Math.Clamp(scroll, 0f, Math.Max(0f, contentHeight - visible));
        if (content.IsAlive()) content.AnchoredPosition = new Vector2(0f, scroll);
    }
}
