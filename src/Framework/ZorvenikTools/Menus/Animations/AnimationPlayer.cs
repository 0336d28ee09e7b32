/*
 * Hands its setting to AnimationService, which runs the animation on the service's own component,
 * so a disabled player has to stop it explicitly. Both Play overloads end in the same call, and
 * the second also replaces the stored setting for later enables.
 */
using Engine;

namespace ZorvenikTools.Menus.Animations;

/// <summary>Plays one animation on its own rectangle, by default whenever it is enabled (and stops it when disabled).</summary>
public sealed class AnimationPlayer : Component
{
    public AnimationSettings? AnimationToPlay;
    public bool OverrideDelay;
    public float Delay;
    public bool PlayWhenEnabled = true;
    public ListenerList _endCallBack = new();

    [RuntimeState] private UiRect? _rt;

    public event Action OnEndCallBack
    {
        add => _endCallBack.AddListener(value);
        remove => _endCallBack.RemoveListener(value);
    }

    private UiRect Rt => _rt.IsAlive() ? _rt : _rt = GetComponent<UiRect>() ?? AddComponent<UiRect>();

    public void Play()
    {
        if (!AnimationToPlay.IsAlive()) return;
        // The callback fires at the end of the first run, even for a looping setting, and not when
        // the animation is stopped before that.
        if (OverrideDelay) AnimationService.Play(Rt, AnimationToPlay, Delay, _endCallBack.Invoke);
        else AnimationService.Play(Rt, AnimationToPlay, _endCallBack.Invoke);
    }

    public void Play(AnimationSettings newAnimation)
    {
        AnimationToPlay = newAnimation;
        Play();
    }

    public void Stop() => AnimationService.Stop(Rt);

    protected override void OnEnabled()
    {
        if (PlayWhenEnabled) Play();
    }

    protected override void OnDisabled()
    {
        if (PlayWhenEnabled) Stop();
    }
}
