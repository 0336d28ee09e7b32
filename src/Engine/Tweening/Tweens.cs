using System.Numerics;

namespace Engine;

/// <summary>
/// Makes tweens on the current world's <see cref="TweenRunner"/>. Every tween plays at once (after its delay),
/// eases with out-quad unless told otherwise (punches: linear), runs on scaled time unless
/// <see cref="Tween.SetUnscaled"/>, and dies silently with its target.
/// </summary>
public static class Tweens
{
    private static readonly Func<float, float, float, float> s_lerpFloat = Mathx.LerpUnclamped;
    private static readonly Func<Vector2, Vector2, float, Vector2> s_lerpVector2 = static (a, b, t) => a + (b - a) * t;
    private static readonly Func<Vector3, Vector3, float, Vector3> s_lerpVector3 = static (a, b, t) => a + (b - a) * t;
    private static readonly Func<Color, Color, float, Color> s_lerpColor = Engine.Color.LerpUnclamped;

    /// <summary>World position.</summary>
    public static Tween Move(Transform transform, Vector3 to, float duration) =>
        Add(Rent<TransformTween>().Init(transform, TransformChannel.Position, to, duration));

    public static Tween MoveLocal(Transform transform, Vector3 to, float duration) =>
        Add(Rent<TransformTween>().Init(transform, TransformChannel.LocalPosition, to, duration));

    /// <summary>Local scale.</summary>
    public static Tween Scale(Transform transform, Vector3 to, float duration) =>
        Add(Rent<TransformTween>().Init(transform, TransformChannel.LocalScale, to, duration));

    public static Tween Scale(Transform transform, float to, float duration) => Scale(transform, new Vector3(to), duration);

    /// <summary>Local rotation, along the shortest arc.</summary>
    public static Tween RotateLocal(Transform transform, Quaternion to, float duration) =>
        Add(Rent<RotationTween>().Init(transform, to, duration));

    /// <summary>World position along <paramref name="jumps"/> hops of height <paramref name="power"/>.</summary>
    public static Tween Jump(Transform transform, Vector3 to, float power, int jumps, float duration) =>
        Add(Rent<JumpTween>().Init(transform, to, power, jumps, duration, false));

    public static Tween JumpLocal(Transform transform, Vector3 to, float power, int jumps, float duration) =>
        Add(Rent<JumpTween>().Init(transform, to, power, jumps, duration, true));

    /// <summary>Shakes the local position by <paramref name="punch"/> and brings it back.</summary>
    public static Tween PunchPosition(Transform transform, Vector3 punch, float duration, int vibrato = 10, float elasticity = 1f) =>
        Add(Rent<PunchTween>().Init(transform, TransformChannel.LocalPosition, punch, duration, vibrato, elasticity));

    /// <summary>Shakes the local scale by <paramref name="punch"/> and brings it back.</summary>
    public static Tween PunchScale(Transform transform, Vector3 punch, float duration, int vibrato = 10, float elasticity = 1f) =>
        Add(Rent<PunchTween>().Init(transform, TransformChannel.LocalScale, punch, duration, vibrato, elasticity));

    /// <summary>Punch of any vector reached through a getter and a setter.</summary>
    public static Tween Punch(Func<Vector3> getter, Action<Vector3> setter, Vector3 punch, float duration, int vibrato = 10, float elasticity = 1f, object? target = null) =>
        Add(Rent<PunchTween>().Init(getter, setter, punch, duration, vibrato, elasticity, target ?? setter.Target));

    public static Tween To(Func<float> getter, Action<float> setter, float to, float duration, object? target = null) =>
        Add(Rent<ValueTween<float>>().Init(getter, setter, s_lerpFloat, to, duration, target));

    public static Tween To(Func<Vector2> getter, Action<Vector2> setter, Vector2 to, float duration, object? target = null) =>
        Add(Rent<ValueTween<Vector2>>().Init(getter, setter, s_lerpVector2, to, duration, target));

    public static Tween To(Func<Vector3> getter, Action<Vector3> setter, Vector3 to, float duration, object? target = null) =>
        Add(Rent<ValueTween<Vector3>>().Init(getter, setter, s_lerpVector3, to, duration, target));

    /// <summary>A colour reached through a getter and a setter (UI graphics, renderers...).</summary>
    public static Tween Color(Func<Color> getter, Action<Color> setter, Color to, float duration, object? target = null) =>
        Add(Rent<ValueTween<Color>>().Init(getter, setter, s_lerpColor, to, duration, target));

    /// <summary>Only the alpha of a colour reached through a getter and a setter; the other channels are left as they are.</summary>
    public static Tween Fade(Func<Color> getter, Action<Color> setter, float toAlpha, float duration, object? target = null) =>
        Add(Rent<ValueTween<float>>().Init(() => getter().A, a => setter(getter() with { A = a }), s_lerpFloat, toAlpha, duration, target ?? setter.Target));

    /// <summary>A vector of <paramref name="state"/> (static lambdas make no closure per call); the target defaults to the state.</summary>
    public static Tween To<TState>(TState state, Func<TState, Vector2> getter, Action<TState, Vector2> setter, Vector2 to, float duration, object? target = null)
        where TState : class =>
        Add(Rent<StateValueTween<TState, Vector2>>().Init(state, getter, setter, s_lerpVector2, to, duration, target));

    /// <summary>A colour of <paramref name="state"/> (static lambdas make no closure per call); the target defaults to the state.</summary>
    public static Tween Color<TState>(TState state, Func<TState, Color> getter, Action<TState, Color> setter, Color to, float duration, object? target = null)
        where TState : class =>
        Add(Rent<StateValueTween<TState, Color>>().Init(state, getter, setter, s_lerpColor, to, duration, target));

    /// <summary>A number from <paramref name="from"/> to <paramref name="to"/>, handed to <paramref name="onValue"/> each frame.</summary>
    public static Tween Value(float from, float to, float duration, Action<float> onValue, object? target = null) =>
        Add(Rent<FromToTween>().Init(from, to, duration, onValue, target));

    /// <summary>Calls <paramref name="callback"/> after <paramref name="delay"/> seconds (scaled unless asked).</summary>
    public static Tween DelayedCall(float delay, Action callback, bool unscaled = false, object? target = null) =>
        Add(Rent<CallbackTween>().Init(target ?? callback.Target)).SetDelay(delay).SetUnscaled(unscaled).OnComplete(callback);

    /// <summary>Ends the tweens of a target (a transform's tweens also by its scene object); returns how many.</summary>
    public static int Kill(object? target, bool complete = false) => TweenRunner.Current.Kill(target, complete);

    public static bool IsTweening(object? target) => TweenRunner.Current.IsTweening(target);

    public static int ActiveCount => TweenRunner.Current.Count;

    private static T Add<T>(T tween) where T : Tween => TweenRunner.Current.Add(tween);

    private static T Rent<T>() where T : Tween, new() => TweenRunner.Current.Rent<T>();
}
