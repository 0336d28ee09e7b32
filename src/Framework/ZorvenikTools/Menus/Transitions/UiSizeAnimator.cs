/*
 * Animates the size delta of this object's rectangle, with one routine at a time held in _player.
 * Close and Open first make sure the object is active, then stop the earlier routine and start
 * their own. Closing and Opening scale _fullSize by the curve's share on each frame and call back
 * after the loop. Setup passes in the sprite, colour and durations, but not the full size.
 */
using System.Collections;
using System.Numerics;
using Engine;

namespace ZorvenikTools.Menus.Transitions;

/// <summary>
/// The sprite-mask cover of the <see cref="Transitioner"/>: a hole in a full-screen background that shrinks to
/// nothing to close and grows back to <see cref="_fullSize"/> to open, on unscaled time. The hole is this object's
/// rectangle, cut out of the background by an inverted <see cref="UiMask"/>.
/// </summary>
public sealed class UiSizeAnimator : Component
{
    public UiRect? m_rectTransform;
    public UiImage? _background;
    public UiImage? _spriteImage;
    /// <summary>
    /// The size delta that shares are multiplied by; Setup leaves it alone, so it has to be set on
    /// the component itself.
    /// </summary>
    public Vector2 _fullSize;
    public float _closeDuration = 0.5f;
    public float _openDuration = 0.5f;

    [RuntimeState] private Routine? _player;

    public UiRect RectTransform => m_rectTransform.IsAlive() ? m_rectTransform : m_rectTransform = GetComponent<UiRect>() ?? AddComponent<UiRect>();

    public bool IsPlaying => _player is { IsRunning: true };

    public void Setup(string? sprite, Color color, float closeDuration, float openDuration)
    {
        if (_spriteImage.IsAlive()) _spriteImage.Sprite = sprite;
        if (_background.IsAlive()) _background.Color = color;
        _closeDuration = closeDuration;
        _openDuration = openDuration;
    }

    public void CloseInstantly()
    {
        Activate();
        // A routine left running would write its own size over the zero on its next frame.
        StopRoutine(_player);
        RectTransform.SizeDelta = Vector2.Zero;
    }

    public void Close(AnimationCurve? curve, Action? onEnd = null)
    {
        Activate();
        StopRoutine(_player);
        _player = StartRoutine(Closing(curve, onEnd));
    }

    public void Open(AnimationCurve? curve, Action? onEnd = null)
    {
        Activate();
        StopRoutine(_player);
        _player = StartRoutine(Opening(curve, onEnd));
    }

    private void Activate()
    {
        // Needed because Opening switches the object off at its end, and the Transitioner may do
        // so when the mode changes.
        if (!SceneObject.ActiveSelf) SceneObject.SetActive(true);
    }

    private IEnumerator Closing(AnimationCurve? curve, Action? onEnd)
    {
        var rect = RectTransform;
        rect.SizeDelta = _fullSize;
        var elapsed = 0f;
        while (elapsed < _closeDuration)
        {
            // With a full size of 1000 by 1000 and no curve, 0.125 s of 0.5 s leaves 750 by 750.
            // The share is not clamped, unlike the fader's.
            rect.SizeDelta = _fullSize * (1f - Transition.Shape(curve, elapsed / _closeDuration));
            yield return null;
            elapsed += Time.UnscaledDeltaTime;
        }
        rect.SizeDelta = Vector2.Zero;
        // Released before the callback, so that a new play started from it is not cleared
        // afterwards.
        _player = null;
        onEnd?.Invoke();
    }

    private IEnumerator Opening(AnimationCurve? curve, Action? onEnd)
    {
        var rect = RectTransform;
        rect.SizeDelta = Vector2.Zero;
        var elapsed = 0f;
        while (elapsed < _openDuration)
        {
            rect.SizeDelta = _fullSize * Transition.Shape(curve, elapsed / _openDuration);
            yield return null;
            elapsed += Time.UnscaledDeltaTime;
        }
        rect.SizeDelta = Vector2.Zero;
        _player = null;
        onEnd?.Invoke();
        // Comes after the callback, which therefore still runs while the object is active.
        SceneObject.SetActive(false);
    }
}
