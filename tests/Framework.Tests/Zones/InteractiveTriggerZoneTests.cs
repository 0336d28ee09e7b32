/*
 * Tests a trigger zone that makes a body wait before its interaction starts. The fixture steps a
 * simulated world frame by frame, moves bodies in and out by setting their positions, and collects
 * zone events, zone overrides and walker callbacks in one shared log, so the order between them
 * can be asserted. Take empties that log, which makes an assertion cover only what happened since
 * the last call. TestZone also records the timer of each interaction update. Frames last a
 * sixtieth of a second, so the expected delay of 0.25 seconds is 15 frames.
 */
using System.Numerics;
using Engine;
using Xunit;
using ZorvenikTools.UnlockZone;

namespace Framework.Tests.Zones;

public sealed class InteractiveTriggerZoneTests : FrameworkTestBase
{
    /// <summary>
    /// The zone's box is 4 wide around the origin, so x = 20 is well clear of it, while the bodies
    /// placed at x = -1, 0 and 1 are inside.
    /// </summary>
    private static readonly Vector3 Outside = new(20, 0, 0);
    private readonly List<string> _log = new();
    private readonly TestZone _zone;
    private readonly SceneObject _background;

    public InteractiveTriggerZoneTests()
    {
        Time.FixedDeltaTime = 1f / 60f; // a physics step per frame: entry times fall on frame times
        var go = new SceneObject("Zone");
        go.AddComponent<BoxCollider>().Size = new Vector3(4, 2, 4);
        _background = new SceneObject("Background");
        // The batch keeps creation open until the background and the log are assigned.
        // TestZone.Log starts as null, so an override that ran before the assignment would fail.
        World.Current.BeginCreationBatch();
        _zone = go.AddComponent<TestZone>();
        _zone._interactBackground = _background;
        _zone.Log = _log;
        World.Current.EndCreationBatch();
        _zone.InteracterEntered += i => _log.Add($"entered {Id(i)}");
        _zone.InteracterExited += i => _log.Add($"exited {Id(i)}");
        _zone.InteracterWaiting += (_, p) => LastProgress = p;
    }

    /// <summary>
    /// Starts at -1, a value outside the 0 to 1 progress range, so a missing waiting event can't
    /// pass for progress zero.
    /// </summary>
    private float LastProgress { get; set; } = -1f;

    private static string Id(IInteracter i) => ((Walker)i).Name;

    /// <summary>
    /// The object's name becomes the walker's identity in the log, so bodies in one test need
    /// different names. The position is set before the collider is added, so the body doesn't first
    /// appear at the origin, inside the zone.
    /// </summary>
    private Walker Body(string name, Vector3 at)
    {
        var go = new SceneObject(name);
        go.Transform.Position = at;
        go.AddComponent<SphereCollider>();
        go.AddComponent<KinematicBody>();
        var w = go.AddComponent<Walker>();
        w.Log = _log;
        return w;
    }

    /// <summary>
    /// Returns a copy because the list itself is shared with the zone and the walkers and is
    /// cleared here.
    /// </summary>
    private List<string> Take()
    {
        var copy = _log.ToList();
        _log.Clear();
        return copy;
    }

    private sealed class TestZone : InteractiveTriggerZone
    {
        public List<string> Log = null!;
        public readonly List<float> Timers = new();

        /// <summary>
        /// A one-shot switch. It is cleared before RestartInteraction is called, because with no
        /// delay the new interaction's first update runs inside that call and would otherwise
        /// restart again without end.
        /// </summary>
        public bool RestartOnNextUpdate;

        /// <summary>
        /// Opens the zone's inherited mover lookup to the tests, which check whose mover is bound
        /// while bodies take turns.
        /// </summary>
        public IMover? BoundMover(IInteracter i) => MoverOf(i);

        protected override void OnStartInteraction(IInteracter interacter) => Log.Add($"start {Id(interacter)}");

        protected override void OnUpdateInteraction(IInteracter interacter, float timer)
        {
            Timers.Add(timer);
            if (!RestartOnNextUpdate) return;
            RestartOnNextUpdate = false;
            RestartInteraction();
        }

        protected override void OnStopInteraction(IInteracter interacter) => Log.Add($"stop {Id(interacter)}");
    }

    private sealed class Walker : Component, IInteracter, IMover
    {
        public List<string> Log = null!;

        public Vector3 Velocity => Vector3.Zero;

        public bool Moving() => false;

        public void StartInteract(InteractionType type) => Log.Add($"{Name}.StartInteract");

        public void StopInteract(InteractionType type) => Log.Add($"{Name}.StopInteract");

        public void CompleteInteraction(Vector3 position, InteractionType type, InteractiveTriggerZone interactable)
        {
        }

        public bool CanInteract(InteractionType type) => true;
    }

    [Fact]
    public void Entered_at_ten_it_waits_a_quarter_second_with_the_fill_rising_then_interacts()
    {
        var fill = new SceneObject("Fill").AddComponent<UiImage>();
        _zone._delayFill = fill;
        var player = Body("P", Outside);
        // 599 frames outside plus the one that sees the move make 600, and 600 / 60 gives the
        // entry time of 10 seconds.
        Host.StepFrames(599);
        player.Transform.Position = Vector3.Zero;
        Host.Step();
        var entered = _zone.Interacters[player].EnterTime;
        Assert.Equal(10f, entered, 3);
        Assert.Equal(["entered P"], Take());
        Assert.Equal(0f, _zone.DelayFillAmount);

        // Six frames are 0.1 seconds, and 0.1 / 0.25 gives the progress of 0.4 that the event, the
        // zone and the image must all show.
        Host.StepFrames(6);
        Assert.Equal(10.1f, Time.Now, 3);
        Assert.Equal(0.4f, LastProgress, 3);
        Assert.Equal(0.4f, _zone.DelayFillAmount, 3);
        Assert.Equal(0.4f, fill.FillAmount, 3);
        Assert.False(_background.ActiveSelf);

        var previous = Time.FrameTime;
        // Keeps the time of the frame before the start, so the check below can pin the start to
        // exactly one frame. The 1e-6 allows for rounding in the summed frame times.
        while (!_log.Contains("P.StartInteract"))
        {
            previous = Time.FrameTime;
            Host.Step();
        }
        // The first frame at or after 10.25, and not the frame before it.
        Assert.True(Time.FrameTime - entered >= 0.25 - 1e-6 && previous - entered < 0.25 - 1e-6, $"{previous} {Time.FrameTime}");
        Assert.Equal(["start P", "P.StartInteract"], Take());
        Assert.Equal(0f, _zone.Timers[0]);
        Assert.Equal(1f, _zone.DelayFillAmount);
        Assert.Equal(1f, fill.FillAmount);
        Assert.True(_background.ActiveSelf);
        // The first update ran with timer 0 on the starting frame, so three more frames bring the
        // last timer to 3/60.
        Host.StepFrames(3);
        Assert.Equal(3f / 60f, _zone.Timers[^1], 3);
    }

    [Theory]
    [InlineData("walks out")]
    [InlineData("is destroyed")]
    public void Leaving_before_the_delay_sends_stop_and_exit_but_never_start(string how)
    {
        var player = Body("P", Vector3.Zero);
        // Five frames are about 0.083 seconds, so the body leaves during the wait. The 30 frames
        // after it run past the full delay, so a wait that had not been cancelled would show up as
        // a start.
        Host.StepFrames(5);
        if (how == "walks out") player.Transform.Position = Outside;
        else EngineObject.Destroy(player.SceneObject);
        Host.StepFrames(30);
        Assert.Equal(["entered P", "stop P", "P.StopInteract", "exited P"], Take());
        Assert.Empty(_zone.Interacters);
        Assert.Equal(0f, _zone.DelayFillAmount);
        Assert.False(_background.ActiveSelf);
    }

    [Fact]
    public void A_second_body_is_held_off_and_picked_up_by_the_stay_callback_once_the_first_has_gone()
    {
        var a = Body("A", new Vector3(-1, 0, 0));
        Host.Step();
        var b = Body("B", new Vector3(1, 0, 0));
        Host.StepFrames(30);
        Assert.Equal(["entered A", "start A", "A.StartInteract"], Take());
        Assert.Same(a, _zone.BoundMover(a)); // B's visits on every step leave A's binding alone

        // B walking off while A interacts changes nothing on screen.
        b.Transform.Position = Outside;
        Host.Step();
        Assert.Equal(1f, _zone.DelayFillAmount);
        Assert.True(_background.ActiveSelf);
        // B comes back while A still interacts. The next Take must hold only A's lines, which
        // shows that this return is not logged as an entry.
        b.Transform.Position = new Vector3(1, 0, 0);
        Host.Step();

        a.Transform.Position = Outside;
        Host.Step();
        Assert.Equal(["stop A", "A.StopInteract", "exited A"], Take());
        Host.Step(); // B never entered again: the stay callback brings it in
        Assert.Equal(["entered B"], Take());
        Assert.Same(b, _zone.BoundMover(b));
        var entered = _zone.Interacters[b].EnterTime;
        Assert.True(Host.StepUntil(() => _log.Contains("B.StartInteract"), 1f));
        Assert.True(Time.FrameTime - entered >= 0.25 - 1e-6);
    }

    [Fact]
    public void Switching_the_zone_off_stops_the_interaction_and_on_again_the_body_inside_waits_the_full_delay()
    {
        var player = Body("P", Vector3.Zero);
        Host.StepFrames(30);
        Take();

        // Goes through the zone's own Enabled, which also turns the collider off. The stop and
        // exit lines are asserted without a step in between, so they must come from the assignment
        // itself.
        _zone.Enabled = false;
        Assert.Equal(["stop P", "P.StopInteract", "exited P"], Take());
        Assert.False(_zone.Collider!.Enabled);
        Assert.False(_background.ActiveSelf);
        Assert.Equal(0f, _zone.DelayFillAmount);
        Host.StepFrames(10);
        Assert.Empty(Take());

        _zone.Enabled = true;
        Host.Step();
        Assert.Equal(["entered P"], Take());
        var entered = _zone.Interacters[player].EnterTime;
        // 14 frames are about 0.233 seconds, just short of the delay, so a start here would mean
        // that time from the earlier stay had been counted.
        Host.StepFrames(14);
        Assert.DoesNotContain("P.StartInteract", _log);
        Assert.True(Host.StepUntil(() => _log.Contains("P.StartInteract"), 1f));
        Assert.True(Time.FrameTime - entered >= 0.25 - 1e-6);
        Take();

        ((Component)_zone).Enabled = false; // the component itself
        Assert.Equal(["stop P", "P.StopInteract", "exited P"], Take());
        ((Component)_zone).Enabled = true;
        Host.Step();
        Assert.Equal(["entered P"], Take());
    }

    [Fact]
    public void A_restart_waits_again_and_the_new_interaction_timer_starts_from_zero()
    {
        var player = Body("P", Vector3.Zero);
        Host.StepFrames(40);
        Take();
        // A restart logs a stop but no exit: the body stays among the interacters and only the
        // wait begins anew.
        _zone.RestartInteraction();
        Assert.Equal(["stop P", "P.StopInteract"], Take());
        _zone.Timers.Clear();
        Assert.True(Host.StepUntil(() => _log.Contains("P.StartInteract"), 1f));
        // Skips timers above zero that may be left from the old interaction. First throws if no
        // zero follows, so the new count must really have started over.
        Assert.Equal(0f, _zone.Timers.SkipWhile(t => t > 0f).First());
        Assert.True(_zone.Interacters.ContainsKey(player));
    }

    [Fact]
    public void Without_a_delay_a_restart_from_the_interaction_itself_hands_over_to_one_new_interaction()
    {
        _zone._triggerDelay = 0f;
        Body("P", Vector3.Zero);
        Host.StepFrames(10);
        Take();
        _zone.Timers.Clear();
        _zone.RestartOnNextUpdate = true;
        Host.Step();
        // The wait is over at once: the new interaction's first frame runs inside the old one's.
        Assert.Equal(["stop P", "P.StopInteract", "start P", "P.StartInteract"], Take());
        // The old interaction records its timer before it restarts, and the nested new one then
        // adds its 0, which is why the last entry is the new one's.
        Assert.Equal(0f, _zone.Timers[^1]);
        var at = _zone.Timers.Count;
        // Comparing the whole sequence also proves there is a single interaction: two running
        // together would add six entries in three frames. Rounding to whole sixtieths removes
        // float drift.
        Host.StepFrames(3);
        // One interaction steps each frame, counting from the restart.
        Assert.Equal([1f / 60f, 2f / 60f, 3f / 60f], _zone.Timers.Skip(at).Select(t => MathF.Round(t * 60f) / 60f));
    }

    [Fact]
    public void Each_stay_is_its_own_whoever_stayed_before()
    {
        var a = Body("A", Vector3.Zero);
        Host.StepFrames(30);
        Assert.Equal(["entered A", "start A", "A.StartInteract"], Take());
        a.Transform.Position = Outside;
        Host.Step();
        Take();
        // Remembers how many updates A produced. The count must not grow while the zone is empty,
        // and the entry at this index is later B's first, which must be 0.
        var steps = _zone.Timers.Count;
        Host.StepFrames(20);
        Assert.Equal(steps, _zone.Timers.Count);

        var b = Body("B", new Vector3(1, 0, 0));
        Host.Step();
        Assert.Equal(["entered B"], Take());
        Assert.Same(b, _zone.BoundMover(b));
        Assert.Null(_zone.BoundMover(a));
        // The same entry is read twice: its routine is null while B waits and running once B has
        // started.
        var data = _zone.Interacters[b];
        Assert.Equal(Time.FrameTime, data.EnterTime, 6);
        Assert.Null(data.InteractingRoutine);
        Assert.True(Host.StepUntil(() => _log.Contains("B.StartInteract"), 1f));
        Assert.Equal(0f, _zone.Timers[steps]);
        Assert.True(data.InteractingRoutine!.IsRunning);
    }

    [Fact]
    public void An_inactive_zone_ignores_entries_but_still_lets_its_interacter_go()
    {
        var a = Body("A", Vector3.Zero);
        Host.StepFrames(30);
        Take();
        _zone.IsActive = false;
        // The exit has to get through even though the zone is inactive, or A would remain bound to
        // it.
        a.Transform.Position = Outside;
        Host.Step();
        Assert.Equal(["stop A", "A.StopInteract", "exited A"], Take());

        a.Transform.Position = Vector3.Zero;
        Host.StepFrames(5);
        Assert.Empty(Take());
        // A already stands inside, so no new crossing of the border happens. Reactivation alone
        // must let it enter on the next step.
        _zone.IsActive = true;
        Host.Step();
        Assert.Equal(["entered A"], Take());
    }
}
