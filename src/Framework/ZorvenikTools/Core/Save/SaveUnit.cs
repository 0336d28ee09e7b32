using Engine;

namespace ZorvenikTools.Core.Save;

/// <summary>
/// Records that must change together (a level bought: the zone's new level and the money paid for it) are written
/// as one unit. Their texts first go, in one atomic write, to <see cref="SaveUnitJournal.FileName"/>; then each file
/// is written; then the journal is deleted. A game killed before the journal is whole has changed nothing; one
/// killed after it finds the journal on the next start, and <see cref="Recover"/> writes the files from it before
/// any record is read.
/// </summary>
public static class SaveUnit
{
    private static bool s_recovering;

    /// <summary>Writes the records as one unit; false (logged) when one of them could not be written.</summary>
    public static bool Write(params object[] records)
    {
        var planned = new List<(ISaveRecord Record, string Path, string Text)>();
        foreach (var o in records)
        {
            if (o is not ISaveRecord record) continue;
            record.OnBeforeSave();
            var path = record.FilePath;
            if (path.Length == 0) continue;
            planned.Add((record, path, SerializationManager.ToJson(record)));
        }
        var folder = DataFolder.Path;
        var journal = SaveUnitJournal.Create(SaveUnitJournal.FileName);
        foreach (var (_, path, text) in planned)
        {
            // Only the data folder's own files can be replayed; a record kept elsewhere is written on its own.
            if (string.Equals(Path.GetDirectoryName(Path.GetFullPath(path)), folder, StringComparison.Ordinal))
                journal.files.Add(new SaveUnitJournal.Entry { name = Path.GetFileName(path), text = text });
        }
        var journaled = journal.files.Count > 1 && journal.Save();
        var ok = true;
        foreach (var (_, path, text) in planned) ok &= AtomicFile.WriteAllText(path, text, "[Save]");
        if (journaled && ok) journal.DeleteFile();
        foreach (var (record, _, _) in planned) record.OnAfterSave();
        return ok;
    }

    /// <summary>
    /// Completes a unit that a killed game left half written: writes every file of the journal, then deletes it.
    /// An unreadable journal is kept aside and changes nothing. Called before any record is read.
    /// </summary>
    public static void Recover()
    {
        if (s_recovering) return;
        var path = System.IO.Path.Combine(DataFolder.Path, SaveUnitJournal.FileName + "." + SaveUnitJournal.defaultSaveExtension);
        if (!SafeFile.AnythingAt(path)) return;
        s_recovering = true;
        try
        {
            var journal = SaveUnitJournal.Create(SaveUnitJournal.FileName);
            if (!journal.Load()) return;
            var written = new List<string>();
            foreach (var entry in journal.files)
            {
                if (entry is null || !IsReplayable(entry.name)) continue;
                if (AtomicFile.WriteAllText(System.IO.Path.Combine(DataFolder.Path, entry.name), entry.text ?? "", "[Save]")) written.Add(entry.name);
            }
            if (journal.DeleteFile())
                Log.Message("[Save] A save interrupted by the end of the game was completed: " + string.Join(", ", written));
        }
        finally
        {
            s_recovering = false;
        }
    }

    private static bool IsReplayable(string? name) =>
        DataFolder.IsPlainFileName(name) && name!.EndsWith("." + SaveUnitJournal.defaultSaveExtension, StringComparison.Ordinal) &&
        !string.Equals(name, SaveUnitJournal.FileName + "." + SaveUnitJournal.defaultSaveExtension, StringComparison.Ordinal);
}
