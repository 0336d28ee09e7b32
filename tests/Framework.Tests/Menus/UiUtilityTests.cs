/*
 * Drives the menu helpers in a stepped game host: safe-area layout, pooling, masks, reward icons,
 * a menu button and a rotator. The scene tests build a few objects with the private helpers,
 * change something, then advance Host, because layout, spawning and animation progress during
 * steps. Canvas rectangles are compared only after UiCanvas.RefreshAll has run. CollectRig
 * prepares the canvas, icon template and two end points for both icon tests.
 */
using System.Numerics;
using Engine;
using Xunit;
using ZorvenikTools.Menus.Animations;
using ZorvenikTools.Menus.Utils;

namespace Framework.Tests.Menus;

public sealed class UiUtilityTests : FrameworkTestBase
{
    /// <summary>
    /// xUnit makes a new instance of this class for every test, so each one starts with log capture
    /// on and can search Logged.
    /// </summary>
    public UiUtilityTests() => CaptureLog();

    private static UiCanvas Canvas()
    {
        var canvas = new SceneObject("Canvas").AddComponent<UiCanvas>();
        canvas.ReferenceResolution = new Vector2(540f, 960f);
        return canvas;
    }

    private static SafeArea SafeUnder(Transform parent)
    {
        var obj = new SceneObject("Safe");
        obj.Transform.SetParent(parent, false);
        obj.AddComponent<UiRect>().Stretch();
        return obj.AddComponent<SafeArea>();
    }

    [Fact]
    public void The_safe_area_leaves_the_banner_free_clamps_a_huge_one_and_waits_out_a_minimised_window()
    {
        var safe = SafeUnder(Canvas().Transform);
        var rect = safe.SceneObject.GetComponent<UiRect>()!;
        SafeArea.AdsHeightChanged(150f);
        Host.Step();
        UiCanvas.RefreshAll();
        // The banner takes the lowest 150 of 960 units: the area starts at 150 and still ends at
        // 960.
        Assert.Equal(150f, rect.ScreenRect.YMin, 1);
        Assert.Equal(960f, rect.ScreenRect.YMax, 1);

        SafeArea.AdsHeightChanged(5000f);
        Host.Step();
        UiCanvas.RefreshAll();
        Assert.Equal(0f, rect.ScreenRect.Height, 1);

        // A 0 by 0 screen imitates the minimised window. The new banner height marks the area, and
        // two frames must leave the mark, as there is no size to lay out against. The first step
        // after the size returns clears it.
        World.Current.Screen.Width = 0;
        World.Current.Screen.Height = 0;
        SafeArea.AdsHeightChanged(0f);
        Host.StepFrames(2);
        Assert.True(safe.IsMarked);
        World.Current.Screen.Width = 540;
        World.Current.Screen.Height = 960;
        Host.Step();
        UiCanvas.RefreshAll();
        Assert.False(safe.IsMarked);
        Assert.Equal(960f, rect.ScreenRect.Height, 1);
        Assert.DoesNotContain(Logged, e => e.Level == LogLevel.Error);
    }

    [Fact]
    public void A_safe_area_without_a_parent_keeps_its_mark_until_it_has_one()
    {
        var obj = new SceneObject("Safe");
        obj.AddComponent<UiRect>();
        var safe = obj.AddComponent<SafeArea>();
        Host.StepFrames(2);
        Assert.True(safe.IsMarked);
        obj.Transform.SetParent(Canvas().Transform, false);
        Host.Step();
        Assert.False(safe.IsMarked);
    }

    [Fact]
    public void The_pool_takes_back_only_its_own_live_copies_once_each_and_reuses_the_oldest_first()
    {
        var pool = new SceneObject("Pool").AddComponent<UiPool>();
        var template = new SceneObject("Coin");
        template.SetActive(false);
        var twin = new SceneObject("Coin");
        pool.PrewarmPool(template, 3);
        Assert.Equal(3, pool.ReadyCount(template));
        // The three prewarmed copies, numbered 0 to 2, go out first; the fourth call finds none
        // waiting and makes number 3.
        var a = pool.Create(template);
        var b = pool.Create(template);
        var c = pool.Create(template);
        var d = pool.Create(template);
        Assert.Equal("Coin |0", a.Name);
        Assert.Equal("Coin |3", d.Name);

        // A stranger with a copy's name is not taken, and a copy removed twice is queued once.
        var stranger = new SceneObject("Coin |1");
        Assert.False(pool.Remove(stranger));
        Assert.True(stranger.ActiveSelf);
        Assert.True(pool.Remove(b));
        Assert.False(pool.Remove(b));
        // Only b is waiting, so it comes back first. Had the second Remove queued it again, the
        // next Create would hand out b while it is still in use.
        Assert.Same(b, pool.Create(template));
        Assert.NotSame(b, pool.Create(template));

        // A copy destroyed behind the pool's back is never handed out again.
        Assert.True(pool.Remove(c));
        EngineObject.Destroy(c);
        Host.Step();
        Assert.False(pool.Remove(c));
        Assert.NotSame(c, pool.Create(template));

        // Two templates with one name keep separate pools.
        var fromTwin = pool.Create(twin);
        // The twin is also named Coin, so pools kept by name would mix its copies with those of
        // the first template.
        Assert.True(pool.Remove(fromTwin));
        Assert.Equal(1, pool.ReadyCount(twin));
        Assert.Same(fromTwin, pool.Create(twin));
        Assert.True(pool.Remove(a));
        Assert.Same(a, pool.Create(template));
    }

    /// <summary>
    /// Indexes count from 1: 6 is binary 110, so 3 and 2 are listed, and 5 is 101, giving 3 and 1.
    /// A negative mask gives an empty list even though -1 has every bit set.
    /// </summary>
    [Theory]
    [InlineData(6, new[] { 3, 2 })]
    [InlineData(5, new[] { 3, 1 })]
    [InlineData(1, new[] { 1 })]
    [InlineData(0, new int[0])]
    [InlineData(-1, new int[0])]
    public void Mask_indexes_list_the_set_bits_highest_first(int mask, int[] expected) =>
        Assert.Equal(expected, MasksUtility.MaskIndexes(mask));

    /// <summary>
    /// The count is held between 10 and 100 here: 5 gives the same 10 as 10 does, 5000 stops at
    /// 100, and 505 gives 55, midway between those limits.
    /// </summary>
    [Theory]
    [InlineData(5f, 10)]
    [InlineData(10f, 10)]
    [InlineData(505f, 55)]
    [InlineData(5000f, 100)]
    public void The_icon_count_follows_the_currency_range(float currency, int expected) =>
        Assert.Equal(expected, new UiCollectData().GetObjectsCount(currency));

    /// <summary>
    /// RefreshAll comes last so that both spots are laid out before a flight uses them. The tests
    /// choose their waiting times around the 0.5 second duration set here.
    /// </summary>
    private (UiCollect Collect, UiCollectData Data, UiRect From, UiRect To) CollectRig()
    {
        var canvas = Canvas();
        var collectObj = new SceneObject("UiCollect");
        collectObj.Transform.SetParent(canvas.Transform, false);
        collectObj.AddComponent<UiRect>().Stretch();
        var collect = collectObj.AddComponent<UiCollect>();
        var icon = new SceneObject("Icon");
        icon.SetActive(false);
        icon.AddComponent<UiRect>().Place(Vector2.Zero, Vector2.Zero, new Vector2(20f, 20f));
        icon.AddComponent<UiCollectObject>();
        var data = new UiCollectData { _template = icon, _duration = 0.5f };
        UiRect Spot(string name, Vector2 at)
        {
            var o = new SceneObject(name);
            o.Transform.SetParent(canvas.Transform, false);
            return o.AddComponent<UiRect>().Place(Vector2.Zero, at, new Vector2(10f, 10f));
        }
        var from = Spot("From", new Vector2(100f, 100f));
        var to = Spot("To", new Vector2(400f, 800f));
        UiCanvas.RefreshAll();
        return (collect, data, from, to);
    }

    [Fact]
    public void Collected_icons_fly_to_the_counter_and_go_back_to_the_pool()
    {
        var (collect, data, from, to) = CollectRig();
        var ended = 0;
        var arrived = 0;
        collect.Play(data, 5, from, to, () => ended++, () => arrived++);
        Host.StepFrames(6);
        Assert.Equal(5, collect.MovingCount);
        Host.StepSeconds(0.7f);
        Assert.Equal(5, arrived);
        Assert.Equal(0, collect.MovingCount);
        Assert.Equal(1, ended);
        Assert.Equal(5, collect.Pool.ReadyCount(data._template!));

        var nothing = 0;
        // With no icons to wait for, the end callback still comes after the 0.5 second duration:
        // not yet at 0.3 seconds, once by 0.6.
        collect.Play(data, 0, from, to, () => nothing++);
        Host.StepSeconds(0.3f);
        Assert.Equal(0, nothing);
        Host.StepSeconds(0.3f);
        Assert.Equal(1, nothing);
    }

    [Fact]
    public void A_disabled_collect_stops_spawning_and_takes_its_icons_back_and_a_lost_target_keeps_its_place()
    {
        var (collect, data, from, to) = CollectRig();
        collect.Play(data, 20, from, to);
        Host.StepFrames(4);
        // After four frames only some of the 20 icons have started, so disabling has both flying
        // icons to take back and pending ones to stop. The count must reach 0 without another
        // step.
        Assert.InRange(collect.MovingCount, 1, 5);
        collect.Enabled = false;
        Assert.Equal(0, collect.MovingCount);
        Host.StepSeconds(1f);
        Assert.Equal(0, collect.Pool.AliveCount(data._template!));

        collect.Enabled = true;
        var arrived = 0;
        collect.Play(data, 1, from, to, null, () => arrived++);
        Host.StepSeconds(0.2f);
        // The target disappears about 0.2 seconds into a 0.5 second flight, and the icon must
        // still arrive exactly once.
        EngineObject.Destroy(to.SceneObject);
        Host.StepSeconds(0.5f);
        Assert.Equal(1, arrived);
        Assert.DoesNotContain(Logged, e => e.Level == LogLevel.Error);
    }

    [Fact]
    public void A_menu_button_idles_when_enabled_and_a_click_animates_buzzes_bursts_and_tells()
    {
        var canvas = Canvas();
        var obj = new SceneObject("Button");
        // Kept inactive until the settings, burst and listener are in place, because switching the
        // object on is what starts the idle animation.
        obj.SetActive(false);
        obj.Transform.SetParent(canvas.Transform, false);
        obj.AddComponent<UiImage>();
        var button = obj.AddComponent<MenuButton>();
        var idle = new BounceSettings { _duration = 0.4f, _playBackType = AnimationSettings.AnimationPlayBackType.PingPong };
        var click = new ScaleSettings { _duration = 0.2f, _useInitialScaleFrom = true, _to = 1.2f };
        button._activeAnimation = idle;
        button._clickAnimation = click;
        var burst = obj.AddComponent<ParticleBurst>();
        burst.Space = ParticleSpace.Ui;
        button._particleSystem = burst;
        var told = 0;
        button.Clicked.AddListener(() => told++);
        obj.SetActive(true);
        var rect = obj.GetComponent<UiRect>()!;
        Assert.Single(AnimationService.InstancesPlayingSetting(idle));

        obj.GetComponent<UiButton>()!.Click();
        Assert.Equal(1, told);
        Assert.Equal(HapticPreset.LightImpact, Haptics.LastPreset);
        Assert.Equal(1, burst.PlayCount);
        Assert.Empty(AnimationService.InstancesPlayingSetting(idle));
        Assert.Single(AnimationService.InstancesPlayingSetting(click));
        Host.StepSeconds(0.3f);
        Assert.False(AnimationService.IsAnimated(rect));
    }

    [Fact]
    public void An_auto_rotator_turns_while_enabled()
    {
        var r = new SceneObject("Spinner").AddComponent<AutoRotator>();
        r._mode = AutoRotator.Modes.Time;
        r._angularSpeed = 90f;
        Host.StepSeconds(1f);
        Assert.True(r.IsRotating);
        // W of a unit quaternion is the cosine of half the angle, about 0.707 for 90 degrees. Abs
        // is needed because q and -q are the same rotation, and Clamp keeps a rounding excess
        // above 1 from turning Acos into NaN.
        var angle = 2f * MathF.Acos(Math.Clamp(MathF.Abs(r.Transform.LocalRotation.W), 0f, 1f)) * 180f / MathF.PI;
        Assert.InRange(angle, 85f, 95f);
        r.Stop();
        Assert.False(r.IsRotating);
    }
}
