/*
 * Runs the whole start-up on the headless host, from Boot to the first press, and follows it by
 * the lines the handlers log. Fakes for the save, the analytics and the transitioner are put into
 * FrameworkServices before Boot, and StartupFixture decides whether a splash, a loader, settings
 * and levels exist. The first test walks the full path step by step; the others leave out or break
 * one piece and check that the player still reaches "Ready to play". The last one reloads the
 * level through a second sequence.
 */
using Engine;
using Framework.Tests.Loading;
using Xunit;
using ZorvenikFramework;
using ZorvenikTools.LoaderManager;

namespace Framework.Tests.Startup;

public sealed class StartupRunTests : FrameworkTestBase
{
    /// <summary>
    /// Serves both as the filter for Lines and as the expected order, so a slice such as [..5]
    /// means everything up to "Ready to play".
    /// </summary>
    private static readonly string[] StartupLines =
        [AppStarter.InitialiseLine, "App start", "Game Load", "Level Loaded", "Ready to play", "Start playing"];

    private readonly FakeSave _save = new();
    private readonly FakeAnalytics _analytics = new();

    public StartupRunTests()
    {
        CaptureLog();
        FrameworkServices.PlayerSave = _save;
        FrameworkServices.Analytics = _analytics;
    }

    /// <summary>
    /// Other log lines are dropped but repeats are kept, so a stage that runs twice makes the
    /// comparison fail.
    /// </summary>
    private List<string> Lines => Logged.Select(e => e.Text).Where(StartupLines.Contains).ToList();

    private List<string> Errors => Logged.Where(e => e.Level == LogLevel.Error).Select(e => e.Text).ToList();

    /// <summary>
    /// The scene at build index 1 must exist and have a root object with a TestLevel. An empty
    /// scene at that index does not count as a loaded level.
    /// </summary>
    private static bool LevelLoaded => SceneManager.GetSceneByBuildIndex(1) is { } s && s.RootObjects.Any(o => o.GetComponent<TestLevel>() is not null);

    [Fact]
    public void Start_up_runs_from_the_splash_through_the_transition_to_the_first_press()
    {
        var transitioner = new FakeTransitioner();
        FrameworkServices.TransitionerLookup = () => transitioner;
        var fx = new StartupFixture();
        fx.Boot();
        Assert.Equal([AppStarter.InitialiseLine], Lines);
        Assert.Same(SceneManager.GetSceneByBuildIndex(0), AppStarter.PlayerContext!.StartingScene);

        Host.Step();
        Assert.Equal(30, Time.TargetFrameRate);
        Assert.Equal(-2, Screen.SleepTimeout);
        Assert.Equal(["start"], _analytics.Calls);
        Assert.Equal(1, _save.Loads);
        Assert.True(fx.SplashScreen!.IsShowing);
        // At this point the splash still holds the sequence back. The next wait allows 0.2 s more,
        // so the splash has to end soon after 0.9 s.
        Host.StepSeconds(0.9f);
        Assert.Equal([AppStarter.InitialiseLine], Lines);

        Assert.True(Host.StepUntil(() => Lines.Contains("Game Load"), 0.2f));
        Assert.False(fx.SplashScreen.IsAlive());
        Assert.Equal(1, _save.SessionCount);
        Assert.Equal(1, _save.Saves);
        Assert.True(fx.Screen!.IsShown);
        Host.StepFrames(5);
        Assert.InRange(fx.Screen.ProgressFill, 0.01f, 0.99f);

        Assert.True(Host.StepUntil(() => transitioner.Calls.Count > 0, 1f));
        Assert.True(LevelLoaded);
        Assert.Equal(["close"], transitioner.Calls);
        Assert.True(fx.Screen.IsShown);
        // The transitioner acts only when told to. The first Finish completes the closing, which
        // hides the loading screen and begins the opening; the second completes the opening and
        // lets "Ready to play" through.
        transitioner.Finish();
        Assert.False(fx.Screen.IsShown);
        Assert.Equal(["close", "open"], transitioner.Calls);
        Assert.DoesNotContain("Ready to play", Lines);
        transitioner.Finish();
        Assert.Equal(StartupLines[..5], Lines);

        // A second without input shows that the last stage really waits for a press and not for
        // time to pass.
        Host.StepSeconds(1f);
        Assert.DoesNotContain("Start playing", Lines);
        Host.Script.Tap(Time.UnscaledTime + 0.1f, HeadlessHost.ScreenCenter);
        Host.StepSeconds(0.3f);
        Assert.Equal(StartupLines, Lines);
        Assert.Equal(["start", "level start"], _analytics.Calls);
        Assert.Empty(Errors);
    }

    [Fact]
    public void Without_a_splash_or_transitioner_the_sequence_starts_at_once_and_the_loading_screen_still_goes()
    {
        var fx = new StartupFixture();
        fx.Splash = false;
        fx.Boot();
        Host.Step();
        // With no splash to wait for, a single frame runs the first three stages, up to "Game
        // Load".
        Assert.Equal(StartupLines[..3], Lines);
        Assert.True(Host.StepUntil(() => Lines.Contains("Ready to play"), 2f));
        Assert.True(LevelLoaded);
        Assert.False(fx.Screen!.IsShown);
        Assert.Same(fx.Screen, SceneLoadingScreen.Instance);
    }

    [Fact]
    public void A_splash_turned_off_for_the_platform_starts_the_sequence_on_the_first_frame()
    {
        var fx = new StartupFixture();
        fx.Boot();
        // Changed after Boot but before the first frame, which is when the start of the sequence
        // is decided.
        fx.SplashScreen!._useForAndroid = false;
        Host.Step();
        Assert.Contains("App start", Lines);
        Assert.False(fx.SplashScreen.IsShowing);
    }

    /// <summary>
    /// Each row gives a label, the saved level and the start of the expected error. The numbers
    /// match the level list in the test below: -1 lies outside it, 1 is the null entry and 2 is a
    /// scene without content.
    /// </summary>
    public static TheoryData<string, int, string> Fallbacks => new()
    {
        { "outside the sequence", -1, "[FRAMEWORK] Level -1 is outside the level sequence Levels" },
        { "none descriptor", 1, "[FRAMEWORK] Level 1 cannot be loaded; level 0 is loaded instead" },
        { "no content in the scene", 2, "[FRAMEWORK] Level 2 failed to load; level 0 is loaded instead" },
    };

    [Theory]
    [MemberData(nameof(Fallbacks))]
    public void A_level_that_cannot_be_loaded_falls_back_to_level_zero(string why, int saved, string error)
    {
        // The expected errors cover all three rows together; a single row logs only some of them.
        ExpectError("level 0 is loaded instead");
        ExpectError("Content does not exist in scene");
        ExpectError("is outside the level sequence");
        ExpectError("Actual value was");
        _ = why;
        var fx = new StartupFixture { Splash = false };
        fx.Levels = [fx.Level, null, LoaderFixture.Scene(2, "Empty")];
        _save.LevelToLoad = saved;
        fx.Boot();
        Assert.True(Host.StepUntil(() => Lines.Contains("Ready to play"), 3f));
        Assert.Contains(Errors, e => e.StartsWith(error, StringComparison.Ordinal));
        Assert.True(LevelLoaded);
        // Only level zero may remain loaded, so the level that failed must not leave its data
        // behind.
        Assert.Equal(1, LoaderManager.Instance!.LoadedLevelDataCount);
    }

    [Theory]
    [InlineData(false, true, "there is no LoaderManager")]
    [InlineData(true, false, "no level sequence in the framework's scene settings")]
    public void With_nothing_to_load_the_start_scene_is_taken_as_the_level(bool loader, bool settings, string why)
    {
        ExpectError("settings asset is missing");
        ExpectError("No level is loaded");
        var fx = new StartupFixture { Splash = false, Loader = loader, Settings = settings };
        fx.Boot();
        Host.Step();
        // Nothing has to load, so one frame runs through to "Ready to play", with the start scene
        // standing in for the level.
        Assert.Equal(StartupLines[..5], Lines);
        Assert.Contains($"[FRAMEWORK] No level is loaded ({why}); the current scene is taken as the level", Errors);
        Assert.False(fx.Screen!.IsShown);
        if (!settings) Assert.Contains(Errors, e => e.Contains(FrameworkSettings.ResourceName, StringComparison.Ordinal));
    }

    [Fact]
    public void A_level_reload_builds_a_second_sequence_that_reloads_the_level_without_counting_a_session()
    {
        var fx = new StartupFixture { Splash = false };
        fx.Boot();
        Assert.True(Host.StepUntil(() => Lines.Contains("Ready to play"), 2f));
        var first = FrameworkSequence.LastSequence!;
        var firstEnded = 0;
        first.End += () => firstEnded++;
        var oldScene = SceneManager.GetSceneByBuildIndex(1)!;
        fx.Screen!.GetSmoothLoadProgress(1f);

        // The reload has no AppStartHandler, because that one halts a second sequence in the same
        // process. This is also why the session count stays at 1.
        var reload = new FrameworkSequence()
            .Next(new GameLoadHandler(true))
            .Next(new LevelLoadedHandler())
            .Next(new ReadyToPlayHandler())
            .Next(new StartPlayingHandler());
        // Building the reload has already stopped the first sequence, which was still waiting for
        // its first press.
        Assert.Equal(1, firstEnded);
        reload.Start();
        Assert.True(fx.Screen.IsShown);
        // The bar must begin again near the start instead of keeping the progress of the first
        // load.
        Assert.True(fx.Screen.ProgressFill < 0.2f);
        // The log still holds the line from the first run, so the reload is finished only when the
        // count reaches two.
        Assert.True(Host.StepUntil(() => Logged.Count(e => e.Text == "Ready to play") == 2, 2f));
        Assert.False(oldScene.IsLoaded);
        Assert.True(LevelLoaded);
        Assert.Equal(1, _save.SessionCount);

        // The first press now moves only the live sequence on.
        Host.Script.Tap(Time.UnscaledTime + 0.1f, HeadlessHost.ScreenCenter);
        Host.StepSeconds(0.3f);
        Assert.Equal(1, Logged.Count(e => e.Text == "Start playing"));
        Assert.Same(reload, FrameworkSequence.LastSequence);
    }
}
