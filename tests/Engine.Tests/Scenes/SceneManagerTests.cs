/*
 * Checks loading and unloading scenes through SceneManager. Tests register a builder under an
 * index, start an operation and step the host until it is done, watching its progress, events and
 * resulting scene. The builder's two components log their creation to a list owned by the test,
 * which shows the order they are created in. The last test loads at once with LoadScene instead
 * and replaces what was there.
 */
using Xunit;

namespace Engine.Tests.Scenes;

public sealed class SceneManagerTests : EngineTestBase
{
    private readonly List<string> _calls = new();

    /// <summary>
    /// Early is added after Late, yet its lower order value must have it created first.
    /// </summary>
    [ExecutionOrder(-5)]
    public sealed class Early : Component
    {
        public List<string>? Calls;

        /// <summary>
        /// Calls is set only after AddComponent returns, so this logs only because creation is held
        /// until the builder has run.
        /// </summary>
        protected override void OnCreated() => Calls?.Add("early created");
    }

    public sealed class Late : Component
    {
        /// <summary>
        /// Static, so it needs no assignment inside the builder, but it outlives a single test.
        /// </summary>
        public static List<string>? Calls;

        protected override void OnCreated() => Calls?.Add("late created in " + SceneObject.Scene!.Name);
    }

    private void RegisterLevel(int index = 1, string name = "Level")
    {
        SceneManager.Register(index, name, scene =>
        {
            var root = new SceneObject("Root");
            root.AddComponent<Late>();
            root.AddComponent<Early>().Calls = _calls;
            new SceneObject("Second").Transform.SetParent(null);
        });
    }

    /// <summary>
    /// xUnit makes a new instance for each test, so the static field is pointed at the current
    /// test's list before the test runs.
    /// </summary>
    public SceneManagerTests() => Late.Calls = _calls;

    [Fact]
    public void Additive_load_is_spread_over_frames_then_built_in_execution_order()
    {
        RegisterLevel();
        var loaded = new List<Scene>();
        SceneManager.SceneLoaded += (s, m) => loaded.Add(s);
        var active = SceneManager.ActiveScene;
        // Three frames bring progress to 0.3, 0.6 and 0.9; the fourth builds the scene and
        // completes the operation.
        SceneManager.LoadFrames = 3;
        var op = SceneManager.LoadSceneAsync(1)!;
        var completed = 0;
        op.Completed += _ => completed++;

        var progress = new List<float>();
        for (var i = 0; i < 3; i++)
        {
            Host.Step();
            progress.Add(op.Progress);
            Assert.False(op.IsDone);
        }
        Assert.Equal([0.3f, 0.6f, 0.9f], progress, new ToleranceComparer());
        Assert.Empty(loaded);
        Host.Step();
        Assert.True(op.IsDone);
        Assert.Equal(1f, op.Progress);
        Assert.Equal(1, completed);
        var scene = Assert.Single(loaded);
        Assert.Same(scene, op.Scene);
        Assert.Equal(["Root", "Second"], scene.RootObjects.Select(o => o.Name));
        Assert.Equal(["early created", "late created in Level"], _calls);
        // An additive load must not change which scene is active.
        Assert.Same(active, SceneManager.ActiveScene);

        var late = 0;
        // A handler added after completion is called at once, so late callers do not wait forever.
        op.Completed += _ => late++;
        Assert.Equal(1, late);
    }

    [Fact]
    public void Activation_held_back_stops_at_ninety_percent()
    {
        RegisterLevel();
        SceneManager.LoadFrames = 2;
        var op = SceneManager.LoadSceneAsync(1)!;
        op.AllowSceneActivation = false;
        // Ten frames are far more than the two the load needs, so only the held activation can
        // keep it from finishing.
        Host.StepFrames(10);
        Assert.False(op.IsDone);
        Assert.Equal(0.9f, op.Progress, 4);
        Assert.Null(SceneManager.GetSceneByBuildIndex(1));
        op.AllowSceneActivation = true;
        Host.Step();
        Assert.True(op.IsDone);
        Assert.NotNull(SceneManager.GetSceneByBuildIndex(1));
    }

    [Fact]
    public void Unloading_a_given_scene_leaves_another_load_of_the_same_index()
    {
        RegisterLevel();
        SceneManager.LoadFrames = 0;
        var a = SceneManager.LoadSceneAsync(1)!;
        var b = SceneManager.LoadSceneAsync(1)!;
        Host.StepFrames(3);
        Assert.True(a.IsDone && b.IsDone);
        // Loading one index twice gives two separate scenes, so unloading has to go by scene and
        // not by index.
        Assert.NotSame(a.Scene, b.Scene);
        var unloaded = new List<Scene>();
        SceneManager.SceneUnloaded += unloaded.Add;
        var root = b.Scene!.RootObjects[0];

        var op = SceneManager.UnloadSceneAsync(b.Scene)!;
        // A second request while the unload is pending returns the same operation; after it is
        // done, the same request returns null.
        Assert.Same(op, SceneManager.UnloadSceneAsync(b.Scene));
        Assert.False(op.IsDone);
        Host.Step();
        Assert.True(op.IsDone);
        Assert.False(root.IsAlive());
        Assert.Same(b.Scene, Assert.Single(unloaded));
        // Looking up the index now finds the first load, which must be untouched.
        Assert.Same(a.Scene, SceneManager.GetSceneByBuildIndex(1));
        Assert.True(a.Scene!.IsLoaded);
        Assert.Null(SceneManager.UnloadSceneAsync(b.Scene));
    }

    [Fact]
    public void Unknown_index_and_a_failing_builder_are_logged_and_do_not_hang()
    {
        ExpectError("No scene is registered for build index");
        ExpectError("InvalidOperationException: bad level");
        var errors = new List<string>();
        Log.MessageLogged += e => { if (e.Level == LogLevel.Error) errors.Add(e.Text); };
        Assert.Null(SceneManager.LoadSceneAsync(7));
        Assert.Null(SceneManager.UnloadSceneAsync(7));
        Assert.Contains("No scene is registered for build index 7", errors);

        SceneManager.Register(2, "Broken", _ => throw new InvalidOperationException("bad level"));
        SceneManager.LoadFrames = 0;
        var op = SceneManager.LoadSceneAsync(2)!;
        Host.StepFrames(2);
        // The operation completes even though its builder threw, so code waiting on it goes on and
        // nothing stays pending.
        Assert.True(op.IsDone);
        Assert.Contains(errors, e => e.Contains("bad level", StringComparison.Ordinal));
        Assert.Equal(0, SceneManager.PendingOperations);
    }

    [Fact]
    public void Single_load_replaces_loaded_scenes_but_keeps_persistent_objects()
    {
        RegisterLevel(0, "Start");
        var kept = new SceneObject("Kept");
        EngineObject.DontDestroyOnLoad(kept);
        // Created in the scene that was active before the load, so it must go with that scene.
        var dropped = new SceneObject("Dropped");
        var scene = SceneManager.LoadScene(0)!;
        Assert.Same(scene, SceneManager.ActiveScene);
        Assert.Same(scene, Assert.Single(SceneManager.LoadedScenes));
        Assert.False(dropped.IsAlive());
        Assert.True(kept.IsAlive());
        // Root and Second only; the kept object is not counted among the new scene's roots.
        Assert.Equal(2, scene.RootCount);
    }

    private sealed class ToleranceComparer : IEqualityComparer<float>
    {
        public bool Equals(float x, float y) => MathF.Abs(x - y) < 1e-4f;

        /// <summary>
        /// Values within the tolerance count as equal and must share a hash code, so one constant
        /// serves them all.
        /// </summary>
        public int GetHashCode(float obj) => 0;
    }
}
