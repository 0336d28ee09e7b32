using Engine;

namespace ZorvenikTools.QuomManager;

/// <summary>Cross-promotion and consent hooks of the publisher; the desktop has none of them, so they do nothing.</summary>
public sealed class CrossPromo : Component
{
    public void CheckGdprCountry() { }

    public bool GetGdprValue() => false;

    public void ShowGdpr() { }

    public void ShowSquare(UiRect? rectTransform) => _ = rectTransform;

    public void HideSquare() { }

    /// <summary>Nothing to show: the game goes on at once.</summary>
    public void ShowInterstitial(Action? onInterstitialClosed) => onInterstitialClosed?.Invoke();
}
