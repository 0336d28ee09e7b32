namespace Engine;

/// <summary>
/// The one place that brings the whole process back to a fresh start: the current world is torn down and a new
/// one made current (every <see cref="World.WorldReset"/> subscriber clears its class-wide state), then the log's
/// counters, the data folder and the preferences start over. Hosts call it before booting, test bases and
/// benchmarks around every case.
/// </summary>
/// <remarks>
/// Code that adds a static field registers its reset with <c>World.WorldReset += ...</c> in its static constructor;
/// a test checks that every static field of the game's assemblies reads as it did at start after this call.
/// </remarks>
public static class GlobalState
{
    /// <summary>
    /// Resets everything; <paramref name="dataFolder"/> becomes the data folder override (none: the default one).
    /// The old world is torn down while the old data folder is still in place, so what it writes goes there.
    /// </summary>
    public static World Reset(string? dataFolder = null)
    {
        var world = World.Reset();
        DataFolder.Reset(dataFolder);
        Preferences.Reload();
        Log.ResetCounters();
        return world;
    }
}
