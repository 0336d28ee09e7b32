/*
 * Closes by raising the group's alpha from 0 to 1 and opens by lowering it back. Close and Open
 * switch the object on, stop the earlier routine and start a new one, so one fade runs at a time,
 * held in _fader. Setup supplies the colour and durations beforehand.
 */
using System.Collections;
using Engine;

namespace ZorvenikTools.Menus.Transitions;

/// <summary>The colour-fade cover of the <see cref="Transitioner"/>: a full-screen image whose group fades in and out on unscaled time.</summary>
public sealed class UiFader : Component
{
    public UiGroup? m_canvasGroup;
    public UiImage? _background;
    public float _closeDuration = 0.5f;
    public float _openDuration = 0.5f;

    [RuntimeState] private Routine? _fader;

    public UiGroup CanvasGroup => m_canvasGroup.IsAlive() ? m_canvasGroup : m_canvasGroup = GetComponent<UiGroup>() ?? AddComponent<UiGroup>();

    public bool IsPlaying => _fader is { IsRunning: true };

    public void Setup(Color color, float closeDuration, float openDuration)
    {
        if (_background.IsAlive()) _background.Color = color;
        _closeDuration = closeDuration;
        _openDuration = openDuration;
    }

    public void CloseInstantly()
    {
        Activate();
        // Stopped first, or a running fade would overwrite the alpha on its next frame.
        StopRoutine(_fader);
        CanvasGroup.Alpha = 1f;
    }

    public void Close(AnimationCurve? curve, Action? onEnd = null)
    {
        Activate();
        // A stopped fade does not call its onEnd; the Transitioner passes the waiting callback on
        // to the next play.
        StopRoutine(_fader);
        _fader = StartRoutine(Closing(curve, onEnd));
    }

    public void Open(AnimationCurve? curve, Action? onEnd = null)
    {
        Activate();
        StopRoutine(_fader);
        _fader = StartRoutine(Opening(curve, onEnd));
    }

    private void Activate()
    {
        if (!SceneObject.ActiveSelf) SceneObject.SetActive(true);
    }

    private IEnumerator Closing(AnimationCurve? curve, Action? onEnd)
    {
        var group = CanvasGroup;
        group.Alpha = 0f;
        var elapsed = 0f;
        while (elapsed < _closeDuration)
        {
            // The loop is entered only while elapsed is below the duration, so the division never
            // meets a zero duration.
            group.Alpha = Mathx.Clamp01(Transition.Shape(curve, elapsed / _closeDuration));
            yield return null;
            elapsed += Time.UnscaledDeltaTime;
        }
        group.Alpha = 1f;
        // Cleared before the callback, so IsPlaying is already false there and a fade started by
        // it keeps its handle.
        _fader = null;
        onEnd?.Invoke();
    }

    private IEnumerator Opening(AnimationCurve? curve, Action? onEnd)
    {
        var group = CanvasGroup;
        group.Alpha = 1f;
        var elapsed = 0f;
        while (elapsed < _openDuration)
        {
            // Without a curve, 0.125 s of 0.5 s gives a share of 0.25 and an alpha of 0.75.
            group.Alpha = 1f - Mathx.Clamp01(Transition.Shape(curve, elapsed / _openDuration));
            yield return null;
            elapsed += Time.UnscaledDeltaTime;
        }
        group.Alpha = 0f;
        _fader = null;
        onEnd?.Invoke();
        SceneObject.SetActive(false);
    }
}
