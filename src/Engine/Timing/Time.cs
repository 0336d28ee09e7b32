using System.Globalization;

namespace Engine;

/// <summary>
/// Frame time of the current world. Scaled time follows <see cref="TimeScale"/>; unscaled time does not;
/// real time is the host's clock (the manual clock under the headless host). Inside a fixed step,
/// <see cref="DeltaTime"/> is the fixed step and <see cref="Now"/> the fixed clock.
/// The clocks are kept in double precision; the float accessors suit short intervals and per-frame maths,
/// the <c>AsDouble</c> ones anything measured across a long session.
/// </summary>
public static class Time
{
    private static TimeState S => World.Current.Time;

    public static float DeltaTime => (float)DeltaTimeAsDouble;

    public static double DeltaTimeAsDouble => S.inFixedTimeStep ? S.fixedDeltaTime : S.deltaTime;

    public static float UnscaledDeltaTime => (float)S.unscaledDeltaTime;

    public static double UnscaledDeltaTimeAsDouble => S.unscaledDeltaTime;

    /// <summary>Scaled seconds since the world started (the fixed clock inside a fixed step).</summary>
    public static float Now => (float)NowAsDouble;

    public static double NowAsDouble => S.inFixedTimeStep ? S.fixedTime : S.time;

    /// <summary>
    /// The scaled frame clock, the same inside fixed steps and updates: a time stamped in a physics callback
    /// and measured in an update reads this one clock.
    /// </summary>
    public static double FrameTime => S.time;

    public static float UnscaledTime => (float)S.unscaledTime;

    public static double UnscaledTimeAsDouble => S.unscaledTime;

    public static float RealtimeSinceStartup => (float)S.realtimeSinceStartup;

    public static double RealtimeSinceStartupAsDouble => S.realtimeSinceStartup;

    public static float FixedDeltaTime
    {
        get => (float)S.fixedDeltaTime;
        set => FixedDeltaTimeAsDouble = Widen(value);
    }

    public static double FixedDeltaTimeAsDouble
    {
        get => S.fixedDeltaTime;
        set => S.fixedDeltaTime = value > 0 && double.IsFinite(value) ? value : S.fixedDeltaTime;
    }

    public static float FixedTime => (float)S.fixedTime;

    public static double FixedTimeAsDouble => S.fixedTime;

    /// <summary>Fixed steps run since the world started.</summary>
    public static long FixedStepCount => S.fixedStepCount;

    /// <summary>Most fixed steps one frame runs; a backlog beyond it is dropped rather than caught up.</summary>
    public static int MaximumFixedStepsPerFrame
    {
        get => S.maxFixedStepsPerFrame;
        set => S.maxFixedStepsPerFrame = value > 0 ? value : S.maxFixedStepsPerFrame;
    }

    public static float TimeScale
    {
        get => S.timeScale;
        set
        {
            if (!float.IsFinite(value) || value < 0f)
            {
                Log.Warning($"Time scale {value} refused; it stays {S.timeScale}");
                return;
            }
            S.timeScale = value;
        }
    }

    public static float MaximumDeltaTime
    {
        get => (float)S.maximumDeltaTime;
        set => S.maximumDeltaTime = value > 0f && float.IsFinite(value) ? Widen(value) : S.maximumDeltaTime;
    }

    public static int FrameCount => S.frameCount;

    public static bool InFixedTimeStep => S.inFixedTimeStep;

    /// <summary>Frames per second the desktop host aims for; 0 or less means as fast as it can.</summary>
    public static int TargetFrameRate
    {
        get => S.targetFrameRate;
        set => S.targetFrameRate = value;
    }

    /// <summary>
    /// The decimal a float setting was written as (0.02f gives 0.02, not 0.0199999995...): a fixed step set from
    /// a float then divides whole seconds exactly.
    /// </summary>
    private static double Widen(float value) =>
        double.Parse(value.ToString("R", CultureInfo.InvariantCulture), NumberStyles.Float, CultureInfo.InvariantCulture);
}
