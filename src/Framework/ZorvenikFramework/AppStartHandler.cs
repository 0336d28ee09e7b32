/*
 * Counts one session per world and stamps the time before passing control on; a repeat run logs an
 * error and returns without Continue, so the handlers after it do not run.
 */
using Engine;

namespace ZorvenikFramework;

/// <summary>Counts the session and stamps the last time played, once per process.</summary>
public sealed class AppStartHandler : FrameworkHandler
{
    public const string TwiceError = "Do not use twice per session, aborting...";

    private static bool _isDone;

    /// <summary>
    /// A world reset clears the flag, so the next start-up counts again.
    /// </summary>
    static AppStartHandler() => World.WorldReset += () => _isDone = false;

    public static bool IsDone => _isDone;

    public override void Execute()
    {
        if (_isDone)
        {
            Log.Error(TwiceError);
            return;
        }
        _isDone = true;
        Log.Message("App start");
        var save = FrameworkServices.PlayerSave;
        if (save is not null)
        {
            save.SessionCount++;
            save.SetLastTimePlayed(DateTime.Now);
            save.Save();
        }
        Continue();
    }
}
