using System.Collections;
using System.Numerics;

/// <summary>
/// A leader's trail: its last recorded positions, oldest first (index 0). The points live in a ring buffer, so
/// recording one when the trail is full drops the oldest without moving the others. The length of the line from
/// the leader through every point is worked out once for each leader position and trail, and shared by all the
/// followers that ask in the same frame (the same sum, in the same order, as <see cref="FollowLine.GetFollowLineLength"/>).
/// </summary>
public sealed class FollowTrail : IReadOnlyList<Vector3>
{
    private Vector3[] _points = new Vector3[16];
    private int _start;
    private int _count;
    private int _version;
    private int _lengthVersion = -1;
    private Vector3 _lengthLeader;
    private float _length;

    public int Count => _count;

    public Vector3 this[int index]
    {
        get
        {
            if ((uint)index >= (uint)_count) throw new ArgumentOutOfRangeException(nameof(index));
            var at = _start + index;
            return _points[at < _points.Length ? at : at - _points.Length];
        }
    }

    /// <summary>Appends the newest point.</summary>
    public void Add(Vector3 point)
    {
        if (_count == _points.Length)
        {
            var grown = new Vector3[_points.Length * 2];
            for (var i = 0; i < _count; i++) grown[i] = this[i];
            _points = grown;
            _start = 0;
        }
        var at = _start + _count;
        _points[at < _points.Length ? at : at - _points.Length] = point;
        _count++;
        _version++;
    }

    /// <summary>Drops the oldest point, if any.</summary>
    public void RemoveOldest()
    {
        if (_count == 0) return;
        _start = _start + 1 == _points.Length ? 0 : _start + 1;
        _count--;
        _version++;
    }

    public void Clear()
    {
        _start = 0;
        _count = 0;
        _version++;
    }

    /// <summary><see cref="FollowLine.GetFollowLineLength"/> for this trail, kept while neither the leader nor the trail moves.</summary>
    public float LengthFrom(Vector3 leader)
    {
        if (_lengthVersion == _version && leader == _lengthLeader) return _length;
        _length = FollowLine.GetFollowLineLength(leader, this);
        _lengthLeader = leader;
        _lengthVersion = _version;
        return _length;
    }

    public IEnumerator<Vector3> GetEnumerator()
    {
        for (var i = 0; i < _count; i++) yield return this[i];
    }

    IEnumerator IEnumerable.GetEnumerator() => GetEnumerator();
}
