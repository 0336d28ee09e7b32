using Engine;
using ZorvenikFramework;
using ZorvenikTools.Core.DesignPatterns;
using ZorvenikTools.QuomManager;
using ZorvenikTools.QuomManager.Utils;

/// <summary>Connects analytics to the game: called by the boot, after a new world and before the first scene.</summary>
public static class GameAnalytics
{
    /// <summary>
    /// Has the bootstrap create the session clock, gives the analytics service the player save's level, connects it
    /// to the start-up, and creates the user tracker with its auto-save on.
    /// </summary>
    public static UserTracker Register()
    {
        SingletonBootstrap.RegisterAutoInitialize<AnalyticsTime>();
        AnalyticsService.LevelToLoadSource = static () => SaveMaster.PlayerSave?.LevelToLoad ?? 0;
        FrameworkServices.Analytics = new AnalyticsAccess();
        if (UserTracker.HasInstance) return UserTracker.Instance!;
        var host = new SceneObject(nameof(UserTracker));
        EngineObject.DontDestroyOnLoad(host);
        var tracker = host.AddComponent<UserTracker>();
        tracker._autoSaveWhenAppLoseFocus = true;
        return tracker;
    }
}
