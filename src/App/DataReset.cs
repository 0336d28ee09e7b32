/*
 * Deletes the files matching a fixed list of name patterns directly inside the data folder, then
 * reloads the preferences so that they follow what is left on disk.
 */
using Engine;

namespace App;

/// <summary>What <c>--reset</c> clears: the game's own files in the data folder, nothing else.</summary>
internal static class DataReset
{
    public static void ClearSaves()
    {
        var dir = DataFolder.Path;
        var removed = 0;
        // The bare events.jsonl needs its own entry, since the pattern before it demands a dot
        // ahead of "events".
        foreach (var pattern in new[] { "*.save", Preferences.FileName, "*.events.jsonl", "events.jsonl" })
        {
            foreach (var f in Directory.EnumerateFiles(dir, pattern))
            {
                // Caught per file, so one locked file does not keep the others.
                try
                {
                    File.Delete(f);
                    removed++;
                }
                catch (Exception e) when (e is IOException or UnauthorizedAccessException)
                {
                    Log.Warning($"--reset could not remove {f}: {e.Message}");
                }
            }
        }
        Preferences.Reload();
        Log.Message($"--reset: {removed} saved file(s) removed from {dir}");
    }
}
