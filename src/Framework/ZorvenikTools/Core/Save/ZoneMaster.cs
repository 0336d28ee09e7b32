using System.Diagnostics.CodeAnalysis;
using System.Globalization;
using Engine;
using ZorvenikTools.UnlockZone;

namespace ZorvenikTools.Core.Save;

/// <summary>
/// The zone saves: one record per zone id in "SaveZone.save", loaded when the level's zones are created and
/// written whenever a zone saves. Zones that share an id share one record.
/// </summary>
public static class ZoneMaster
{
    public const string c_filename = "SaveZone";

    public static AllZoneSaveData? _zoneDatas;

    private static readonly HashSet<ZoneSaveData> s_claimed = new();

    static ZoneMaster() => World.WorldReset += static () =>
    {
        _zoneDatas = null;
        s_claimed.Clear();
    };

    /// <summary>The loaded records, loaded now if nothing loaded them yet.</summary>
    public static AllZoneSaveData ZoneDatas
    {
        get
        {
            if (_zoneDatas is null) LoadAllZoneData(false);
            return _zoneDatas!;
        }
    }

    /// <summary>Reads the zone records; a missing or unreadable file gives an empty list. The flag has no effect.</summary>
    public static void LoadAllZoneData(bool updateLevelWithSave)
    {
        _ = updateLevelWithSave;
        var datas = AllZoneSaveData.Create(c_filename);
        datas.Load();
        _zoneDatas = datas;
    }

    /// <summary>Creates or overwrites the zone's record, then writes the file.</summary>
    public static void SaveZoneData(IUnlockZone zone)
    {
        if (!zone.IsAliveRef()) return;
        SetZoneData(zone).Save();
    }

    /// <summary>
    /// Creates or overwrites the zone's record in memory only, for a caller that writes the file together with
    /// other records (see <see cref="SaveUnit"/>); returns the record to write.
    /// </summary>
    public static AllZoneSaveData SetZoneData(IUnlockZone zone)
    {
        var datas = ZoneDatas;
        var entry = Find(zone);
        if (entry is null)
        {
            entry = new ZoneSaveData { Id = zone.Id ?? "", IsAvailable = zone.IsAvailable, Level = zone.Level };
            datas.zoneSaveDatas.Add(entry);
        }
        else
        {
            entry.IsAvailable = zone.IsAvailable;
            entry.Level = zone.Level;
        }
        s_claimed.Add(entry);
        return datas;
    }

    /// <summary>
    /// A zone found its saved level out of its range and took <paramref name="level"/> instead: the file is kept
    /// aside once, the record corrected and written.
    /// </summary>
    public static void CorrectLevel(ZoneSaveData entry, int level, int maxLevel)
    {
        var datas = ZoneDatas;
        datas.ReportCorrected([string.Create(CultureInfo.InvariantCulture, $"zone \"{entry.Id}\" level {entry.Level} is outside 0..{maxLevel}, {level} is used")]);
        entry.Level = level;
        datas.Save();
    }

    /// <summary>The ids of saved zones that no zone has asked for (kept in the file as they are).</summary>
    public static List<string> UnclaimedIds()
    {
        var ids = new List<string>();
        if (_zoneDatas is null) return ids;
        foreach (var entry in _zoneDatas.zoneSaveDatas)
            if (!s_claimed.Contains(entry)) ids.Add(entry.Id ?? "");
        return ids;
    }

    /// <summary>Hands the zone its record, creating (and saving) one from the zone's current state if it has none.</summary>
    public static void UpdateZone(IUnlockZone zone)
    {
        if (!zone.IsAliveRef()) return;
        var entry = Find(zone);
        if (entry is null)
        {
            SaveZoneData(zone);
            entry = Find(zone);
        }
        if (entry is null) return;
        s_claimed.Add(entry);
        zone.SetSave(entry);
    }

    /// <summary>Forgets every zone record and writes the empty file.</summary>
    public static void RemoveAllZones()
    {
        var datas = ZoneDatas;
        datas.zoneSaveDatas.Clear();
        s_claimed.Clear();
        datas.Save();
    }

    /// <summary>The saved record of the zone with this id, whether or not the zone has asked for it yet.</summary>
    public static bool TryGetSaved(string? id, [NotNullWhen(true)] out ZoneSaveData? entry)
    {
        entry = null;
        foreach (var e in ZoneDatas.zoneSaveDatas)
        {
            if (!string.Equals(e.Id ?? "", id ?? "", StringComparison.Ordinal)) continue;
            entry = e;
            return true;
        }
        return false;
    }

    private static ZoneSaveData? Find(IUnlockZone zone) => TryGetSaved(zone.Id, out var entry) ? entry : null;
}
