using Engine;

namespace ZorvenikTools.Menus.Animations;

/// <summary>Plays animations one after another on one rectangle; it starts at once.</summary>
public sealed class AnimationSequence
{
    private readonly UiRect _rt;
    private AnimationSettings[] _animationsToPlay;
    private int _currentIndex;

    public AnimationSequence(UiRect rt, AnimationSettings[] animationsToPlay)
    {
        _rt = rt;
        _animationsToPlay = animationsToPlay;
        Play();
    }

    public int CurrentIndex => _currentIndex;

    public bool IsOver => _animationsToPlay.Length == 0;

    public void Play()
    {
        if (_currentIndex < _animationsToPlay.Length)
        {
            // The index moves first: an entry that ends inside its own play must start the next one, not itself.
            var entry = _animationsToPlay[_currentIndex++];
            AnimationService.Play(_rt, entry, Play);
            return;
        }
        _animationsToPlay = Array.Empty<AnimationSettings>();
    }

    public void Stop()
    {
        if (_rt.IsAlive()) AnimationService.Stop(_rt);
    }
}
