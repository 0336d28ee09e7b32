/*
 * Steps a small game world and checks that the camera manager switches, blends and shakes the real
 * camera as asked. The constructor builds that camera with its brain and manager, plus one managed
 * camera at the origin; xUnit makes a new instance per test, so each test starts from this set-up.
 * Tests add further cameras through Managed, call the manager, then step Host before reading the
 * result. The manager's current camera and transition change at the call itself, while the blend
 * and the shown position are read after a step. Shakes sit in a list reached through the
 * CameraManager type, so shake tests count its entries as well as reading the camera.
 */
using System.Numerics;
using Engine;
using Xunit;
using ZorvenikTools.CameraManager;

namespace Framework.Tests.Cameras;

public sealed class CameraManagerTests : FrameworkTestBase
{
    private readonly CameraManager _manager;
    private readonly ManagedVirtualCamera _start;

    /// <summary>
    /// Log capture comes first so that Logged also covers what the set-up writes. The camera and
    /// its brain are added before the manager, which hands both out through Camera and
    /// VirtualCameraBrain. Start is built last, when there is a manager to know it.
    /// </summary>
    public CameraManagerTests()
    {
        CaptureLog();
        var real = new SceneObject("Main Camera");
        real.AddComponent<Camera>();
        real.AddComponent<CameraBrain>();
        _manager = real.AddComponent<CameraManager>();
        _start = Managed("Start", Vector3.Zero, current: true);
        Host.Step();
    }

    /// <summary>
    /// The batch matters for setCurrentAtAwake: it is read as the component wakes, so setting it
    /// after an unbatched AddComponent would come too late.
    /// </summary>
    private static ManagedVirtualCamera Managed(string name, Vector3 at, bool current = false)
    {
        // Built as a scene is: the fields are set before the components wake up.
        World.Current.BeginCreationBatch();
        var go = new SceneObject(name);
        go.Transform.Position = at;
        go.AddComponent<VirtualCamera>();
        var m = go.AddComponent<ManagedVirtualCamera>();
        m.setCurrentAtAwake = current;
        World.Current.EndCreationBatch();
        return m;
    }

    /// <summary>
    /// Reads the real camera, not a virtual one, so it gives the blended and shaken position that
    /// is drawn.
    /// </summary>
    private Vector3 Shown => _manager.Camera!.Transform.Position;

    /// <summary>
    /// Null whenever no blend is running, which tests use to show that a change was immediate or
    /// has finished.
    /// </summary>
    private CameraBlend? Blend => _manager.VirtualCameraBrain!.ActiveBlend;

    [Fact]
    public void The_camera_marked_current_at_awake_is_shown_and_the_others_wait_switched_off()
    {
        // This text is the shared start of the two messages that the failed lookups by name and by
        // index log below.
        ExpectError("Unable to find camera");
        var other = Managed("Other", new Vector3(5, 0, 0));
        Host.Step();
        Assert.Same(_start, _manager.CurrentManagedCamera);
        // The current camera is held at priority 1 and waiting ones at -1, and a waiting camera's
        // object is switched off too.
        Assert.Equal(1, _start.VirtualCameraBase!.Priority);
        Assert.Equal(-1, other.VirtualCameraBase!.Priority);
        Assert.False(other.SceneObject.ActiveSelf);
        Assert.Equal(Vector3.Zero, Shown);
        Assert.Same(other, _manager.GetManagedCamera("Other"));
        Assert.Same(_start, _manager.GetManagedCamera(0));
        Assert.Null(_manager.GetManagedCamera("Nope"));
        Assert.Null(_manager.GetManagedCamera(7));
        Assert.Contains(Logged, l => l.Level == LogLevel.Error && l.Text == "Unable to find camera Nope!");
        Assert.Contains(Logged, l => l.Level == LogLevel.Error && l.Text == "Unable to find camera at index 7!");
    }

    /// <summary>
    /// Far lies 20 units from Start, so speed 5 gives 20 / 5 = 4 s. A maximum of 2 s cuts that to
    /// 2, and with speed 0 the maximum itself becomes the duration.
    /// </summary>
    [Theory]
    [InlineData(5f, float.PositiveInfinity, 4f)]
    [InlineData(5f, 2f, 2f)]
    [InlineData(0f, 2f, 2f)]
    [InlineData(0f, float.PositiveInfinity, 0.5f)] // no speed and no maximum: the default transition's time
    public void Transitions_by_speed_take_the_distance_over_the_speed_up_to_the_maximum(float speed, float max, float expected)
    {
        var far = Managed("Far", new Vector3(20, 0, 0));
        var done = 0f;
        // Infinity in the data means "no maximum given" and selects the overload without one, so
        // both overloads are covered.
        if (float.IsPositiveInfinity(max)) _manager.TransitionBySpeed(far, speed, () => done = Time.UnscaledTime);
        else _manager.TransitionBySpeed(far, speed, max, () => done = Time.UnscaledTime);
        var start = Time.UnscaledTime;

        Assert.Equal(expected, _manager.CurrentTransition!.Duration, 3);
        // The transition already has its duration, but the brain only starts the blend on the next
        // step.
        Host.Step();
        Assert.Equal(expected, Blend!.Duration, 3);
        // done stays 0 until the callback stores the time, so it also serves as the arrival flag.
        // One extra second is allowed before the wait gives up.
        Assert.True(Host.StepUntil(() => done > 0f, expected + 1f));
        Assert.Equal(expected, done - start, 1);
        Host.Step();
        Assert.Equal(new Vector3(20, 0, 0), Shown);
        // Only the rows with speed 0 may log a warning, as no duration can be worked out from
        // them.
        Assert.Equal(speed > 0f, !Logged.Any(l => l.Level == LogLevel.Warning));
    }

    [Fact]
    public void A_new_transition_supersedes_a_running_one_without_its_callback_and_the_current_camera_calls_back_at_once()
    {
        var b = Managed("B", new Vector3(10, 0, 0));
        var c = Managed("C", new Vector3(0, 0, 10));
        var calls = new List<string>();
        _manager.Transition(b, 1f, () => calls.Add("B"));
        Host.StepSeconds(0.3f);
        _manager.Transition(c, 0.5f, () => calls.Add("C"));
        // B is switched off at the call, although its blend was only 0.3 s into 1 s.
        Assert.False(b.IsActivated);
        Assert.False(b.SceneObject.ActiveSelf);
        // Two seconds pass the end of both transitions, so a callback still pending for B would
        // have shown up in the list.
        Host.StepSeconds(2f);
        Assert.Equal(["C"], calls);
        Assert.Equal(new Vector3(0, 0, 10), Shown);

        // C is already current, so the callback runs inside the call, the 3 s are ignored and no
        // blend starts.
        _manager.Transition(c, 3f, () => calls.Add("again"));
        Assert.Equal(["C", "again"], calls);
        Assert.Null(Blend);
    }

    [Theory]
    [InlineData(Transition.UpdateDurationTypes.Shorter, 0.1f, 0.1f)]
    [InlineData(Transition.UpdateDurationTypes.Longer, 0.1f, 1f)] // 0.7 s remain: longer than asked, so ignored
    [InlineData(Transition.UpdateDurationTypes.Longer, 3f, 3f)]
    [InlineData(Transition.UpdateDurationTypes.Both, 0.1f, 0.1f)]
    public void Updating_the_duration_keeps_the_share_done_and_moves_the_end_callback(
        Transition.UpdateDurationTypes type, float asked, float expected)
    {
        var b = Managed("B", new Vector3(10, 0, 0));
        var done = -1f;
        _manager.Transition(b, 1f, CameraBlendStyle.Linear, () => done = Time.UnscaledTime);
        Host.StepFrames(19); // the change, then 18 frames: 0.3 s into the blend
        Assert.Equal(0.3f, Blend!.TimeInBlend, 3);

        _manager.UpdateCurrentTransitionDuration(asked, type);
        var changedAt = Time.UnscaledTime;
        Assert.Equal(expected, Blend.Duration, 3);
        // Progress is kept as a share: 0.3 s of 1 s becomes 0.9 s of 3 s, or 0.03 s of 0.1 s, so
        // the picture does not jump.
        Assert.Equal(0.3f, Blend.TimeInBlend / Blend.Duration, 3);
        Assert.True(Host.StepUntil(() => done >= 0f, 5f));
        // With 30% done, 70% of the new duration is left: asking for 3 s leaves 2.1 s until the
        // callback.
        Assert.Equal(expected * 0.7f, done - changedAt, 1);
        Assert.Null(Blend);
    }

    [Fact]
    public void A_timed_ease_out_shake_fades_from_full_to_nothing_and_a_stop_turns_it_into_a_one_second_fade()
    {
        var shake = _manager.ShakePlay(Shake.SmoothTypes.EaseOut, Shake.NoiseTypes.Sin, Vector3.One, Vector3.One * 10f, 3f, 2f)!;
        Assert.Equal(Vector3.One, shake.CurrentExtents().Move);
        Host.StepSeconds(1f);
        // Ease-out strength is 1 - sin(90° × share done). Halfway through the 2 s that is 1 - sin
        // 45°, about 0.29.
        Assert.Equal(1f - MathF.Sin(MathF.PI / 4f), shake.CurrentExtents().Move.X, 2);
        Host.StepSeconds(1.02f);
        Assert.True(shake.IsDone());
        Assert.Equal(0f, shake.CurrentExtents().Move.X, 3);
        // Being done and being removed are separate: the finished shake leaves the list on the
        // next step.
        Host.Step();
        Assert.Empty(CameraManager.Shakes);

        shake = _manager.ShakePlay(Shake.SmoothTypes.EaseOut, Shake.NoiseTypes.Perlin, Vector3.One, Vector3.Zero, 3f, 2f)!;
        Host.StepSeconds(0.5f);
        shake.Stop(false);
        Assert.Equal(Shake.TRANSITION_DURATION, shake.duration);
        // Stopping restarts the curve at full strength with the new duration, so half a second
        // later it is again at about 0.29.
        Assert.Equal(1f, shake.CurrentExtents().Move.X, 3);
        Host.StepSeconds(0.5f);
        Assert.Equal(1f - MathF.Sin(MathF.PI / 4f), shake.CurrentExtents().Move.X, 2);
        Host.StepSeconds(0.55f);
        Assert.Empty(CameraManager.Shakes);
    }

    [Fact]
    public void A_looping_ease_in_out_shake_rises_then_holds_until_stopped_and_a_stop_now_ends_it_next_frame()
    {
        var shake = _manager.ShakePlay(Shake.SmoothTypes.EaseInOut, Shake.NoiseTypes.Perlin, Vector3.One, Vector3.Zero, 2f)!;
        // Without a duration there is no end to ease towards, so only the rising half of the ease
        // is kept.
        Assert.Equal(Shake.SmoothTypes.EaseIn, shake.smooth);
        Host.StepSeconds(0.5f);
        // The rise takes one second, so half a second in gives sin 45°, about 0.71; after that it
        // holds at 1.
        Assert.Equal(MathF.Sin(MathF.PI / 4f), shake.CurrentExtents().Move.X, 2);
        Host.StepSeconds(3f);
        Assert.Equal(1f, shake.CurrentExtents().Move.X, 3);
        Assert.False(shake.IsDone());

        _manager.ShakeStopAll(true);
        Assert.True(shake.IsDone());
        Host.Step();
        Assert.Empty(CameraManager.Shakes);
    }

    [Fact]
    public void A_shake_without_duration_is_over_at_once_and_the_camera_moves_only_while_a_shake_plays()
    {
        var shake = _manager.ShakePlay(Shake.SmoothTypes.Constant, Shake.NoiseTypes.Sin, Vector3.One, Vector3.One, 5f, 0f)!;
        Assert.True(shake.IsDone());
        // Update and EndFrame are called separately here because the shake offset exists only
        // between them; Host.Step would run past it.
        var world = World.Current;
        world.Update(Host.FrameDelta);
        Assert.Equal(Vector3.Zero, Shown); // removed before touching the camera
        world.EndFrame();
        Assert.Empty(CameraManager.Shakes);

        _manager.ShakePlay(Shake.SmoothTypes.Constant, Shake.NoiseTypes.Sin, Vector3.One, Vector3.Zero, 5f, 10f);
        world.Update(Host.FrameDelta);
        Assert.NotEqual(Vector3.Zero, Shown); // shaken while the frame is drawn...
        world.EndFrame();
        Assert.Equal(Vector3.Zero, Shown); // ...and back for the game's own code
    }

    [Fact]
    public void The_demo_panel_switches_cameras_shortens_the_blend_and_shakes()
    {
        var second = Managed("Second", new Vector3(0, 0, 5));
        var sphere = Managed("Sphere", new Vector3(10, 0, 0));
        var panel = new SceneObject("Panel").AddComponent<ZorvenikTools.CameraManager.Example.CameraManagerExampleUI>();
        panel.managedCamera = second;
        panel.transitionOverride = Transition.Create(3f, CameraBlendStyle.Linear);
        panel.shake = Shake.Create(Shake.SmoothTypes.EaseOut, Shake.NoiseTypes.Sin, Vector3.One, Vector3.Zero, 4f, 2f);

        panel.TransitionToCamera();
        Assert.Same(second, _manager.CurrentManagedCamera);
        // Index 0 is Start, so the override finds its target already current and starts nothing.
        panel.TransitionWithOverride(); // index 1 is the second camera: already current
        Assert.Same(second, _manager.CurrentManagedCamera);
        panel.TransitionBySpeed();
        Assert.Same(sphere, _manager.CurrentManagedCamera);
        // ShortenBlend needs a running blend, and that appears only after a step.
        Host.Step();
        panel.ShortenBlend();
        Assert.Equal(0.1f, Blend!.Duration, 3);
        panel.PlayShake();
        Assert.Single(CameraManager.Shakes);
    }
}
