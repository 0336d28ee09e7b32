using System.Numerics;

namespace Engine;

/// <summary>
/// Something drawn on a UI canvas. Graphics are drawn in hierarchy order (parents before children, siblings
/// by index), so later ones cover earlier ones, and the topmost <see cref="RaycastTarget"/> under a point is
/// what a touch hits.
/// </summary>
public abstract class UiGraphic : Component
{
    [RuntimeState] private UiRect? _rect;
    [RuntimeState] internal float drawAlpha = 1f;
    [RuntimeState] internal bool raycastActive;
    [RuntimeState] internal bool interactableInHierarchy = true;
    [RuntimeState] internal UiCanvas? canvas;
    [RuntimeState] internal UiMask? mask;

    public Color Color { get; set; } = Color.White;

    /// <summary>Whether touches hit this graphic (and stop there).</summary>
    public bool RaycastTarget { get; set; } = true;

    /// <summary>A run-time colour multiplier (button states, flashes), on top of <see cref="Color"/>.</summary>
    public Color Tint { get; set; } = Color.White;

    public UiRect Rect
    {
        get
        {
            if (_rect.IsAlive()) return _rect;
            _rect = GetComponent<UiRect>() ?? AddComponent<UiRect>();
            return _rect;
        }
    }

    /// <summary>Alpha of the groups above, as of the last layout pass.</summary>
    public float GroupAlpha => drawAlpha;

    /// <summary>Whether touches hit it now: it takes them and no group above blocks them (last layout pass).</summary>
    public bool TakesTouches => raycastActive;

    /// <summary>False when a group above forbids interaction.</summary>
    public bool InteractableInHierarchy => interactableInHierarchy;

    /// <summary>The colour to draw with now: colour, tint and group alpha.</summary>
    public Color DrawColor
    {
        get
        {
            var c = Color * Tint;
            return c with { A = c.A * drawAlpha };
        }
    }

    /// <summary>The mask that clips this graphic, as of the last layout pass; none draws it whole.</summary>
    public UiMask? Mask => mask;

    /// <summary>The canvas this graphic was last laid out under.</summary>
    public UiCanvas? Canvas => canvas;

    /// <summary>Hit test against a screen point (pixels, y up); images may refine it.</summary>
    public virtual bool Hit(Vector2 screen) => Rect.Contains(screen);

    protected override void OnCreated() => _ = Rect;
}
