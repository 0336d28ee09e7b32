using Engine;
using ZorvenikFramework;
using ZorvenikTools.Core.BuildHelpers;
using ZorvenikTools.Core.DesignPatterns;
using ZorvenikTools.LoaderManager;
using ZorvenikTools.LoaderManager.Sequence;

namespace Game;

/// <summary>Builds the game into the current world; both hosts call <see cref="Boot"/> once.</summary>
public static class AirportGame
{
    public static void Boot(RunOptions options)
    {
        // Before any save is read: what killed writes left behind is of no use to anyone.
        GameFiles.RemoveStaleTemporaries();
        RegisterAssets(options);
        SceneManager.Register(StartScene.BuildIndex, StartScene.Name, StartScene.Build);
        SceneManager.Register(AirportLevel.BuildIndex, AirportLevel.Name, AirportLevel.Build);
        SingletonBootstrap.RegisterFramework();
        GameSaves.Register();
        GameAnalytics.Register();
        Sounds.GameAudio.Install();
        Ads.AirportAds.Install(options);

        // The start scene is built with its creation callbacks held back, so that the hooks that run before the
        // first scene (auto-initialised singletons, settings assets, the start-up context) see it as the active
        // scene and still come before any of its components wake up.
        var world = World.Current;
        world.BeginCreationBatch();
        try
        {
            SceneManager.LoadScene(StartScene.BuildIndex, LoadSceneMode.Single);
            SingletonBootstrap.Run();
            AppStarter.BeforeSceneLoad();
            if (options.Autoplay) Autopilot.Install();
            PlayerPlacement.Install(options.Extra);
            Level.HudCover.Install(options.Extra);
        }
        finally
        {
            world.EndCreationBatch();
        }
        // The developer console; it removes itself outside development builds, and the autopilot never has it.
        if (!options.Autoplay) ZorvenikTools.Quelt.QueltGUI.Install();
    }

    private static void RegisterAssets(RunOptions options)
    {
        Assets.Register("BuildHelpersSetting", new BuildSetting
        {
            Name = "BuildHelpersSetting",
            platform = Platforms.Android,
            buildType = options.Dev ? BuildTypes.Development : BuildTypes.SoftLaunch,
            versionNumber = Application.Version,
        });

        var airport = new SceneData
        {
            Name = "AirportLevelData",
            _shouldBeActiveScene = true,
            _sceneReference = new SceneReference
            {
                sceneBuildIndex = AirportLevel.BuildIndex,
                sceneName = AirportLevel.Name,
                scenePath = "Scenes/" + AirportLevel.Name,
            },
        };
        var levels = new LevelSequenceByLoop { Name = "AirportLevelSequence", _levelsData = [airport], _resetIndex = 0 };
        Assets.Register(FrameworkSettings.ResourceName, new FrameworkSettings
        {
            Name = FrameworkSettings.ResourceName,
            targetFramerate = TargetFramerate.Fps60,
            screenSleepMode = ScreenSleepTimeout.NeverSleep,
            _starterModuleConfig = new AppStartConfig { Name = "AppStartConfig", _modules = [ServicesModule()] },
            _sceneSettings = new SceneSettings { Name = "SceneSettings", dataScene = airport, _levelSequence = levels },
            _analyticsSettings = new AnalyticsSettings { Name = "AnalyticsSettings" },
        });
    }

    // Module templates wait on an inactive shelf that survives level loads; the copies are the live ones.
    private static Module ServicesModule()
    {
        var shelf = new SceneObject("[Templates]");
        shelf.SetActive(false);
        EngineObject.DontDestroyOnLoad(shelf);
        var services = new SceneObject("[Module] Services");
        services.Transform.SetParent(shelf.Transform, false);
        services.AddComponent<RoutineService>();
        return new Module { _template = services, _buildTypeActivation = Module.BuildType.All };
    }
}
