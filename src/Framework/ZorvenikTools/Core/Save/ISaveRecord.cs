namespace ZorvenikTools.Core.Save;

/// <summary>What <see cref="SaveUnit"/> needs of a record, whatever its type.</summary>
internal interface ISaveRecord
{
    string FilePath { get; }

    void OnBeforeSave();

    void OnAfterSave();
}
