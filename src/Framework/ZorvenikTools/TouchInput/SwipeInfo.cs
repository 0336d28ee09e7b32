using System.Numerics;
using Engine;

namespace ZorvenikTools.TouchInput;

/// <summary>One swipe: where it began and ended, its angle from the up axis (clockwise, degrees) and length.</summary>
public sealed class SwipeInfo
{
    public int id;
    public Vector2 start;
    public Vector2 end;

    /// <summary>Degrees clockwise from up: up 0, right 90, down 180, left 270.</summary>
    public float angle;

    /// <summary>Pixels from start to end.</summary>
    public float length;

    public Direction direction;
    public bool started;
    public bool ended;
    public bool cancelled;

    public void Start(int fingerId, Vector2 pos)
    {
        id = fingerId;
        start = pos;
        started = true;
        ended = false;
        cancelled = false;
    }

    public void End(Vector2 pos)
    {
        started = false;
        ended = true;
        end = pos;
        angle = Angle();
        length = Length();
        direction = Classify(angle);
    }

    public void Cancel()
    {
        started = false;
        start = end = Vector2.Zero;
        ended = false;
        cancelled = true;
        angle = 0f;
    }

    /// <summary>The angle of <see cref="end"/> − <see cref="start"/> from up, in [0, 360); 0 for no movement.</summary>
    public float Angle()
    {
        var d = Mathx.SafeNormalize(end - start);
        if (d == Vector2.Zero) return 0f;
        var a = MathF.Acos(Math.Clamp(d.Y, -1f, 1f)) * Mathx.Rad2Deg;
        return end.X < start.X ? 360f - a : a;
    }

    public float Length() => Vector2.Distance(start, end);

    public static Direction Classify(float angle)
    {
        if (angle >= 315f || angle < 45f) return Direction.UP;
        if (angle < 135f) return Direction.RIGHT;
        if (angle < 225f) return Direction.DOWN;
        return Direction.LEFT;
    }

    public override string ToString() => $"{direction} {angle:0.#} deg {length:0} px";
}
