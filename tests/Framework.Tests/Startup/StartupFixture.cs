/*
 * Builds the start scene and the level that the start-up tests run on. A test sets the public
 * fields first and then calls Boot, which registers the scenes and settings, loads the start scene
 * and runs the bootstrap. The objects a test needs afterwards are left in SplashScreen and Screen.
 * BuildLoadingScreen and ModuleOf also work without Boot.
 */
using Engine;
using Framework.Tests.Loading;
using ZorvenikFramework;
using ZorvenikTools.Core.DesignPatterns;
using ZorvenikTools.LoaderManager;
using ZorvenikTools.LoaderManager.Sequence;

namespace Framework.Tests.Startup;

/// <summary>A start scene and a level built the way the game builds them, with knobs for the failure cases.</summary>
public sealed class StartupFixture
{
    /// <summary>
    /// These switches are read during Boot, so changing them afterwards has no effect.
    /// </summary>
    public bool Splash = true;
    public bool Loader = true;
    public bool LoadingScreen = true;
    public bool Settings = true;
    /// <summary>
    /// Null means a sequence holding just Level; a null element inside the array stands for a level
    /// with no descriptor.
    /// </summary>
    public ContentData?[]? Levels;
    public Module[] Modules = [];

    /// <summary>
    /// Stays null when Splash is false, as Screen does when LoadingScreen is false.
    /// </summary>
    public SplashScreen? SplashScreen;
    public SceneLoadingScreen? Screen;
    public SceneData Level = LoaderFixture.Scene(1, "Level");

    public void Boot()
    {
        SceneManager.Register(1, "Level", _ => new SceneObject("LevelRoot").AddComponent<TestLevel>());
        // Has a root object but no TestLevel, so the scene itself loads while its level content is
        // missing.
        SceneManager.Register(2, "Empty", _ => new SceneObject("Nothing here"));
        SceneManager.Register(0, "Start", _ =>
        {
            new SceneObject("AppStarter").AddComponent<AppStarter>();
            if (Loader) new SceneObject("LoaderManager").AddComponent<LoaderManager>();
            if (Splash)
            {
                var root = new SceneObject("SplashScreen");
                var visual = new SceneObject("Splash");
                visual.Transform.SetParent(root.Transform, false);
                // The visual starts hidden, so it can only be seen once the splash component turns
                // it on.
                visual.SetActive(false);
                SplashScreen = root.AddComponent<SplashScreen>();
                SplashScreen._useForAndroid = true;
                SplashScreen._splash = visual;
            }
            if (LoadingScreen) Screen = BuildLoadingScreen();
        });
        // Left unregistered when Settings is false, which is how a test gets a start-up without
        // framework settings.
        if (Settings)
        {
            Assets.Register(FrameworkSettings.ResourceName, new FrameworkSettings
            {
                targetFramerate = TargetFramerate.Fps30,
                screenSleepMode = ScreenSleepTimeout.SystemSettings,
                _starterModuleConfig = new AppStartConfig { _modules = Modules },
                _sceneSettings = new SceneSettings { _levelSequence = new LevelSequenceByLoop { Name = "Levels", _levelsData = Levels ?? [Level] } },
            });
        }
        SingletonBootstrap.RegisterFramework();
        var world = World.Current;
        // The batch holds back the waking of new components until the scene is loaded, the
        // singletons have run and BeforeSceneLoad is done. Without it, components could wake
        // before that setup is in place.
        world.BeginCreationBatch();
        SceneManager.LoadScene(0);
        SingletonBootstrap.Run();
        AppStarter.BeforeSceneLoad();
        world.EndCreationBatch();
    }

    /// <summary>A loading screen with a group, a bar and an info label, as the game's start scene has.</summary>
    public static SceneLoadingScreen BuildLoadingScreen(string name = "SceneLoadingScreen")
    {
        // Wired before it wakes up, as a scene made in the editor would be.
        World.Current.BeginCreationBatch();
        var root = new SceneObject(name);
        var group = root.AddComponent<UiGroup>();
        // Starts at neither 0 nor 1, so a test that reads 1 later knows the screen set it itself.
        group.Alpha = 0.5f;
        var bar = new SceneObject("Bar");
        bar.Transform.SetParent(root.Transform, false);
        var info = new SceneObject("Info");
        info.Transform.SetParent(root.Transform, false);
        var screen = root.AddComponent<SceneLoadingScreen>();
        screen._group = group;
        screen._progressBar = bar.AddComponent<UiImage>();
        screen._progressBar.Fill = ImageFill.Horizontal;
        screen._infoTxt = info.AddComponent<UiText>();
        World.Current.EndCreationBatch();
        return screen;
    }

    public static Module ModuleOf(string name, Module.BuildType activation, bool include = true)
    {
        // The template hangs under an inactive parent, so it is not active in the world itself,
        // though a clone made elsewhere can be. DontDestroyOnLoad keeps the shelf, and the
        // template with it, through the scene loads that follow.
        var shelf = new SceneObject("Shelf " + name);
        shelf.SetActive(false);
        EngineObject.DontDestroyOnLoad(shelf);
        var template = new SceneObject(name);
        template.Transform.SetParent(shelf.Transform, false);
        return new Module { _template = template, _buildTypeActivation = activation, _include = include };
    }
}
