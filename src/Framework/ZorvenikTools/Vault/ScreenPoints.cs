using System.Numerics;
using Engine;

namespace ZorvenikTools.Vault;

/// <summary>Where a world point shows on screen, and where a screen point lies inside a UI rectangle's parent.</summary>
public static class ScreenPoints
{
    /// <summary>
    /// The screen point (pixels, y up) of a world position, seen by <paramref name="cached"/> while that camera is
    /// alive and enabled, else by the main camera of now (remembered in its place). A level reload destroys the
    /// camera a display cached; with no camera at all the point is the screen's centre.
    /// </summary>
    public static Vector2 Project(ref Camera? cached, Vector3 world)
    {
        if (!cached.IsAlive() || !cached.IsActiveAndEnabled) cached = Camera.Main;
        if (cached is null) return Centre;
        var p = cached.WorldToScreenPoint(world);
        return float.IsFinite(p.X) && float.IsFinite(p.Y) ? new Vector2(p.X, p.Y) : Centre;
    }

    public static Vector2 Centre => new(Screen.Width * 0.5f, Screen.Height * 0.5f);

    /// <summary>The anchored position that puts <paramref name="rect"/>'s pivot on a screen point.</summary>
    public static Vector2 ToAnchored(UiRect rect, Vector2 screen)
    {
        var parentObject = rect.Transform.Parent?.SceneObject;
        var parent = parentObject?.GetComponent<UiRect>() ?? parentObject?.GetComponent<UiCanvas>()?.Rect;
        if (parent is null) return screen;
        var local = Vector2.Transform(screen, parent.ScreenToLocal);
        var r = parent.LocalRect;
        var min = new Vector2(r.X + r.Width * rect.AnchorMin.X, r.Y + r.Height * rect.AnchorMin.Y);
        var max = new Vector2(r.X + r.Width * rect.AnchorMax.X, r.Y + r.Height * rect.AnchorMax.Y);
        return local - Vector2.Lerp(min, max, rect.Pivot);
    }
}
