using System.Numerics;
using Engine;

namespace ZorvenikTools.Menus.Utils;

/// <summary>
/// Fits a rectangle that stretches over its parent to the screen's safe area, less the height of an advertising
/// banner at the bottom. It refits after the frame's updates whenever it is marked: when enabled, when the banner
/// changes, and when the parent's size changes.
/// </summary>
public sealed class SafeArea : Component
{
    private static readonly List<SafeArea> safeAreas = new();
    private static float adsHeight;

    public bool usingAdsHeight = true;

    [RuntimeState] private bool destroyed;
    [RuntimeState] private bool updateRectThisFrame;
    [RuntimeState] private UiRect? rectTransform;
    [RuntimeState] private UiRect? rectTransformParent;
    [RuntimeState] private Vector2 _lastParentSize;
    [RuntimeState] private Vector2 _lastScreen;

    static SafeArea() => World.WorldReset += () =>
    {
        safeAreas.Clear();
        adsHeight = 0f;
        OnSafeAreaChanged = null;
    };

    /// <summary>Raised after a safe area refitted its rectangle.</summary>
    public static event Action? OnSafeAreaChanged;

    public static float AdsHeight => adsHeight;

    public static IReadOnlyList<SafeArea> All => safeAreas;

    public bool IsMarked => updateRectThisFrame;

    /// <summary>The banner's height in pixels, or 0 when none shows; every safe area refits on its next frame.</summary>
    public static void AdsHeightChanged(float _adsHeight)
    {
        adsHeight = float.IsFinite(_adsHeight) ? MathF.Max(0f, _adsHeight) : 0f;
        foreach (var s in safeAreas) s.updateRectThisFrame = true;
    }

    protected override void OnEnabled()
    {
        if (!safeAreas.Contains(this)) safeAreas.Add(this);
        updateRectThisFrame = true;
    }

    protected override void OnDisabled() => safeAreas.Remove(this);

    protected override void OnDestroyed() => destroyed = true;

    protected override void OnAfterFrame()
    {
        var parentSize = rectTransformParent.IsAlive() ? rectTransformParent.Size : Vector2.Zero;
        var screen = new Vector2(Screen.Width, Screen.Height);
        if (parentSize != _lastParentSize || screen != _lastScreen) updateRectThisFrame = true;
        if (!updateRectThisFrame) return;
        if (!UpdateRect()) return;
        updateRectThisFrame = false;
        OnSafeAreaChanged?.Invoke();
    }

    /// <summary>Refits now; false (and still marked) when the parent or the screen is not there to fit to.</summary>
    public bool UpdateRect()
    {
        if (destroyed) return false;
        if (!rectTransform.IsAlive()) rectTransform = GetComponent<UiRect>();
        if (!rectTransformParent.IsAlive()) rectTransformParent = Transform.Parent?.SceneObject.GetComponent<UiRect>();
        if (!rectTransform.IsAlive() || !rectTransformParent.IsAlive()) return false;
        float sw = Screen.Width, sh = Screen.Height;
        // A minimised window has no size: wait for it to come back rather than divide by nothing.
        if (sw <= 0f || sh <= 0f) return false;
        var parent = rectTransformParent.Size;
        if (parent.X <= 0f || parent.Y <= 0f)
        {
            UiCanvas.RefreshAll();
            parent = rectTransformParent.Size;
            if (parent.X <= 0f || parent.Y <= 0f) return false;
        }
        var area = Screen.SafeArea;
        float x = area.X, y = area.Y, w = area.Width, h = area.Height;
        if (usingAdsHeight)
        {
            // A banner taller than the safe area leaves nothing, not a negative height.
            var cut = MathF.Min(adsHeight, MathF.Max(0f, h));
            h -= cut;
            y += cut;
        }
        float px = x * parent.X / sw, py = y * parent.Y / sh, pw = w * parent.X / sw, ph = h * parent.Y / sh;
        var rt = rectTransform;
        rt.AnchorMin = Vector2.Zero;
        rt.AnchorMax = Vector2.One;
        rt.Pivot = new Vector2(0.5f, 0.5f);
        rt.SizeDelta = new Vector2(pw - parent.X, ph - parent.Y);
        rt.AnchoredPosition = new Vector2(px - parent.X / 2f + pw / 2f, py - parent.Y / 2f + ph / 2f);
        _lastParentSize = parent;
        _lastScreen = new Vector2(sw, sh);
        return true;
    }
}
