/*
 * Tests the virtual joystick itself: its pixel radius, input values, dead zones, base movement for
 * each type, and its subscriptions to the touch manager. Rig builds a handler and a joystick,
 * collects the input events and steps one frame so that the joystick is active before a finger is
 * scripted. Distances are given in multiples of RadiusPixels or in centimetres, so they scale with
 * the screen density. Finger paths are held point by point, and each check is timed to fall within
 * one of those holds.
 */
using System.Numerics;
using Engine;
using Xunit;
using ZorvenikTools.TouchInput;
using ZorvenikTools.VirtualJoysticks;

namespace Framework.Tests.Input;

public sealed class VirtualJoystickTests : FrameworkTestBase
{
    private static readonly Vector2 Rest = new(270, 200);

    /// <summary>
    /// The handler comes first, and the event list is attached before the first frame, so nothing
    /// raised during activation is lost.
    /// </summary>
    private (VirtualJoystick Joystick, List<JoystickInput> Events) Rig(JoystickTypes type = JoystickTypes.Default, Action<VirtualJoystick>? setup = null)
    {
        InputRig.Handler();
        var j = InputRig.Joystick(Rest, type, setup);
        var events = new List<JoystickInput>();
        j.OnInput += events.Add;
        Host.Step();
        return (j, events);
    }

    /// <summary>
    /// A zero or negative density counts as none and gives 160 / 2.54 = 62.99 px per cm; a real 320
    /// is used as it is.
    /// </summary>
    [Theory]
    [InlineData(0f, 160f)]
    [InlineData(-3f, 160f)]
    [InlineData(320f, 320f)]
    public void The_radius_is_converted_with_the_screens_density_or_160_when_it_reports_none(float reported, float used)
    {
        World.Current.Screen.Dpi = reported;
        var (j, _) = Rig();
        Assert.Equal(used, VirtualJoystick.dpi);
        Assert.Equal(used / 2.54f, VirtualJoystick.PxPerCm, 3);
        if (reported == 0f) Assert.Equal(62.99f, j.RadiusPixels, 2);
    }

    [Fact]
    public void A_finger_two_radii_out_gives_a_raw_input_of_two_and_a_clamped_input_of_one()
    {
        var (j, events) = Rig();
        var r = j.RadiusPixels;
        var down = new Vector2(200, 300);
        Host.Script.Steps(Time.UnscaledTime, 0.2f, down, down + new Vector2(2 * r, 0));
        // At 0.3 s the finger is in its second hold, two radii out. Raw input keeps the 2, while
        // Input, the magnitude and the drawn stick are limited to one radius.
        Host.StepSeconds(0.3f);
        Assert.True(j.IsFingerOnScreen);
        Assert.Equal(2f, j.InputRaw.X, 3);
        Assert.Equal(new Vector2(1, 0), j.Input);
        Assert.Equal(1f, j.InputMagnitude);
        Assert.Equal(down, j.StartPosition);
        Assert.Equal(down.X + r, j.CurrentPosition.X, 2);
        Assert.Equal(1f, events[^1].Magnitude);
        Assert.Equal(new Vector2(1, 0), events[^1].Normalized);
    }

    /// <summary>
    /// The finger ends three radii out, so the base should settle two radii from where it began,
    /// with the stick right under the finger.
    /// </summary>
    [Fact]
    public void The_follow_base_trails_the_finger_at_one_radius()
    {
        var (j, _) = Rig(JoystickTypes.Follow);
        var r = j.RadiusPixels;
        var down = new Vector2(200, 300);
        var far = down + new Vector2(3 * r, 0);
        Host.Script.Steps(Time.UnscaledTime, 1f, down, far);
        Host.StepSeconds(1.1f + 0.5f);
        // The range allows the base to lag by up to 1 px but to pass its goal by only 0.01, since
        // it approaches smoothly from behind.
        Assert.InRange(j.StartPosition.X, far.X - r - 1f, far.X - r + 0.01f);
        Assert.Equal(down.Y, j.StartPosition.Y, 3);
        Assert.Equal(far, j.CurrentPosition);
    }

    /// <summary>
    /// The reach is the 1 cm radius plus the extra 0.5 cm, so 1.4 cm is taken and 1.6 cm is
    /// refused. Even a taken touch leaves the base at rest and has its input limited to 1.
    /// </summary>
    [Theory]
    [InlineData(1.4f, true)]
    [InlineData(1.6f, false)]
    public void The_fixed_type_takes_only_touches_near_its_resting_place(float cm, bool taken)
    {
        var (j, _) = Rig(JoystickTypes.Fixed, x => x.fixedExtraRadius = 0.5f);
        var skin = j.SceneObject.AddComponent<CountingSkin>();
        j.virtualJoystickSkin = skin;
        Host.Script.Hold(Time.UnscaledTime, 0.3f, Rest + new Vector2(cm * VirtualJoystick.PxPerCm, 0));
        Host.StepSeconds(0.15f);
        Assert.Equal(taken, j.IsFingerOnScreen);
        Assert.Equal(taken ? 1 : 0, skin.Downs);
        Assert.Equal(Rest, j.StartPosition);
        if (taken) Assert.Equal(1f, j.Input.X, 3);
    }

    /// <summary>
    /// The dead zone is a tenth of the radius. First keeps input valid once the stick has left the
    /// zone, while Every tests each frame anew.
    /// </summary>
    [Theory]
    [InlineData(DeadZoneTypes.First, true)]
    [InlineData(DeadZoneTypes.Every, false)]
    public void A_latched_dead_zone_keeps_the_events_coming_after_the_stick_comes_back(DeadZoneTypes type, bool stillValid)
    {
        var (j, events) = Rig(setup: x => { x.deadZoneType = type; x.deadZoneRadius = 0.1f; });
        var r = j.RadiusPixels;
        var down = new Vector2(200, 300);
        // Four holds of 0.2 s each: on the base, at 0.05 radii inside the dead zone, at 0.2
        // outside it, and back at 0.05. The checks at 0.3, 0.5 and 0.75 s fall in the second,
        // third and fourth.
        Host.Script.Steps(Time.UnscaledTime, 0.2f, down, down + new Vector2(0.05f * r, 0), down + new Vector2(0.2f * r, 0), down + new Vector2(0.05f * r, 0));
        Host.StepSeconds(0.3f);
        Assert.Empty(events);
        Host.StepSeconds(0.2f);
        Assert.NotEmpty(events);
        Host.StepSeconds(0.15f);
        // Events from the move outside the zone are dropped, so only those raised after the stick
        // has come back are judged.
        events.Clear();
        Host.StepSeconds(0.1f);
        Assert.Equal(stillValid, j.InputIsMinValid);
        if (stillValid) Assert.Equal(0.05f, events[^1].Magnitude, 3);
        else Assert.Empty(events);
    }

    [Fact]
    public void Touch_down_gives_no_input_and_release_clears_everything_in_the_next_frame()
    {
        var (j, events) = Rig();
        var down = new Vector2(200, 300);
        Host.Script.Steps(Time.UnscaledTime, 0.2f, down, down + new Vector2(30, 40));
        // One frame covers only the landing: the finger is known, but it has no offset yet and
        // raises no event.
        Host.Step();
        Assert.True(j.IsFingerOnScreen);
        Assert.Equal(Vector2.Zero, j.Input);
        Assert.Empty(events);
        Host.StepSeconds(0.3f);
        Assert.NotEmpty(events);
        Host.StepSeconds(0.2f);
        // The finger lifted at 0.4 s. Clearing the list and stepping once more shows that no late
        // events follow the release.
        events.Clear();
        Host.Step();
        Assert.False(j.IsFingerOnScreen);
        Assert.Equal(Vector2.Zero, j.Input);
        Assert.Equal(0f, j.InputMagnitude);
        Assert.False(j.InputIsMinValid);
        Assert.Empty(events);
    }

    /// <summary>
    /// A zero offset has no direction, and normalising it would give NaN, so the input has to come
    /// out as an exact zero while the finger is still down.
    /// </summary>
    [Fact]
    public void A_finger_back_exactly_on_the_base_gives_no_input()
    {
        var (j, _) = Rig();
        var down = new Vector2(200, 300);
        Host.Script.Steps(Time.UnscaledTime, 0.2f, down, down + new Vector2(40, 0), down);
        Host.StepSeconds(0.3f);
        Assert.True(j.Input.X > 0.5f);
        Host.StepSeconds(0.2f);
        Assert.True(j.IsFingerOnScreen);
        Assert.Equal(Vector2.Zero, j.Input);
    }

    [Theory]
    [InlineData(JoystickTypes.Default)]
    [InlineData(JoystickTypes.Reset)]
    public void On_release_a_reset_stick_goes_home_and_a_default_one_keeps_its_base(JoystickTypes type)
    {
        var (j, _) = Rig(type);
        var down = new Vector2(120, 500);
        Host.Script.Steps(Time.UnscaledTime, 0.1f, down, down + new Vector2(50, 0));
        Host.StepSeconds(0.4f);
        // The finger lifts at 0.2 s, well away from home. In both types base and stick end on the
        // same point, and only the type decides which.
        var expected = type == JoystickTypes.Reset ? Rest : down;
        Assert.Equal(expected, j.StartPosition);
        Assert.Equal(expected, j.CurrentPosition);
    }

    [Fact]
    public void Activation_subscribes_once_and_disabling_or_destroying_unsubscribes()
    {
        var (j, _) = Rig();
        var m = TouchInputHandler.TOUCH_MANAGER;
        // Repeated activation must not add listeners again, or each touch would be handled several
        // times.
        j.Activate(true);
        j.Activate(true);
        j.Activate(false);
        Assert.Equal(1, m.OnTouchDown.Count);
        Assert.Equal(1, m.OnTap.Count);

        j.Enabled = false;
        Assert.Equal(0, m.OnTouchDown.Count);
        j.Enabled = true;
        Assert.Equal(1, m.OnTouchHeld.Count);
        j.Deactivate(false);
        Assert.Equal(0, m.OnTouchUp.Count);
        // The joystick is activated again before it is destroyed, so that there are listeners for
        // the destruction to remove.
        j.Activate(false);
        EngineObject.Destroy(j.SceneObject);
        Host.Step();
        Assert.Equal(0, m.OnTouchDown.Count);
        Assert.Equal(0, m.OnTouchUp.Count);
    }

    [Fact]
    public void A_disabled_joystick_reports_nothing_even_with_a_finger_down()
    {
        var (j, _) = Rig();
        Host.Script.Drag(Time.UnscaledTime, 1f, new Vector2(200, 300), new Vector2(300, 300));
        Host.StepSeconds(0.3f);
        Assert.True(j.InputMagnitude > 0f);
        j.Enabled = false;
        // No frame is stepped after disabling, so the held input has to be cleared at once and not
        // on the next touch update.
        Assert.False(j.IsFingerOnScreen);
        Assert.Equal(Vector2.Zero, j.Input);
    }

    [Fact]
    public void Taps_reach_the_joystick_with_their_position()
    {
        var (j, _) = Rig();
        var taps = new List<JoystickTap>();
        j.OnTap += taps.Add;
        Host.Script.Tap(Time.UnscaledTime, new Vector2(50, 60));
        Host.StepSeconds(0.2f);
        Assert.Equal([new JoystickTap(new Vector2(50, 60))], taps);
    }

    [Fact]
    public void Deactivating_parks_base_and_stick_at_the_resting_place()
    {
        var (j, _) = Rig();
        Host.Script.Hold(Time.UnscaledTime, 1f, new Vector2(400, 700));
        Host.StepSeconds(0.2f);
        // The finger is scripted for 1 s and still down here, so deactivating has to drop it and
        // return both positions to rest.
        j.Deactivate(false);
        Assert.False(j.IsActivated);
        Assert.False(j.IsFingerOnScreen);
        Assert.Equal(Rest, j.StartPosition);
        Assert.Equal(Rest, j.CurrentPosition);
    }

    [Fact]
    public void The_follow_smoothing_never_overshoots_its_target()
    {
        var v = Vector2.Zero;
        var p = Vector2.Zero;
        var target = new Vector2(100, -50);
        for (var i = 0; i < 200; i++)
        {
            // The velocity v is passed by reference and carried from one call to the next, so a
            // single variable must serve the whole run.
            p = VirtualJoystick.SmoothDamp(p, target, ref v, 0.1f, 1f / 60f);
            // The dot product is negative while p is short of the target, -12500 at the origin,
            // and turns positive once p passes it. The margin of 0.001 only absorbs rounding.
            Assert.True(Vector2.Dot(target - Vector2.Zero, p - target) <= 1e-3f);
        }
        Assert.Equal(target.X, p.X, 2);
    }

    /// <summary>
    /// Counts OnDown calls and leaves the other hooks empty, so a test can tell whether a touch was
    /// accepted.
    /// </summary>
    public sealed class CountingSkin : Skin
    {
        public int Downs;

        public override void OnInitialize()
        {
        }

        public override void OnActivate()
        {
        }

        public override void OnDown() => Downs++;

        public override void OnUpdate()
        {
        }

        public override void OnUp()
        {
        }

        public override void OnDeactivate()
        {
        }

        /// <summary>
        /// Using the joystick's own transform keeps its resting place unchanged by the skin. The
        /// virtualJoystick reference must be set before this is called.
        /// </summary>
        public override Transform InitialPosition() => virtualJoystick!.Transform;
    }
}
