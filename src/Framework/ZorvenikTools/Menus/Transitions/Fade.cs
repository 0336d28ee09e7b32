/*
 * Drives one alpha value by giving the shared Timeline a per-frame step and a finishing action. A
 * played fade goes through Build and the static Fading, while ApplyFrom and ApplyTo write an end
 * state directly. Every write first checks that the group is still alive.
 */
using System.Collections;
using Engine;

namespace ZorvenikTools.Menus.Transitions;

/// <summary>Fades the body's UI group from one alpha to another on unscaled time.</summary>
public sealed class Fade : Transition
{
    public float _duration = 0.25f;
    public float _fromAlpha;
    public float _toAlpha = 1f;
    public AnimationCurve? _curve;

    public static IEnumerator Fading(UiGroup? group, float duration, float from, float to, AnimationCurve? curve, Action? onEnd = null)
    {
        var channel = new Channel(0f, duration, curve, true);
        // Set as soon as Fading is called, because only Timeline is an iterator and waits to be
        // advanced.
        if (group.IsAlive()) group.Alpha = from;
        return Timeline(duration, e =>
        {
            // With the default values and no curve, 0.1 s of 0.25 s gives a share and an alpha of
            // 0.4.
            if (group.IsAlive() && channel.At(e, out var t, out var done)) group.Alpha = done ? to : from + (to - from) * t;
        }, () =>
        {
            if (group.IsAlive()) group.Alpha = to;
        }, onEnd);
    }

    protected override IEnumerator Build(Menu menu, Action end) =>
        Fading(BodyOf(menu)?.CanvasGroup, _duration, _fromAlpha, _toAlpha, _curve, end);

    protected override void ApplyFrom(Menu menu) => SetAlpha(menu, _fromAlpha);

    protected override void ApplyTo(Menu menu) => SetAlpha(menu, _toAlpha);

    private static void SetAlpha(Menu menu, float alpha)
    {
        var g = BodyOf(menu)?.CanvasGroup;
        if (g.IsAlive()) g.Alpha = alpha;
    }
}
