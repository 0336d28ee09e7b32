using System.Numerics;
using Engine;

namespace ZorvenikTools.VirtualJoysticks.Skins;

/// <summary>What the two skins share: sizes from centimetres, fades, and placing rectangles at screen points.</summary>
internal static class SkinParts
{
    public const int CanvasSortOrder = 50;

    /// <summary>Base diameter D and stick size S in UI units of <paramref name="baseRect"/>, rounded to whole units.</summary>
    public static (float D, float S) Sizes(VirtualJoystick joystick, UiRect? baseRect, float stickFactorRadius)
    {
        var unitsPerPixel = 1f / PixelsPerUnit(baseRect);
        var d = MathF.Round(joystick.MovementRadius * 2f * VirtualJoystick.PxPerCm * unitsPerPixel);
        var s = MathF.Round(stickFactorRadius * d);
        return (d, s);
    }

    /// <summary>Screen pixels per UI unit of a rectangle: its world scale x and its canvas's scale.</summary>
    public static float PixelsPerUnit(UiRect? rect)
    {
        if (!rect.IsAlive()) return 1f;
        var scale = MathF.Abs(rect.Transform.LossyScale.X);
        var canvas = rect.GetComponentInParent<UiCanvas>();
        if (canvas.IsAlive()) scale *= canvas.ScaleFactor;
        return scale > 1e-6f && float.IsFinite(scale) ? scale : 1f;
    }

    /// <summary>The types that show only while a finger is down, and hide at their resting place.</summary>
    public static bool HidesAtRest(VirtualJoystick? joystick) =>
        joystick is not null && joystick.JoystickType is JoystickTypes.Default or JoystickTypes.Follow;

    /// <summary>Stops a running fade where it is and starts a new one to <paramref name="alpha"/> (unscaled time).</summary>
    public static Tween? Fade(UiGroup? group, Tween? running, float alpha, float duration)
    {
        running?.Kill();
        if (!group.IsAlive()) return null;
        if (duration <= 0f)
        {
            group.Alpha = alpha;
            return null;
        }
        return Tweens.To(() => group.Alpha, a => group.Alpha = a, alpha, duration, group).SetUnscaled();
    }

    public static void SetAlpha(UiGroup? group, ref Tween? running, float alpha)
    {
        running?.Kill();
        running = null;
        if (group.IsAlive()) group.Alpha = alpha;
    }

    /// <summary>Moves a rectangle so that its pivot sits at a screen point (pixels, y up).</summary>
    public static void PlaceAt(UiRect? rect, Vector2 screen)
    {
        if (!rect.IsAlive()) return;
        var parent = rect.Transform.Parent?.SceneObject.GetComponent<UiRect>();
        var parentRect = parent.IsAlive() ? parent.LocalRect : new Rect(0f, 0f, Screen.Width, Screen.Height);
        var local = parent.IsAlive() ? Vector2.Transform(screen, parent.ScreenToLocal) : screen;
        if (!float.IsFinite(local.X) || !float.IsFinite(local.Y)) return;
        var anchor = new Vector2(
            parentRect.X + parentRect.Width * rect.AnchorMin.X,
            parentRect.Y + parentRect.Height * rect.AnchorMin.Y);
        var anchorMax = new Vector2(
            parentRect.X + parentRect.Width * rect.AnchorMax.X,
            parentRect.Y + parentRect.Height * rect.AnchorMax.Y);
        rect.AnchoredPosition = local - Vector2.Lerp(anchor, anchorMax, rect.Pivot);
    }

    public static void SetSize(UiRect? rect, float size)
    {
        if (rect.IsAlive()) rect.SizeDelta = new Vector2(size, size);
    }

    /// <summary>
    /// Builds a skin's pieces under <paramref name="joystick"/>: a screen overlay canvas whose group shows or hides
    /// the skin, a resting anchor at the joystick's place, and round base and stick images that take no touches.
    /// </summary>
    public static (UiCanvas Canvas, UiGroup Group, UiRect Root, UiRect Center, UiRect Stick) Build(VirtualJoystick joystick, string name)
    {
        var obj = new SceneObject(name);
        obj.Transform.SetParent(joystick.Transform, false);
        var canvas = obj.AddComponent<UiCanvas>();
        canvas.SortOrder = CanvasSortOrder;
        var group = obj.AddComponent<UiGroup>();
        group.BlocksRaycasts = false;

        var rest = joystick.Transform.Position;
        var root = Child(obj, "Root");
        var w = MathF.Max(1, Screen.Width);
        var h = MathF.Max(1, Screen.Height);
        var anchor = new Vector2(Math.Clamp(rest.X / w, 0f, 1f), Math.Clamp(rest.Y / h, 0f, 1f));
        root.Place(anchor, Vector2.Zero, Vector2.Zero);
        root.Pivot = new Vector2(0.5f, 0.5f);

        var center = Child(obj, "Center");
        center.Place(Vector2.Zero, Vector2.Zero, new Vector2(100, 100));
        center.Pivot = new Vector2(0.5f, 0.5f);
        var baseImage = center.AddComponent<UiImage>();
        baseImage.Color = new Color(1f, 1f, 1f, 0.3f);
        baseImage.CornerRadius = 1e4f;
        baseImage.RaycastTarget = false;

        var stick = Child(obj, "Stick");
        stick.Place(Vector2.Zero, Vector2.Zero, new Vector2(50, 50));
        stick.Pivot = new Vector2(0.5f, 0.5f);
        var stickImage = stick.AddComponent<UiImage>();
        stickImage.Color = new Color(1f, 1f, 1f, 0.85f);
        stickImage.CornerRadius = 1e4f;
        stickImage.RaycastTarget = false;
        return (canvas, group, root, center, stick);
    }

    private static UiRect Child(SceneObject parent, string name)
    {
        var o = new SceneObject(name);
        o.Transform.SetParent(parent.Transform, false);
        return o.AddComponent<UiRect>();
    }
}
