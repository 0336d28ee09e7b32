using Engine;

namespace App;

/// <summary>What <c>--reset</c> clears: the game's own files in the data folder (<see cref="GameFiles"/>), nothing else.</summary>
internal static class DataReset
{
    public static void ClearSaves()
    {
        var removed = GameFiles.DeleteAll();
        Preferences.Reload();
        Log.Message($"--reset: {removed} saved file(s) removed from {DataFolder.Path}");
    }
}
