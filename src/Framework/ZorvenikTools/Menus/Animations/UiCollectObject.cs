using System.Collections;
using System.Numerics;
using Engine;

namespace ZorvenikTools.Menus.Animations;

/// <summary>One flying icon of a collect effect; its flight dies with it when it goes back to the pool.</summary>
public sealed class UiCollectObject : Component
{
    public Action? MoveEnd;

    [RuntimeState] private UiRect? _rect;

    public UiRect Rect => _rect.IsAlive() ? _rect : _rect = GetComponent<UiRect>() ?? AddComponent<UiRect>();

    /// <summary>
    /// Flies from where it is to <paramref name="to"/> (read anew every frame; a target that is destroyed keeps its
    /// last place), with the data's curves and a random sideways and vertical sway, on unscaled time.
    /// </summary>
    public Routine? MoveTo(UiRect? to, UiCollectData data, Action<UiCollectObject>? onEnd) => StartRoutine(Flight(to, data, onEnd));

    /// <summary>Where a screen point (pixels) lies in this icon's parent, as an anchored position.</summary>
    internal Vector2 ToAnchored(Vector2 screen)
    {
        var parent = Transform.Parent?.SceneObject.GetComponent<UiRect>() ?? Transform.Parent?.SceneObject.GetComponent<UiCanvas>()?.Rect;
        if (parent is null) return screen;
        var local = Vector2.Transform(screen, parent.ScreenToLocal);
        var r = parent.LocalRect;
        var rt = Rect;
        var anchor = new Vector2(r.X + r.Width * rt.AnchorMin.X, r.Y + r.Height * rt.AnchorMin.Y);
        return local - anchor;
    }

    private IEnumerator Flight(UiRect? to, UiCollectData data, Action<UiCollectObject>? onEnd)
    {
        var rt = Rect;
        var start = rt.AnchoredPosition;
        var goal = start;
        var shiftX = data.RollHorizontalShift;
        var shiftY = data.RollVerticalShift;
        var duration = data.Duration;
        for (var elapsed = 0f; elapsed < duration; elapsed += Time.UnscaledDeltaTime)
        {
            if (to.IsAlive()) goal = ToAnchored(to.ScreenRect.Center);
            var t = elapsed / duration;
            rt.AnchoredPosition = start + (goal - start) * data.MoveCurve.Evaluate(t)
                + new Vector2(shiftX * data.HorizontalShiftCurve.Evaluate(t), shiftY * data.VerticalShiftCurve.Evaluate(t));
            yield return null;
        }
        if (to.IsAlive()) goal = ToAnchored(to.ScreenRect.Center);
        rt.AnchoredPosition = goal;
        MoveEnd?.Invoke();
        onEnd?.Invoke(this);
    }
}
