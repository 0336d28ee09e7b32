/*
 * Checks LoaderManager's handling of scene and template content: the order of its callbacks, the
 * loading modes, unloading, failures and the list of loaded data. A test builds a ContentData with
 * LoaderFixture, calls Load and steps the host until the scene work is done, whereas templates
 * finish inside the call. The manager works on a copy of the data it is given, so the tests take
 * that copy from the finish callback or the loaded list and pass it to Unload.
 * LoadedLevelDataCount and PendingLoadCount show whether anything is left behind.
 */
using Engine;
using Xunit;
using ZorvenikTools.LoaderManager;

namespace Framework.Tests.Loading;

public sealed class LoaderManagerTests : FrameworkTestBase
{
    private readonly LoaderManager _loader;

    public LoaderManagerTests()
    {
        // Capturing starts before the loader is made, so lines logged while it is set up are kept
        // too.
        CaptureLog();
        _loader = LoaderFixture.Loader();
    }

    private List<string> Errors => Logged.Where(e => e.Level == LogLevel.Error).Select(e => e.Text).ToList();

    [Fact]
    public void Scene_load_reports_progress_for_at_least_the_minimum_time_and_finishes_once()
    {
        // The "(Clone)" in the name is there to be stripped: the loaded copy must be called
        // "Level", and its Id must lose the suffix as well.
        var data = LoaderFixture.Scene(LoaderFixture.Level, "Level(Clone)");
        SceneManager.LoadFrames = 1;
        var progress = new List<(float Time, float Value)>();
        var finished = new List<ContentData>();
        var started = 0;
        _loader.Load(data, () => started++, p => progress.Add((Time.UnscaledTime, p)), finished.Add);
        // The start callback and the first progress value arrive inside Load, before any frame has
        // run.
        Assert.Single(progress);
        Assert.Equal(1, started);

        Host.StepSeconds(1f);
        var copy = Assert.Single(finished);
        Assert.NotSame(data, copy);
        Assert.Equal("Level", copy.Name);
        Assert.Equal(data.Id.Replace("(Clone)", ""), copy.Id);
        // Even a scene that loads in one frame reports for the minimum delay. The small margin
        // allows for float rounding of the times.
        Assert.True(progress[^1].Time - progress[0].Time >= SceneData.MIN_DELAY_TO_LOAD - 1e-4f);
        Assert.All(progress, p => Assert.InRange(p.Value, 0f, 1f));
        Assert.Equal(1f, progress[^1].Value);
        // Equal to its own sorted order, so progress may stand still but must not go back.
        Assert.True(progress.Select(p => p.Value).SequenceEqual(progress.Select(p => p.Value).Order()));

        var content = Assert.IsType<TestLevel>(copy.Content);
        Assert.Same(copy, content.ContentData);
        Assert.True(content.IsActivated);
        Assert.Same(copy, Assert.Single(_loader.GetAllLoadedLevelData()));
        Assert.Equal(1, _loader.LoadedLevelDataCount);
        Assert.Equal(0, _loader.PendingLoadCount);
        Assert.Equal(LoaderFixture.Level, content.SceneObject.Scene!.BuildIndex);
    }

    [Fact]
    public void Scene_load_without_progress_still_takes_a_frame_and_finds_nested_content()
    {
        var data = LoaderFixture.Scene(LoaderFixture.Other, "Other");
        data._autoActiveWhenLoaded = false;
        // Even when the scene needs no frames to load, the finish callback must not run inside
        // Load: it is still null on return.
        SceneManager.LoadFrames = 0;
        ContentData? finished = null;
        _loader.Load(data, null, null, d => finished = d);
        Assert.Null(finished);
        Assert.True(Host.StepUntil(() => finished is not null, 1f));
        var content = finished!.Content!;
        Assert.Equal("OtherRoot", content.SceneObject.Name);
        // With auto activation off, the content is handed over neither activated nor with its
        // scene object switched on.
        Assert.False(content.IsActivated);
        Assert.False(content.SceneObject.ActiveSelf);
    }

    [Fact]
    public void Ignore_if_already_loaded_answers_at_once_with_the_loaded_copy()
    {
        var data = LoaderFixture.Scene(LoaderFixture.Level, "Level", ContentData.LoadingMode.IgnoreIfAlreadyLoaded);
        ContentData? first = null;
        _loader.Load(data, null, null, d => first = d);
        Host.StepSeconds(0.5f);
        Assert.NotNull(first);

        ContentData? second = null;
        var reported = 0;
        var started = 0;
        // The answer comes before Load returns, and since nothing is loaded, neither the start nor
        // the progress callback is raised.
        _loader.Load(data, () => started++, _ => reported++, d => second = d);
        Assert.Same(first, second);
        Assert.Equal(0, reported);
        Assert.Equal(0, started);
        Assert.Equal(1, _loader.LoadedLevelDataCount);
        Assert.Equal(0, _loader.PendingLoadCount);
    }

    [Fact]
    public void Always_unload_before_takes_the_old_scene_out_before_starting_again()
    {
        var data = LoaderFixture.Scene(LoaderFixture.Level, "Level");
        var events = new List<string>();
        ContentData? first = null;
        _loader.Load(data, null, null, d => first = d);
        Host.StepSeconds(0.5f);
        // Kept now, because the copy that leads to this scene is destroyed by the second load.
        var firstScene = ((SceneData)first!).LoadedScene!;

        ContentData? second = null;
        // Start is held back until the old scene is out, so nothing has been recorded when Load
        // returns. The callback notes whether the old scene was still loaded at that moment.
        _loader.Load(data, () => events.Add(firstScene.IsLoaded ? "start with old scene" : "start after unload"), null, d => second = d);
        Assert.Empty(events);
        Host.StepSeconds(0.5f);
        Assert.Equal(["start after unload"], events);
        Assert.NotNull(second);
        Assert.NotSame(first, second);
        Assert.False(first.IsAlive());
        Assert.Same(second, Assert.Single(_loader.GetAllLoadedLevelData()));
        Assert.Single(SceneManager.LoadedScenes, s => s.BuildIndex == LoaderFixture.Level);
    }

    [Fact]
    public void Multiple_instances_stand_side_by_side_and_each_unloads_its_own_scene()
    {
        var data = LoaderFixture.Scene(LoaderFixture.Level, "Level", ContentData.LoadingMode.AllowMultipleInstance);
        var loaded = new List<ContentData>();
        _loader.Load(data, null, null, loaded.Add);
        _loader.Load(data, null, null, loaded.Add);
        Host.StepSeconds(1f);
        Assert.Equal(2, loaded.Count);
        Assert.Equal(2, _loader.LoadedLevelDataCount);
        // The finish callbacks come in load order, so index 0 is the first load.
        var older = (SceneData)loaded[0];
        var newer = (SceneData)loaded[1];
        var olderScene = older.LoadedScene!;
        var newerScene = newer.LoadedScene!;
        Assert.NotSame(olderScene, newerScene);

        string? unloadedId = null;
        // Both copies share a build index and an id, so the scene to remove has to come from the
        // copy's own LoadedScene. Going by index could take out the older scene instead.
        _loader.Unload(newer, id => unloadedId = id);
        Host.StepFrames(3);
        Assert.Equal("Level", unloadedId);
        Assert.False(newerScene.IsLoaded);
        Assert.True(olderScene.IsLoaded);
        Assert.True(older.Content.IsAlive());
        Assert.Same(older, Assert.Single(_loader.GetAllLoadedLevelData()));

        // Another mode finds the older copy first.
        var ignore = LoaderFixture.Scene(LoaderFixture.Level, "Level", ContentData.LoadingMode.IgnoreIfAlreadyLoaded);
        ContentData? found = null;
        _loader.Load(ignore, null, null, d => found = d);
        Assert.Same(older, found);
    }

    [Fact]
    public void Template_load_finishes_before_activating_and_unloads_at_once()
    {
        var shelf = new SceneObject("Shelf");
        var template = new SceneObject("Board").AddComponent<TestTemplate>();
        // The template is inactive, so its copy starts inactive too, and the finish callback can
        // see it before the loader switches it on.
        template.SceneObject.SetActive(false);
        template.Transform.SetParent(shelf.Transform, false);
        var data = new TemplateData { Name = "Board", _templateRef = template };
        TestTemplate? atFinish = null;
        var activeAtFinish = true;
        _loader.Load(data, null, _ => Assert.Fail("templates report no progress"), d =>
        {
            atFinish = (TestTemplate)d.Content!;
            activeAtFinish = atFinish.SceneObject.ActiveSelf;
        });
        // No frame has been stepped: the callback ran within Load, and activation followed before
        // Load returned.
        Assert.NotNull(atFinish);
        Assert.False(activeAtFinish);
        Assert.True(atFinish!.SceneObject.ActiveSelf);
        Assert.True(atFinish.IsActivated);
        Assert.Equal("Board", atFinish.SceneObject.Name);
        Assert.Same(_loader.Transform, atFinish.Transform.Parent);

        string? id = null;
        // The callback, the switch-off and the removal from the list happen inside Unload; the
        // object itself is destroyed on the next step.
        _loader.Unload(_loader.GetAllLoadedLevelData()[0], i => id = i);
        Assert.Equal("Board", id);
        Assert.False(atFinish.SceneObject.ActiveSelf);
        Assert.Equal(0, _loader.LoadedLevelDataCount);
        Host.Step();
        Assert.False(atFinish.IsAlive());
    }

    [Fact]
    public void Unload_all_goes_oldest_first_and_calls_back_once()
    {
        var done = 0;
        // With nothing loaded the callback still runs, and at once, so a caller waiting for it is
        // not left hanging.
        _loader.UnloadAllLevels(() => done++);
        Assert.Equal(1, done);

        var names = new[] { "A", "B", "C" };
        foreach (var n in names)
        {
            var d = LoaderFixture.Scene(LoaderFixture.Level, n);
            // All three use the same build index. Their own ids keep them apart, so a later load
            // does not replace an earlier one and three scenes stand loaded together.
            d._useCustomID = true;
            d._id = n;
            _loader.Load(d, null, null, null);
        }
        Host.StepSeconds(1f);
        Assert.Equal(3, _loader.LoadedLevelDataCount);
        var order = new List<string>();
        // Built before unloading, because the copies leave the list while the event reports just
        // the scene. The map turns each scene back into its id, to give the order A, B, C.
        var idOf = _loader.GetAllLoadedLevelData().ToDictionary(c => ((SceneData)c).LoadedScene!, c => c.Id);
        SceneManager.SceneUnloaded += s => order.Add(idOf[s]);
        _loader.UnloadAllLevels(() => done++);
        Host.StepSeconds(0.5f);
        Assert.Equal(2, done);
        Assert.Equal(names, order);
        Assert.Equal(0, _loader.LoadedLevelDataCount);
        Assert.DoesNotContain(SceneManager.LoadedScenes, s => s.BuildIndex == LoaderFixture.Level);
    }

    /// <summary>
    /// Two ways to end without content: a scene that loads but holds none, and a build index with
    /// no scene registered. In the first the scene that did load must be taken out again.
    /// </summary>
    [Theory]
    [InlineData(LoaderFixture.Empty, "Content does not exist in scene Empty")]
    [InlineData(9, "No scene to load for \"Broken\" (build index 9)")]
    public void A_load_that_finds_no_content_fails_cleans_up_and_says_so(int buildIndex, string error)
    {
        // Both cases share this body, so the errors of either are declared for both.
        ExpectError("Content does not exist in scene");
        ExpectError("No scene is registered for build index");
        ExpectError("No scene to load for");
        var data = LoaderFixture.Scene(buildIndex, "Broken");
        var failures = new List<string>();
        var finished = 0;
        _loader.LoadFailed += (_, reason) => failures.Add("event: " + reason);
        _loader.Load(data, null, _ => { }, _ => finished++, reason => failures.Add(reason));
        Host.StepSeconds(1f);
        Assert.Contains(error, Errors);
        // The callback given to Load hears of the failure before the LoadFailed event, with the
        // same text.
        Assert.Equal([error, "event: " + error], failures);
        Assert.Equal(0, finished);
        Assert.Equal(0, _loader.LoadedLevelDataCount);
        Assert.Equal(0, _loader.PendingLoadCount);
        Assert.DoesNotContain(SceneManager.LoadedScenes, s => s.BuildIndex == buildIndex);
    }

    [Fact]
    public void A_load_of_none_calls_start_then_logs_and_fails()
    {
        ExpectError("Content data is null");
        var events = new List<string>();
        _loader.Load(null, () => events.Add("start"), null, _ => events.Add("finish"), r => events.Add("fail: " + r));
        // Start is raised before the data is checked, so a null load gives start and then fail,
        // without finish. It all happens inside Load, with no frame stepped.
        Assert.Equal(["start", "fail: " + LoaderManager.NullContent], events);
        Assert.Contains(LoaderManager.NullContent, Errors);
        Assert.Equal(0, _loader.PendingLoadCount);
    }

    [Fact]
    public void Unloading_while_the_scene_is_still_loading_calls_the_load_off_and_removes_its_scene()
    {
        var data = LoaderFixture.Scene(LoaderFixture.Level, "Level");
        var finished = 0;
        // Four frames of loading and a single step leave the scene half way, yet the data is
        // already in the list and can be passed to Unload.
        SceneManager.LoadFrames = 4;
        _loader.Load(data, null, _ => { }, _ => finished++);
        Host.Step();
        string? id = null;
        _loader.Unload(_loader.GetAllLoadedLevelData()[0], i => id = i);
        Host.StepSeconds(1f);
        Assert.Equal("Level", id);
        // The caller of Unload gets its id while the finish callback of the load stays silent. The
        // wait of one second is long enough for a late scene to turn up, and none may remain.
        Assert.Equal(0, finished);
        Assert.Equal(0, _loader.LoadedLevelDataCount);
        Assert.Equal(0, _loader.PendingLoadCount);
        Assert.DoesNotContain(SceneManager.LoadedScenes, s => s.BuildIndex == LoaderFixture.Level);
    }

    [Fact]
    public void Manual_add_lists_a_copy_without_loading()
    {
        _loader.ManualAddSceneData(LoaderFixture.Scene(LoaderFixture.Level, "Level(Clone)(Clone)"));
        // Repeated suffixes are all stripped, so "Level(Clone)(Clone)" becomes "Level". Adding by
        // hand makes the list entry without loading the scene, as the next check shows.
        Assert.Equal("Level", Assert.Single(_loader.GetAllLoadedLevelData()).Name);
        Assert.Null(SceneManager.GetSceneByBuildIndex(LoaderFixture.Level));
    }
}
