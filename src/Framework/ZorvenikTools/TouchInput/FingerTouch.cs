using System.Numerics;

namespace ZorvenikTools.TouchInput;

/// <summary>One finger's record, passed with every touch event. Positions are screen pixels, y up.</summary>
public sealed class FingerTouch
{
    /// <summary>The platform's finger id.</summary>
    public int id;

    /// <summary>Where the finger is now.</summary>
    public Vector2 current;

    /// <summary>Where it was in the previous frame.</summary>
    public Vector2 previous;

    /// <summary>Where it touched down (or entered the accepted zone).</summary>
    public Vector2 start;

    /// <summary>Seconds held since it touched down.</summary>
    public float holdDuration;

    /// <summary>The finger is over a UI element.</summary>
    public bool isOverUI;

    public Vector2 delta => current - previous;

    public Vector2 diff => current - start;

    public override string ToString() => $"finger {id} at {current}";
}
