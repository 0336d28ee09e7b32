/*
 * Turns the engine's touch list into per-frame input state and events. Tick clears the frame's
 * values, picks one touch, passes its start or end to Down or Up, then works out the movement and
 * runs the swipe's time limit. Down starts a swipe, and Up ends it and compares its length with
 * swipeMinLength. The lasting events onTap, onSwipe and onUp are each followed by an onNext
 * counterpart, whose handlers are dropped after one call.
 */
using System.Numerics;
using Engine;
using ZorvenikTools.TouchInput;

namespace ZorvenikTools.MobileInputs;

/// <summary>
/// A small first-finger tracker (the mouse on the desktop is finger 0): down, held and up flags, the movement
/// since the last frame, taps on touch-down and swipes. Its user calls <see cref="Tick"/> once per frame.
/// Class-wide state, cleared with every new world.
/// </summary>
public static class MobileInputs
{
    public static bool log;
    public static float swipeMaxDuration = 1f;
    public static float swipeMinLength = 500f;
    public static SwipeInfo swipe = new();
    public static Vector2 position;
    public static Vector2 direction;
    public static Vector2 movement;
    public static Vector2 downPosition;
    public static bool down;
    public static bool hold;
    public static bool up;
    public static Vector2 pFingerPosition;
    /// <summary>
    /// Seconds left for the current swipe: Down refills it from swipeMaxDuration and Tick counts it
    /// down.
    /// </summary>
    public static float swipeTimer;

    /// <summary>
    /// Reset also drops the event handlers, so listeners must subscribe again after a world reset.
    /// </summary>
    static MobileInputs() => World.WorldReset += Reset;

    public static event Action<SwipeInfo>? onSwipe;
    public static event Action<SwipeInfo>? onNextSwipe;
    public static event Action<Vector2>? onTap;
    public static event Action<Vector2>? onNextTap;
    public static event Action<Vector2>? onUp;
    public static event Action<Vector2>? onNextUp;

    public static void Tick()
    {
        // Cleared on each Tick, so down and up last one frame, while hold is set again for as long
        // as the touch is reported and has not ended.
        hold = false;
        down = false;
        up = false;
        movement = Vector2.Zero;
        direction = Vector2.Zero;
        position = Vector2.Zero;
        if (TryFirstTouch(out var t))
        {
            switch (t.Phase)
            {
                case TouchPhase.Ended:
                case TouchPhase.Canceled:
                    Up(t.Position);
                    break;
                case TouchPhase.Began:
                    Down(t.Position);
                    hold = true;
                    break;
                default:
                    hold = true;
                    break;
            }
            position = t.Position;
        }
        // Must come after position is set, because GetMovement compares it with the remembered
        // finger position and then replaces that memory. From (100, 200) to (110, 205) the
        // movement is (10, 5), and direction is the same vector cut to length 1.
        movement = GetMovement(position);
        direction = Mathx.ClampMagnitude(movement, 1f);
        if (swipe.started)
        {
            // The timer is tested before it is reduced, and the Tick that calls Down already takes
            // its share. With a limit of 1 second and frames of 0.25, the first four ticks leave
            // 0.75, 0.5, 0.25 and 0, and the fifth cancels the swipe.
            if (swipeTimer > 0f)
            {
                swipeTimer -= Time.DeltaTime;
            }
            else
            {
                swipe.Cancel();
                if (log) Log.Message("Swipe took too long, cancelled.");
            }
        }
    }

    public static void Down(Vector2 pos)
    {
        downPosition = pos;
        down = true;
        up = false;
        swipe.Start(0, pos);
        swipeTimer = swipeMaxDuration;
        TouchEvents.Raise(onTap, pos);
        // The one-time handlers are taken out before they are called, so a handler that subscribes
        // to onNextTap again is kept for the following tap instead of being cleared.
        var next = onNextTap;
        onNextTap = null;
        TouchEvents.Raise(next, pos);
        if (log) Log.Message("Tap detected! Position " + Format(pos));
    }

    public static void Up(Vector2 pos)
    {
        down = false;
        up = true;
        downPosition = Vector2.Zero;
        swipe.End(pos);
        // The length test is inclusive: with the default minimum, a swipe of exactly 500 is raised
        // and one of 499 is not. Swipe handlers run before the onUp handlers.
        if (!swipe.cancelled && swipe.length >= swipeMinLength)
        {
            TouchEvents.Raise(onSwipe, swipe);
            var nextSwipe = onNextSwipe;
            onNextSwipe = null;
            TouchEvents.Raise(nextSwipe, swipe);
            if (log) Log.Message("Swipe detected! Direction " + swipe.direction);
        }
        TouchEvents.Raise(onUp, pos);
        var next = onNextUp;
        onNextUp = null;
        TouchEvents.Raise(next, pos);
    }

    /// <summary>The movement from the last remembered finger position; then remembers where the finger is now.</summary>
    public static Vector2 GetMovement(Vector2 pos)
    {
        var result = pos - pFingerPosition;
        if (TryFirstTouch(out var t)) pFingerPosition = t.Position;
        return result;
    }

    public static Vector2 GetCurrentMovement() => position - pFingerPosition;

    /// <summary>Finger 0 when it is reported (the mouse on the desktop), else the first touch.</summary>
    private static bool TryFirstTouch(out Touch touch)
    {
        // Searches by finger id because finger 0 need not be first in the list; an empty list
        // gives false and a default touch.
        var touches = Input.Touches;
        touch = default;
        if (touches.Length == 0) return false;
        foreach (var t in touches)
        {
            if (t.FingerId != 0) continue;
            touch = t;
            return true;
        }
        touch = touches[0];
        return true;
    }

    private static string Format(Vector2 v) =>
        string.Create(System.Globalization.CultureInfo.InvariantCulture, $"({v.X:0.##}, {v.Y:0.##})");

    private static void Reset()
    {
        log = false;
        swipeMaxDuration = 1f;
        swipeMinLength = 500f;
        swipe = new SwipeInfo();
        position = direction = movement = downPosition = pFingerPosition = Vector2.Zero;
        down = hold = up = false;
        swipeTimer = 0f;
        onSwipe = onNextSwipe = null;
        onTap = onNextTap = onUp = onNextUp = null;
    }
}
