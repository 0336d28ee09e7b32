using System.Collections;
using Engine;
using ZorvenikTools.Core.Save;
using ZorvenikTools.UnlockZone;
using VaultApi = ZorvenikTools.Vault.Vault;

namespace Game.Level;

/// <summary>
/// Once the level has settled (every zone restored its level, every account opened), tells of saved zones and
/// accounts that this level does not have: a save of another version, or an id with a flipped byte. They stay in
/// their files as they are and are written back unchanged; this only makes them visible, once per start.
/// </summary>
public sealed class SavedIdsCheck : Component
{
    public const int SETTLE_FRAMES = 3;

    /// <summary>What the check found: "zone X" and "account Y" entries.</summary>
    public List<string> Unknown { get; } = new();

    protected override void OnFirstFrame() => StartRoutine(CheckWhenSettled());

    private IEnumerator CheckWhenSettled()
    {
        for (var i = 0; i < SETTLE_FRAMES; i++) yield return null;
        var zones = new HashSet<string>(StringComparer.Ordinal);
        foreach (var zone in FindAll<CurrencyUnlockZone>(true)) zones.Add(zone.Id);
        foreach (var id in ZoneMaster.UnclaimedIds())
            if (!zones.Contains(id)) Unknown.Add("zone \"" + id + "\"");
        foreach (var id in VaultApi.UnopenedAccountIds())
            if (!zones.Contains(id)) Unknown.Add("account \"" + id + "\"");
        if (Unknown.Count > 0)
            Log.Warning("[Save] The saves hold " + string.Join(", ", Unknown) + " that this level does not have; kept in the files as they are");
    }
}
