namespace Engine;

/// <summary>
/// Frame time of the current world. Scaled time follows <see cref="TimeScale"/>; unscaled time does not;
/// real time is the host's clock (the manual clock under the headless host). Inside a fixed step,
/// <see cref="DeltaTime"/> is the fixed step.
/// </summary>
public static class Time
{
    private static TimeState S => World.Current.Time;

    public static float DeltaTime => S.inFixedTimeStep ? S.fixedDeltaTime : S.deltaTime;

    public static float UnscaledDeltaTime => S.unscaledDeltaTime;

    /// <summary>Scaled seconds since the world started.</summary>
    public static float Now => S.inFixedTimeStep ? S.fixedTime : S.time;

    public static float UnscaledTime => S.unscaledTime;

    public static float RealtimeSinceStartup => (float)S.realtimeSinceStartup;

    public static double RealtimeSinceStartupAsDouble => S.realtimeSinceStartup;

    public static float FixedDeltaTime
    {
        get => S.fixedDeltaTime;
        set => S.fixedDeltaTime = value > 0f && float.IsFinite(value) ? value : S.fixedDeltaTime;
    }

    public static float FixedTime => S.fixedTime;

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
        get => S.maximumDeltaTime;
        set => S.maximumDeltaTime = value > 0f ? value : S.maximumDeltaTime;
    }

    public static int FrameCount => S.frameCount;

    public static bool InFixedTimeStep => S.inFixedTimeStep;

    /// <summary>Frames per second the desktop host aims for; 0 or less means as fast as it can.</summary>
    public static int TargetFrameRate
    {
        get => S.targetFrameRate;
        set => S.targetFrameRate = value;
    }
}
