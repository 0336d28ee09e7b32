/*
 * Checks how routines start, wait, stop, nest and restart on a component. Bodies write their steps
 * to a list, so comparing that list after each host step shows both what ran and in which order.
 * StartRoutine runs the first step at once and the host's frames run the rest. The later tests
 * hand an old Routine back to StartRoutine, which reuses the handle only if it has ended and
 * belongs to the same component.
 */
using System.Collections;
using Xunit;

namespace Engine.Tests.Routines;

public sealed class RoutineTests : EngineTestBase
{
    /// <summary>
    /// An empty component is enough, since routines need only a host that can be started on,
    /// disabled or destroyed.
    /// </summary>
    private sealed class Host_ : Component
    {
    }

    private static Host_ NewHost() => new SceneObject("H").AddComponent<Host_>();

    /// <summary>
    /// Logs name:0, yields the given wait once, then logs name:1, so a second entry proves that the
    /// wait has ended.
    /// </summary>
    private static IEnumerator Steps(List<string> log, object? wait, string name = "r")
    {
        log.Add(name + ":0");
        yield return wait;
        log.Add(name + ":1");
    }

    [Fact]
    public void First_step_runs_inside_the_start_call()
    {
        var log = new List<string>();
        var r = NewHost().StartRoutine(Steps(log, null));
        Assert.Equal(["r:0"], log);
        Assert.True(r!.IsRunning);
        Host.Step();
        Assert.Equal(["r:0", "r:1"], log);
        Assert.False(r.IsRunning);
    }

    [Theory]
    [InlineData(1f, TimeKind.Scaled, 1f, 1.0f)]
    [InlineData(2f, TimeKind.Scaled, 1f, 0.5f)]
    [InlineData(0f, TimeKind.Scaled, 1f, -1f)]
    [InlineData(0f, TimeKind.Unscaled, 1f, 1.0f)]
    [InlineData(0f, TimeKind.Real, 1f, 1.0f)]
    [InlineData(2f, TimeKind.Unscaled, 1f, 1.0f)]
    public void Waits_follow_their_clock(float timeScale, TimeKind kind, float seconds, float expectedUnscaled)
    {
        // At scale 2 a scaled second passes in 0.5 s of unscaled time, while at scale 0 it never
        // passes. Unscaled and real waits take 1 s whatever the scale.
        Time.TimeScale = timeScale;
        var log = new List<string>();
        var started = Time.UnscaledTime;
        NewHost().StartRoutine(Steps(log, new WaitForSeconds(seconds, kind)));
        var done = Host.StepUntil(() => log.Count == 2, 3f);
        // A negative expectation marks the case that must still be waiting when the 3 s limit runs
        // out.
        if (expectedUnscaled < 0)
        {
            Assert.False(done);
            return;
        }
        Assert.True(done);
        // A wait is only noticed on a frame, so it may end up to one frame late, but not early.
        Assert.InRange(Time.UnscaledTime - started, expectedUnscaled - 0.001f, expectedUnscaled + Host.FrameDelta + 0.001f);
    }

    [Fact]
    public void Fixed_step_and_end_of_frame_waits_resume_at_their_pass()
    {
        // Matches the fixed step to the update below, so that one Update has time for a fixed
        // pass.
        Time.FixedDeltaTime = 1f / 60f;
        var log = new List<string>();
        var h = NewHost();
        h.StartRoutine(Steps(log, Wait.FixedStep, "fixed"));
        h.StartRoutine(Steps(log, Wait.EndOfFrame, "end"));
        // Update and EndFrame are called apart here, to show that the end-of-frame wait does not
        // resume in the first.
        World.Current.Update(1f / 60f);
        Assert.Contains("fixed:1", log);
        Assert.DoesNotContain("end:1", log);
        World.Current.EndFrame();
        Assert.Contains("end:1", log);
    }

    [Fact]
    public void Routines_stop_from_outside_from_inside_and_with_their_host()
    {
        // The message comes from the last line of this test, where starting on a disabled
        // component returns null.
        ExpectError("Routine not started: ");
        var log = new List<string>();
        var h = NewHost();
        var outside = h.StartRoutine(Steps(log, null, "out"))!;
        outside.Stop();

        Routine? self = null;
        IEnumerator StopsItself()
        {
            log.Add("self:0");
            yield return null;
            // Stop does not cut the running step short: the body goes on to its next yield and is
            // then not resumed.
            self!.Stop();
            log.Add("self:after-stop-call");
            yield return null;
            log.Add("self:never");
        }
        self = h.StartRoutine(StopsItself());

        var other = NewHost();
        other.StartRoutine(Steps(log, null, "disabled"));
        other.Enabled = false;
        var doomed = NewHost();
        doomed.StartRoutine(Steps(log, Wait.Seconds(0.03f), "destroyed"));
        EngineObject.Destroy(doomed.SceneObject);

        Host.StepFrames(4);
        Assert.DoesNotContain("out:1", log);
        Assert.Contains("self:after-stop-call", log);
        Assert.DoesNotContain("self:never", log);
        Assert.DoesNotContain("disabled:1", log);
        Assert.DoesNotContain("destroyed:1", log);
        Assert.Null(other.StartRoutine(Steps(log, null)));
    }

    [Fact]
    public void Nested_routines_and_conditions()
    {
        var log = new List<string>();
        var flag = false;
        IEnumerator Outer()
        {
            // A yielded enumerator runs as a nested routine, and the outer body resumes only after
            // it ends.
            yield return Steps(log, null, "inner");
            log.Add("outer:after-inner");
            yield return Wait.Until(() => flag);
            log.Add("outer:after-flag");
        }
        NewHost().StartRoutine(Outer());
        Host.StepFrames(3);
        // After three frames the outer body is held by the condition alone, since flag is still
        // false.
        Assert.Equal(["inner:0", "inner:1", "outer:after-inner"], log);
        flag = true;
        Host.Step();
        Assert.Equal("outer:after-flag", log[^1]);
    }

    // A body that can be run again: it logs its steps, one a frame, and starts over when reset.
    private sealed class Ticks(List<string>? log, string name, int steps) : IEnumerator
    {
        private int _step;
        public Action? OnStep;
        public int Taken;

        public object? Current => null;

        public bool MoveNext()
        {
            // Keeps a finished body from counting or logging more steps until Reset.
            if (_step >= steps) return false;
            Taken++;
            // With no log the step builds no string, which the allocation check depends on.
            if (log is null) _step++;
            else log.Add(name + ":" + _step++);
            OnStep?.Invoke();
            // Returns false on the last step itself, not one call later. With 2 steps, the start
            // call takes the first and one frame takes the second and ends the routine.
            return _step < steps;
        }

        public void Reset() => _step = 0;
    }

    [Fact]
    public void An_ended_routine_started_again_keeps_its_handle_and_allocates_nothing()
    {
        var log = new List<string>();
        var h = NewHost();
        var body = new Ticks(null, "t", 2);
        var r = h.StartRoutine(body)!;
        Host.Step();
        Assert.False(r.IsRunning);
        for (var round = 0; round < 3; round++)
        {
            body.Reset();
            Assert.Same(r, h.StartRoutine(body, r));
            Host.Step();
        }
        // Four runs so far, the first and three restarts, at 2 steps each.
        Assert.Equal(8, body.Taken);

        // Measured only after the earlier runs, so one-time allocations are already done.
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var round = 0; round < 20; round++)
        {
            body.Reset();
            h.StartRoutine(body, r);
            Host.Step();
        }
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        // 8 earlier steps plus 20 runs of 2.
        Assert.Equal(48, body.Taken);
        Assert.False(r.IsRunning);

        // A routine still running, or another component's, is not taken over.
        body.Reset();
        var running = h.StartRoutine(new Ticks(log, "long", 10))!;
        Assert.NotSame(running, h.StartRoutine(body, running));
        Assert.True(running.IsRunning);
        Assert.NotSame(r, NewHost().StartRoutine(new Ticks(log, "other", 2), r));
    }

    [Fact]
    public void A_routine_started_again_in_the_pass_that_stopped_it_runs_last_as_a_new_one_would()
    {
        var log = new List<string>();
        var h = NewHost();
        var body = new Ticks(log, "again", 3);
        Routine? again = null;
        var trigger = new Ticks(log, "trigger", 3);
        // The first routine stops the second and starts it again from inside its own step.
        trigger.OnStep = () =>
        {
            // Skips the trigger's first step, when the log holds one entry; at its second step the
            // log holds four.
            if (log.Count < 3) return;
            again!.Stop();
            body.Reset();
            // The restart runs its first step inside this call, which is why again:0 appears
            // before third:1.
            Assert.Same(again, h.StartRoutine(body, again));
            trigger.OnStep = null;
        };
        var first = h.StartRoutine(trigger)!;
        again = h.StartRoutine(body)!;
        h.StartRoutine(new Ticks(log, "third", 3));
        Assert.Equal(["trigger:0", "again:0", "third:0"], log);
        Host.Step();
        // Started again at its first step; not stepped a second time in this pass.
        Assert.Equal(["trigger:0", "again:0", "third:0", "trigger:1", "again:0", "third:1"], log);
        log.Clear();
        Host.Step();
        // The restarted routine has moved behind the third one. The trigger ends here with its
        // third step, while the restarted body has taken two of three.
        Assert.Equal(["trigger:2", "third:2", "again:1"], log);
        Assert.False(first.IsRunning);
        Assert.True(again.IsRunning);
    }

    [Fact]
    public void A_routine_started_again_from_its_own_step_goes_on_with_the_new_run()
    {
        var log = new List<string>();
        var h = NewHost();
        var outer = new Ticks(log, "old", 2);
        Routine? r = null;
        var inner = new Ticks(log, "new", 3);
        // Its last step stops it and starts it again: the end of the old run must not end the new one.
        outer.OnStep = () =>
        {
            // Lets the first step pass; the second, which is also the last, does the restart.
            if (log.Count < 2) return;
            r!.Stop();
            Assert.Same(r, h.StartRoutine(inner, r));
        };
        r = h.StartRoutine(outer)!;
        Host.Step();
        // new:0 is logged while the old body is still inside MoveNext. That call then returns
        // false, and this must not mark the reused handle as ended.
        Assert.Equal(["old:0", "old:1", "new:0"], log);
        Assert.True(r.IsRunning);
        // Two frames finish the new run; the third shows that nothing more is logged.
        Host.StepFrames(3);
        Assert.Equal(["old:0", "old:1", "new:0", "new:1", "new:2"], log);
        Assert.False(r.IsRunning);
    }
}
