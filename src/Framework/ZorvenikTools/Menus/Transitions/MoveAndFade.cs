/*
 * Runs two independent channels, alpha and anchored position, on one shared Timeline.
 * MoveFadeProperties holds the settings, and MoveAndFading turns them into two Channel values plus
 * start and end positions in the body's own units. Set writes both values at once, without a
 * routine, for ApplyFrom and ApplyTo. The group and the rectangle are checked separately, so one
 * can go on animating when the other is gone.
 */
using System.Collections;
using System.Numerics;
using Engine;

namespace ZorvenikTools.Menus.Transitions;

/// <summary>Fades and slides the body together, each channel with its own delay, duration and curve.</summary>
public sealed class MoveAndFade : Transition
{
    [Serializable]
    public sealed class MoveFadeProperties
    {
        public float FromAlpha;
        public float ToAlpha = 1f;
        public float FadeDelay;
        public float FadeDuration = 0.25f;
        public AnimationCurve? FadeCurve;
        public float MoveDelay;
        public float MoveDuration = 0.25f;
        public AnimationCurve? MoveCurve;

        /// <summary>Fractions of the body's width and height.</summary>
        public Vector2 FromPosition;

        public Vector2 ToPosition;

        /// <summary>
        /// The channel that ends last sets the length: a fade of 0.1 + 0.25 beside a move of 0 +
        /// 0.25 gives 0.35 s.
        /// </summary>
        public float TotalDuration => MathF.Max(FadeDelay + FadeDuration, MoveDelay + MoveDuration);
    }

    public MoveFadeProperties _moveFadeProperties = new();

    public static IEnumerator MoveAndFading(Body? body, MoveFadeProperties p, Action? onEnd = null)
    {
        var group = body.IsAlive() ? body.CanvasGroup : null;
        var rect = body.IsAlive() ? body.RectTransform : null;
        // Measured once per play, so the two positions stay fixed if the body is resized midway. A
        // missing rectangle gives zero, which the alive checks below make harmless.
        var size = SizeOf(rect);
        var from = p.FromPosition * size;
        var to = p.ToPosition * size;
        var fade = new Channel(p.FadeDelay, p.FadeDuration, p.FadeCurve, true);
        var move = new Channel(p.MoveDelay, p.MoveDuration, p.MoveCurve, false);
        if (group.IsAlive()) group.Alpha = p.FromAlpha;
        if (rect.IsAlive()) rect.AnchoredPosition = from;
        return Timeline(p.TotalDuration, e =>
        {
            // At returns false until the delay is over, which leaves the start alpha in place. A
            // fade that ends before the move reports done and holds ToAlpha exactly for the
            // remaining frames.
            if (group.IsAlive() && fade.At(e, out var t, out var done)) group.Alpha = done ? p.ToAlpha : p.FromAlpha + (p.ToAlpha - p.FromAlpha) * t;
            // At overwrites t and done, so the fade's results do not carry over. The share is
            // unclamped here, and a curve may take the body past its target.
            if (rect.IsAlive() && move.At(e, out t, out done)) rect.AnchoredPosition = done ? to : from + (to - from) * t;
        }, () =>
        {
            // The loop ends once the total time is reached, so the channel that finishes last gets
            // its exact end value here.
            if (group.IsAlive()) group.Alpha = p.ToAlpha;
            if (rect.IsAlive()) rect.AnchoredPosition = to;
        }, onEnd);
    }

    protected override IEnumerator Build(Menu menu, Action end) => MoveAndFading(BodyOf(menu), _moveFadeProperties, end);

    protected override void ApplyFrom(Menu menu) => Set(menu, _moveFadeProperties.FromAlpha, _moveFadeProperties.FromPosition);

    protected override void ApplyTo(Menu menu) => Set(menu, _moveFadeProperties.ToAlpha, _moveFadeProperties.ToPosition);

    private static void Set(Menu menu, float alpha, Vector2 fraction)
    {
        var b = BodyOf(menu);
        if (!b.IsAlive()) return;
        var rect = b.RectTransform;
        if (rect.IsAlive()) rect.AnchoredPosition = fraction * SizeOf(rect);
        var g = b.CanvasGroup;
        if (g.IsAlive()) g.Alpha = alpha;
    }
}
