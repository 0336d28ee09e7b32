namespace ZorvenikTools.Core.Save;

/// <summary>The saved state of one unlock zone.</summary>
[Serializable]
public sealed class ZoneSaveData
{
    public string Id = "";
    public bool IsAvailable;
    public int Level;
}
