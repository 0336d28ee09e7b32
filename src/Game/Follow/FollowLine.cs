using System.Numerics;
using Engine;

/// <summary>
/// The geometry every leader of a follow line shares: the closest point of a polyline, its length, the recording
/// of a trail, and where place n of a trail or of a queue lies. Zero-length segments are handled explicitly, so
/// a leader standing on its newest trail point, or two queue points on top of each other, never give NaN.
/// </summary>
public static class FollowLine
{
    /// <summary>A follower further than this from the line is first sent back to the line.</summary>
    public const float StrayDistance = 1f;

    /// <summary>
    /// The point of the segment nearest to <paramref name="point"/>. A segment of zero length is its start.
    /// </summary>
    public static Vector3 GetClosestPointOnFiniteLine(Vector3 point, Vector3 lineStart, Vector3 lineEnd)
    {
        var direction = lineEnd - lineStart;
        var length = direction.Length();
        if (!(length > 1e-6f)) return lineStart;
        direction /= length;
        var t = Math.Clamp(Vector3.Dot(point - lineStart, direction), 0f, length);
        return lineStart + direction * t;
    }

    /// <summary>
    /// The point of the polyline nearest to <paramref name="point"/> (the first segment wins a tie); the zero vector
    /// for fewer than two points.
    /// </summary>
    public static Vector3 GetClosestPointInLine(IReadOnlyList<Vector3> line, Vector3 point)
    {
        var best = Vector3.Zero;
        var bestDistance = float.PositiveInfinity;
        for (var i = 0; i + 1 < line.Count; i++)
        {
            var c = GetClosestPointOnFiniteLine(point, line[i], line[i + 1]);
            var d = Vector3.DistanceSquared(c, point);
            if (d < bestDistance)
            {
                bestDistance = d;
                best = c;
            }
        }
        return best;
    }

    /// <summary>Queue-point version of <see cref="GetClosestPointInLine(IReadOnlyList{Vector3}, Vector3)"/>.</summary>
    public static Vector3 GetClosestPointInLine(IReadOnlyList<Transform> line, Vector3 point)
    {
        var best = Vector3.Zero;
        var bestDistance = float.PositiveInfinity;
        for (var i = 0; i + 1 < line.Count; i++)
        {
            var c = GetClosestPointOnFiniteLine(point, line[i].Position, line[i + 1].Position);
            var d = Vector3.DistanceSquared(c, point);
            if (d < bestDistance)
            {
                bestDistance = d;
                best = c;
            }
        }
        return best;
    }

    /// <summary>
    /// The length of a leader's line: 0 for an empty trail, else from the leader to the oldest point (index 0) through
    /// every recorded point.
    /// </summary>
    public static float GetFollowLineLength(Vector3 leader, IReadOnlyList<Vector3> trail)
    {
        if (trail.Count == 0) return 0f;
        var sum = Vector3.Distance(leader, trail[0]);
        for (var i = 1; i < trail.Count; i++) sum += Vector3.Distance(trail[i - 1], trail[i]);
        return sum;
    }

    /// <summary>
    /// One frame of trail recording: the timer gathers the frame time; once it is strictly past the frequency it
    /// restarts and the position is appended, the oldest point making room when the trail is full.
    /// </summary>
    public static void RecordTrail(List<Vector3> trail, ref float timer, float deltaTime, float frequency, float maxPoints, Vector3 position)
    {
        timer += deltaTime;
        if (!(timer > frequency)) return;
        timer = 0f;
        if (trail.Count > 0 && trail.Count >= maxPoints) trail.RemoveAt(0);
        if (maxPoints >= 1f) trail.Add(position);
    }

    /// <summary>The same recording into a ring-buffer trail: a full trail drops its oldest point without shifting the rest.</summary>
    public static void RecordTrail(FollowTrail trail, ref float timer, float deltaTime, float frequency, float maxPoints, Vector3 position)
    {
        timer += deltaTime;
        if (!(timer > frequency)) return;
        timer = 0f;
        if (trail.Count > 0 && trail.Count >= maxPoints) trail.RemoveOldest();
        if (maxPoints >= 1f) trail.Add(position);
    }

    /// <summary>
    /// The point <paramref name="targetDistance"/> behind the leader along its trail: walking from the leader to the
    /// newest point and on towards the oldest, or past the oldest point along the last segment when the trail is
    /// too short. On a segment the fraction is raised to at least 0.1 (so a place never sits right on the leader);
    /// a zero-length segment gives its point.
    /// </summary>
    public static Vector3 WalkTrail(Vector3 leader, IReadOnlyList<Vector3> trail, float targetDistance)
    {
        if (trail.Count == 0) return leader;
        var a = leader;
        var b = trail[^1];
        var length = Vector3.Distance(a, b);
        for (var i = trail.Count - 2; length < targetDistance && i >= 0; i--)
        {
            a = b;
            b = trail[i];
            length += Vector3.Distance(a, b);
        }
        return PlaceOnSegment(a, b, length, targetDistance, minimumFraction: 0.1f);
    }

    /// <summary>
    /// The point <paramref name="targetDistance"/> along a queue from its head (point 0), or past its last point
    /// along the last segment.
    /// </summary>
    public static Vector3 WalkQueue(IReadOnlyList<Transform> queue, float targetDistance)
    {
        if (queue.Count == 0) return Vector3.Zero;
        if (queue.Count == 1) return queue[0].Position;
        var a = queue[0].Position;
        var b = queue[1].Position;
        var length = Vector3.Distance(a, b);
        for (var k = 1; length < targetDistance && k < queue.Count - 1; k++)
        {
            a = queue[k].Position;
            b = queue[k + 1].Position;
            length += Vector3.Distance(a, b);
        }
        return PlaceOnSegment(a, b, length, targetDistance, minimumFraction: 0f);
    }

    private static Vector3 PlaceOnSegment(Vector3 a, Vector3 b, float length, float targetDistance, float minimumFraction)
    {
        if (length < targetDistance)
        {
            // Past the end: along the last segment's direction, or on its point when that segment has no length.
            return b + Mathx.SafeNormalize(b - a) * (targetDistance - length);
        }
        var g = Vector3.Distance(a, b);
        var f = g > 1e-6f ? (g - (length - targetDistance)) / g : minimumFraction;
        f = Math.Clamp(MathF.Max(f, minimumFraction), 0f, 1f);
        return a + (b - a) * f;
    }

    /// <summary>
    /// A place of a trail leader, <paramref name="places"/> spacings behind it. <paramref name="precisePosition"/> (the follower's own
    /// position, or zero for none) sends a follower that strayed more than a unit from the line back to it first;
    /// a line shorter than one spacing puts everyone on the leader. <paramref name="sideOffset"/> is added along
    /// <paramref name="right"/> to the line point and to the place (not to the leader's own position).
    /// </summary>
    public static Vector3 TrailSlot(Vector3 leader, IReadOnlyList<Vector3> trail, float followDistance, float places,
        Vector3 precisePosition, Vector3 right, float sideOffset)
    {
        var side = right * sideOffset;
        // With fewer than two points there is no line to go back to (the bare side offset would be a point near the
        // world's origin), so the stray test needs a real segment.
        if (trail.Count >= 2 && precisePosition != Vector3.Zero)
        {
            var closest = GetClosestPointInLine(trail, precisePosition) + side;
            if (closest != Vector3.Zero && Vector3.Distance(closest, precisePosition) > StrayDistance) return closest;
        }
        var length = trail is FollowTrail shared ? shared.LengthFrom(leader) : GetFollowLineLength(leader, trail);
        if (length < followDistance) return leader;
        return WalkTrail(leader, trail, followDistance * places) + side;
    }

    /// <summary>
    /// Place <paramref name="index"/> of a gate queue: <paramref name="spread"/> × index from the head. A follower
    /// more than a unit from the queue line is first sent to the line.
    /// </summary>
    public static Vector3 QueueSlot(IReadOnlyList<Transform> queue, float spread, int index, Vector3 precisePosition)
    {
        var closest = GetClosestPointInLine(queue, precisePosition);
        if (closest != Vector3.Zero && Vector3.Distance(closest, precisePosition) > StrayDistance) return closest;
        return WalkQueue(queue, spread * index);
    }
}
