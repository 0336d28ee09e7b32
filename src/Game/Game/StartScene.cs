using Engine;
using ZorvenikFramework;
using ZorvenikTools.LoaderManager;

namespace Game;

/// <summary>Build index 0: the start scene with the start-up component, the loader, the splash, the loading screen, the
/// level-load cover and the menu manager.</summary>
public static class StartScene
{
    public const int BuildIndex = 0;
    public const string Name = "Start";

    public static void Build(Scene scene)
    {
        _ = scene;
        new SceneObject(nameof(AppStarter)).AddComponent<AppStarter>();
        new SceneObject(nameof(LoaderManager)).AddComponent<LoaderManager>();

        var splashRoot = new SceneObject(nameof(SplashScreen));
        var splash = splashRoot.AddComponent<SplashScreen>();
        splash._useForAndroid = true;
        splash._splash = StartSceneUi.BuildSplashVisual(splashRoot.Transform);
        splash.splashDuration = 1f;

        StartSceneUi.BuildLoadingScreen();
        StartSceneUi.BuildTransitioner();
        GameMenus.BuildManager();
    }
}
