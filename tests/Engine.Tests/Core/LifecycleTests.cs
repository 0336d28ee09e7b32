/*
 * Pins down the order in which the engine calls a component's lifecycle methods. Recorder
 * components write lines such as "A.Update" to one shared journal, and each test steps the host
 * and compares the journal with the expected lines. Take hands over the lines so far and empties
 * the journal, so a test calls it to drop the setup before the part it checks. Small private
 * components cover quitting and the choice of per-frame hooks.
 */
using Xunit;

namespace Engine.Tests.Core;

public sealed class LifecycleTests : EngineTestBase
{
    private readonly Journal _journal = new();

    public LifecycleTests()
    {
        // The journal is static on Recorder, so it is replaced for each test before any recorder
        // is made; lines from an earlier test would otherwise remain in the comparison.
        Recorder.Journal = _journal;
        Time.FixedDeltaTime = 1f / 60f; // one fixed step per headless frame keeps the journals short
    }

    /// <summary>
    /// The id has to be set before AddComponent, because on an active object Create and Enable are
    /// journalled during that call. Passing an existing object puts several recorders on it.
    /// </summary>
    private static T Make<T>(string id, SceneObject? on = null) where T : Recorder, new()
    {
        var go = on ?? new SceneObject(id);
        Recorder.NextId = id;
        return go.AddComponent<T>();
    }

    /// <summary>
    /// Expected journals by scenario name. A component that appears during A's update gets Create
    /// and Enable at once, but its Start and first updates wait for the next frame. An object
    /// destroyed during its own update still gets Late in that frame, before Disable and Destroy.
    /// </summary>
    public static TheoryData<string, string[]> Sequences => new()
    {
        {
            "creation",
            ["A.Create", "A.Enable", "|", "A.Start", "A.Fixed", "A.Update", "A.Late", "|", "A.Fixed", "A.Update", "A.Late"]
        },
        {
            "activation mid-frame",
            ["A.Start", "A.Fixed", "A.Update", "B.Create", "B.Enable", "A.Late", "|", "B.Start", "A.Fixed", "B.Fixed", "A.Update", "B.Update", "A.Late", "B.Late"]
        },
        {
            "destruction mid-update",
            ["A.Start", "A.Fixed", "A.Update", "A.Late", "A.Disable", "A.Destroy", "|"]
        },
        {
            "added during another's update",
            ["A.Start", "A.Fixed", "A.Update", "B.Create", "B.Enable", "A.Late", "|", "B.Start", "A.Fixed", "B.Fixed", "A.Update", "B.Update", "A.Late", "B.Late"]
        },
    };

    [Theory]
    [MemberData(nameof(Sequences))]
    public void Callback_sequences(string scenario, string[] expected)
    {
        // Creation happens before the first frame; frames are separated by "|".
        Recorder? a = null;
        SceneObject? dormant = null;
        switch (scenario)
        {
            case "creation":
                a = Make<Recorder>("A");
                break;
            case "activation mid-frame":
                dormant = new SceneObject("B");
                // Deactivated before the recorder is added, so that Create and Enable wait until
                // A's update activates the object.
                dormant.SetActive(false);
                Recorder.NextId = "B";
                dormant.AddComponent<Recorder>();
                a = Make<Recorder>("A");
                // The hook clears itself, so it acts in the first frame and not again in the
                // second.
                a.OnUpdateHook = r => { dormant.SetActive(true); r.OnUpdateHook = null; };
                break;
            case "destruction mid-update":
                a = Make<Recorder>("A");
                a.OnUpdateHook = r => { EngineObject.Destroy(r.SceneObject); r.OnUpdateHook = null; };
                break;
            case "added during another's update":
                a = Make<Recorder>("A");
                a.OnUpdateHook = r =>
                {
                    Recorder.NextId = "B";
                    new SceneObject("B").AddComponent<Recorder>();
                    r.OnUpdateHook = null;
                };
                break;
        }
        Assert.NotNull(a);
        // The creation scenario keeps its setup lines and closes them with a separator; the others
        // discard theirs, so their journals begin with the first frame.
        if (scenario != "creation") _journal.Take();
        else _journal.Add("|");

        Host.Step();
        _journal.Add("|");
        // A second step shows what the new component gets in its first full frame. The destruction
        // scenario ends after one, as its only object is gone.
        if (scenario != "destruction mid-update") Host.Step();

        Assert.Equal(expected, _journal.Lines);
    }

    [Fact]
    public void Execution_order_governs_creation_start_and_update()
    {
        var world = World.Current;
        // Inside a batch the creation callbacks are held back, which lets them be sorted by
        // execution order. The recorders are added as L, N, E and called as E, N, L.
        world.BeginCreationBatch();
        var go = new SceneObject("Mixed");
        var l = Make<LateRecorder>("L", go);
        var n = Make<Recorder>("N", go);
        var e = Make<EarlyRecorder>("E", go);
        Assert.Empty(_journal.Lines);
        world.EndCreationBatch();
        Assert.Equal(["E.Create", "E.Enable", "N.Create", "N.Enable", "L.Create", "L.Enable"], _journal.Take());

        Host.Step();
        var lines = _journal.Take();
        // Callbacks are grouped by kind across the components, so each kind is filtered out and
        // its order checked separately.
        Assert.Equal(["E.Start", "N.Start", "L.Start"], lines.Where(x => x.EndsWith("Start", StringComparison.Ordinal)));
        Assert.Equal(["E.Update", "N.Update", "L.Update"], lines.Where(x => x.EndsWith("Update", StringComparison.Ordinal)));
        GC.KeepAlive(new object[] { l, n, e });
    }

    [Fact]
    public void Disabled_components_and_inactive_objects_get_no_updates_and_wait_for_creation()
    {
        var parent = new SceneObject("P");
        parent.SetActive(false);
        var child = new SceneObject("C");
        child.Transform.SetParent(parent.Transform, false);
        // The child is active itself, but its parent is not, so Create is held back along with
        // Enable until the parent is activated.
        var r = Make<Recorder>("R", child);
        Host.Step();
        Assert.Empty(_journal.Lines);
        Assert.False(child.ActiveInHierarchy);

        parent.SetActive(true);
        Assert.Equal(["R.Create", "R.Enable"], _journal.Take());
        r.Enabled = false;
        Assert.Equal(["R.Disable"], _journal.Take());
        Host.Step();
        Assert.Empty(_journal.Lines);
        r.Enabled = true;
        // The component was disabled before any frame ran for it, so Start is still owed and comes
        // in the first frame after it is enabled again.
        Host.Step();
        Assert.Equal(["R.Enable", "R.Start", "R.Fixed", "R.Update", "R.Late"], _journal.Take());
    }

    [Fact]
    public void Destruction_is_deferred_to_the_end_of_the_frame_and_takes_children()
    {
        var parent = new SceneObject("P");
        var child = new SceneObject("C");
        child.Transform.SetParent(parent.Transform);
        Recorder.NextId = "C";
        var c = child.AddComponent<Recorder>();
        Host.Step();
        _journal.Take();

        // Destroy is called between frames, so both objects stay alive and listed until the next
        // step. The child's recorder still gets a whole frame of callbacks before Disable and
        // Destroy.
        EngineObject.Destroy(parent);
        Assert.True(parent.IsAlive());
        Assert.True(c.IsAlive());
        Assert.Contains(parent, World.Current.ActiveScene.RootObjects);
        Host.Step();
        Assert.False(parent.IsAlive());
        Assert.False(child.IsAlive());
        Assert.False(c.IsAlive());
        Assert.DoesNotContain(parent, World.Current.ActiveScene.RootObjects);
        Assert.Equal(["C.Fixed", "C.Update", "C.Late", "C.Disable", "C.Destroy"], _journal.Take());
        Assert.Null(EngineObject.FindFirst<Recorder>());
    }

    [Fact]
    public void Delayed_destruction_waits_for_scaled_time()
    {
        var go = new SceneObject("X");
        EngineObject.Destroy(go, 0.5f);
        // After 0.4 s the 0.5 s delay has not run out; the next 0.2 s brings the total to 0.6 s,
        // past it.
        Host.StepSeconds(0.4f);
        Assert.True(go.IsAlive());
        Host.StepSeconds(0.2f);
        Assert.False(go.IsAlive());
    }

    [Fact]
    public void Destroying_a_component_alone_keeps_its_object()
    {
        var r = Make<Recorder>("A");
        EngineObject.Destroy(r);
        Host.Step();
        Assert.False(r.IsAlive());
        Assert.True(r.SceneObject.IsAlive());
        Assert.Null(r.SceneObject.GetComponent<Recorder>());
    }

    [Fact]
    public void An_exception_in_one_update_is_logged_and_the_frame_goes_on()
    {
        // Announces the error beforehand, since this test causes it deliberately.
        ExpectError("InvalidOperationException: boom");
        var a = Make<Recorder>("A");
        var b = Make<Recorder>("B");
        a.OnUpdateHook = _ => throw new InvalidOperationException("boom");
        Host.Step();
        // A was created first and throws in its update, so a line from B shows that the loop
        // carried on with the next component.
        Assert.Contains("B.Update", _journal.Lines);
        Assert.Equal(1, Log.ErrorCount);
        GC.KeepAlive(b);
    }

    [Fact]
    public void Quit_reaches_components_before_teardown()
    {
        var q = new SceneObject("Q").AddComponent<QuitListener>();
        World.Current.Quit();
        Assert.True(q.HeardQuit);
        // Teardown happens inside Quit, so both flags can be read as soon as it returns, without
        // another step.
        Assert.True(q.DestroyedAfterQuit);
    }

    [Fact]
    public void Per_frame_hooks_reach_classes_that_override_them_directly_or_by_inheritance_and_no_others()
    {
        var inherited = new SceneObject("I").AddComponent<InheritsFrame>();
        var hidden = new SceneObject("H").AddComponent<HidesFrame>();
        Host.StepFrames(3);
        Assert.Equal(3, inherited.Frames);
        Assert.Equal(0, hidden.Frames);
        // The hook flags are checked as well as the counts: an inherited override is registered,
        // while a method that merely hides the base one is not.
        Assert.Equal(FrameHooks.OnFrame, ExecutionOrders.HooksOf(inherited));
        Assert.Equal(FrameHooks.None, ExecutionOrders.HooksOf(hidden));
    }

    private class CountsFrames : Component
    {
        public int Frames;

        protected override void OnFrame() => Frames++;
    }

    private sealed class InheritsFrame : CountsFrames
    {
    }

    private sealed class HidesFrame : Component
    {
        public int Frames;

        // Not an override: the engine must not call it.
        public new void OnFrame() => Frames++;
    }

    private sealed class QuitListener : Component
    {
        public bool HeardQuit;
        public bool DestroyedAfterQuit;

        protected override void OnAppQuit() => HeardQuit = true;

        /// <summary>
        /// True only if the quit callback came before destruction and the application still
        /// reported that it was quitting.
        /// </summary>
        protected override void OnDestroyed() => DestroyedAfterQuit = HeardQuit && Application.IsQuitting;
    }
}
