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
        var channel = new Channel(0f, duration, curve, false);
        if (rect.IsAlive()) rect.AnchoredPosition = a;
        return Timeline(duration, e =>
        {
            if (rect.IsAlive() && channel.At(e, out var t, out var done)) rect.AnchoredPosition = done ? b : a + (b - a) * t;
        }, () =>
        {
            if (rect.IsAlive()) rect.AnchoredPosition = b;
        }, onEnd);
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
