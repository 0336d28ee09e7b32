namespace Engine.Raylib;

/// <summary>
/// The share of the window's width and height the 3D scene is drawn at (the HUD is always drawn at full size).
/// Under a software GL it starts from a pixel budget, so a bigger window gets a smaller share; and while adaptive,
/// frames that stay over their time budget lower it a step at a time. It never rises again within a session, so
/// it settles after a few steps instead of swinging between two levels.
/// </summary>
internal sealed class RenderScale
{
    public const float Min = 0.5f;
    public const float Step = 0.125f;

    // Frames are judged over a stretch of this many seconds, after a settling time at the start and after each step
    // (the first seconds of a session load, compile shaders and warm up).
    private const double StretchSeconds = 2.0;
    private const double StartSettleSeconds = 3.0;
    private const double StepSettleSeconds = 1.0;
    // A frame counts as slow when it takes this much over its budget; a stretch in which most frames are slow steps down.
    private const double SlowFactor = 1.15;
    private const double SlowShare = 0.6;
    // Longer frames are hitches (a window drag, a breakpoint, the machine waking), not what the drawing costs.
    private const double HitchSeconds = 0.25;

    private readonly int _pixelBudget;
    private double _settle = StartSettleSeconds;
    private double _stretch;
    private int _frames;
    private int _slow;

    /// <param name="ceiling">The largest share, 0.5 to 1.</param>
    /// <param name="pixelBudget">The most scene pixels to draw (0: no limit).</param>
    /// <param name="adaptive">Whether slow frames may lower the share.</param>
    public RenderScale(float ceiling, int pixelBudget, bool adaptive)
    {
        Ceiling = Clamp(ceiling);
        _pixelBudget = Math.Max(0, pixelBudget);
        Adaptive = adaptive;
    }

    public float Ceiling { get; private set; }

    public bool Adaptive { get; private set; }

    /// <summary>The share for a window of this size, in whole eighths from 0.5 to 1.</summary>
    public float For(int width, int height)
    {
        var scale = Ceiling;
        var pixels = (double)Math.Max(1, width) * Math.Max(1, height);
        if (_pixelBudget > 0 && pixels > _pixelBudget)
            scale = MathF.Min(scale, MathF.Floor((float)Math.Sqrt(_pixelBudget / pixels) / Step) * Step);
        return Clamp(scale);
    }

    /// <summary>
    /// Counts one drawn frame of <paramref name="seconds"/> (from the start of the last frame to the start of
    /// this one) against <paramref name="budget"/>; returns whether the share was lowered.
    /// </summary>
    public bool Observe(double seconds, double budget, int width, int height)
    {
        if (!Adaptive || !double.IsFinite(seconds) || seconds <= 0 || seconds > HitchSeconds || budget <= 0) return false;
        if (_settle > 0)
        {
            _settle -= seconds;
            return false;
        }
        _stretch += seconds;
        _frames++;
        if (seconds > budget * SlowFactor) _slow++;
        if (_stretch < StretchSeconds) return false;
        var slow = _slow >= _frames * SlowShare;
        _stretch = 0;
        _frames = 0;
        _slow = 0;
        if (!slow) return false;
        var now = For(width, height);
        if (now <= Min)
        {
            // Nothing lower to go to: stop judging, the rest of the frame is not the scene's pixels.
            Adaptive = false;
            return false;
        }
        Ceiling = Clamp(now - Step);
        _settle = StepSettleSeconds;
        if (Ceiling <= Min) Adaptive = false;
        return true;
    }

    private static float Clamp(float scale) => float.IsFinite(scale) ? Math.Clamp(scale, Min, 1f) : 1f;
}
