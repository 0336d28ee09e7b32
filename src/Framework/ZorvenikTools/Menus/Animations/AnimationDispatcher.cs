/*
 * Starts several animations together by handing each pair of rectangle and setting to
 * AnimationService. The service keeps one animation per rectangle, so when two entries name the
 * same rectangle the later one replaces the earlier.
 */
using Engine;

namespace ZorvenikTools.Menus.Animations;

/// <summary>Plays one animation on each of several rectangles when enabled; it leaves them running when disabled.</summary>
public sealed class AnimationDispatcher : Component
{
    [Serializable]
    public record struct DispatchMember(UiRect? Target, AnimationSettings? Setting, bool OverrideDelay, float Delay)
    {
        public readonly void Play()
        {
            if (!Target.IsAlive() || !Setting.IsAlive()) return;
            // The override takes effect only above 0; otherwise the instance falls back to the
            // setting's own delay.
            if (OverrideDelay) AnimationService.Play(Target, Setting, Delay);
            else AnimationService.Play(Target, Setting);
        }

        public readonly void Stop() => AnimationService.Stop(Target);
    }

    public DispatchMember[] Dispatch = [];
    public bool PlayWhenEnabled = true;

    public void Play()
    {
        foreach (var m in Dispatch) m.Play();
    }

    public void Stop()
    {
        foreach (var m in Dispatch) m.Stop();
    }

    protected override void OnEnabled()
    {
        if (PlayWhenEnabled) Play();
    }
}
