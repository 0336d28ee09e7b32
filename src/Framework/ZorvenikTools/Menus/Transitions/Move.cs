using System.Collections;
using System.Numerics;
using Engine;

namespace ZorvenikTools.Menus.Transitions;

/// <summary>Slides the body's anchored position; <c>_from</c> and <c>_to</c> are fractions of the body's width and height.</summary>
public sealed class Move : Transition
{
    public float _duration = 0.25f;
    public AnimationCurve? _curve;
    public Vector2 _from;
    public Vector2 _to;

    /// <summary>Slides between two positions in fractions of the rectangle's laid-out size, read once at the start.</summary>
    public static IEnumerator Moving(UiRect? rect, float duration, Vector2 from, Vector2 to, AnimationCurve? curve, Action? onEnd = null)
    {
        var size = SizeOf(rect);
        var a = from * size;
        var b = to * size;
        var elapsed = 0f;
        if (rect.IsAlive()) rect.AnchoredPosition = a;
        while (elapsed < duration)
        {
            var t = Shape(curve, elapsed / duration);
            if (rect.IsAlive()) rect.AnchoredPosition = a + (b - a) * t;
            yield return null;
            elapsed += Time.UnscaledDeltaTime;
        }
        if (rect.IsAlive()) rect.AnchoredPosition = b;
        onEnd?.Invoke();
    }

    protected override IEnumerator Build(Menu menu, Action end) =>
        Moving(BodyOf(menu)?.RectTransform, _duration, _from, _to, _curve, end);

    protected override void ApplyFrom(Menu menu) => Place(menu, _from);

    protected override void ApplyTo(Menu menu) => Place(menu, _to);

    private static void Place(Menu menu, Vector2 fraction)
    {
        var rect = BodyOf(menu)?.RectTransform;
        if (rect.IsAlive()) rect.AnchoredPosition = fraction * SizeOf(rect);
    }
}
