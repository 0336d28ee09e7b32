/*
 * Drives a SimpleCharacterController through scripted touches, steering axes and direct state
 * requests, and checks how it moves, turns and changes state. Walker builds the floor, joystick
 * and character and runs two frames; Stick then scripts a finger, and Host steps the world so that
 * input reaches the character. The state tests go through CharacterStateManager, which takes
 * queued requests during a frame, and use DanceState to record entries and exits and to steer its
 * own transitions. A test must call Walker before Stick, because Stick reads the radius of the
 * joystick that Walker creates.
 */
using System.Numerics;
using Engine;
using Xunit;
using ZorvenikTools.CharacterController.Scripts.Runtime;
using ZorvenikTools.VirtualJoysticks;

namespace Framework.Tests.Input;

public sealed class CharacterControllerTests : FrameworkTestBase
{
    /// <summary>
    /// Where scripted fingers land. Deflection is measured from this point, so a finger resting
    /// here touches the joystick without steering.
    /// </summary>
    private static readonly Vector2 Down = new(270, 300);

    private VirtualJoystick _joystick = null!;

    private SimpleCharacterController Walker(float speed = 4f, float turnSpeed = 10f, Action<SceneObject>? extraStates = null)
    {
        InputRig.Handler();
        InputRig.Floor();
        _joystick = InputRig.Joystick(new Vector2(270, 200));
        var c = InputRig.Character(Vector3.Zero, _joystick, speed, turnSpeed, extraStates);
        // Gives the character time to enter its first state, so the tests start from
        // SimpleMovementState and listeners added later don't see that first entry.
        Host.StepFrames(2);
        return c;
    }

    /// <summary>Touch down, then hold the stick at <paramref name="stick"/> (radius units) for <paramref name="seconds"/>.</summary>
    private void Stick(Vector2 stick, float seconds)
    {
        var r = _joystick.RadiusPixels;
        // The part of the stroke, from 0 to 1, spent at the landing point: two frames of 1/60 s.
        // For a stroke of 2 s that is about 0.017. Without this pause the finger would land
        // already displaced, and the stick would have no resting point to be measured from.
        var touchDown = 2f / 60f / seconds;
        Host.Script.Path(Time.UnscaledTime, seconds, u => u < touchDown ? Down : Down + stick * r);
    }

    private static CharacterStateManager Manager(SimpleCharacterController c) => c.StateManager!;

    /// <summary>
    /// The two lengths lie just on either side of 0.01. The flag, the method, the event and the
    /// distance covered must all agree on which side counts as moving.
    /// </summary>
    [Theory]
    [InlineData(0.0099f, false)]
    [InlineData(0.0101f, true)]
    public void The_stick_must_be_longer_than_a_hundredth_to_count_as_moving(float length, bool moving)
    {
        var c = Walker();
        var moves = 0;
        c.OnMove.AddListener(() => moves++);
        Stick(new Vector2(length, 0), 2f);
        Host.StepSeconds(0.5f);
        Assert.Equal(moving, c.IsMoving);
        Assert.Equal(moving, c.Moving());
        Assert.Equal(moving, moves > 0);
        // Below the threshold the character stands instead of walking at full speed on a hair of deflection.
        Assert.Equal(moving, c.Transform.Position.LengthSquared() > 0.01f);
    }

    /// <summary>
    /// The lock holds back the movement, not the event. Half a second is about 30 frames, so more
    /// than 10 calls shows that OnMove keeps being raised. The stroke lasts 1 s, so the stick is
    /// still held when the lock is lifted and the character sets off without a new touch.
    /// </summary>
    [Fact]
    public void Locked_input_still_raises_OnMove_but_the_character_stands()
    {
        var c = Walker();
        var moves = 0;
        c.OnMove.AddListener(() => moves++);
        c.LockInput(true);
        Stick(new Vector2(0, 1), 1f);
        Host.StepSeconds(0.5f);
        Assert.True(moves > 10);
        Assert.Equal(0f, c.Transform.Position.Z, 3);
        c.LockInput(false);
        Host.StepSeconds(0.3f);
        Assert.True(c.Transform.Position.Z > 0.5f);
    }

    [Fact]
    public void Only_one_transition_takes_effect_per_frame_and_later_requests_of_that_frame_are_dropped()
    {
        var c = Walker();
        var m = Manager(c);
        var changes = new List<(CharacterStateBase? From, CharacterStateBase To)>();
        m.OnStateChange.AddListener(changes.Add);
        Assert.IsType<SimpleMovementState>(m.CurrentState);

        c.SetState<MotionlessState>();
        // Asks for the state that is current at this moment. If the request were kept for a later
        // frame, the character would switch back during the three extra frames and a second change
        // would be recorded.
        c.SetState<SimpleMovementState>();
        Host.Step();
        Assert.IsType<MotionlessState>(m.CurrentState);
        Host.StepFrames(3);
        Assert.IsType<MotionlessState>(m.CurrentState);
        var change = Assert.Single(changes);
        Assert.IsType<SimpleMovementState>(change.From);
        Assert.IsType<MotionlessState>(change.To);
    }

    [Fact]
    public void A_disabled_state_at_the_front_of_the_queue_is_skipped()
    {
        var c = Walker(extraStates: s => new SceneObject("Dance") { Transform = { Parent = s.Transform } }.AddComponent<DanceState>());
        var m = Manager(c);
        var dance = m.GetState<DanceState>()!;
        // A disabled state doesn't use up the frame's transition: the request behind it is taken
        // in the same step, and the dance is entered straight from SimpleMovementState.
        m.GetState<MotionlessState>()!.Enabled = false;
        c.SetState<MotionlessState>();
        c.SetState<DanceState>();
        Host.Step();
        Assert.Same(dance, m.CurrentState);
        Assert.Equal(["enter SimpleMovementState"], dance.Calls);
        Assert.IsType<SimpleMovementState>(m.PreviousState);
    }

    [Fact]
    public void A_state_may_refuse_entry_and_may_queue_its_own_exit()
    {
        var c = Walker(extraStates: s => new SceneObject("Dance") { Transform = { Parent = s.Transform } }.AddComponent<DanceState>());
        var m = Manager(c);
        var dance = m.GetState<DanceState>()!;
        dance.Refuse = true;
        c.SetState<DanceState>();
        // CheckEnterTransition returns false, so the current state stays and the dance is not
        // entered. That is why the final list holds one entry, from the second request.
        Host.Step();
        Assert.IsType<SimpleMovementState>(m.CurrentState);

        dance.Refuse = false;
        c.SetState<DanceState>();
        Host.Step();
        // On the next step the dance queues MotionlessState from its own exit check, and the
        // manager acts on it within that same step.
        dance.LeaveNext = true;
        Host.Step();
        Assert.IsType<MotionlessState>(m.CurrentState);
        Assert.Equal(["enter SimpleMovementState", "exit MotionlessState"], dance.Calls);
    }

    /// <summary>
    /// A state assigned before the first frame must win over the default one. Since it is already
    /// the current state when it is entered, it is passed to itself as the state it came from,
    /// hence "enter DanceState". Five frames with one recorded call show that it is entered once.
    /// </summary>
    [Fact]
    public void A_state_set_beforehand_is_kept_and_entered_on_the_first_frame()
    {
        InputRig.Handler();
        MotionlessState? preset = null;
        var c = InputRig.Character(Vector3.Zero, null, extraStates: s =>
        {
            var dance = new SceneObject("Dance") { Transform = { Parent = s.Transform } }.AddComponent<DanceState>();
            s.GetComponent<CharacterStateManager>()!.currentState = dance;
            preset = s.GetComponentInChildren<MotionlessState>();
        });
        Host.StepFrames(5);
        var m = Manager(c);
        var current = Assert.IsType<DanceState>(m.CurrentState);
        Assert.Equal(["enter DanceState"], current.Calls);
        Assert.NotNull(preset);
    }

    [Fact]
    public void Unknown_states_are_logged_and_ignored()
    {
        // This character is built without a DanceState, so the request has nothing to find: it
        // leaves a warning and the current state stays.
        var c = Walker();
        CaptureLog();
        c.SetState<DanceState>();
        Host.Step();
        Assert.IsType<SimpleMovementState>(Manager(c).CurrentState);
        Assert.Contains(Logged, e => e.Level == LogLevel.Warning && e.Text.Contains("DanceState"));
    }

    [Theory]
    [InlineData(false, 4f)]
    [InlineData(true, 2f)]
    public void Half_deflection_walks_at_full_speed_unless_the_stick_sets_the_speed(bool sensibility, float expected)
    {
        var c = Walker(speed: 4f);
        c.useJoystickSensibility = sensibility;
        Stick(new Vector2(0, 0.5f), 3f);
        // The first second lets the touch land and the walk settle; the distance is taken over the
        // next one. At speed 4 and half deflection that is 4 units, or 4 * 0.5 = 2 when the stick
        // sets the speed.
        Host.StepSeconds(1f);
        var z0 = c.Transform.Position.Z;
        Host.StepSeconds(1f);
        Assert.Equal(expected, c.Transform.Position.Z - z0, 1);
        Assert.Equal(expected, c.Velocity.Z, 1);
    }

    [Fact]
    public void A_stick_opposite_the_facing_turns_at_turn_speed_while_walking_on_along_the_facing()
    {
        const float turnSpeed = 3f;
        var c = Walker(speed: 4f, turnSpeed: turnSpeed);
        Stick(new Vector2(0, -1), 3f);
        // Gets past the two resting frames of the stroke, so the ten measured frames are all spent
        // turning.
        Host.StepFrames(4);
        var mover = c.GetComponent<SimpleMover>()!;
        // Angle in radians between the facing and +Z: 0 at the start, pi once turned round. The
        // clamp keeps rounding from pushing the dot product past 1, where Acos would return NaN.
        float Facing() => MathF.Acos(Math.Clamp(Vector3.Dot(Vector3.Normalize(c.Transform.Forward), Vector3.UnitZ), -1f, 1f));
        var before = Facing();
        var z = c.Transform.Position.Z;
        Host.StepFrames(10);
        // Turn speed is in radians per second: 10 frames * 3 / 60 = 0.5 rad.
        Assert.Equal(10 * turnSpeed / 60f, Facing() - before, 3);
        Assert.True(c.Transform.Position.Z > z, "keeps walking forwards while it turns");
        // At 3 rad/s this is time for 4.5 rad, more than the half turn needs, so the facing must
        // have stopped at the target instead of turning on.
        Host.StepSeconds(1.5f);
        Assert.Equal(MathF.PI, Facing(), 2);
        Assert.Equal(new Vector3(0, 0, -1), mover.TargetDirection);
    }

    [Fact]
    public void With_no_input_the_speed_float_is_minus_one_and_the_body_stays()
    {
        var c = Walker();
        var animator = c.SceneObject.GetComponentInChildren<Animator>()!;
        Host.StepFrames(3);
        Assert.Equal(-1f, animator.GetFloat("Speed"));
        Assert.Equal(Vector3.Zero, c.Transform.Position);
        Stick(new Vector2(1, 0), 0.5f);
        Host.StepSeconds(0.3f);
        Assert.True(c.IsMoving, $"{_joystick.Input} {_joystick.IsFingerOnScreen}");
        // The animator gets a scaled value while walking, 4 * 0.125 + 1 = 1.5, and -1 while
        // standing, so the two can't be confused.
        Assert.Equal(4f * 0.125f + 1f, animator.GetFloat("Speed"));
        // 0.7 s have now passed since the stroke of 0.5 s began, so the finger has lifted.
        Host.StepSeconds(0.4f);
        Assert.Equal(-1f, animator.GetFloat("Speed"));
        Assert.Equal(Vector3.Zero, c.Velocity);
    }

    [Fact]
    public void The_keyboard_steers_too_but_a_finger_on_the_joystick_wins()
    {
        var c = Walker();
        World.Current.Input.SteerAxis = new Vector2(1, 0);
        Host.StepSeconds(1f);
        Assert.True(c.Transform.Position.X > 2f);

        var x = c.Transform.Position.X;
        // The steering axis is still held at (1, 0), but the resting finger takes over with zero
        // deflection, so the character stands.
        Host.Script.Hold(Time.UnscaledTime, 1f, Down);
        Host.StepSeconds(0.5f);
        Assert.False(c.IsMoving);
        Assert.Equal(x, c.Transform.Position.X, 1);
    }

    [Fact]
    public void The_stick_maps_through_the_camera_axes()
    {
        var cam = new SceneObject("Camera").AddComponent<Camera>();
        // Tilted down by 60 degrees, the camera's forward axis keeps cos 60 = 0.5 of its length
        // along the ground. A full stick therefore walks at 4 * 0.5 = 2 units per second. The
        // stick has to set the speed here, or the shortened input would still give full speed.
        cam.Transform.Rotation = Mathx.Euler(60f, 0f, 0f);
        var c = Walker();
        c.useJoystickSensibility = true;
        Stick(new Vector2(0, 1), 3f);
        Host.StepSeconds(1f);
        var z0 = c.Transform.Position.Z;
        Host.StepSeconds(1f);
        Assert.Equal(4f * 0.5f, c.Transform.Position.Z - z0, 1);
    }

    [Fact]
    public void A_wall_stops_the_walking_character()
    {
        var c = Walker(speed: 5f);
        // Centred at z = 3 and 1 deep, so its near face is at 2.5. The body's centre must stop one
        // radius before that.
        InputRig.Box("Wall", new Vector3(0, 1, 3), new Vector3(10, 2, 1));
        Stick(new Vector2(0, 1), 2f);
        Host.StepSeconds(1.9f); // the stroke lifts on the frame that reaches 2 s
        // Still moving as far as the input goes, though the wall holds the body in place.
        Assert.True(c.IsMoving);
        var body = c.GetComponent<CharacterBody>()!;
        Assert.InRange(c.Transform.Position.Z, 2.5f - body.Radius - 0.05f, 2.5f - body.Radius + 0.001f);
    }

    [Fact]
    public void A_cancelled_touch_stops_the_character()
    {
        var c = Walker();
        // The source works on absolute unscaled time: the finger lands at 0.1 s, pushes from 0.15
        // s and is cancelled from 0.9 s. The first check falls before the cancel and the second
        // after it.
        World.Current.Input.Sources.Add(new CancelledDrag(_joystick.RadiusPixels));
        Host.StepSeconds(0.8f);
        Assert.True(c.Transform.Position.Z > 1f);
        Host.StepSeconds(0.4f);
        Assert.False(_joystick.IsFingerOnScreen);
        var z = c.Transform.Position.Z;
        Host.StepSeconds(0.5f);
        Assert.False(c.IsMoving);
        Assert.Equal(z, c.Transform.Position.Z, 3);
    }

    /// <summary>
    /// Test state that records its calls, with the type name of the other state. A null state
    /// leaves the name empty.
    /// </summary>
    public sealed class DanceState : CharacterStateBase
    {
        public List<string> Calls { get; } = new();

        public bool Refuse { get; set; }

        public bool LeaveNext { get; set; }

        public override void EnterState(float dt, CharacterStateBase? fromState) => Calls.Add("enter " + fromState?.GetType().Name);

        public override void ExitState(float dt, CharacterStateBase? toState) => Calls.Add("exit " + toState?.GetType().Name);

        public override bool CheckEnterTransition(CharacterStateBase? fromState) => !Refuse;

        public override void CheckExitTransition()
        {
            if (!LeaveNext) return;
            // Cleared before queueing, so one request to leave queues one transition.
            LeaveNext = false;
            // The state sits on a child object of the character, so the manager is looked up
            // through the parents.
            GetComponentInParent<CharacterStateManager>()!.EnqueueTransition<MotionlessState>();
        }
    }

    /// <summary>Finger 0 pushes the stick up, then the host reports it cut off (focus lost) at 0.9 s.</summary>
    private sealed class CancelledDrag(float radius) : ITouchSource
    {
        public void Fill(float unscaledTime, List<FingerSample> fingers)
        {
            if (unscaledTime < 0.1f || unscaledTime > 1f) return;
            var pos = unscaledTime < 0.15f ? Down : Down + new Vector2(0, radius);
            fingers.Add(new FingerSample(0, pos, Canceled: unscaledTime >= 0.9f));
        }
    }
}
