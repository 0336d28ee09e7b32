namespace ZorvenikTools.Core.Save;

/// <summary>A record made in the editor; its file location is its own (see <see cref="SelfLocatedSaveData{T}"/>).</summary>
public sealed class ScriptableSaveData : SelfLocatedSaveData<ScriptableSaveData>
{
    /// <summary>Not stored: files cannot hold dates.</summary>
    public DateTime lastSaveDate;

    public int currentLevel;

    public override void ResetData() => currentLevel = 0;
}
