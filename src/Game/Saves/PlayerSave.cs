using System.Globalization;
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
        var corrected = new List<string>();
        if (SessionCount < 0) Correct(ref SessionCount, "SessionCount");
        if (LevelToLoad < 0) Correct(ref LevelToLoad, "LevelToLoad");
        ReportCorrected(corrected);

        void Correct(ref int field, string name)
        {
            corrected.Add(string.Create(CultureInfo.InvariantCulture, $"{name} {field} is below 0, 0 is used"));
            field = 0;
        }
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
