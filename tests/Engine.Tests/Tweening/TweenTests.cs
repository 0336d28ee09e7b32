/*
 * Runs tweens by stepping the test host's frames and compares values, callbacks and active counts
 * with what the elapsed time should give. Tests create tweens through the static Tweens class,
 * advance with Host.Step, StepFrames or StepSeconds, then read the target or a captured variable.
 * Time.TimeScale affects scaled tweens only, while StepSeconds counts host time. Steps usually run
 * a little past a tween's end, so that the final frame is surely included.
 */
using System.Numerics;
using Xunit;

namespace Engine.Tests.Tweening;

public sealed class TweenTests : EngineTestBase
{
    private static Transform NewTransform(string name = "T") => new SceneObject(name).Transform;

    [Fact]
    public void Move_reaches_its_end_on_time_and_completes_once()
    {
        var t = NewTransform();
        var completed = 0;
        var killed = 0;
        var tween = Tweens.Move(t, new Vector3(10, 0, 0), 1f).SetEase(Ease.Linear).OnComplete(() => completed++).OnKill(() => killed++);
        Host.StepSeconds(0.5f);
        // At 60 frames a second one frame moves 10/60, about 0.17, so this range allows less than
        // one frame of error around the halfway value 5.
        Assert.InRange(t.Position.X, 4.9f, 5.1f);
        Assert.True(tween.IsActive);
        Host.StepSeconds(0.6f);
        Assert.Equal(new Vector3(10, 0, 0), t.Position);
        // OnKill also runs when a tween ends by itself, once, alongside OnComplete.
        Assert.Equal((1, 1), (completed, killed));
        Assert.False(tween.IsActive);
        Assert.True(tween.IsComplete);
        Host.StepFrames(5);
        Assert.Equal(1, completed);
        Assert.Equal(0, Tweens.ActiveCount);
    }

    [Fact]
    public void Local_position_scale_and_rotation_tweens_read_their_start_when_they_begin()
    {
        var parent = NewTransform("P");
        parent.Position = new Vector3(100, 0, 0);
        var child = NewTransform("C");
        child.SetParent(parent, false);
        // The delay puts this tween's start at 0.5 s, after the scale is set to 2 at 0.25 s, so it
        // should run from 2 to 3 and not from the scale at creation.
        var scale = Tweens.Scale(child, 3f, 0.5f).SetDelay(0.5f);
        Tweens.MoveLocal(child, new Vector3(0, 2, 0), 0.5f);
        Tweens.RotateLocal(child, Mathx.Euler(0, 90, 0), 0.5f);
        Host.StepSeconds(0.25f);
        child.LocalScale = new Vector3(2f);
        Host.StepSeconds(0.5f);
        // The local end (0, 2, 0) under a parent at x = 100 gives this world position.
        Assert.Equal(new Vector3(100, 2, 0), child.Position);
        Assert.True(Mathx.Angle(child.LocalRotation, Mathx.Euler(0, 90, 0)) < 0.01f);
        // At 0.75 s the delayed tween is half through its own 0.5 s run; the next 0.4 s takes it
        // past its end at 1 s.
        Assert.True(scale.IsActive);
        Assert.InRange(child.LocalScale.X, 2f, 3f);
        Host.StepSeconds(0.4f);
        Assert.Equal(new Vector3(3f), child.LocalScale);
    }

    [Theory]
    [InlineData(LoopType.Restart, 3, 1f)]
    [InlineData(LoopType.Yoyo, 2, 0f)]
    [InlineData(LoopType.Yoyo, 3, 1f)]
    public void Loops_restart_or_yoyo_and_end_in_the_right_place(LoopType type, int loops, float end)
    {
        float value = 0;
        var samples = new List<float>();
        Tweens.To(() => value, v => value = v, 1f, 0.5f).SetEase(Ease.Linear).SetLoops(loops, type)
            .OnUpdate(() => samples.Add(value));
        // 0.75 s is one and a half cycles of 0.5 s.
        Host.StepSeconds(0.75f);
        // Halfway through the second cycle: restarts climb again, yoyos come back down.
        Assert.InRange(value, 0.45f, 0.55f);
        var descending = samples[^1] < samples[^2];
        Assert.Equal(type == LoopType.Yoyo, descending);
        // A yoyo's way back counts as a cycle of its own, so two loops end at the start value 0
        // and three at 1. The total of 1.75 s or 2.25 s exceeds the 1 s or 1.5 s needed.
        Host.StepSeconds(loops * 0.5f);
        Assert.Equal(end, value);
        Assert.Equal(0, Tweens.ActiveCount);
    }

    [Fact]
    public void Endless_loops_run_until_killed_and_kill_can_complete()
    {
        var t = NewTransform();
        var completed = 0;
        // A loop count of -1 never ends: 3 s covers about fifteen cycles without completing.
        var tween = Tweens.MoveLocal(t, Vector3.UnitX, 0.2f).SetLoops(-1).OnComplete(() => completed++);
        Host.StepSeconds(3f);
        Assert.True(tween.IsActive);
        tween.Kill();
        Assert.False(tween.IsActive);
        Assert.Equal(0, completed);

        var other = Tweens.MoveLocal(t, new Vector3(5, 0, 0), 1f).OnComplete(() => completed++);
        Host.Step();
        // Killing by target returns how many tweens were hit; the earlier one is already dead, so
        // it is not counted. With complete set, the value jumps to the end and OnComplete runs,
        // unlike the plain Kill above.
        Assert.Equal(1, Tweens.Kill(t, complete: true));
        Assert.Equal(new Vector3(5, 0, 0), t.LocalPosition);
        Assert.Equal(1, completed);
        Assert.False(other.IsActive);
    }

    [Fact]
    public void Complete_jumps_to_the_end_even_before_the_delay()
    {
        var t = NewTransform();
        var done = false;
        var tween = Tweens.Move(t, new Vector3(0, 0, 4), 1f).SetDelay(5f).OnComplete(() => done = true);
        // No frame has been stepped, so Complete must apply the end value and run the callback
        // itself.
        tween.Complete();
        Assert.True(done);
        Assert.Equal(new Vector3(0, 0, 4), t.Position);
        // Both calls reach a finished tween; all that is asked is that they do not throw.
        tween.Complete();
        tween.Kill(true);
    }

    [Fact]
    public void Scaled_tweens_stop_with_the_time_scale_and_unscaled_ones_do_not()
    {
        float scaled = 0, unscaled = 0;
        Tweens.To(() => scaled, v => scaled = v, 1f, 0.5f);
        Tweens.To(() => unscaled, v => unscaled = v, 1f, 0.5f).SetUnscaled();
        Time.TimeScale = 0f;
        Host.StepSeconds(1f);
        Assert.Equal(0f, scaled);
        Assert.Equal(1f, unscaled);
        // At double speed 0.26 s of host time is 0.52 s of scaled time, just past the 0.5 s
        // duration.
        Time.TimeScale = 2f;
        Host.StepSeconds(0.26f);
        Assert.Equal(1f, scaled);
    }

    [Fact]
    public void Tweens_die_silently_with_their_target()
    {
        var lines = new List<string>();
        // Collects log lines, as a target's death must end its tween without any warning or error.
        Log.MessageLogged += e => lines.Add(e.Text);
        var so = new SceneObject("Doomed");
        var completed = false;
        var tween = Tweens.Move(so.Transform, Vector3.One, 1f).OnComplete(() => completed = true);
        Host.StepFrames(3);
        EngineObject.Destroy(so);
        Host.StepFrames(3);
        Assert.False(tween.IsActive);
        Assert.False(completed);
        Assert.Empty(lines);

        var holder = new SceneObject("Holder").AddComponent<Component1>();
        var calls = 0;
        // No target is passed here; only the delegate's own instance ties the call to holder.
        // Pings staying 0 shows that this is enough to cancel it.
        Tweens.DelayedCall(0.1f, holder.Ping);
        Tweens.Value(0, 1, 0.5f, _ => calls++, holder);
        EngineObject.Destroy(holder);
        // Destruction happens at the end of the frame, so this frame still plays.
        Host.Step();
        Assert.Equal(1, calls);
        Host.StepSeconds(0.5f);
        Assert.Equal(0, holder.Pings);
        Assert.Equal(1, calls);
    }

    public sealed class Component1 : Component
    {
        public int Pings;

        public void Ping() => Pings++;
    }

    [Fact]
    public void Delayed_calls_follow_their_clock()
    {
        var calls = new List<string>();
        Tweens.DelayedCall(0.5f, () => calls.Add("scaled"));
        Tweens.DelayedCall(0.5f, () => calls.Add("unscaled"), unscaled: true);
        Time.TimeScale = 0.5f;
        Host.StepSeconds(0.55f);
        // Host time is 0.55 s but scaled time only 0.275 s. After the next step they are 1.05 s
        // and 0.525 s, so the scaled call fires too.
        Assert.Equal(["unscaled"], calls);
        Host.StepSeconds(0.5f);
        Assert.Equal(["unscaled", "scaled"], calls);
    }

    [Fact]
    public void Punch_returns_to_the_start_and_jump_hops_then_lands()
    {
        var t = NewTransform();
        t.LocalScale = Vector3.One;
        var max = 0f;
        Tweens.PunchScale(t, new Vector3(0.5f), 0.5f, vibrato: 6).OnUpdate(() => max = MathF.Max(max, t.LocalScale.X));
        Host.StepSeconds(0.6f);
        Assert.Equal(Vector3.One, t.LocalScale);
        // The punch adds up to 0.5 to a scale of 1, so 1.5 is the ceiling; sampling once a frame
        // may miss the exact peak.
        Assert.InRange(max, 1.2f, 1.5f);

        var j = NewTransform("J");
        var top = 0f;
        Tweens.Jump(j, new Vector3(4, 0, 0), 2f, 1, 1f).SetEase(Ease.Linear).OnUpdate(() => top = MathF.Max(top, j.Position.Y));
        Host.StepSeconds(0.5f);
        Assert.InRange(j.Position.X, 1.9f, 2.1f);
        Host.StepSeconds(0.6f);
        Assert.Equal(new Vector3(4, 0, 0), j.Position);
        // A single hop of height 2 peaks halfway and lands at height 0. The lower bound leaves
        // room for frames that fall beside the peak.
        Assert.InRange(top, 1.95f, 2.0f);
    }

    [Fact]
    public void Colour_and_fade_tweens_work_through_a_getter_and_setter()
    {
        var colour = new Color(1, 0, 0, 1);
        Tweens.Color(() => colour, c => colour = c, new Color(0, 0, 1, 1), 0.5f).SetEase(Ease.Linear);
        Host.StepSeconds(0.6f);
        Assert.Equal(new Color(0, 0, 1, 1), colour);

        Tweens.Fade(() => colour, c => colour = c, 0f, 0.5f);
        Host.StepSeconds(0.25f);
        // Fade changes alpha alone, so red and blue keep what the first tween left.
        Assert.Equal(0f, colour.R);
        Assert.Equal(1f, colour.B);
        Assert.InRange(colour.A, 0.01f, 0.99f);
        Host.StepSeconds(0.3f);
        Assert.Equal(new Color(0, 0, 1, 0), colour);
    }

    [Fact]
    public void Tweens_made_in_callbacks_start_next_frame_and_a_failing_callback_is_contained()
    {
        ExpectError("InvalidOperationException: boom");
        float a = 0, b = 0;
        Tweens.To(() => a, v => a = v, 1f, 0.1f).OnComplete(() =>
        {
            // Made before the throw, so this tween must survive its creator's failure and still
            // bring b to 1. The exception is logged instead of escaping from StepSeconds.
            Tweens.To(() => b, v => b = v, 1f, 0.1f);
            throw new InvalidOperationException("boom");
        });
        Host.StepSeconds(0.4f);
        Assert.Equal(1f, a);
        Assert.Equal(1f, b);
        Assert.Equal(1, Log.ErrorCount);
    }

    [Fact]
    public void Curve_eases_and_zero_durations_work()
    {
        float v = 0;
        var curve = new AnimationCurve(new Keyframe(0, 0), new Keyframe(0.5f, 1), new Keyframe(1, 0));
        Tweens.To(() => v, x => v = x, 10f, 1f).SetEase(curve);
        Host.StepSeconds(0.5f);
        Assert.InRange(v, 9.5f, 10f);
        Host.StepSeconds(0.6f);
        // The curve returns to 0 at its end, so the last value is 0 × 10 = 0: completion follows
        // the ease and does not force the target value.
        Assert.Equal(0f, v);

        float w = 0;
        var done = false;
        // With no duration, one frame is enough to set the end value and complete.
        Tweens.To(() => w, x => w = x, 3f, 0f).OnComplete(() => done = true);
        Host.Step();
        Assert.True(done);
        Assert.Equal(3f, w);
    }

    [Fact]
    public void A_new_world_has_no_tweens()
    {
        float v = 0;
        Tweens.To(() => v, x => v = x, 1f, 5f);
        Assert.Equal(1, Tweens.ActiveCount);
        World.Reset();
        Assert.Equal(0, Tweens.ActiveCount);
    }

    [Fact]
    public void A_recycled_tween_is_made_again_and_its_old_handle_cannot_touch_the_new_use()
    {
        var a = NewTransform("A");
        var b = NewTransform("B");
        var first = Tweens.Scale(a, 2f, 0.1f).Recycle();
        // Taken while the first use is running, so it belongs to that use and not to the instance.
        var handle = first.Handle;
        Assert.True(handle.IsActive);
        Host.StepSeconds(0.2f);
        Assert.False(handle.IsActive);
        Assert.Equal(new Vector3(2f), a.LocalScale);

        // The pool hands the same instance out again, with every setting back to its default.
        var second = Tweens.Scale(b, 3f, 0.5f);
        Assert.Same(first, second);
        Assert.Equal((Ease.OutQuad, 1, 0f, false), (second.Ease, second.Loops, second.Delay, second.IsUnscaled));
        Assert.Same(b, second.Target);
        // This stale handle points to the instance now scaling b. Both calls must be ignored, or
        // they would end a tween their holder never made.
        handle.Kill();
        handle.Complete();
        Assert.True(second.IsActive);
        Assert.False(handle.IsActive);
        Assert.True(second.Handle.IsActive);

        // Not recycled: it never goes back, so a plain reference kept after the end stays safe.
        Host.StepSeconds(0.6f);
        Assert.Equal(new Vector3(3f), b.LocalScale);
        Assert.False(second.IsActive);
        // The pool must not hand out second, as Recycle was not called for its second use.
        Assert.NotSame(second, Tweens.Scale(a, 1f, 0.1f));
    }

    [Fact]
    public void Recycled_feedback_with_state_callbacks_allocates_nothing_once_warm()
    {
        var t = NewTransform();
        var box = new Box();
        var landed = 0;
        // Created once and given its state as an argument, so no closure is allocated per burst.
        // The static lambdas in Burst capture nothing for the same reason.
        Action<object> onLanded = o => landed += ((Box)o).Value.X > 0 ? 1 : 0;
        void Burst()
        {
            Tweens.Scale(t, 1.1f, 0.05f).SetLoops(2, LoopType.Yoyo).Recycle();
            Tweens.PunchScale(t, new Vector3(0.2f), 0.05f).Recycle();
            Tweens.To(box, static x => x.Value, static (x, v) => x.Value = v, new Vector2(5, 5), 0.05f).Recycle().OnComplete(onLanded, box);
            Tweens.Jump(t, Vector3.One, 1f, 1, 0.05f).Recycle();
        }
        for (var i = 0; i < 20; i++)
        {
            Burst();
            // Two frames are about 0.033 s, shorter than the tweens, so bursts overlap. Warming up
            // with the same rhythm as the measured loop lets the pool grow to the size that loop
            // needs.
            Host.StepFrames(2);
        }
        // Lets the warm-up tweens finish, so that their endings fall outside the measurement.
        Host.StepSeconds(0.5f);
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < 20; i++)
        {
            Burst();
            Host.StepFrames(2);
        }
        // Still inside the measurement, so completing and returning to the pool must not allocate
        // either.
        Host.StepSeconds(0.5f);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        // One landing for each of the 20 warm-up and 20 measured bursts.
        Assert.Equal(40, landed);
        Assert.Equal(new Vector2(5, 5), box.Value);
    }

    /// <summary>
    /// A class, so the setter changes the shared instance; a struct would be copied into a new
    /// object when passed as the callback's state.
    /// </summary>
    private sealed class Box
    {
        public Vector2 Value;
    }
}
