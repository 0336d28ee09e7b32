/*
 * Tests the screen cover by itself, with shown menus, and inside the whole start-up. Covers come
 * from MenuBuilder, and the host steps time while the tests watch covering, alpha and callbacks.
 * The start-up test follows progress through captured log lines and steps until the expected one
 * appears. The shared rule is that a close or open calls back even when it is cut short or has no
 * cover to move, since other code waits for it.
 */
using Engine;
using Framework.Tests.Startup;
using Xunit;
using ZorvenikFramework;
using ZorvenikTools.Menus;
using ZorvenikTools.Menus.Transitions;

namespace Framework.Tests.Menus;

public sealed class TransitionerTests : FrameworkTestBase
{
    public TransitionerTests() => CaptureLog();

    /// <summary>
    /// Built anew from the log on each read, so the StepUntil conditions see lines written since
    /// the last step.
    /// </summary>
    private List<string> Lines => Logged.Select(e => e.Text).ToList();

    [Fact]
    public void The_start_up_closes_the_real_cover_over_the_level_load_and_reaches_start_playing()
    {
        // Set before the boot so that the start-up finds these services in place.
        FrameworkServices.PlayerSave = new FakeSave();
        FrameworkServices.Analytics = new FakeAnalytics();
        // No splash: the level is loaded before the cover's automatic open at 0.5 s, which must not cut the
        // start-up's close short.
        var fx = new StartupFixture { Splash = false };
        fx.Boot();
        var cover = MenuBuilder.Cover(Color.Black, 990);
        Assert.Same(cover, FrameworkServices.FindTransitioner());
        Host.Step();
        Assert.True(cover.IsCovering);
        Assert.True(Host.StepUntil(() => Lines.Contains("Level Loaded"), 2f));
        // Checks the test's own premise: if the level loaded after the delay, the race with the
        // automatic open would not happen and the rest would prove nothing.
        Assert.True(Time.Now < Transitioner.INIT_DELAY, "the level came too late to race the automatic open");
        Assert.True(fx.Screen!.IsShown);
        Assert.True(Host.StepUntil(() => Lines.Contains("Ready to play"), 3f));
        Assert.False(fx.Screen.IsShown);
        Assert.False(cover.IsCovering);
        // Exactly one open: the automatic one must not add a second to the start-up's own.
        Assert.Single(Lines, "Transition open");
        // The start-up waits for a tap before it starts playing, so one is scripted slightly ahead
        // of the current unscaled time.
        Host.Script.Tap(Time.UnscaledTime + 0.1f, HeadlessHost.ScreenCenter);
        Assert.True(Host.StepUntil(() => Lines.Contains("Start playing"), 1f));
        Assert.DoesNotContain(Logged, e => e.Level == LogLevel.Error);
    }

    [Fact]
    public void The_automatic_open_happens_when_nobody_moved_the_cover()
    {
        var cover = MenuBuilder.Cover(Color.Black, 990);
        var opened = 0;
        cover.OnOpened += () => opened++;
        // Still before the automatic open at 0.5 s, so the cover is opaque. The next step reaches
        // 1.1 s, which leaves room for the delay and the opening fade.
        Host.StepSeconds(0.3f);
        Assert.True(cover.IsCovering);
        Assert.Equal(1f, cover.Fader!.CanvasGroup.Alpha);
        Host.StepSeconds(0.8f);
        Assert.Equal(1, opened);
        Assert.False(cover.IsCovering);
        Assert.False(cover.Fader.SceneObject.ActiveSelf);
    }

    [Theory]
    [InlineData(Transitioner.EMode.ColorFade)]
    [InlineData(Transitioner.EMode.SpriteMask)]
    public void A_close_cut_short_by_an_open_still_calls_back_and_the_cover_ends_open(Transitioner.EMode mode)
    {
        var cover = MenuBuilder.Cover(Color.Black, 990, startClosed: false, mode);
        Host.Step();
        var calls = new List<string>();
        cover.Close(() => calls.Add("closed"));
        Host.StepSeconds(0.2f);
        // Each mode shows its progress differently: the mask through its size, the fade through
        // its alpha. A value strictly between the ends shows that the close was really under way
        // when the open cut it.
        if (mode == Transitioner.EMode.SpriteMask)
        {
            var size = cover.SizeAnimator!.RectTransform.SizeDelta;
            Assert.InRange(size.X, 1f, 2399f);
        }
        else
        {
            Assert.InRange(cover.Fader!.CanvasGroup.Alpha, 0.01f, 0.99f);
        }
        cover.Open(() => calls.Add("opened"));
        Host.StepSeconds(0.7f);
        // The cut close still reports, and does so before the open that replaced it.
        Assert.Equal(["closed", "opened"], calls);
        Assert.False(cover.IsCovering);
        Assert.Equal(0f, cover.CanvasGroup.Alpha);
    }

    [Fact]
    public void An_unknown_mode_logs_and_still_calls_back()
    {
        ExpectError("Transitioner: no cover for the mode");
        var cover = MenuBuilder.Cover(Color.Black, 990, startClosed: false);
        // A value with no cover behind it. Both calls must run their callbacks inside the call, as
        // no host step follows.
        cover._mode = (Transitioner.EMode)7;
        var calls = 0;
        cover.Close(() => calls++);
        cover.Open(() => calls++);
        Assert.Equal(2, calls);
        Assert.Contains(Logged, e => e.Level == LogLevel.Error && e.Text.Contains("mode 7"));
        Logged.Clear();
    }

    [Fact]
    public void Closing_hides_every_shown_menu_at_once()
    {
        var manager = MenuRig.Build();
        var a = manager.GetMenu<MenuA>()!;
        a.ShowImmediately();
        var cover = MenuBuilder.Cover(Color.Black, 990, startClosed: false);
        var closed = false;
        // The test never hides the menu itself, so its Hidden state below comes from the close.
        cover.Close(() => closed = true);
        Host.StepSeconds(0.6f);
        Assert.True(closed);
        Assert.Equal(Menu.States.Hidden, a.State);
    }
}
