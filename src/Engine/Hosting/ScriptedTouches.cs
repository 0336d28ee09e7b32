using System.Numerics;

namespace Engine;

/// <summary>
/// Touches written in advance: taps, holds and drags at given times of the unscaled clock.
/// Used by tests and by the <c>--tap</c> option; positions in pixels, y up.
/// </summary>
public sealed class ScriptedTouches : ITouchSource
{
    public const float DefaultTapDuration = 0.05f;

    private readonly List<Stroke> _strokes = new();

    public int Count => _strokes.Count;

    /// <summary>A short press and release at <paramref name="position"/> starting at <paramref name="at"/>.</summary>
    public ScriptedTouches Tap(float at, Vector2 position, float duration = DefaultTapDuration, int fingerId = 0) =>
        Hold(at, duration, position, fingerId);

    public ScriptedTouches Hold(float at, float duration, Vector2 position, int fingerId = 0) =>
        Drag(at, duration, position, position, fingerId);

    /// <summary>Down at <paramref name="from"/>, moving in a straight line to <paramref name="to"/>, then up.</summary>
    public ScriptedTouches Drag(float at, float duration, Vector2 from, Vector2 to, int fingerId = 0)
    {
        _strokes.Add(new Stroke(fingerId, at, at + MathF.Max(duration, 0f), t => Vector2.Lerp(from, to, t)));
        return this;
    }

    /// <summary>Any path: <paramref name="path"/> maps 0..1 of the stroke's time to a position.</summary>
    public ScriptedTouches Path(float at, float duration, Func<float, Vector2> path, int fingerId = 0)
    {
        _strokes.Add(new Stroke(fingerId, at, at + MathF.Max(duration, 0f), path));
        return this;
    }

    public void Clear() => _strokes.Clear();

    public void Fill(float unscaledTime, List<FingerSample> fingers)
    {
        foreach (var s in _strokes)
        {
            if (unscaledTime < s.Start || unscaledTime >= s.End) continue;
            var span = s.End - s.Start;
            var u = span <= 0f ? 1f : Math.Clamp((unscaledTime - s.Start) / span, 0f, 1f);
            fingers.Add(new FingerSample(s.FingerId, s.Path(u)));
        }
    }

    private sealed record Stroke(int FingerId, float Start, float End, Func<float, Vector2> Path);
}
