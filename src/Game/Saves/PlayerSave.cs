using ZorvenikTools.Core.Save;

/// <summary>
/// The player's record: sessions played, the last time played and the level to load. Its file location is its own
/// (see <see cref="SelfLocatedSaveData{T}"/>).
/// </summary>
public sealed class PlayerSave : SelfLocatedSaveData<PlayerSave>
{
    public int SessionCount;
    public SerializedDate LastTimePlayed = new();
    public int LevelToLoad;

    public override void OnAfterLoad()
    {
        base.OnAfterLoad();
        LastTimePlayed ??= new SerializedDate();
    }

    public override void OnBeforeSave()
    {
        base.OnBeforeSave();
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
