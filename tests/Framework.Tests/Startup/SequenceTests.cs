/*
 * Exercises FrameworkSequence with handlers that write their name to a shared list, so the list
 * shows which handlers ran and in what order. A handler moves the sequence on by calling Continue,
 * and one that waits holds it until the test calls Continue or Interrupt. LastSequence is shared
 * static state: creating a sequence takes it over and stops the previous one. The last two tests
 * use the real app start and level intro handlers in the same way.
 */
using Engine;
using Xunit;
using ZorvenikFramework;

namespace Framework.Tests.Startup;

public class Step : FrameworkHandler
{
    public readonly List<string> Log;
    public readonly string Name;
    public readonly bool Waits;

    public Step(List<string> log, string name, bool waits = false)
    {
        Log = log;
        Name = name;
        Waits = waits;
    }

    public override void Execute()
    {
        Log.Add(Name);
        // Continue is called inside Execute, so handlers that do not wait run nested within the
        // single Start call. A waiting step returns here and leaves the sequence standing.
        if (!Waits) Continue();
    }
}

/// <summary>
/// Adds nothing to Step; it exists so that a test can tell an exact class match from a match on a
/// base class.
/// </summary>
public sealed class OtherStep : Step
{
    public OtherStep(List<string> log, string name, bool waits = false) : base(log, name, waits)
    {
    }
}

public sealed class SequenceTests : FrameworkTestBase
{
    private readonly List<string> _log = new();

    public SequenceTests() => CaptureLog();

    [Fact]
    public void One_handler_runs_and_reaching_the_end_stops_nothing()
    {
        var ends = 0;
        var seq = new FrameworkSequence().Next(new Step(_log, "a"));
        seq.End += () => ends++;
        seq.Start();
        Assert.Equal(["a"], _log);
        // End is raised when a sequence is stopped, not when its last handler continues, so the
        // finished sequence remains LastSequence.
        Assert.Equal(0, ends);
        Assert.Same(seq, FrameworkSequence.LastSequence);
    }

    [Fact]
    public void Handlers_that_do_not_wait_run_nested_in_order()
    {
        var seq = new FrameworkSequence();
        Assert.Same(seq, seq.Next(new Step(_log, "a")).Next(new Step(_log, "b")).Next(new Step(_log, "c")));
        seq.Start();
        Assert.Equal(["a", "b", "c"], _log);
        Assert.False(seq.IsStopped);
    }

    [Fact]
    public void Interrupt_stops_the_sequence_once_except_on_the_last_handler()
    {
        var first = new Step(_log, "a", waits: true);
        var last = new Step(_log, "b", waits: true);
        var ends = 0;
        var seq = new FrameworkSequence().Next(first).Next(last);
        seq.End += () => ends++;
        seq.Start();
        // Interrupting the last handler has no effect, even though the sequence is still standing
        // at the first one.
        last.Interrupt();
        Assert.Equal(0, ends);
        Assert.Same(seq, FrameworkSequence.LastSequence);

        first.Interrupt();
        // The second call must do nothing, or End would be raised twice and ends would be 2.
        first.Interrupt();
        Assert.Equal(1, ends);
        Assert.Null(FrameworkSequence.LastSequence);
        Assert.True(seq.IsStopped);
    }

    [Fact]
    public void A_new_sequence_stops_the_previous_one_which_then_stays_stopped()
    {
        var waiting = new Step(_log, "old", waits: true);
        var old = new FrameworkSequence().Next(waiting).Next(new Step(_log, "old next"));
        var oldEnds = 0;
        old.End += () => oldEnds++;
        old.Start();

        var fresh = new FrameworkSequence().Next(new Step(_log, "new", waits: true)).Next(new Step(_log, "new next"));
        // The old sequence has already ended here although the new one has not been started:
        // creating it is enough.
        Assert.Equal(1, oldEnds);
        Assert.Contains(Logged, e => e.Level == LogLevel.Warning && e.Text == FrameworkSequence.InterruptPrevious);
        Assert.Same(fresh, FrameworkSequence.LastSequence);

        // Late calls from the stopped sequence neither move it on nor touch the live one.
        waiting.Continue();
        waiting.Interrupt();
        old.Stop();
        // A stopped sequence cannot be started again, so "old" must not appear in the log a second
        // time.
        old.Start();
        Assert.Equal(["old"], _log);
        Assert.Equal(1, oldEnds);
        Assert.Same(fresh, FrameworkSequence.LastSequence);
    }

    [Fact]
    public void Inserting_relative_to_a_class_matches_the_exact_class_only()
    {
        ExpectError("Cant insert handler because specified type is not found");
        var seq = new FrameworkSequence()
            .Next(new Step(_log, "step"))
            .Next(new OtherStep(_log, "other"));
        // The list grows from step, other to first, step, other; then "after other" goes to the
        // end, and Insert(1) puts "at 1" between first and step.
        seq.InsertBefore(typeof(Step), new Step(_log, "first"));
        seq.InsertAfter(typeof(OtherStep), new Step(_log, "after other"));
        seq.Insert(1, new Step(_log, "at 1"));
        // Every handler here derives from FrameworkHandler, but none is exactly that class, so
        // nothing is inserted, an error is logged and the count stays at 5.
        seq.InsertAfter(typeof(FrameworkHandler), new Step(_log, "never"));
        Assert.Contains(Logged, e => e.Level == LogLevel.Error && e.Text == FrameworkSequence.TypeNotFound);
        Assert.Equal(5, seq.Handlers.Count);
        seq.Start();
        Assert.Equal(["first", "at 1", "step", "other", "after other"], _log);
    }

    [Fact]
    public void App_start_runs_once_per_process_and_halts_a_second_sequence()
    {
        ExpectError("Do not use twice per session");
        var save = new FakeSave();
        FrameworkServices.PlayerSave = save;
        new FrameworkSequence().Next(new AppStartHandler()).Next(new Step(_log, "first run")).Start();
        Assert.Equal(1, save.SessionCount);
        Assert.Equal(1, save.Saves);
        Assert.NotNull(save.LastPlayed);

        // The second AppStartHandler logs the error and does not continue, so "second run" is
        // missing from the log and no further session is counted.
        new FrameworkSequence().Next(new AppStartHandler()).Next(new Step(_log, "second run")).Start();
        Assert.Equal(["first run"], _log);
        Assert.Equal(1, save.SessionCount);
        Assert.Contains(Logged, e => e.Level == LogLevel.Error && e.Text == AppStartHandler.TwiceError);
    }

    [Fact]
    public void Level_intro_waits_for_the_end_of_its_cinematic()
    {
        var intro = new LevelIntroHandler();
        new FrameworkSequence().Next(intro).Next(new Step(_log, "after")).Start();
        Assert.Empty(_log);
        Assert.Contains(Logged, e => e.Text == "Level intro");
        intro.AtCinematicEnd();
        Assert.Equal(["after"], _log);
    }
}
