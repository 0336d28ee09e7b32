namespace ZorvenikTools.Core.Save;

/// <summary>
/// A record made in the editor that takes its file location from its own <see cref="saveConfig"/>. The copy of
/// <see cref="saveConfig"/> inside the file is written for reference only: after loading, the record keeps the
/// location it was read from, so a file can never send later saves somewhere else.
/// </summary>
public sealed class ScriptableSaveData : SaveData<ScriptableSaveData>
{
    public FileConfiguration saveConfig = new();

    /// <summary>Not stored: files cannot hold dates.</summary>
    public DateTime lastSaveDate;

    public int currentLevel;

    public override void OnBeforeLoad()
    {
        base.OnBeforeLoad();
        saveFileConfig = (saveConfig ?? new FileConfiguration()).Clone();
    }

    public override void OnAfterLoad()
    {
        base.OnAfterLoad();
        saveConfig = saveFileConfig.Clone();
    }

    public override void OnBeforeSave()
    {
        base.OnBeforeSave();
        saveFileConfig = (saveConfig ?? new FileConfiguration()).Clone();
    }

    public override void ResetData() => currentLevel = 0;
}
