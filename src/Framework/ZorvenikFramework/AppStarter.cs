using Engine;

namespace ZorvenikFramework;

/// <summary>
/// The start scene's start-up component. <see cref="BeforeSceneLoad"/> runs once before the first scene is built;
/// on its first frame the component applies the frame settings, loads the saves, creates the start-up modules and
/// runs the start-up sequence, after the splash when there is one.
/// </summary>
public sealed class AppStarter : Component
{
    public const string InitialiseLine = "[FRAMEWORK] Initialise Framework...";

    private static ModuleLoader? _moduleLoader;
    private static bool s_missingSettingsTold;

    static AppStarter() => World.WorldReset += () =>
    {
        PlayerContext = null;
        _moduleLoader = null;
        s_missingSettingsTold = false;
    };

    public static PlayerContextInfo? PlayerContext { get; set; }

    public static ModuleLoader? ModuleLoader => _moduleLoader;

    public static void BeforeSceneLoad()
    {
        Log.Message(InitialiseLine);
        PlayerContext = new PlayerContextInfo
        {
            IsEditor = false,
            StartingScene = SceneManager.ActiveScene,
            FromStartScene = true,
        };
    }

    protected override void OnFirstFrame() => Initialise(false);

    /// <summary>Runs the full start-up and returns the sequence it started (or will start after the splash).</summary>
    public static FrameworkSequence Initialise(bool skipSplashScreen)
    {
        if (FrameworkSettings.Instance is null && !s_missingSettingsTold)
        {
            s_missingSettingsTold = true;
            Log.Error($"[FRAMEWORK] The \"{FrameworkSettings.ResourceName}\" settings asset is missing; default settings are used");
        }
        Time.TargetFrameRate = FrameworkSettings.TargetFrameRate;
        Screen.SleepTimeout = FrameworkSettings.ScreenSleepMode;
        LoadServices();
        LoadSaves();
        LoadModules(FrameworkSettings.StarterModuleConfig);

        var sequence = new FrameworkSequence()
            .Next(new AppStartHandler())
            .Next(new GameLoadHandler(false))
            .Next(new LevelLoadedHandler())
            .Next(new ReadyToPlayHandler())
            .Next(new StartPlayingHandler());

        var splash = SplashScreen.HasInstance ? SplashScreen.Instance : null;
        if (skipSplashScreen || !splash.IsAlive()) sequence.Start();
        else splash.Show(sequence.Start);
        return sequence;
    }

    public static void LoadServices() => FrameworkServices.Analytics?.StartAnalytics();

    public static void LoadSaves() => FrameworkServices.PlayerSave?.LoadAll();

    public static void LoadModules(AppStartConfig? config)
    {
        if (_moduleLoader is not null) UnloadModules();
        _moduleLoader = new ModuleLoader(config?.Modules);
        _moduleLoader.LoadAll();
    }

    /// <summary>Destroys the start-up modules; false when there was no loader.</summary>
    public static bool UnloadModules()
    {
        if (_moduleLoader is null) return false;
        _moduleLoader.UnloadAll();
        _moduleLoader = null;
        return true;
    }
}
