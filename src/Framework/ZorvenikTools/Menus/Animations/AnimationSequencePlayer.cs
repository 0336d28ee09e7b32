/*
 * Starts an AnimationSequence through AnimationService on a rectangle that is found, or added, on
 * first use. Each Play builds a new sequence, so it begins again at the first entry.
 */
using Engine;

namespace ZorvenikTools.Menus.Animations;

/// <summary>Plays animations one after another on its own rectangle, by default whenever it is enabled.</summary>
public sealed class AnimationSequencePlayer : Component
{
    public AnimationSettings[]? AnimationsToPlay;
    public bool PlayWhenEnabled = true;

    [RuntimeState] private UiRect? _rt;

    private UiRect Rt => _rt.IsAlive() ? _rt : _rt = GetComponent<UiRect>() ?? AddComponent<UiRect>();

    public AnimationSequence? Play() => AnimationsToPlay is null ? null : AnimationService.Play(Rt, AnimationsToPlay);

    public AnimationSequence? Play(AnimationSettings[] newAnimations)
    {
        AnimationsToPlay = newAnimations;
        return Play();
    }

    /// <summary>
    /// Stopping the current entry ends the whole sequence, because the next one is started only by
    /// an entry's end callback.
    /// </summary>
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
