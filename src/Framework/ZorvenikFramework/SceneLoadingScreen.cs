using Engine;
using ZorvenikTools.Core.DesignPatterns;

namespace ZorvenikFramework;

/// <summary>
/// The loading screen: a bar whose fill follows the load's progress, smoothed so that it never jumps.
/// Never created on demand.
/// </summary>
[Singleton(DontDestroyOnLoadMode.Enable, MultipleInstanceMode.Ignore, AutoCreateMode.Disable, DestroyMode.SceneObject)]
public sealed class SceneLoadingScreen : Singleton<SceneLoadingScreen>
{
    public UiGroup? _group;
    public UiImage? _progressBar;
    public UiText? _infoTxt;
    public float _progressBarSmoothing = 0.1f;
    public float _progressVelocity;
    public float _smoothProgress;

    /// <summary>The bar's fill amount, 0 to 1 (0 without a bar).</summary>
    public float ProgressFill => _progressBar.IsAlive() ? _progressBar.FillAmount : 0f;

    public bool IsShown => SceneObject.ActiveInHierarchy;

    protected override void OnCreated()
    {
        base.OnCreated();
        if (_group.IsAlive()) _group.Alpha = 1f;
    }

    public void Show()
    {
        // A second load starts from an empty bar, not from where the last one ended.
        _smoothProgress = 0f;
        _progressVelocity = 0f;
        SetFill(0f);
        SceneObject.SetActive(true);
    }

    public void Hide() => SceneObject.SetActive(false);

    /// <summary>Moves the registered loading screen's bar towards <paramref name="progress"/> (0 to 1).</summary>
    public void UpdateProgress(float progress)
    {
        var screen = Instance;
        if (!screen.IsAlive() || !screen._progressBar.IsAlive()) return;
        screen._smoothProgress = screen.Smooth(progress);
        screen.SetFill(screen._smoothProgress);
    }

    /// <summary>The same smoothing step on this object, without touching the bar.</summary>
    public float GetSmoothLoadProgress(float progress)
    {
        _smoothProgress = Smooth(progress);
        return _smoothProgress;
    }

    public void SetLoadingInfo(string info)
    {
        if (_infoTxt.IsAlive()) _infoTxt.Text = info ?? string.Empty;
    }

    private float Smooth(float progress) =>
        Mathx.SmoothDamp(_smoothProgress, Math.Clamp(progress, 0f, 1f), ref _progressVelocity, _progressBarSmoothing, Time.UnscaledDeltaTime);

    private void SetFill(float fill)
    {
        if (_progressBar.IsAlive()) _progressBar.FillAmount = Math.Clamp(fill, 0f, 1f);
    }

    protected override void OnDisabled() => StopAllRoutines();
}
