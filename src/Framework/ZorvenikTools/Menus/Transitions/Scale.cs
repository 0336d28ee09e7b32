/*
 * Animates the body's local scale as a single channel without a delay. Build passes the asset's
 * settings to the static Scaling, which hands its step and finish to the shared Timeline; Set
 * writes an end state directly for ApplyFrom and ApplyTo.
 */
using System.Collections;
using System.Numerics;
using Engine;

namespace ZorvenikTools.Menus.Transitions;

/// <summary>Scales the body between two local scales on unscaled time; a curve may overshoot.</summary>
public sealed class Scale : Transition
{
    public float _duration = 0.25f;
    public AnimationCurve? _curve;
    public Vector3 _from;
    public Vector3 _to;

    public static IEnumerator Scaling(Transform? transform, float duration, Vector3 from, Vector3 to, AnimationCurve? curve, Action? onEnd = null)
    {
        var channel = new Channel(0f, duration, curve, false);
        if (Alive(transform)) transform!.LocalScale = from;
        return Timeline(duration, e =>
        {
            // From 0.5 to 1, a share of 0.5 gives 0.75. The share is not clamped, so a curve may
            // pass the target.
            if (Alive(transform) && channel.At(e, out var t, out var done)) transform!.LocalScale = done ? to : from + (to - from) * t;
        }, () =>
        {
            if (Alive(transform)) transform!.LocalScale = to;
        }, onEnd);
    }

    protected override IEnumerator Build(Menu menu, Action end) =>
        Scaling(BodyOf(menu)?.Transform, _duration, _from, _to, _curve, end);

    protected override void ApplyFrom(Menu menu) => Set(menu, _from);

    protected override void ApplyTo(Menu menu) => Set(menu, _to);

    /// <summary>
    /// Judges a transform by its scene object, as well as by null. Pop uses the same check.
    /// </summary>
    internal static bool Alive(Transform? t) => t is not null && t.SceneObject.IsAlive();

    private static void Set(Menu menu, Vector3 scale)
    {
        var b = BodyOf(menu);
        if (b.IsAlive()) b.Transform.LocalScale = scale;
    }
}
