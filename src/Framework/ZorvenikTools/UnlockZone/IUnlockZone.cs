using ZorvenikTools.Core.Save;

namespace ZorvenikTools.UnlockZone;

/// <summary>A zone whose availability and level are kept in the zone saves (<see cref="ZoneMaster"/>).</summary>
public interface IUnlockZone
{
    string Id { get; }

    bool IsAvailable { get; set; }

    int Level { get; }

    /// <summary>Applies the zone's saved record.</summary>
    void SetSave(ZoneSaveData data);
}
