using System.Numerics;

namespace Engine;

/// <summary>
/// Clips the graphics below this object to its rectangle, or with <see cref="Inverted"/> cuts its rectangle out of
/// them (a hole that shows what lies behind). Touches follow the clip. The backend clips with a scissor, so the
/// clip is the rectangle's screen box; the nearest mask above a graphic is the one that counts.
/// </summary>
public sealed class UiMask : Component
{
    [RuntimeState] private UiRect? _rect;

    public bool Inverted { get; set; }

    public UiRect Rect => _rect.IsAlive() ? _rect : _rect = GetComponent<UiRect>() ?? AddComponent<UiRect>();

    /// <summary>The clip in screen pixels (y up), as of the last layout pass.</summary>
    public Rect ScreenRect => Rect.ScreenRect;

    /// <summary>Whether a screen point is drawn (and can be touched) under this mask.</summary>
    public bool Allows(Vector2 screen)
    {
        var r = ScreenRect;
        var inside = screen.X >= r.XMin && screen.X <= r.XMax && screen.Y >= r.YMin && screen.Y <= r.YMax;
        return inside != Inverted;
    }
}
