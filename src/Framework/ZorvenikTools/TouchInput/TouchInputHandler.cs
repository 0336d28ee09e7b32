using System.Collections;
using Engine;
using ZorvenikFramework;

namespace ZorvenikTools.TouchInput;

/// <summary>
/// The scene's touch input switch: owns the class-wide <see cref="TouchManager"/> and drives it every frame while
/// input is active. A newer handler replaces an older one (whose object is destroyed). Its creation connects
/// the start-up's touch input entry (<see cref="FrameworkServices.TouchInput"/>) to this layer.
/// Runs early in the frame so that the joystick and its users see this frame's fingers.
/// </summary>
[ExecutionOrder(RunOrder.TouchInput)]
public sealed class TouchInputHandler : Component
{
    private static TouchInputHandler? s_instance;
    private static TouchManager? s_touchManager;
    private static bool s_warnedNoHandler;

    /// <summary>The mouse cursor follows <see cref="SetCursorMode"/> only when this is set.</summary>
    public static bool USE_CURSOR_MODE;

    public TouchManagerSettings? Settings;

    /// <summary>Switch input on when the handler is created.</summary>
    public bool autoEnabledOnStart;

    [RuntimeState] private Routine? _delayedActivation;

    static TouchInputHandler() => World.WorldReset += ResetStatics;

    public static TouchInputHandler? INSTANCE => s_instance.IsAlive() ? s_instance : null;

    /// <summary>The class-wide manager, made on first use from the handler's settings (defaults without a handler).</summary>
    public static TouchManager touchManager => TOUCH_MANAGER;

    public static TouchManager TOUCH_MANAGER
    {
        get
        {
            if (s_touchManager is not null) return s_touchManager;
            var handler = INSTANCE;
            if (handler is null && !s_warnedNoHandler)
            {
                s_warnedNoHandler = true;
                Log.Warning("The touch manager was asked for before any TouchInputHandler exists; it uses default settings");
            }
            s_touchManager = new TouchManager(handler?.Settings);
            return s_touchManager;
        }
    }

    /// <summary>Whether the mouse cursor is locked (set through <see cref="SetCursorMode"/>); the desktop host may honour it.</summary>
    public static bool CursorLocked { get; private set; }

    public bool IsInputActive { get; private set; }

    public bool PlayerControllerReady => true;

    /// <summary>The live handler, or a new one on its own object when the scene has none.</summary>
    public static TouchInputHandler EnsureInstance()
    {
        var h = INSTANCE;
        if (h is not null) return h;
        return new SceneObject(nameof(TouchInputHandler)).AddComponent<TouchInputHandler>();
    }

    public static void SetCursorMode(CursorMode mode)
    {
        if (!USE_CURSOR_MODE) return;
        CursorLocked = mode == CursorMode.NAV3D;
    }

    protected override void OnCreated()
    {
        var old = INSTANCE;
        if (old is not null && !ReferenceEquals(old, this)) Destroy(old.SceneObject);
        s_instance = this;
        // A manager made before any handler existed takes this handler's settings.
        if (s_touchManager is not null && s_warnedNoHandler && Settings is not null) s_touchManager.ApplySettings(Settings);
        if (FrameworkServices.TouchInput is not TouchInputAccess) FrameworkServices.TouchInput = new TouchInputAccess();
        // A mouse has one finger; with two-finger gestures wanted, a modifier key lends it a second one.
        if (TOUCH_MANAGER.settings.useTwoFingerTouch) ModifierPinchSource.Install();
        if (autoEnabledOnStart) Initialise();
    }

    protected override void OnDestroyed()
    {
        if (ReferenceEquals(s_instance, this)) s_instance = null;
    }

    public void Initialise()
    {
        StopDelayed();
        SetInputActive(true);
    }

    public void SetActive(bool value)
    {
        StopDelayed();
        SetInputActive(value);
    }

    public void SetActiveWithDelay(bool value, float delay)
    {
        StopDelayed();
        if (!IsActiveAndEnabled)
        {
            SetActive(value);
            return;
        }
        _delayedActivation = StartRoutine(ActivateLater(value, delay));
    }

    public void ResetControls()
    {
    }

    protected override void OnFrame()
    {
        if (IsInputActive) TOUCH_MANAGER.UpdateTouch();
    }

    private void SetInputActive(bool value)
    {
        if (IsInputActive && !value) s_touchManager?.ReleaseAll();
        IsInputActive = value;
    }

    private IEnumerator ActivateLater(bool value, float delay)
    {
        yield return Wait.Seconds(delay);
        _delayedActivation = null;
        SetActive(value);
    }

    private void StopDelayed()
    {
        _delayedActivation?.Stop();
        _delayedActivation = null;
    }

    private static void ResetStatics()
    {
        s_instance = null;
        s_touchManager = null;
        s_warnedNoHandler = false;
        CursorLocked = false;
        USE_CURSOR_MODE = false;
    }
}
