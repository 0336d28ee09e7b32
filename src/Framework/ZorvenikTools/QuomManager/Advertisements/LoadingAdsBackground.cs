using Engine;

namespace ZorvenikTools.QuomManager.Advertisements;

/// <summary>A backdrop shown while an ad is on its way; its close button hands control back.</summary>
public sealed class LoadingAdsBackground : Component
{
    [RuntimeState] public Action? callback;

    public void Activate(Action? onClose)
    {
        SceneObject.SetActive(true);
        callback = onClose;
    }

    public void Deactivate()
    {
        SceneObject.SetActive(false);
        callback = null;
    }

    public void ButtonClose()
    {
        var close = callback;
        callback = null;
        close?.Invoke();
        Deactivate();
    }
}
