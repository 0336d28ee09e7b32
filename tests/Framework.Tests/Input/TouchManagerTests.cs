/*
 * Tests the touch manager from scripted fingers to events: touch down, held and up, taps, swipes,
 * move types, pinches, the accept zone, and switching input on and off. Most tests call Record,
 * which builds a handler and logs the basic events as text such as "down 0", then script fingers
 * and step time so that checks fall before, during or after a touch. The event log belongs to the
 * test instance, and order matters in it: first and last entries are checked as well as counts.
 * Swipe directions and pinch angles are also tested directly, without frames.
 */
using System.Numerics;
using Engine;
using Xunit;
using ZorvenikTools.TouchInput;

namespace Framework.Tests.Input;

public sealed class TouchManagerTests : FrameworkTestBase
{
    private readonly List<string> _events = new();

    /// <summary>
    /// The handler is built before TOUCH_MANAGER is read, so the listeners sit on the manager in
    /// force after that. Each entry is the event name plus the finger id, which lets tests compare
    /// both order and identity.
    /// </summary>
    private TouchManager Record(TouchManagerSettings? settings = null)
    {
        InputRig.Handler(settings);
        var m = TouchInputHandler.TOUCH_MANAGER;
        m.OnTouchDown.AddListener(f => _events.Add($"down {f.id}"));
        m.OnTouchHeld.AddListener(f => _events.Add($"held {f.id}"));
        m.OnTouchUp.AddListener(f => _events.Add($"up {f.id}"));
        m.OnTap.AddListener(f => _events.Add($"tap {f.id}"));
        return m;
    }

    [Fact]
    public void A_touch_goes_down_then_is_held_every_frame_then_up()
    {
        var m = Record();
        FingerTouch? seen = null;
        m.OnTouchUp.AddListener(f => seen = f);
        Host.Script.Drag(0.1f, 0.2f, new Vector2(100, 100), new Vector2(160, 100));
        Host.StepSeconds(0.5f);
        Assert.Equal("down 0", _events[0]);
        Assert.Equal("up 0", _events[^1]);
        var held = _events.Count(e => e == "held 0");
        // A drag of 0.2 s spans about 12 frames at 60 a second, and the first of them reports down
        // instead of held.
        Assert.InRange(held, 10, 12);
        // Held entries plus two leaves room for just one down and one up, so this also proves that
        // no tap was logged.
        Assert.Equal(held + 2, _events.Count);
        Assert.NotNull(seen);
        Assert.Equal(new Vector2(100, 100), seen!.start);
        Assert.True(seen.diff.X > 50f);
        Assert.Equal(0, m.TrackedCount);
    }

    /// <summary>
    /// The two holds sit just either side of the tap limit: 0.1 s still counts, 0.12 s does not.
    /// </summary>
    [Theory]
    [InlineData(0.1f, true)]
    [InlineData(0.12f, false)]
    public void A_short_hold_is_a_tap_and_the_up_and_next_tap_fire_either_way(float hold, bool isTap)
    {
        var m = Record();
        var nextTaps = 0;
        m.OnNextTap.AddListener(_ => nextTaps++);
        // The first step stops at 0.6 s, before the second touch at 0.8 s, so the first checks see
        // only the first hold. The second touch is a clear tap, which makes the total two or one.
        Host.Script.Hold(0.2f, hold, new Vector2(200, 300)).Hold(0.8f, 0.05f, new Vector2(200, 300));
        Host.StepSeconds(0.6f);
        Assert.Equal(isTap, _events.Contains("tap 0"));
        Assert.Contains("up 0", _events);
        Assert.Equal(1, nextTaps);
        Host.StepSeconds(0.5f);
        // The next-tap listener has been used up by the first lift, even when that was too long
        // for a tap, so the second tap does not call it again.
        Assert.Equal(1, nextTaps);
        Assert.Equal(isTap ? 2 : 1, _events.Count(e => e == "tap 0"));
    }

    /// <summary>
    /// Both cases cover the same path, 640 px across and 20 px up, so only the time differs.
    /// Clockwise from up, that path points to about 88 degrees.
    /// </summary>
    [Theory]
    [InlineData(0.5f, true)]
    [InlineData(1.5f, false)]
    public void A_fast_flick_to_the_right_is_a_RIGHT_swipe_and_a_slow_one_is_none(float seconds, bool swipes)
    {
        var m = Record();
        var swiped = new List<(Direction Dir, float Angle, float Length)>();
        m.onSwipe.AddListener(s => swiped.Add((s.direction, s.angle, s.length)));
        Host.Script.Drag(0.1f, seconds, new Vector2(0, 400), new Vector2(640, 420));
        Host.StepSeconds(seconds + 0.5f);
        if (!swipes)
        {
            Assert.Empty(swiped);
            Assert.True(m.swipe.cancelled);
            return;
        }
        var s = Assert.Single(swiped);
        Assert.Equal(Direction.RIGHT, s.Dir);
        Assert.InRange(s.Angle, 85f, 95f);
        // The full path is about 640.3 px long; the range allows for a last sample that falls
        // short of its end.
        Assert.InRange(s.Length, 500f, 640f);
    }

    /// <summary>
    /// The last two cases straddle the upper-left diagonal at 315 degrees: (-1, 1.1) lies at about
    /// 318 and is UP, (-1, 0.9) at about 312 and is LEFT.
    /// </summary>
    [Theory]
    [InlineData(0f, 1f, Direction.UP)]
    [InlineData(0f, -1f, Direction.DOWN)]
    [InlineData(-1f, 0f, Direction.LEFT)]
    [InlineData(-1f, 1.1f, Direction.UP)]
    [InlineData(-1f, 0.9f, Direction.LEFT)]
    public void Swipe_angles_run_clockwise_from_up(float dx, float dy, Direction expected)
    {
        var s = new SwipeInfo();
        s.Start(0, new Vector2(300, 300));
        s.End(new Vector2(300 + dx * 100, 300 + dy * 100));
        Assert.Equal(expected, s.direction);
    }

    /// <summary>
    /// The zone is given in fractions of the screen and turned into pixels; a height of 0.5 from y
    /// = 0 accepts the lower half only.
    /// </summary>
    [Fact]
    public void The_accept_zone_is_measured_from_the_bottom_of_the_screen()
    {
        var settings = new TouchManagerSettings { touchRectArea = new Rect(0, 0, 1, 0.5f) };
        var m = Record(settings);
        Assert.Equal(new Rect(0, 0, Screen.Width, Screen.Height / 2f), m.InputRect);
        var top = new Vector2(270, Screen.Height * 0.8f);
        var bottom = new Vector2(270, Screen.Height * 0.2f);
        Host.Script.Hold(0.1f, 0.2f, top);
        Host.StepSeconds(0.5f);
        Assert.Empty(_events);

        FingerTouch? down = null;
        m.OnTouchDown.AddListener(f => down = f);
        // This finger lands outside the zone and crosses its edge halfway through the drag, near
        // 0.8 s. Down is reported only on entering, and the start is the entry point, not the
        // landing point.
        Host.Script.Drag(0.6f, 0.4f, top, bottom);
        Host.StepSeconds(0.6f);
        Assert.Equal("down 0", _events[0]);
        Assert.True(down!.start.Y < Screen.Height * 0.5f);
        Assert.Equal("up 0", _events[^1]);
    }

    [Fact]
    public void The_zone_follows_a_resized_window()
    {
        var m = Record();
        // The size changes after the manager was built, so the zone has to be worked out again
        // from the new width and height.
        World.Current.Screen.Width = 1080;
        World.Current.Screen.Height = 1920;
        Host.Script.Tap(0.1f, new Vector2(1000, 1800));
        Host.StepSeconds(0.3f);
        Assert.Equal(new Rect(0, 0, 1080, 1920), m.InputRect);
        Assert.Contains("tap 0", _events);
    }

    [Fact]
    public void With_one_slot_only_finger_zero_is_tracked_and_other_ids_are_harmless()
    {
        Record();
        // Finger 1 stays down until 0.8 s, outlasting finger 0, which lifts at 0.6 s. It must not
        // take over the freed slot, and id 7, far beyond the slot count, must not cause an error.
        Host.Script.Hold(0.1f, 0.5f, new Vector2(100, 100), fingerId: 0).Hold(0.2f, 0.6f, new Vector2(300, 300), fingerId: 1)
            .Hold(0.2f, 0.2f, new Vector2(400, 400), fingerId: 7);
        Host.StepSeconds(1f);
        Assert.All(_events, e => Assert.EndsWith(" 0", e));
        Assert.Equal("up 0", _events[^1]);
        Assert.Equal(0, Log.ErrorCount);
    }

    [Fact]
    public void A_touch_outside_the_zone_does_not_swallow_another_fingers_end()
    {
        var settings = new TouchManagerSettings { MaxSimultaneousTouch = 2, touchRectArea = new Rect(0, 0, 1, 0.5f) };
        var m = Record(settings);
        // Finger 1 rests at this low point inside the zone and lifts at 0.4 s, while finger 0 is
        // held at the high point outside it until 1.1 s.
        var low = new Vector2(100, 100);
        var high = new Vector2(100, Screen.Height - 100);
        // Finger 1 sits in the ignored upper half while finger 0 lifts.
        Host.Script.Hold(0.1f, 1f, high, fingerId: 0).Hold(0.1f, 0.3f, low, fingerId: 1);
        Host.StepSeconds(0.6f);
        Assert.Contains("down 1", _events);
        Assert.Contains("up 1", _events);
        Assert.DoesNotContain(_events, e => e.EndsWith(" 0", StringComparison.Ordinal));
        // Finger 0 is still down at 0.6 s, so a count of zero shows that it never took a slot.
        Assert.Equal(0, m.TrackedCount);
    }

    [Fact]
    public void A_cancelled_touch_ends_like_a_lift()
    {
        var m = Record();
        var canceller = new CancelAt(0.3f);
        World.Current.Input.Sources.Add(canceller);
        Host.StepSeconds(0.6f);
        Assert.Equal("down 0", _events[0]);
        Assert.Equal("up 0", _events[^1]);
        Assert.Equal(0, m.TrackedCount);
    }

    [Fact]
    public void Switching_input_off_releases_held_fingers_and_switching_on_picks_them_up_again()
    {
        var m = Record();
        var handler = TouchInputHandler.INSTANCE!;
        Host.Script.Hold(0.1f, 1f, new Vector2(100, 100));
        Host.StepSeconds(0.3f);
        handler.SetActive(false);
        // No frame runs after the switch-off, so the up event has to be raised inside SetActive
        // itself.
        Assert.Equal("up 0", _events[^1]);
        Host.StepSeconds(0.2f);
        handler.SetActive(true);
        Host.StepSeconds(0.1f);
        // The finger is scripted until 1.1 s and is still down at 0.5 s when input returns, so it
        // counts as a fresh touch with its own down event.
        Assert.Equal(2, _events.Count(e => e == "down 0"));
        Assert.Equal(1, m.TrackedCount);
    }

    [Fact]
    public void A_delayed_activation_waits_and_a_newer_call_cancels_it()
    {
        var handler = InputRig.Handler();
        handler.SetActive(false);
        handler.SetActiveWithDelay(true, 0.5f);
        // 0.3 s is short of the 0.5 s delay and 0.6 s is past it, so the two checks bracket the
        // moment of switching.
        Host.StepSeconds(0.3f);
        Assert.False(handler.IsInputActive);
        Host.StepSeconds(0.3f);
        Assert.True(handler.IsInputActive);
        handler.SetActiveWithDelay(false, 0.5f);
        // The direct call drops the pending switch-off; otherwise input would be off again after
        // the 1 s that follows.
        handler.SetActive(true);
        Host.StepSeconds(1f);
        Assert.True(handler.IsInputActive);
    }

    [Fact]
    public void A_newer_handler_replaces_the_older_one()
    {
        var first = InputRig.Handler();
        var second = InputRig.Handler();
        // One frame is stepped so that the removal of the older handler has taken effect before it
        // is checked.
        Host.Step();
        Assert.False(first.IsAlive());
        Assert.Same(second, TouchInputHandler.INSTANCE);
    }

    /// <summary>
    /// The left drag stays over the threshold for many frames and still gives a single Left. The
    /// second drag covers 200 px in 0.5 s, which is 400 px/s and under 540, so no Right follows.
    /// </summary>
    [Fact]
    public void A_fast_drag_reports_one_move_type_per_touch()
    {
        // The width is fixed before the manager is built because the X threshold comes from it:
        // 1080 * 0.5 = 540.
        World.Current.Screen.Width = 1080;
        var m = Record(new TouchManagerSettings { useMoveType = true, moveTypeSensitivity = 0.5f });
        var moves = new List<TouchMoveType>();
        m.OnMove.AddListener(moves.Add);
        // 600 px in 0.5 s: 1200 px/s, over the 540 px/s threshold.
        Host.Script.Drag(0.1f, 0.5f, new Vector2(900, 300), new Vector2(300, 300)).Drag(1f, 0.5f, new Vector2(100, 300), new Vector2(300, 300));
        Host.StepSeconds(2f);
        Assert.Equal([TouchMoveType.Left], moves);
        Assert.Equal(new Vector2(540, Screen.Height * 0.5f), m.MoveTypeTresholds);
    }

    [Fact]
    public void Two_fingers_pinch_and_turn_only_when_they_move_enough()
    {
        var settings = new TouchManagerSettings { MaxSimultaneousTouch = 2, overrideDoubleTouchMode = false, useTwoFingerTouch = true };
        var m = Record(settings);
        var pinches = new List<float>();
        var turns = new List<float>();
        m.OnPinchHeld.AddListener(pinches.Add);
        m.OnTurnHeld.AddListener(turns.Add);
        // Finger 0 stands still while finger 1 moves away along the same height. The distance
        // grows by over 3 px a frame, but the angle does not change, so pinches come without
        // turns.
        Host.Script.Hold(0.1f, 1f, new Vector2(200, 400), fingerId: 0)
            .Drag(0.1f, 0.5f, new Vector2(300, 400), new Vector2(400, 400), fingerId: 1);
        Host.StepSeconds(0.3f);
        Assert.NotEmpty(pinches);
        Assert.All(pinches, p => Assert.True(p > 0f));
        Assert.Empty(turns);

        // A creep of 0.05 px a frame is no pinch.
        Host.Script.Clear();
        pinches.Clear();
        var t0 = Time.UnscaledTime;
        Host.Script.Hold(t0, 1f, new Vector2(200, 400), fingerId: 0)
            .Path(t0, 1f, u => new Vector2(400 + u * 3f, 400), fingerId: 1);
        // Changing scripts makes finger 1 jump from about x = 340 to 400, which may itself count
        // as a pinch. Two frames let that pass, and the list is cleared again so only the slow
        // creep is judged.
        Host.StepFrames(2);
        pinches.Clear();
        Host.StepSeconds(0.5f);
        Assert.Empty(pinches);
    }

    [Fact]
    public void A_mouse_with_the_modifier_key_held_pinches_with_a_mirrored_second_finger()
    {
        var settings = new TouchManagerSettings { MaxSimultaneousTouch = 2, overrideDoubleTouchMode = false, useTwoFingerTouch = true };
        var m = Record(settings);
        var pinches = new List<float>();
        m.OnPinchHeld.AddListener(pinches.Add);
        var centre = HeadlessHost.ScreenCenter;
        Host.Script.Drag(0.1f, 0.5f, centre + new Vector2(50, 0), centre + new Vector2(150, 0));
        Host.StepSeconds(0.3f);
        Assert.Equal(1, Engine.Input.TouchCount);
        Assert.Empty(pinches);

        World.Current.Input.KeysHeld.Add("LeftControl");
        Host.StepFrames(3);
        Assert.Equal(2, Engine.Input.TouchCount);
        // The second finger is the first one mirrored about the screen centre: 90 px to the right
        // of it gives 90 px to the left. Moving outwards therefore widens the gap by twice the
        // mouse's travel.
        Assert.Equal(2f * centre.X - Engine.Input.GetTouch(0).Position.X, Engine.Input.GetTouch(1).Position.X, 3);
        Assert.NotEmpty(pinches);
        Assert.All(pinches, p => Assert.True(p > 0f, "fingers moving apart pinch outwards"));
    }

    /// <summary>
    /// Angles run from 0 up to 360, so straight down is 270 rather than -90. Two equal points have
    /// no direction and give 0.
    /// </summary>
    [Fact]
    public void The_angle_between_two_points_runs_counter_clockwise_from_x()
    {
        Assert.Equal(0f, PinchDetector.Angle(Vector2.Zero, new Vector2(1, 0)));
        Assert.Equal(90f, PinchDetector.Angle(Vector2.Zero, new Vector2(0, 1)), 3);
        Assert.Equal(270f, PinchDetector.Angle(Vector2.Zero, new Vector2(0, -1)), 3);
        Assert.Equal(0f, PinchDetector.Angle(Vector2.One, Vector2.One));
    }

    /// <summary>Holds finger 0 down, then reports it cut off (released outside the window) from a given time.</summary>
    private sealed class CancelAt(float at) : ITouchSource
    {
        public void Fill(float unscaledTime, List<FingerSample> fingers)
        {
            // With a cancel time of 0.3 s the finger is down from 0.1 s, flagged as cancelled from
            // 0.3 s to 0.35 s, and then gone. The short tail spans several frames, so a step
            // cannot miss the cancelled sample.
            if (unscaledTime < 0.1f || unscaledTime > at + 0.05f) return;
            fingers.Add(new FingerSample(0, new Vector2(120, 120), Canceled: unscaledTime >= at));
        }
    }
}
