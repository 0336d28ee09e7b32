using Engine;
using ZorvenikTools.Core.DesignPatterns;

namespace ZorvenikTools.QuomManager.Utils;

/// <summary>
/// The session's play time. It follows the host's monotonic clock, frame by frame, and takes at most one second from
/// any one frame, so a suspension of the application (or a clock that jumps) adds at most a second. It is created
/// before the first scene, or on first use.
/// </summary>
public sealed class AnalyticsTime : SingletonAutoInitialize<AnalyticsTime>
{
    /// <summary>The most one frame adds, in seconds.</summary>
    public const double MAX_FRAME_TIME = 1.0;

    public DateTime previousDateTimeNow;
    public TimeSpan timeSpan;
    public float sessionPlaytime;

    [RuntimeState] private double _previousClock;

    public float SessionPlaytime => sessionPlaytime;

    /// <summary>The instance, created now if there is none yet (none once the application quits).</summary>
    public static AnalyticsTime? Current
    {
        get
        {
            if (Instance is { } t) return t;
            if (Application.IsQuitting) return null;
            var host = new SceneObject(typeof(AnalyticsTime).FullName!);
            DontDestroyOnLoad(host);
            return host.AddComponent<AnalyticsTime>();
        }
    }

    /// <summary>The current session's play time in seconds.</summary>
    public static float CurrentSessionPlaytime => Current?.sessionPlaytime ?? 0f;

    protected override void OnCreated()
    {
        base.OnCreated();
        StartClock();
    }

    protected override void OnFrame()
    {
        var now = Clock;
        var elapsed = now - _previousClock;
        _previousClock = now;
        timeSpan = TimeSpan.FromSeconds(Math.Max(0.0, elapsed));
        previousDateTimeNow += timeSpan;
        sessionPlaytime += (float)Math.Clamp(elapsed, 0.0, MAX_FRAME_TIME);
    }

    private static double Clock => Time.RealtimeSinceStartupAsDouble;

    private void StartClock()
    {
        previousDateTimeNow = DateTime.Now;
        _previousClock = Clock;
    }
}
