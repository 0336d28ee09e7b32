/*
 * Holds one world's mutable clock fields, from which Time picks the fixed pair while
 * inFixedTimeStep is set.
 */
namespace Engine;

/// <summary>The world's clock; read it through <see cref="Time"/>.</summary>
public sealed class TimeState
{
    internal float deltaTime;
    internal float unscaledDeltaTime;
    internal float time;
    internal float unscaledTime;
    /// <summary>
    /// A float near 100000 seconds moves in steps of about 0.008; the double stays finer.
    /// </summary>
    internal double realtimeSinceStartup;
    internal float timeScale = 1f;
    internal float fixedDeltaTime = 0.02f;
    internal float fixedTime;
    internal float fixedAccumulator;
    internal float maximumDeltaTime = 1f / 3f;
    internal int maxFixedStepsPerFrame = 20;
    internal int frameCount;
    internal int targetFrameRate = 60;
    internal bool inFixedTimeStep;
}
