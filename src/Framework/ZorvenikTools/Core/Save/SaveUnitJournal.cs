namespace ZorvenikTools.Core.Save;

/// <summary>
/// The file "SaveUnit.save" that exists only while a <see cref="SaveUnit"/> is written: the full text of every
/// record of the unit, by file name in the data folder.
/// </summary>
public sealed class SaveUnitJournal : SaveData<SaveUnitJournal>
{
    public const string FileName = "SaveUnit";

    public List<Entry> files = new();

    public override void ResetData() => files = new List<Entry>();

    /// <summary>One record of the unit: its file name and the text that belongs in it.</summary>
    [Serializable]
    public sealed class Entry
    {
        public string name = "";
        public string text = "";
    }
}
