using Engine;

namespace ZorvenikTools.Menus.Animations;

/// <summary>
/// A reusable UI animation, described once: duration, delay, curve, playback type and an optional fade. The kind
/// decides what moves; playing it on a rectangle creates an <see cref="AnimationInstance"/> run by the
/// <see cref="AnimationService"/>.
/// </summary>
public abstract class AnimationSettings : Asset
{
    public enum AnimationPlayBackType
    {
        PlayOnce = 0,
        Loop = 1,
        PingPong = 2,
    }

    public enum AnimationDirection
    {
        In = 0,
        Out = 1,
    }

    public float _duration = 1f;
    public float _delay;
    public AnimationCurve? _curve = AnimationCurve.EaseInOut(0f, 0f, 1f, 1f);
    public AnimationPlayBackType _playBackType = AnimationPlayBackType.PlayOnce;

    /// <summary>When false, the start pose shows at once, before the delay.</summary>
    public bool _delayBeforeFirstIteration;

    public bool _fade;
    public float _fadeDelay;
    public float _fadeDuration = 1f;
    public AnimationDirection _fadeDirection = AnimationDirection.In;

    public AnimationPlayBackType PlayBackType => _playBackType;

    public float Duration => _duration;

    public bool Fade => _fade;

    /// <summary>The interpolation ratio for a normalised time; linear without a curve.</summary>
    public float ValueFromCurve(float ratio) => _curve is null ? ratio : _curve.Evaluate(ratio);

    public AnimationInstance? Play(UiRect rt, float overrideDelay, Action? onEnd = null) => AnimationService.Play(rt, this, overrideDelay, onEnd);

    public AnimationInstance? Play(UiRect rt, Action? OnEnd = null) => AnimationService.Play(rt, this, OnEnd);

    /// <summary>Applies the pose for an interpolation ratio.</summary>
    public abstract void UpdateCallback(AnimationInstance instance, float ratio);

    /// <summary>Builds the instance with its start and end poses, read from the rectangle as it is now.</summary>
    public abstract AnimationInstance CreateInstance(Component caster, UiRect rt);
}
