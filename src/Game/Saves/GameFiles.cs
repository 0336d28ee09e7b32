using Engine;
using ZorvenikTools.Core.Save;
using ZorvenikTools.QuomManager.Utils;
using ZorvenikTools.Vault;

/// <summary>
/// The files the game itself keeps in the data folder, by name: <c>--reset</c> deletes these and nothing else, and
/// the start-up removes what interrupted writes of them left behind. A record with a new file name belongs here.
/// Copies kept aside ("&lt;file&gt;.corrupt-&lt;time&gt;") are the player's to look at and are never removed.
/// </summary>
public static class GameFiles
{
    private const string Save = "." + SaveData<PlayerSave>.defaultSaveExtension;

    /// <summary>Every file name of the game's own records and logs.</summary>
    public static IReadOnlyList<string> Names { get; } =
    [
        new FileConfiguration().fileName + Save,
        ZoneMaster.c_filename + Save,
        VaultSaveData.FileName + Save,
        ProgressionManager.SAVE_NAME + Save,
        // The tutorial's record, under its manager's default save name.
        "QuestSaveData" + Save,
        SaveUnitJournal.FileName + Save,
        Preferences.FileName,
        AnalyticsEventsFile.FileName,
        AnalyticsEventsFile.FileName + AnalyticsEventsFile.PREVIOUS_SUFFIX,
    ];

    /// <summary>Removes the temporary files of interrupted writes of the game's files; run before any is read.</summary>
    public static int RemoveStaleTemporaries() => AtomicFile.RemoveStaleTemporaries(DataFolder.Path, Names);

    /// <summary>Deletes the game's own files (and their temporary files); returns how many were removed.</summary>
    public static int DeleteAll()
    {
        var dir = DataFolder.Path;
        var removed = RemoveStaleTemporaries();
        foreach (var name in Names)
        {
            var path = Path.Combine(dir, name);
            if (!SafeFile.AnythingAt(path) || Directory.Exists(path) && new FileInfo(path).LinkTarget is null) continue;
            try
            {
                File.Delete(path);
                removed++;
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                Log.Warning($"--reset could not remove {path}: {e.Message}");
            }
        }
        return removed;
    }
}
