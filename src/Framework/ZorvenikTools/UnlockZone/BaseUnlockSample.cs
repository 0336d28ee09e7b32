/*
 * Ties one object's active state to the zone's level: the first frame sets it from the saved
 * level, and a later level-up turns it on through UpgradeSuccess.
 */
using Engine;

namespace ZorvenikTools.UnlockZone;

/// <summary>The one-shot unlock: paying the zone shows <see cref="ObjectToUnlock"/> for good and hides the zone.</summary>
public class BaseUnlockSample : CurrencyUnlockZone
{
    public SceneObject? ObjectToUnlock;

    protected override void OnCreated()
    {
        base.OnCreated();
        UpgradeSuccess += OnUpgradeSuccess;
    }

    protected override void OnFirstFrame()
    {
        base.OnFirstFrame();
        // Must follow the base call, which applies the saved Level: 0 hides the object, 1 shows
        // it.
        if (ObjectToUnlock.IsAlive()) ObjectToUnlock.SetActive(Level > 0);
    }

    protected override void OnDestroyed()
    {
        UpgradeSuccess -= OnUpgradeSuccess;
        base.OnDestroyed();
    }

    private void OnUpgradeSuccess(int level)
    {
        Log.Message("Upgrade");
        if (ObjectToUnlock.IsAlive()) ObjectToUnlock.SetActive(true);
        IsVisible = false;
    }
}
