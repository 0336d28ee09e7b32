using Engine;
using ZorvenikTools.Core.Save;
using ZorvenikTools.UnlockZone;

/// <summary>
/// Where the stars of the track come from, in one place: one star per upgrade level bought, as the zone saves
/// record them. The progression compares it with the saved track when it loads (see
/// <see cref="ProgressionManager.StarsOwed"/>), so a purchase whose star was never written is not lost.
/// </summary>
public static class PurchaseStars
{
    /// <summary>The stars the saved levels of these upgraders have earned.</summary>
    public static int Owed(IEnumerable<CurrencyUnlockZone> upgraders)
    {
        var owed = 0;
        foreach (var zone in upgraders)
        {
            if (!zone.IsAlive() || !ZoneMaster.TryGetSaved(zone.Id, out var entry)) continue;
            owed += Math.Clamp(entry.Level, 0, Math.Max(0, zone.MaxLevel));
        }
        return owed;
    }
}
