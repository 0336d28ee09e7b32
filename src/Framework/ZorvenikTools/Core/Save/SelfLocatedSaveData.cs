namespace ZorvenikTools.Core.Save;

/// <summary>
/// A record that takes its file location from its own <see cref="saveConfig"/>. The copy of <see cref="saveConfig"/>
/// inside the file is written for reference only: after loading, the record keeps the location it was read from,
/// so a file can never send later saves somewhere else.
/// </summary>
public abstract class SelfLocatedSaveData<T> : SaveData<T> where T : SaveData<T>, new()
{
    public FileConfiguration saveConfig = new();

    public override void OnBeforeLoad()
    {
        base.OnBeforeLoad();
        UseOwnLocation();
    }

    public override void OnAfterLoad()
    {
        base.OnAfterLoad();
        saveConfig = saveFileConfig.Clone();
    }

    public override void OnBeforeSave()
    {
        base.OnBeforeSave();
        UseOwnLocation();
    }

    private void UseOwnLocation() => saveFileConfig = (saveConfig ?? new FileConfiguration()).Clone();
}
