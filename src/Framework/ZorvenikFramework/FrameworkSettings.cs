using Engine;
using ZorvenikTools.Core.DesignPatterns;

namespace ZorvenikFramework;

/// <summary>
/// The framework's settings asset. Without it, start-up uses the defaults (60 frames a second, never sleep, no
/// modules, no level sequence) and says so once in the log.
/// </summary>
[SingletonAsset(ResourceName)]
public sealed class FrameworkSettings : SingletonAsset<FrameworkSettings>
{
    public const string ResourceName = "ZorvenikFrameworkSettings";
    public const string FrameworkVersion = "3.0.5";

    public TargetFramerate targetFramerate = ZorvenikFramework.TargetFramerate.Fps60;
    public ScreenSleepTimeout screenSleepMode = ScreenSleepTimeout.NeverSleep;
    public AppStartConfig? _starterModuleConfig;
    public SceneSettings? _sceneSettings;
    public AnalyticsSettings? _analyticsSettings;

    public static int TargetFrameRate => (Instance?.targetFramerate ?? ZorvenikFramework.TargetFramerate.Fps60) == ZorvenikFramework.TargetFramerate.Fps30 ? 30 : 60;

    public static int ScreenSleepMode => (Instance?.screenSleepMode ?? ScreenSleepTimeout.NeverSleep) == ScreenSleepTimeout.SystemSettings ? -2 : -1;

    public static AppStartConfig? StarterModuleConfig => Alive(Instance?._starterModuleConfig);

    public static SceneSettings? SceneSettings => Alive(Instance?._sceneSettings);

    public static AnalyticsSettings? AnalyticsSettings => Alive(Instance?._analyticsSettings);

    private static T? Alive<T>(T? asset) where T : Asset => asset.IsAlive() ? asset : null;
}
