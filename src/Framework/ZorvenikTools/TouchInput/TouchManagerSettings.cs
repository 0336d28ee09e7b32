using Engine;

namespace ZorvenikTools.TouchInput;

/// <summary>How the touch manager reads fingers: its accepted zone, finger slots, taps, swipes and drags.</summary>
public sealed class TouchManagerSettings : Asset
{
    /// <summary>Accept touches only inside <see cref="touchRectArea"/>.</summary>
    public bool useRectZone = true;

    /// <summary>Accept touches only outside the zone instead.</summary>
    public bool touchZoneInverse;

    /// <summary>The zone as fractions of the screen's width and height (y up, from the bottom-left corner).</summary>
    public Rect touchRectArea = new(0f, 0f, 1f, 1f);

    /// <summary>Finger slots; only finger ids below it are tracked.</summary>
    public int MaxSimultaneousTouch = 1;

    /// <summary>Keep tracking single fingers while two fingers are down.</summary>
    public bool overrideDoubleTouchMode = true;

    /// <summary>Compute pinch and turn while two fingers are down.</summary>
    public bool useTwoFingerTouch;

    public bool useMoveType;

    /// <summary>0 to 1; higher means a slower drag counts as a move.</summary>
    public float moveTypeSensitivity = 0.5f;

    /// <summary>Tell touch-ups after a drag from those without one.</summary>
    public bool useDragRestriction;

    /// <summary>Drag threshold as a fraction of the screen size.</summary>
    public float dragTreshold = 0.1f;

    /// <summary>Longest hold, in seconds, that still counts as a tap.</summary>
    public float TapTreshold = 0.1f;

    /// <summary>Seconds a swipe may take.</summary>
    public float swipeMaxDuration = 1f;

    /// <summary>Shortest swipe, in pixels.</summary>
    public float swipeMinLength = 500f;
}
