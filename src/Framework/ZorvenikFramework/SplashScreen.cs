using System.Collections;
using Engine;
using ZorvenikTools.Core.DesignPatterns;

namespace ZorvenikFramework;

/// <summary>The splash shown before start-up goes on; never created on demand.</summary>
[Singleton(DontDestroyOnLoadMode.Enable, MultipleInstanceMode.Ignore, AutoCreateMode.Disable, DestroyMode.SceneObject)]
public sealed class SplashScreen : Singleton<SplashScreen>
{
    public bool _useForAndroid;
    public bool _useForIos = true;
    public SceneObject? _splash;
    public float splashDuration = 1f;

    /// <summary>True while the splash is on screen.</summary>
    public bool IsShowing => _splash.IsAlive() && _splash.ActiveInHierarchy;

    public void Show(Action? atEnd)
    {
        // This product ships on Android: the iOS switch is not read.
        if (!_useForAndroid)
        {
            atEnd?.Invoke();
            return;
        }
        if (StartRoutine(Showing(atEnd)) is null) atEnd?.Invoke();
    }

    private IEnumerator Showing(Action? atEnd)
    {
        EnableSplashScreen(true);
        yield return Wait.Seconds(splashDuration);
        EnableSplashScreen(false);
        atEnd?.Invoke();
    }

    public void EnableSplashScreen(bool value)
    {
        if (_splash.IsAlive()) _splash.SetActive(value);
    }

    /// <summary>Destroys the splash screen's object, if there is one.</summary>
    public static void Dispose()
    {
        if (HasInstance) Uninstantiate(true);
    }
}
