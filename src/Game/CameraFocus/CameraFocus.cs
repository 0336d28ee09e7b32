using System.Collections;
using Engine;
using ZorvenikTools.Core.DesignPatterns;
using ZorvenikTools.VirtualJoysticks;

/// <summary>
/// Shows the player something elsewhere in the airport: the game's virtual camera follows a target for a while,
/// one request after another, then comes back to the player. While requests run, input and interactions are
/// locked; input comes back when the camera starts back, interactions one second later, once it has arrived.
/// Chained requests move the camera from target to target without returning in between.
/// </summary>
[Singleton(DontDestroyOnLoadMode.Enable, MultipleInstanceMode.Ignore, AutoCreateMode.Enable, DestroyMode.Component)]
public sealed class CameraFocus : Singleton<CameraFocus>
{
    /// <summary>Seconds the camera is given to travel back before interactions unlock.</summary>
    public const float RETURN_DURATION = 1f;

    private static bool s_interactionLocked;
    private static bool s_inputLocked;

    public VirtualCameraBase? _mainCamera;
    public Transform? _defaultTarget;
    public VirtualJoystick? _virtualJoystick;
    [RuntimeState] public List<FocusData> _targetQueue = new();
    [RuntimeState] public bool _running;
    [RuntimeState] private Transform? _following;

    static CameraFocus() => World.WorldReset += static () => s_interactionLocked = s_inputLocked = false;

    /// <summary>Zones do not start interactions while this is set.</summary>
    public static bool InteractionLocked
    {
        get => s_interactionLocked;
        set => s_interactionLocked = value;
    }

    /// <summary>The player does not take steering while this is set.</summary>
    public static bool InputLocked
    {
        get => s_inputLocked;
        set => s_inputLocked = value;
    }

    /// <summary>What the camera follows now (what it was last asked to follow when there is no camera).</summary>
    public Transform? CurrentTarget => _mainCamera.IsAlive() ? _mainCamera.Follow : _following;

    public bool IsRunning => _running;

    /// <summary>Queues a visit of <paramref name="target"/>.</summary>
    public static void AddTemporaryTarget(float duration, Transform? target, float startDelay = 0f, Action? callback = null, float callbackDelay = 0f)
    {
        var focus = Instance;
        if (!focus.IsAlive())
        {
            Log.Warning("No camera focus to show the target; the callback runs at once");
            Run(callback);
            return;
        }
        focus._targetQueue.Add(new FocusData(duration, target, startDelay, callback, callbackDelay));
    }

    protected override void OnFrame()
    {
        if (_running) return;
        if (_targetQueue.Count > 0) StartRoutine(Focus(_targetQueue[0]));
        else if (!ReferenceEquals(CurrentTarget, _defaultTarget)) StartRoutine(Return());
    }

    protected override void OnDisabled()
    {
        // The routines die with the component: the next frame after enabling starts over from the queue.
        _running = false;
    }

    private IEnumerator Focus(FocusData data)
    {
        _targetQueue.Remove(data);
        InteractionLocked = true;
        InputLocked = true;
        _running = true;
        var t = 0f;
        var c = 0f;
        var called = false;
        while (t < data.StartDelay)
        {
            yield return null;
            t += Time.DeltaTime;
        }
        t = 0f;
        Follow(data.Target);
        while (true)
        {
            if (t >= data.Duration)
            {
                // Runs even when the visit ended before the callback's delay, or lasted no time at all.
                if (!called) Run(data.Callback);
                _running = false;
                yield break;
            }
            c += Time.DeltaTime;
            t += Time.DeltaTime;
            if (!called && c >= data.CallbackDelay)
            {
                called = true;
                Run(data.Callback);
            }
            yield return null;
        }
    }

    private IEnumerator Return()
    {
        Follow(_defaultTarget);
        _running = true;
        InputLocked = false;
        var t = 0f;
        while (true)
        {
            if (t >= RETURN_DURATION)
            {
                InteractionLocked = false;
                _running = false;
                yield break;
            }
            t += Time.DeltaTime;
            yield return null;
        }
    }

    private void Follow(Transform? target)
    {
        _following = target;
        if (_mainCamera.IsAlive()) _mainCamera.Follow = target;
    }

    private static void Run(Action? callback)
    {
        try
        {
            callback?.Invoke();
        }
        catch (Exception e)
        {
            Log.Exception(e);
        }
    }
}
