using System.Numerics;

namespace Engine;

/// <summary>
/// Steps the current world on a manual clock (60 frames a second unless told otherwise), feeds scripted
/// touches and renders nothing. Tests, benchmarks and <c>--headless</c> runs use it.
/// </summary>
public sealed class HeadlessHost : IGameHost
{
    private bool _sourceAdded;

    public HeadlessHost(int frameRate = 60)
    {
        FrameRate = frameRate;
    }

    public int FrameRate { get; }

    public float FrameDelta => 1f / FrameRate;

    /// <summary>One frame's length in double precision: what the world is handed each step.</summary>
    public double FrameDeltaAsDouble => 1.0 / FrameRate;

    /// <summary>Touches to play, by unscaled time.</summary>
    public ScriptedTouches Script { get; } = new();

    public static Vector2 ScreenCenter => new(Screen.Width / 2f, Screen.Height / 2f);

    /// <summary>One frame of <see cref="FrameDelta"/>.</summary>
    public void Step()
    {
        var world = World.Current;
        if (!_sourceAdded || !world.Input.Sources.Contains(Script))
        {
            world.Input.Sources.Insert(0, Script);
            _sourceAdded = true;
        }
        world.Frame(FrameDeltaAsDouble);
    }

    public void StepFrames(int frames)
    {
        for (var i = 0; i < frames; i++) Step();
    }

    /// <summary>Steps until <paramref name="seconds"/> more of unscaled time have passed.</summary>
    public void StepSeconds(double seconds)
    {
        var end = World.Current.Time.UnscaledTime + seconds - FrameDeltaAsDouble * 0.5;
        while (World.Current.Time.UnscaledTime < end) Step();
    }

    /// <summary>Steps until the condition holds (true) or the time runs out (false).</summary>
    public bool StepUntil(Func<bool> condition, double maxSeconds)
    {
        var end = World.Current.Time.UnscaledTime + maxSeconds;
        while (!condition())
        {
            if (World.Current.Time.UnscaledTime >= end) return false;
            Step();
        }
        return true;
    }

    public int Run(RunOptions options, Action boot)
    {
        var world = World.Current;
        world.App.HasWindow = false;
        foreach (var t in options.Taps) Script.Tap(t, ScreenCenter);
        boot();
        while (!HostLimits.Reached(World.Current, options)) Step();
        World.Current.Quit();
        return 0;
    }
}
