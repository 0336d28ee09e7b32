/*
 * Measures how the distance and angle between two fingers changed since the previous frame, and
 * keeps the results in static properties. TouchManager.UpdateTouch calls CalculatePinch and then
 * reads the two deltas, raising an event for each that is not 0. Results last until the next call
 * or a world reset.
 */
using System.Numerics;
using Engine;

namespace ZorvenikTools.TouchInput;

/// <summary>Pinch (distance) and turn (angle) deltas of two fingers, recomputed on each call.</summary>
public static class PinchDetector
{
    public const float pinchTurnRatio = MathF.PI / 2f;
    public const float minTurnAngle = 0.1f;
    public const float pinchRatio = 1f;
    public const float minPinchDistance = 0.1f;
    public const float panRatio = 1f;
    public const float minPanDistance = 0.1f;
    public const float minSwipeDistance = 0.1f;

    static PinchDetector() => World.WorldReset += Reset;

    public static float turnAngleDelta { get; private set; }

    public static float turnAngle { get; private set; }

    public static float pinchDistanceDelta { get; private set; }

    public static float pinchDistance { get; private set; }

    /// <summary>Reads this frame's two touches; every result is 0 unless exactly two touch and one of them moved.</summary>
    public static void CalculatePinch()
    {
        // Cleared first, so the early returns below leave zeros instead of the last frame's
        // results.
        Reset();
        if (Input.TouchCount != 2) return;
        var t0 = Input.GetTouch(0);
        var t1 = Input.GetTouch(1);
        if (t0.Phase != TouchPhase.Moved && t1.Phase != TouchPhase.Moved) return;
        var p0 = t0.Position;
        var p1 = t1.Position;
        var q0 = p0 - t0.DeltaPosition;
        var q1 = p1 - t1.DeltaPosition;

        pinchDistance = Vector2.Distance(p0, p1);
        pinchDistanceDelta = pinchDistance - Vector2.Distance(q0, q1);
        // Jitter filter: going from 200 to 200.05 pixels apart reports 0 for both values, while
        // 200 to 203 reports 203 and 3.
        if (MathF.Abs(pinchDistanceDelta) <= minPinchDistance)
        {
            pinchDistance = 0f;
            pinchDistanceDelta = 0f;
        }

        turnAngle = Angle(p0, p1);
        // Wraps across 0, so a turn from 359 to 1 degrees counts as 2, not -358.
        var d = Mathx.DeltaAngle(Angle(q0, q1), turnAngle);
        if (MathF.Abs(d) > minTurnAngle)
        {
            // Only the delta is scaled; turnAngle stays in plain degrees.
            turnAngleDelta = d * pinchTurnRatio;
        }
        else
        {
            turnAngleDelta = 0f;
            turnAngle = 0f;
        }
    }

    /// <summary>Degrees of <paramref name="pos2"/> − <paramref name="pos1"/> from +x, counter-clockwise, in [0, 360).</summary>
    public static float Angle(Vector2 pos1, Vector2 pos2)
    {
        var d = pos2 - pos1;
        if (d.LengthSquared() < 1e-12f) return 0f;
        var a = MathF.Atan2(d.Y, d.X) * Mathx.Rad2Deg;
        if (a < 0f) a += 360f;
        // Adding 360 to a tiny negative angle can round to exactly 360, which would break the
        // half-open range.
        return a >= 360f ? 0f : a;
    }

    private static void Reset()
    {
        turnAngleDelta = 0f;
        turnAngle = 0f;
        pinchDistanceDelta = 0f;
        pinchDistance = 0f;
    }
}
