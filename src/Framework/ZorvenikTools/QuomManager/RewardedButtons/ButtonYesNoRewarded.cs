using System.Collections;
using Engine;

namespace ZorvenikTools.QuomManager.RewardedButtons;

/// <summary>
/// A "watch the video?" choice. The "no" button stays invisible and lets touches through for a moment, so the
/// first thing offered is the video; then it fades in and can be pressed.
/// </summary>
public sealed class ButtonYesNoRewarded : Component
{
    public UiGroup? noButtonCanvasGroup;
    public float noButtonDelay = 1f;
    public ListenerList OnNo = new();
    public ListenerList OnYesBeforeRewarded = new();
    public ClickAfterRewardedEvent OnYesAfterRewarded = new();

    protected override void OnEnabled()
    {
        if (!noButtonCanvasGroup.IsAlive()) return;
        SetNo(0f, false);
        StartRoutine(RevealNo());
    }

    private IEnumerator RevealNo()
    {
        yield return Wait.Unscaled(noButtonDelay);
        var group = noButtonCanvasGroup;
        if (!group.IsAlive()) yield break;
        Tweens.Value(group.Alpha, 1f, 0.25f, a => group.Alpha = a, group).SetUnscaled().OnComplete(() => SetNo(1f, true));
    }

    private void SetNo(float alpha, bool usable)
    {
        if (!noButtonCanvasGroup.IsAlive()) return;
        noButtonCanvasGroup.Alpha = alpha;
        noButtonCanvasGroup.Interactable = usable;
        noButtonCanvasGroup.BlocksRaycasts = usable;
    }

    public void OnClickNo() => OnNo.Invoke();

    public void OnClickYesBeforeRewarded() => OnYesBeforeRewarded.Invoke();

    public void OnClickYesAfterRewarded(bool value) => OnYesAfterRewarded.Invoke(value);
}
