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

    static ZoneMaster() => World.WorldReset += static () => _zoneDatas = null;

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
        var datas = ZoneDatas;
        var entry = Find(zone);
        if (entry is null)
        {
            datas.zoneSaveDatas.Add(new ZoneSaveData { Id = zone.Id ?? "", IsAvailable = zone.IsAvailable, Level = zone.Level });
        }
        else
        {
            entry.IsAvailable = zone.IsAvailable;
            entry.Level = zone.Level;
        }
        datas.Save();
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
        if (entry is not null) zone.SetSave(entry);
    }

    /// <summary>Forgets every zone record and writes the empty file.</summary>
    public static void RemoveAllZones()
    {
        var datas = ZoneDatas;
        datas.zoneSaveDatas.Clear();
        datas.Save();
    }

    private static ZoneSaveData? Find(IUnlockZone zone)
    {
        var id = zone.Id ?? "";
        foreach (var entry in ZoneDatas.zoneSaveDatas)
            if (string.Equals(entry.Id ?? "", id, StringComparison.Ordinal)) return entry;
        return null;
    }
}
