/*
 * Tests ClipPlayer by playing small timelines on fresh scene objects and stepping the headless
 * host, which advances 60 frames a second. Events are observed in two ways, through a Recorder
 * component on the same object that notes the frame of each one, and through handlers attached
 * with Bind. The tests cover event order and timing, looping, stopping from inside a handler,
 * track paths, and triggers set on the player or on an Animator. A clip advances when the host
 * steps, so results are read after stepping and not straight after Play.
 */
using Xunit;

namespace Engine.Tests.Animation;

public sealed class ClipPlayerTests : EngineTestBase
{
    private static ClipPlayer Player(AnimationTimeline clip, string name = "Actor")
    {
        var go = new SceneObject(name);
        var p = go.AddComponent<ClipPlayer>();
        p.Timelines.Add(clip);
        return p;
    }

    /// <summary>
    /// Keeps the frame number beside each event name, so a test can check when an event fired as
    /// well as in what order.
    /// </summary>
    private sealed class Recorder : Component, IAnimationEventReceiver
    {
        public readonly List<(string Name, int Frame)> Heard = new();

        public void OnAnimationEvent(AnimationEvent animationEvent) => Heard.Add((animationEvent.FunctionName, Time.FrameCount));
    }

    [Fact]
    public void Events_fire_once_in_time_order_in_the_frame_that_passes_them_and_the_end_finishes_the_clip()
    {
        // The events are added out of time order on purpose: the expected order comes from their
        // times, not from the order of the AddEvent calls.
        var clip = new AnimationTimeline("Launch", 1f)
            .AddEvent(1f, "Back")
            .AddEvent(0f, "Start")
            .AddEvent(0.5f, "Half");
        var player = Player(clip);
        var rec = player.SceneObject.AddComponent<Recorder>();
        var finished = 0;
        // Adding 100 for any other clip makes a wrong argument show up in the count, which must
        // end at exactly 1.
        player.Finished += (_, c) => finished += c == clip ? 1 : 100;

        Host.Step();
        // The event at time 0 is expected one frame after this one, so it fires in the first step
        // after Play and not inside the Play call.
        var f0 = Time.FrameCount;
        Assert.True(player.Play("Launch"));
        Host.StepSeconds(2f);

        // 60 frames a second: 0.5 s is reached in the 30th step, 1 s in the 60th (not one frame early).
        Assert.Equal(new[] { ("Start", f0 + 1), ("Half", f0 + 30), ("Back", f0 + 60) }, rec.Heard.ToArray());
        Assert.Equal(1, finished);
        Assert.False(player.IsPlaying);
        Assert.Equal(1f, player.NormalizedTime);

        // One long frame passes every event at once: all fire, in order.
        rec.Heard.Clear();
        // The frame below lasts 3 s; the limit on frame time is raised above that so the whole
        // step counts and passes the end of the 1 s clip.
        Time.MaximumDeltaTime = 5f;
        player.Play(clip);
        World.Current.Frame(3f);
        Assert.Equal(new[] { "Start", "Half", "Back" }, rec.Heard.Select(h => h.Name).ToArray());
    }

    [Fact]
    public void A_looping_clip_fires_its_events_on_every_pass_and_a_handler_that_ends_playback_stops_the_rest()
    {
        var clip = new AnimationTimeline("Spin", 0.5f, ClipWrapMode.Loop).AddEvent(0f, "Lap").AddEvent(0.25f, "Mid");
        var player = Player(clip);
        var laps = 0;
        var mids = 0;
        player.Bind("Lap", () => laps++);
        player.Bind("Mid", () => mids++);
        player.Play(clip);
        // In 1.26 s the 0.5 s loop passes Lap at 0, 0.5 and 1.0 and Mid at 0.25, 0.75 and 1.25,
        // three times each. The extra 0.01 s carries the run past the last Mid.
        Host.StepSeconds(1.26f);
        Assert.Equal(3, laps);
        Assert.Equal(3, mids);
        Assert.True(player.IsPlaying);

        // A flying number hides itself from its end event: playback stops with it, later events do not fire.
        var once = new AnimationTimeline("Fly", 0.5f).AddEvent(0.5f, "OnEnd").AddEvent(0.5f, "After");
        var number = Player(once, "Number");
        var after = 0;
        number.Bind("OnEnd", () => number.SceneObject.SetActive(false));
        number.Bind("After", () => after++);
        number.Play(once);
        Host.StepSeconds(1f);
        Assert.False(number.IsPlaying);
        Assert.Equal(0, after);
        // The looping player from the first half is still running and accounts for the one that is
        // subtracted.
        Assert.Equal(0, ClipSystem.Current.PlayingCount - 1);
    }

    [Fact]
    public void A_track_reaches_a_grandchild_by_its_path_and_a_wrong_path_moves_nothing()
    {
        // The two bad paths use a constant 5 on axes the good track leaves alone, so a track that
        // fell back to the head or the body would show as a 5 in X or Z.
        var clip = new AnimationTimeline("Nod", 1f)
            .AddTrack("Body/Head", TransformProperty.LocalPositionY, AnimationCurve.Linear(0f, 0f, 1f, 2f))
            .AddTrack("Body/Missing", TransformProperty.LocalPositionX, AnimationCurve.Linear(0f, 5f, 1f, 5f))
            .AddTrack("Body/", TransformProperty.LocalPositionZ, AnimationCurve.Linear(0f, 5f, 1f, 5f));
        var player = Player(clip);
        var body = new SceneObject("Body");
        body.Transform.SetParent(player.Transform);
        var head = new SceneObject("Head");
        head.Transform.SetParent(body.Transform);

        Assert.True(player.Play("Nod"));
        Host.StepSeconds(0.5f);

        Assert.InRange(head.Transform.LocalPosition.Y, 0.5f, 1.5f);
        Assert.Equal(0f, head.Transform.LocalPosition.X);
        Assert.Equal(System.Numerics.Vector3.Zero, body.Transform.LocalPosition);
    }

    [Fact]
    public void Tracks_move_the_object_triggers_start_clips_and_unheard_events_are_reported_once()
    {
        var rise = new AnimationTimeline("Rise", 1f)
            .AddTrack("", TransformProperty.LocalPositionY, AnimationCurve.Linear(0f, 0f, 1f, 2f))
            .AddTrack("Label", TransformProperty.LocalScaleUniform, AnimationCurve.Linear(0f, 1f, 1f, 0f))
            .AddEvent(0.2f, "Nobody");
        var player = Player(rise);
        var label = new SceneObject("Label");
        label.Transform.SetParent(player.Transform);
        player.Triggers.Add(new ClipTrigger("Play", "Rise"));
        player.UnscaledTime = true;
        // With the time scale at zero, the clip can move only because the player runs on unscaled
        // time.
        Time.TimeScale = 0f;
        var warnings = 0;
        void Count(LogEntry e)
        {
            if (e.Level == LogLevel.Warning && e.Text.Contains("\"Nobody\"")) warnings++;
        }
        Log.MessageLogged += Count;
        try
        {
            Assert.False(player.SetTrigger("Unknown"));
            Assert.True(player.SetTrigger("Play"));
            Host.StepSeconds(0.5f);
            // Half of the 1 s clip has passed: the height is halfway from 0 to 2, and the label's
            // scale halfway from 1 to 0 on the axes checked.
            Assert.Equal(1f, player.Transform.LocalPosition.Y, 2);
            Assert.Equal(0.5f, label.Transform.LocalScale.X, 3);
            Assert.Equal(0.5f, label.Transform.LocalScale.Z, 3);
            // The second play passes the unheard event at 0.2 s again, yet the warning count must
            // stay at one.
            player.Play(rise);
            Host.StepSeconds(0.5f);
            Assert.Equal(1, warnings);
        }
        finally
        {
            // The handler is removed even after a failed assertion, so it does not go on counting
            // log messages from other tests.
            Log.MessageLogged -= Count;
        }
        Assert.False(player.Play("Missing"));
    }

    [Fact]
    public void An_animator_trigger_plays_its_timeline_and_is_consumed_so_the_end_event_comes_back_at_the_right_time()
    {
        var launch = new AnimationTimeline("Launch", 2f).AddEvent(2f, "Back");
        var player = Player(launch, "Transport");
        var animator = player.SceneObject.AddComponent<Animator>();
        animator.RuntimeAnimatorController = new AnimatorController { Name = "Transport" }.AddParameter("Launch", AnimatorParameterType.Trigger);
        player.Triggers.Add(new ClipTrigger("Launch", "Launch"));
        var backs = new List<float>();
        player.Bind("Back", () => backs.Add(Time.Now));
        Host.Step();
        // The animator was added after the player, so this sends the player through disable and
        // enable once more with the animator already in place.
        player.Enabled = false;
        player.Enabled = true;

        var start = Time.Now;
        animator.SetTrigger("Launch");
        Assert.True(player.IsPlaying);
        Assert.False(animator.IsTriggerSet(Animator.StringToHash("Launch")));
        // One second longer than the clip, which leaves time to see that it ended once and that
        // its end event was not repeated.
        Host.StepSeconds(3f);
        Assert.Single(backs);
        Assert.Equal(2f, backs[0] - start, 1);
    }
}
