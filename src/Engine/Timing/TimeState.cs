namespace Engine;

/// <summary>
/// The world's clock; read it through <see cref="Time"/>. Every clock is kept in double precision: in single
/// precision the frame and fixed clocks part by seconds within an hour of play, and timers stop agreeing.
/// </summary>
public sealed class TimeState
{
    internal double deltaTime;
    internal double unscaledDeltaTime;
    internal double time;
    internal double unscaledTime;
    internal double realtimeSinceStartup;
    internal float timeScale = 1f;
    internal double fixedDeltaTime = 0.02;
    internal double fixedTime;
    internal double fixedAccumulator;
    internal double fixedTimeOrigin;
    internal double fixedStepOfOrigin;
    internal long fixedStepsSinceOrigin;
    internal double maximumDeltaTime = 1.0 / 3.0;
    internal int maxFixedStepsPerFrame = 20;
    internal int frameCount;
    internal long fixedStepCount;
    internal int targetFrameRate = 60;
    internal bool inFixedTimeStep;

    /// <summary>Scaled seconds at the start of this frame's update, the same inside its fixed steps.</summary>
    public double FrameTime => time;

    /// <summary>Unscaled seconds at the start of this frame's update.</summary>
    public double UnscaledTime => unscaledTime;

    /// <summary>Scaled seconds of fixed steps run so far.</summary>
    public double FixedTime => fixedTime;

    /// <summary>The unscaled length of this frame.</summary>
    public double UnscaledDeltaTime => unscaledDeltaTime;

    /// <summary>Longest frame the clocks accept; a longer one (a stall, a debugger break) counts as this long.</summary>
    public double MaximumDeltaTime => maximumDeltaTime;

    /// <summary>Frames started so far.</summary>
    public int FrameCount => frameCount;

    /// <summary>Fixed steps run so far.</summary>
    public long FixedStepCount => fixedStepCount;

    /// <summary>The frame rate the desktop host aims for; 0 or less means as fast as it can.</summary>
    public int TargetFrameRate => targetFrameRate;
}
