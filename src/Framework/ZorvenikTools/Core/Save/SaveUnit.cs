using System.Buffers;
using System.Text.Json;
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
    private static readonly List<Planned> s_planned = new();
    private static readonly Dictionary<string, (string Folder, FilePlace Place)> s_places = new(StringComparer.Ordinal);
    private static (string Folder, FilePlace Place)? s_journal;
    private static bool s_recovering;

    [ThreadStatic] private static List<ArrayBufferWriter<byte>>? t_texts;
    [ThreadStatic] private static ArrayBufferWriter<byte>? t_journal;
    [ThreadStatic] private static Utf8JsonWriter? t_journalWriter;

    static SaveUnit() => World.WorldReset += static () =>
    {
        s_places.Clear();
        s_journal = null;
        t_texts = null;
        t_journal = null;
        t_journalWriter = null;
    };

    /// <summary>Writes the records as one unit; false (logged) when one of them could not be written.</summary>
    public static bool Write(params object[] records)
    {
        // A purchase writes a unit: the texts are made in buffers kept from the last one, each file through its
        // own kept target, so that buying makes next to no garbage.
        var texts = t_texts ??= new List<ArrayBufferWriter<byte>>();
        s_planned.Clear();
        foreach (var o in records)
        {
            if (o is not ISaveRecord record) continue;
            record.OnBeforeSave();
            var path = record.FilePath;
            if (path.Length == 0) continue;
            if (texts.Count == s_planned.Count) texts.Add(new ArrayBufferWriter<byte>(1024));
            var text = texts[s_planned.Count];
            text.ResetWrittenCount();
            text.Write(SerializationManager.ToUtf8Json(record));
            s_planned.Add(new Planned(record, Place(path), text));
        }
        var journaled = false;
        var journalPath = JournalPath();
        var inFolder = 0;
        foreach (var p in s_planned)
            if (p.Place.InDataFolder) inFolder++;
        if (inFolder > 1)
        {
            // Only the data folder's own files can be replayed; a record kept elsewhere is written on its own.
            var journal = t_journal ??= new ArrayBufferWriter<byte>(2048);
            journal.ResetWrittenCount();
            WriteJournal(journal);
            journaled = Write(journalPath, journal.WrittenSpan);
        }
        var ok = true;
        foreach (var p in s_planned) ok &= Write(p.Place, p.Text.WrittenSpan);
        if (journaled && ok) SaveManager<SaveUnitJournal>.DeleteSaveFile(journalPath.Target.Path);
        foreach (var p in s_planned) p.Record.OnAfterSave();
        s_planned.Clear();
        return ok;
    }

    // The journal as its record would be saved: {"files":[{"name":"...","text":"..."},...]}, the texts as strings.
    private static void WriteJournal(ArrayBufferWriter<byte> into)
    {
        var w = t_journalWriter ??= new Utf8JsonWriter(into, SaveContract.WriterOptions);
        w.Reset(into);
        w.WriteStartObject();
        w.WritePropertyName("files"u8);
        w.WriteStartArray();
        foreach (var p in s_planned)
        {
            if (!p.Place.InDataFolder) continue;
            w.WriteStartObject();
            w.WriteString("name"u8, p.Place.Name);
            w.WriteString("text"u8, p.Text.WrittenSpan);
            w.WriteEndObject();
        }
        w.WriteEndArray();
        w.WriteEndObject();
        w.Flush();
    }

    private static bool Write(FilePlace place, ReadOnlySpan<byte> text)
    {
        var error = place.Target.TryWrite(text);
        if (error is null) return true;
        Log.Error("[Save] " + error);
        return false;
    }

    private static FilePlace JournalPath()
    {
        var folder = DataFolder.Path;
        if (s_journal is { } known && string.Equals(known.Folder, folder, StringComparison.Ordinal)) return known.Place;
        var path = System.IO.Path.Combine(folder, SaveUnitJournal.FileName + "." + SaveUnitJournal.defaultSaveExtension);
        var place = new FilePlace(new AtomicFileTarget(path), true, SaveUnitJournal.FileName + "." + SaveUnitJournal.defaultSaveExtension);
        s_journal = (folder, place);
        return place;
    }

    // Where a record's file is, worked out once per path and data folder.
    private static FilePlace Place(string path)
    {
        var folder = DataFolder.Path;
        if (s_places.TryGetValue(path, out var known) && string.Equals(known.Folder, folder, StringComparison.Ordinal)) return known.Place;
        var inFolder = string.Equals(System.IO.Path.GetDirectoryName(System.IO.Path.GetFullPath(path)), folder, StringComparison.Ordinal);
        var place = new FilePlace(new AtomicFileTarget(path), inFolder, System.IO.Path.GetFileName(path));
        s_places[path] = (folder, place);
        return place;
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

    private readonly record struct Planned(ISaveRecord Record, FilePlace Place, ArrayBufferWriter<byte> Text);

    private sealed record FilePlace(AtomicFileTarget Target, bool InDataFolder, string Name);
}
