using System.Numerics;
using Engine;

namespace ZorvenikTools.TouchInput;

/// <summary>
/// Turns the engine's touches into finger records and events: down, held every frame, up, taps, swipes, move
/// types and, with two fingers, pinch and turn. Driven once per frame by <see cref="TouchInputHandler"/>.
/// Fingers are kept in slots by id; ids at or above the slot count are not tracked.
/// </summary>
public sealed class TouchManager
{
    private const float TapTolerance = 1e-4f;

    public TouchManagerSettings settings;

    /// <summary>The accepted zone in pixels (y up).</summary>
    public Rect InputRect;

    public TouchState CurrentTouchState;

    /// <summary>A move type may still be reported for the current touch.</summary>
    public bool oneMoveTypePerTouch;

    public TouchMoveType LastMoveType;

    /// <summary>Pixels per second a drag must exceed on each axis to count as a move.</summary>
    public Vector2 MoveTypeTresholds;

    public Vector2[] previousPos;
    public Vector2[] deltaPos;
    public Vector2[] startPos;
    public SwipeInfo swipe;
    public float swipeTimer;
    public FingerTouch?[] currentFinger;

    private Vector2 _rectScreenSize;

    public TouchManager(TouchManagerSettings? touchSettings)
    {
        settings = null!;
        previousPos = deltaPos = startPos = Array.Empty<Vector2>();
        currentFinger = Array.Empty<FingerTouch?>();
        swipe = new SwipeInfo();
        ApplySettings(touchSettings);
    }

    public ListenerList<TouchMoveType> OnMove { get; } = new();
    public ListenerList<FingerTouch> OnTouchDown { get; } = new();
    public OneShotListenerList<FingerTouch> OnNextDown { get; } = new();
    public ListenerList<FingerTouch> OnTouchHeld { get; } = new();
    public ListenerList<FingerTouch> OnTouchUp { get; } = new();
    public ListenerList<FingerTouch> OnTouchUpNoDrag { get; } = new();
    public ListenerList<FingerTouch> OnTouchUpAfterDrag { get; } = new();
    public ListenerList<FingerTouch> OnTap { get; } = new();
    public OneShotListenerList<FingerTouch> OnNextTap { get; } = new();
    public ListenerList<SwipeInfo> onSwipe { get; } = new();
    public OneShotListenerList<SwipeInfo> onNextSwipe { get; } = new();
    public ListenerList<float> OnPinchHeld { get; } = new();
    public ListenerList<float> OnTurnHeld { get; } = new();

    /// <summary>Fingers held in slots now.</summary>
    public int TrackedCount
    {
        get
        {
            var n = 0;
            foreach (var f in currentFinger)
                if (f is not null) n++;
            return n;
        }
    }

    /// <summary>Takes new settings: the zone is recomputed and the finger slots are rebuilt (held fingers are released).</summary>
    public void ApplySettings(TouchManagerSettings? touchSettings)
    {
        if (currentFinger.Length > 0) ReleaseAll();
        settings = touchSettings ?? new TouchManagerSettings();
        var slots = settings.MaxSimultaneousTouch;
        if (slots < 1)
        {
            Log.Warning($"Touch settings ask for {slots} simultaneous touches; tracking one finger instead");
            slots = 1;
        }
        slots = Math.Min(slots, 32);
        SetRectZone(settings.touchRectArea);
        previousPos = new Vector2[slots];
        deltaPos = new Vector2[slots];
        startPos = new Vector2[slots];
        currentFinger = new FingerTouch?[slots];
        if (settings.useMoveType) SetSensitivity(settings.moveTypeSensitivity);
    }

    public void SetRectZone(Rect rectZone)
    {
        settings.touchRectArea = rectZone;
        _rectScreenSize = new Vector2(Screen.Width, Screen.Height);
        InputRect = new Rect(rectZone.X * Screen.Width, rectZone.Y * Screen.Height, rectZone.Width * Screen.Width, rectZone.Height * Screen.Height);
    }

    public bool IsTouchInRectZone(Vector2 pos)
    {
        if (!settings.useRectZone) return true;
        return InputRect.Contains(pos) ^ settings.touchZoneInverse;
    }

    public void ActivateMoveTypes()
    {
        settings.useMoveType = true;
        SetSensitivity(settings.moveTypeSensitivity);
    }

    public void DeactivateMoveTypes() => settings.useMoveType = false;

    public void SetSensitivity(float s)
    {
        var c = float.IsFinite(s) ? Math.Clamp(s, 0f, 1f) : 0.5f;
        MoveTypeTresholds = new Vector2((1f - c) * Screen.Width, (1f - c) * Screen.Height);
    }

    /// <summary>The dominant direction of a drag of <paramref name="delta"/> pixels this frame, if fast enough.</summary>
    public bool DetectMoveTypes(Vector2 delta, out TouchMoveType moveType)
    {
        moveType = TouchMoveType.None;
        var dt = Time.DeltaTime;
        if (dt <= 0f) return false;
        var vx = delta.X / dt;
        if (MathF.Abs(vx) > MoveTypeTresholds.X)
        {
            moveType = vx < 0f ? TouchMoveType.Left : TouchMoveType.Right;
            return true;
        }
        var vy = delta.Y / dt;
        if (MathF.Abs(vy) > MoveTypeTresholds.Y)
        {
            moveType = vy < 0f ? TouchMoveType.Down : TouchMoveType.Up;
            return true;
        }
        return false;
    }

    public bool IsDragRestrictionApply(Vector2 delta) =>
        MathF.Abs(delta.X) > settings.dragTreshold * Screen.Width || MathF.Abs(delta.Y) > settings.dragTreshold * Screen.Height;

    public void DetectTouchState()
    {
        var n = Input.TouchCount;
        CurrentTouchState = n >= 2 ? TouchState.DOUBLE : n == 1 ? TouchState.SINGLE : TouchState.NONE;
    }

    public void OnDown(FingerTouch finger)
    {
        OnTouchDown.Invoke(finger);
        OnNextDown.Fire(finger);
        oneMoveTypePerTouch = true;
        swipe.Start(finger.id, finger.current);
        swipeTimer = settings.swipeMaxDuration;
    }

    public void OnHeld(FingerTouch finger)
    {
        OnTouchHeld.Invoke(finger);
        if (settings.useMoveType && oneMoveTypePerTouch && DetectMoveTypes(finger.delta, out var type))
        {
            OnMove.Invoke(type);
            LastMoveType = type;
            oneMoveTypePerTouch = false;
        }
    }

    public void OnUp(FingerTouch finger)
    {
        if (settings.useDragRestriction && IsDragRestrictionApply(finger.diff)) OnTouchUpAfterDrag.Invoke(finger);
        else OnTouchUpNoDrag.Invoke(finger);
        // A little slack so that a hold of exactly the threshold, summed from frame times, still counts.
        if (finger.holdDuration <= settings.TapTreshold + TapTolerance) OnTap.Invoke(finger);
        OnTouchUp.Invoke(finger);
        OnNextTap.Fire(finger);
        swipe.End(finger.current);
        if (!swipe.cancelled && swipe.length >= settings.swipeMinLength)
        {
            onSwipe.Invoke(swipe);
            onNextSwipe.Fire(swipe);
        }
    }

    public void OnPinch(float distance) => OnPinchHeld.Invoke(distance);

    public void OnTurn(float angle) => OnTurnHeld.Invoke(angle);

    /// <summary>Reads this frame's touches and raises the events. Called once per frame while input is active.</summary>
    public void UpdateTouch()
    {
        if (_rectScreenSize.X != Screen.Width || _rectScreenSize.Y != Screen.Height) SetRectZone(settings.touchRectArea);
        var touches = Input.Touches;

        if (CurrentTouchState != TouchState.DOUBLE) DetectTouchState();

        if (swipe.started)
        {
            swipeTimer -= Time.DeltaTime;
            if (swipeTimer <= 0f) swipe.Cancel();
        }

        ReleaseVanished(touches);

        if (CurrentTouchState != TouchState.SINGLE && !settings.overrideDoubleTouchMode)
        {
            if (CurrentTouchState == TouchState.DOUBLE)
            {
                if (settings.useTwoFingerTouch)
                {
                    PinchDetector.CalculatePinch();
                    if (PinchDetector.pinchDistanceDelta != 0f) OnPinch(PinchDetector.pinchDistanceDelta);
                    if (PinchDetector.turnAngleDelta != 0f) OnTurn(PinchDetector.turnAngleDelta);
                }
                // Fingers lifted while two were down still end, so nothing stays held.
                foreach (var t in touches)
                    if (t.Phase is TouchPhase.Ended or TouchPhase.Canceled) EndFinger(t.FingerId);
                if (CountDown(touches) <= 1) CurrentTouchState = TouchState.NONE;
            }
            return;
        }

        if (touches.Length == 0) return;
        var slots = currentFinger.Length;
        // Every reported touch is looked at (not only the first few), so a tracked finger's end is never missed
        // because another finger comes before it in the list.
        foreach (var t in touches)
        {
            var id = t.FingerId;
            if (id < 0 || id >= slots) continue;
            var pos = t.Position;
            switch (t.Phase)
            {
                case TouchPhase.Began:
                    if (currentFinger[id] is not null) EndFinger(id);
                    if (!IsTouchInRectZone(pos)) break;
                    var finger = new FingerTouch { id = id, current = pos, start = pos, previous = pos, holdDuration = 0f };
                    finger.isOverUI = IsOverUi(id, pos);
                    currentFinger[id] = finger;
                    startPos[id] = pos;
                    OnDown(finger);
                    break;
                case TouchPhase.Moved:
                case TouchPhase.Stationary:
                    if (!IsTouchInRectZone(pos)) break;
                    var f = currentFinger[id];
                    var isNew = false;
                    if (f is null)
                    {
                        // Came in from outside the zone (or input was switched on while it was down).
                        f = new FingerTouch { id = id, start = pos, previous = pos };
                        currentFinger[id] = f;
                        startPos[id] = pos;
                        isNew = true;
                    }
                    f.current = pos;
                    f.previous = isNew ? pos : previousPos[id];
                    f.isOverUI = IsOverUi(id, pos);
                    f.holdDuration += Time.DeltaTime;
                    deltaPos[id] = f.delta;
                    if (isNew) OnDown(f);
                    OnHeld(f);
                    break;
                case TouchPhase.Ended:
                case TouchPhase.Canceled:
                    // A cancelled touch (released outside the window, focus lost) ends like a lift.
                    EndFinger(id);
                    break;
            }
            previousPos[id] = pos;
        }
    }

    /// <summary>Ends every held finger with an up event (input switched off, settings replaced).</summary>
    public void ReleaseAll()
    {
        for (var id = 0; id < currentFinger.Length; id++) EndFinger(id);
    }

    /// <summary>The pointer (finger 0) is over a UI element.</summary>
    public bool IsPointerOverUi()
    {
        foreach (var t in Input.Touches)
            if (t.FingerId == 0) return IsOverUi(0, t.Position);
        return false;
    }

    private void EndFinger(int id)
    {
        if (id < 0 || id >= currentFinger.Length) return;
        var f = currentFinger[id];
        if (f is null) return;
        currentFinger[id] = null;
        OnUp(f);
        CurrentTouchState = TouchState.NONE;
    }

    /// <summary>Fingers held in a slot that the engine no longer reports at all ended while nobody was looking.</summary>
    private void ReleaseVanished(ReadOnlySpan<Touch> touches)
    {
        for (var id = 0; id < currentFinger.Length; id++)
        {
            if (currentFinger[id] is null) continue;
            var present = false;
            foreach (var t in touches)
            {
                if (t.FingerId != id) continue;
                present = true;
                break;
            }
            if (!present) EndFinger(id);
        }
    }

    private static int CountDown(ReadOnlySpan<Touch> touches)
    {
        var n = 0;
        foreach (var t in touches)
            if (t.Phase is not (TouchPhase.Ended or TouchPhase.Canceled)) n++;
        return n;
    }

    /// <summary>Whether a finger is over a UI graphic that takes touches (the joystick's own skin takes none).</summary>
    private static bool IsOverUi(int id, Vector2 pos)
    {
        _ = id;
        return UiCanvas.IsPointerOverUi(pos);
    }
}
