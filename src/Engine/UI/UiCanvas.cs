using System.Numerics;

namespace Engine;

/// <summary>
/// The root of a UI tree drawn over the 3D view; it covers the whole screen. With a
/// <see cref="ReferenceResolution"/> the canvas scales its units so a layout made for that resolution fits
/// any window (<see cref="MatchWidthOrHeight"/> 0 follows the width, 1 the height). Canvases draw in
/// <see cref="SortOrder"/> (higher on top); a canvas inside another is part of it.
/// </summary>
public sealed class UiCanvas : Component
{
    private static readonly EnabledSet<UiCanvas> s_enabled = new();
    private static readonly List<UiGraphic> s_drawList = new();
    private static readonly List<UiCanvas> s_sorted = new();
    [RuntimeState] private UiRect? _rect;

    static UiCanvas() => World.WorldReset += static () =>
    {
        s_drawList.Clear();
        s_sorted.Clear();
    };

    public int SortOrder { get; set; }

    /// <summary>The resolution the layout was made for; zero for one canvas unit per pixel.</summary>
    public Vector2 ReferenceResolution { get; set; }

    public float MatchWidthOrHeight { get; set; } = 0.5f;

    /// <summary>Pixels per canvas unit as of the last layout pass.</summary>
    public float ScaleFactor { get; private set; } = 1f;

    public UiRect Rect => _rect.IsAlive() ? _rect : _rect = GetComponent<UiRect>() ?? AddComponent<UiRect>();

    /// <summary>Every graphic of every canvas in drawing order, as of the last layout pass.</summary>
    public static IReadOnlyList<UiGraphic> DrawList => s_drawList;

    /// <summary>Whether a screen point (pixels, y up) is over a UI graphic that takes touches.</summary>
    public static bool IsPointerOverUi(Vector2 screen) => Raycast(screen) is not null;

    /// <summary>
    /// Whether the topmost graphic under a screen point belongs to UI that keeps its touches: an enabled
    /// <see cref="IUiTouchCatcher"/> on the graphic's object or above it.
    /// </summary>
    public static bool IsTouchCaught(Vector2 screen)
    {
        var g = Raycast(screen);
        for (var t = g?.Transform; t is not null; t = t.Parent)
        {
            var comps = t.SceneObject.components;
            for (var i = 0; i < comps.Count; i++)
                if (comps[i] is IUiTouchCatcher && comps[i].IsActiveAndEnabled) return true;
        }
        return false;
    }

    /// <summary>The topmost graphic that takes touches at a screen point, or none.</summary>
    public static UiGraphic? Raycast(Vector2 screen)
    {
        for (var i = s_drawList.Count - 1; i >= 0; i--)
        {
            var g = s_drawList[i];
            if (g.raycastActive && g.IsAlive() && g.Hit(screen) && (g.mask is null || g.mask.Allows(screen))) return g;
        }
        return null;
    }

    /// <summary>
    /// Lays out every canvas for the current screen and rebuilds the drawing order. The UI event system runs
    /// it at the start of each frame and the renderer before drawing; call it after building UI to read rects at once.
    /// </summary>
    public static void RefreshAll()
    {
        s_drawList.Clear();
        s_sorted.Clear();
        foreach (var c in s_enabled.Items)
            if (c.GetComponentInParentCanvas() is null) s_sorted.Add(c);
        for (var i = 1; i < s_sorted.Count; i++)
        {
            var item = s_sorted[i];
            var j = i - 1;
            while (j >= 0 && s_sorted[j].SortOrder > item.SortOrder)
            {
                s_sorted[j + 1] = s_sorted[j];
                j--;
            }
            s_sorted[j + 1] = item;
        }
        foreach (var c in s_sorted) c.LayoutTree();
    }

    protected override void OnCreated() => _ = Rect;

    protected override void OnEnabled()
    {
        s_enabled.Add(this);
        UiEventSystem.Ensure(World.Current);
    }

    protected override void OnDisabled() => s_enabled.Remove(this);

    private UiCanvas? GetComponentInParentCanvas()
    {
        for (var t = Transform.Parent; t is not null; t = t.Parent)
        {
            var comps = t.SceneObject.components;
            for (var i = 0; i < comps.Count; i++)
                if (comps[i] is UiCanvas { IsActiveAndEnabled: true } c) return c;
        }
        return null;
    }

    private void LayoutTree()
    {
        float w = Screen.Width, h = Screen.Height;
        var scale = 1f;
        var rw = ReferenceResolution.X;
        var rh = ReferenceResolution.Y;
        if (rw > 0f && rh > 0f && w > 0f && h > 0f)
        {
            var m = Mathx.Clamp01(MatchWidthOrHeight);
            scale = MathF.Pow(2f, Mathx.LerpUnclamped(MathF.Log2(w / rw), MathF.Log2(h / rh), m));
        }
        ScaleFactor = scale;
        var rect = new Rect(0f, 0f, w / scale, h / scale);
        var toScreen = Matrix3x2.CreateScale(scale);
        Rect.SetRoot(rect, toScreen);
        Visit(SceneObject, rect, toScreen, 1f, true, true, true, null);
    }

    private void Visit(SceneObject obj, Rect parentRect, Matrix3x2 parentToScreen, float alpha, bool interactable, bool blocks, bool isRoot, UiMask? mask)
    {
        var comps = obj.components;
        var rect = parentRect;
        var toScreen = parentToScreen;
        for (var i = 0; i < comps.Count; i++)
        {
            switch (comps[i])
            {
                case UiRect r when !isRoot:
                    toScreen = r.Layout(parentRect, parentToScreen);
                    rect = r.LocalRect;
                    break;
                case UiGroup { IsActiveAndEnabled: true } g:
                    if (g.IgnoreParentGroups)
                    {
                        alpha = 1f;
                        interactable = true;
                        blocks = true;
                    }
                    alpha *= g.Alpha;
                    interactable &= g.Interactable;
                    blocks &= g.BlocksRaycasts;
                    break;
            }
        }
        if (isRoot) rect = Rect.LocalRect;
        for (var i = 0; i < comps.Count; i++)
        {
            if (comps[i] is not UiGraphic { IsActiveAndEnabled: true } g) continue;
            g.drawAlpha = alpha;
            g.raycastActive = blocks && g.RaycastTarget;
            g.interactableInHierarchy = interactable;
            g.canvas = this;
            g.mask = mask;
            s_drawList.Add(g);
        }
        // The mask's own graphics draw whole; what lies below it is clipped.
        for (var i = 0; i < comps.Count; i++)
            if (comps[i] is UiMask { IsActiveAndEnabled: true } m) mask = m;
        var children = obj.Transform.children;
        for (var i = 0; i < children.Count; i++)
        {
            var child = children[i].SceneObject;
            if (!child.ActiveSelf) continue;
            Visit(child, rect, toScreen, alpha, interactable, blocks, false, mask);
        }
    }
}
