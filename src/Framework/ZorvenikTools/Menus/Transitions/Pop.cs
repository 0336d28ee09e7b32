/*
 * Runs an alpha channel and a local scale channel on one shared Timeline, with the settings taken
 * from PopProperties. Build starts a play through Poping, which writes both start values at once
 * and then returns the routine. ApplyFrom and ApplyTo go through Set, which writes the same pair
 * of values without any routine. The delegates check the group and the transform on every use,
 * because the body may be destroyed during a play.
 */
using System.Collections;
using System.Numerics;
using Engine;

namespace ZorvenikTools.Menus.Transitions;

/// <summary>Fades and scales the body together, each channel with its own delay, duration and curve.</summary>
public sealed class Pop : Transition
{
    [Serializable]
    public sealed class PopProperties
    {
        public float FromAlpha;
        public float ToAlpha = 1f;
        public float FadeDelay;
        public float FadeDuration = 0.25f;
        public AnimationCurve? FadeCurve;
        public float ScaleDelay;
        public float ScaleDuration = 0.25f;
        public AnimationCurve? ScaleCurve;
        public Vector3 FromScale;
        public Vector3 ToScale = Vector3.One;

        /// <summary>
        /// Covers both channels with their delays: a fade of 0 + 0.25 and a scale of 0.2 + 0.25
        /// give 0.45 s.
        /// </summary>
        public float TotalDuration => MathF.Max(FadeDelay + FadeDuration, ScaleDelay + ScaleDuration);
    }

    public PopProperties _popProperties = new();

    /// <summary>
    /// Until its delay has passed a channel keeps its start value; the fade is clamped to 0..1, the scale is not
    /// (a curve may overshoot).
    /// </summary>
    public static IEnumerator Poping(Body? body, PopProperties p, Action? onEnd = null)
    {
        // A dead body gives null for both targets, yet the routine still runs its full time and
        // calls onEnd, so the caller is not left waiting.
        var group = body.IsAlive() ? body.CanvasGroup : null;
        var transform = body.IsAlive() ? body.Transform : null;
        var fade = new Channel(p.FadeDelay, p.FadeDuration, p.FadeCurve, true);
        var scale = new Channel(p.ScaleDelay, p.ScaleDuration, p.ScaleCurve, false);
        if (group.IsAlive()) group.Alpha = p.FromAlpha;
        if (Scale.Alive(transform)) transform!.LocalScale = p.FromScale;
        return Timeline(p.TotalDuration, e =>
        {
            // Once the fade's own duration is over, done selects ToAlpha itself and the curve's
            // last value no longer matters.
            if (group.IsAlive() && fade.At(e, out var t, out var done)) group.Alpha = done ? p.ToAlpha : p.FromAlpha + (p.ToAlpha - p.FromAlpha) * t;
            // From zero to one, a curve value of 1.1 gives a scale of 1.1 for that frame; done
            // then brings it to ToScale.
            if (Scale.Alive(transform) && scale.At(e, out t, out done)) transform!.LocalScale = done ? p.ToScale : p.FromScale + (p.ToScale - p.FromScale) * t;
        }, () =>
        {
            // Also the only step that writes end values when TotalDuration is zero, since the loop
            // is then skipped.
            if (group.IsAlive()) group.Alpha = p.ToAlpha;
            if (Scale.Alive(transform)) transform!.LocalScale = p.ToScale;
        }, onEnd);
    }

    protected override IEnumerator Build(Menu menu, Action end) => Poping(BodyOf(menu), _popProperties, end);

    protected override void ApplyFrom(Menu menu) => Set(menu, _popProperties.FromAlpha, _popProperties.FromScale);

    protected override void ApplyTo(Menu menu) => Set(menu, _popProperties.ToAlpha, _popProperties.ToScale);

    private static void Set(Menu menu, float alpha, Vector3 scale)
    {
        var b = BodyOf(menu);
        if (!b.IsAlive()) return;
        b.Transform.LocalScale = scale;
        var g = b.CanvasGroup;
        if (g.IsAlive()) g.Alpha = alpha;
    }
}
