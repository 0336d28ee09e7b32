namespace Engine;

/// <summary>
/// A clip's timeline: its length, curves that move parts of an object and events called at set times (a vehicle's
/// return, the end of a flight). Timelines are data assets shared by every object that plays them.
/// </summary>
public sealed class AnimationTimeline : Asset
{
    private readonly List<AnimationEvent> _events = new();
    private float _length = 1f;

    public AnimationTimeline()
    {
    }

    public AnimationTimeline(string name, float length, ClipWrapMode wrapMode = ClipWrapMode.Once)
    {
        Name = name;
        Length = length;
        WrapMode = wrapMode;
    }

    /// <summary>Seconds; never negative.</summary>
    public float Length
    {
        get => _length;
        set => _length = float.IsFinite(value) && value > 0f ? value : 0f;
    }

    public ClipWrapMode WrapMode { get; set; } = ClipWrapMode.Once;

    /// <summary>Events by time (equal times keep the order they were added in).</summary>
    public IReadOnlyList<AnimationEvent> Events => _events;

    public List<ClipTrack> Tracks { get; } = new();

    /// <summary>Adds an event, clamped into the clip, keeping the list ordered by time.</summary>
    public AnimationTimeline AddEvent(float time, string functionName)
    {
        return AddEvent(new AnimationEvent(time, functionName));
    }

    public AnimationTimeline AddEvent(AnimationEvent e)
    {
        var t = float.IsFinite(e.Time) ? Math.Clamp(e.Time, 0f, _length) : 0f;
        e = e with { Time = t };
        var at = _events.Count;
        while (at > 0 && _events[at - 1].Time > t) at--;
        _events.Insert(at, e);
        return this;
    }

    public AnimationTimeline AddTrack(string path, TransformProperty property, AnimationCurve curve)
    {
        Tracks.Add(new ClipTrack(path, property, curve));
        return this;
    }

    internal void Sample(Transform root, float time)
    {
        for (var i = 0; i < Tracks.Count; i++) Tracks[i].Sample(root, time);
    }
}
