using ZorvenikTools.Core.Save;

/// <summary>
/// The player's record: sessions played, the last time played and the level to load. Its file location comes from
/// its own <see cref="saveConfig"/> (also written into the file, for reference only: after loading, the record keeps
/// the location it was read from, so a file cannot send later saves elsewhere).
/// </summary>
public sealed class PlayerSave : SaveData<PlayerSave>
{
    public FileConfiguration saveConfig = new();
    public int SessionCount;
    public SerializedDate LastTimePlayed = new();
    public int LevelToLoad;

    public override void OnBeforeLoad()
    {
        base.OnBeforeLoad();
        saveFileConfig = (saveConfig ?? new FileConfiguration()).Clone();
    }

    public override void OnAfterLoad()
    {
        base.OnAfterLoad();
        saveConfig = saveFileConfig.Clone();
        LastTimePlayed ??= new SerializedDate();
    }

    public override void OnBeforeSave()
    {
        base.OnBeforeSave();
        saveFileConfig = (saveConfig ?? new FileConfiguration()).Clone();
        LastTimePlayed ??= new SerializedDate();
    }

    public override void ResetData()
    {
        SessionCount = 0;
        LastTimePlayed ??= new SerializedDate();
        LastTimePlayed.Set(DateTime.Now);
        LevelToLoad = 0;
    }
}
