/*
 * Plays the stock menus on the game's menu manager with no level loaded: the HUD gauge, the
 * currency counter with its flying coins, and the one-button cards. The constructor builds the
 * manager before each test, and the menus are then reached through their static Instance. Shown
 * brings a menu fully up and LookingDown supplies a camera where coins need a world point. Tests
 * step the host a few frames to look at an animation midway, then longer to see it settle.
 */
using System.Numerics;
using Engine;
using Menus;
using Xunit;
using ZorvenikTools.Menus;

namespace Game.Tests.Menus;

/// <summary>The stock screens on the game's own menu manager, without a level.</summary>
public sealed class StockMenuTests : GameTestBase
{
    /// <summary>
    /// xUnit makes a new instance for each test case, so each one starts with its own manager and
    /// one frame stepped.
    /// </summary>
    public StockMenuTests()
    {
        GameMenus.BuildManager();
        Host.StepFrames(1);
    }

    /// <summary>
    /// Placed 10 up and 10 back and pitched 45 degrees, the camera looks straight at the world
    /// origin, so points near it land around the middle of the screen.
    /// </summary>
    private static Camera LookingDown()
    {
        var camera = new SceneObject("Main Camera").AddComponent<Camera>();
        camera.Transform.Position = new Vector3(0f, 10f, -10f);
        camera.Transform.Rotation = Mathx.Euler(45f, 0f, 0f);
        return camera;
    }

    /// <summary>
    /// Half a second is enough for the show animation to end; the state check stops a test early if
    /// the menu is still on its way.
    /// </summary>
    private T Shown<T>(T? menu) where T : Menu
    {
        Assert.NotNull(menu);
        menu!.Show();
        Host.StepSeconds(0.5f);
        Assert.Equal(Menu.States.Shown, menu.State);
        return menu;
    }

    [Fact]
    public void The_hud_gauge_eases_to_each_value_from_where_it_is_and_a_value_sent_while_hidden_shows_at_once()
    {
        var hud = MenuHUD.Instance!;
        hud.Setup(0);
        Assert.Equal("", hud.LevelLabel);
        hud.Setup(3);
        Assert.Equal("3", hud.LevelLabel);
        Assert.Equal(0f, hud._fillMask!.FillAmount);

        // Hidden: the value waits, and is there as soon as the HUD shows.
        hud.Refresh(0.4f);
        Host.StepFrames(3);
        Assert.Equal(0f, hud._fillMask.FillAmount);
        hud.Show();
        Assert.Equal(0.4f, hud._fillMask.FillAmount);
        Host.StepSeconds(0.5f);

        // Two in a row: the second starts from the fill reached and ends on its own value 0.15 s later.
        hud.Refresh(1f);
        Host.StepFrames(3);
        var reached = hud.CurrentValue;
        // The fill began at 0.4 and heads for 1, so three frames in it must have left the start
        // without having arrived.
        Assert.InRange(reached, 0.45f, 0.95f);
        hud.Refresh(0.2f);
        Host.StepFrames(1);
        // One frame after turning back, the fill may not exceed the value it had reached. A first
        // run still going would push it above that.
        Assert.InRange(hud.CurrentValue, 0.2f, reached);
        Host.StepSeconds(MenuHUD.REFRESH_TIME + 0.02f);
        Assert.Equal(0.2f, hud._fillMask.FillAmount);

        // Hidden halfway, it stops on the value, not short of it.
        hud.Refresh(0.9f);
        Host.StepFrames(2);
        hud.HideImmediately();
        Assert.Equal(0.9f, hud._fillMask.FillAmount);
        // NaN is refused with a warning and the target stays at 0.9.
        hud.Refresh(float.NaN);
        Assert.Equal(0.9f, hud.TargetValue);
        Assert.Contains(Logged, e => e.Level == LogLevel.Warning && e.Text.Contains("MenuHUD", StringComparison.Ordinal));
    }

    [Fact]
    public void The_counter_counts_to_its_value_and_writes_its_whole_part()
    {
        var counter = Shown(MenuCurrencyInfo.Instance);
        counter.SetInstantly(5f);
        Assert.Equal("5", counter.Text);
        // 12.9 must end as "12": the fraction is cut off, where rounding would give "13".
        counter.Refresh(12.9f);
        Host.StepSeconds(0.2f);
        var mid = counter.Value;
        Assert.InRange(mid, 5.1f, 12.8f);
        Assert.NotEqual(Vector3.One, counter._bounceTransform!.LocalScale);
        Host.StepSeconds(0.4f);
        Assert.Equal("12", counter.Text);
        Assert.Equal(Vector3.One, counter._bounceTransform.LocalScale);
    }

    [Fact]
    public void A_coin_flies_from_the_world_point_to_the_counters_icon_and_bounces_it_as_it_lands()
    {
        var camera = LookingDown();
        var counter = Shown(MenuCurrencyInfo.Instance);
        counter.SetInstantly(0f);
        var from = counter.ScreenPoint(Vector3.Zero);
        Assert.Equal(camera.WorldToScreenPoint(Vector3.Zero).X, from.X, 2);

        counter.Refresh(40f, Vector3.Zero);
        var icon = Assert.Single(counter.FlyingIcons);
        Assert.True(icon.SceneObject.ActiveSelf);
        // No frame has been stepped yet, so the coin must sit exactly on its starting point.
        Assert.Equal(from, icon.Position);
        var to = counter._iconTransform!.ScreenRect.Center;
        Host.StepFrames(4);
        var d = Vector2.Distance(icon.Position, to);
        // The margin of 0.01 at both ends proves that the coin has left its start and has not yet
        // reached the icon.
        Assert.InRange(d, 0.01f, Vector2.Distance(from, to) - 0.01f);
        Host.StepSeconds(0.2f);
        // Landed: gone from the flight list and from the scene, and the icon bounces.
        Assert.Empty(counter.FlyingIcons);
        Assert.False(icon.IsAlive());
        Assert.NotEqual(Vector3.One, counter._bounceTransform!.LocalScale);
        Host.StepSeconds(0.5f);
        Assert.Equal("40", counter.Text);
        Assert.Equal(Vector3.One, counter._bounceTransform.LocalScale);
    }

    [Fact]
    public void Hiding_the_counter_mid_flight_destroys_the_coins_and_leaves_it_on_its_value_at_its_size()
    {
        LookingDown();
        var counter = Shown(MenuCurrencyInfo.Instance);
        counter.SetInstantly(0f);
        // An amount without a world point sends no coin but still bounces the icon, so three
        // refreshes give two coins.
        counter.Refresh(10f);
        counter.Refresh(25f, new Vector3(1f, 0f, 2f));
        counter.Refresh(30f, new Vector3(-1f, 0f, 2f));
        // Copied because the counter empties its own list on hiding, and the coins themselves are
        // checked afterwards.
        var icons = counter.FlyingIcons.ToList();
        Assert.Equal(2, icons.Count);
        Host.StepFrames(3);
        Assert.NotEqual(Vector3.One, counter._bounceTransform!.LocalScale);
        counter.HideImmediately();
        Host.StepFrames(1);
        Assert.All(icons, i => Assert.False(i.IsAlive()));
        Assert.Empty(counter.FlyingIcons);
        Assert.Equal("30", counter.Text);
        Assert.Equal(Vector3.One, counter._bounceTransform.LocalScale);

        // Amounts sent while it is away are put up at once when it is back, with nothing flying.
        counter.Refresh(55f, Vector3.Zero);
        Assert.Empty(counter.FlyingIcons);
        counter.Show();
        Assert.Equal("55", counter.Text);
    }

    [Fact]
    public void Without_a_live_camera_a_gain_flies_from_the_screen_centre()
    {
        var camera = LookingDown();
        var counter = Shown(MenuCurrencyInfo.Instance);
        counter.Refresh(3f, Vector3.Zero);
        Assert.Same(camera, counter.Camera);
        EngineObject.Destroy(camera.SceneObject);
        Host.StepFrames(1);
        // With its camera destroyed the counter cannot project the world point, so the newest
        // coin, last in the list, starts at half the screen's width and height.
        counter.Refresh(6f, new Vector3(4f, 0f, 4f));
        Assert.Equal(new Vector2(Screen.Width / 2f, Screen.Height / 2f), counter.FlyingIcons[^1].Position);

        // A new camera (a reloaded level's) is found again.
        var next = LookingDown();
        Assert.Same(next, counter.Camera);
        Host.StepSeconds(1f);
        Assert.Equal("6", counter.Text);
    }

    [Fact]
    public void Whatever_the_counter_is_sent_and_however_it_is_hidden_it_settles_on_the_last_value()
    {
        LookingDown();
        var counter = Shown(MenuCurrencyInfo.Instance);
        // The fixed seed repeats the same 2000 steps on each run, so a failure can be reproduced.
        var random = new Random(1823);
        var target = 0f;
        counter.SetInstantly(0f);
        for (var step = 0; step < 2000; step++)
        {
            var roll = random.Next(10);
            var amount = (float)Math.Round(random.NextDouble() * 5000.0, 1);
            // Of the ten rolls, 0 to 3 send a plain amount, 4 to 6 one with a flying coin, 7 sets
            // it instantly, 8 hides and 9 shows. Each roll that sends an amount also moves target,
            // which is what the counter must end on.
            switch (roll)
            {
                case < 4:
                    target = amount;
                    counter.Refresh(amount);
                    break;
                case < 7:
                    target = amount;
                    counter.Refresh(amount, new Vector3(random.Next(-8, 8), 0f, random.Next(-2, 12)));
                    break;
                case 7:
                    target = amount;
                    counter.SetInstantly(amount);
                    break;
                case 8:
                    // A counter already hiding or hidden gets the immediate hide, so a running
                    // hide animation can be cut short too.
                    if (counter.IsShownOrAlmost) counter.Hide();
                    else counter.HideImmediately();
                    break;
                default:
                    counter.Show();
                    break;
            }
            // Zero to three frames: calls may share a frame or interrupt an animation partway.
            Host.StepFrames(random.Next(0, 4));
            Assert.True(counter.FlyingIcons.Count <= MenuCurrencyInfo.MaxFlyingIcons);
        }
        counter.Show();
        Host.StepSeconds(1.5f);
        Assert.Equal(Menu.States.Shown, counter.State);
        Assert.Equal(MenuCurrencyInfo.Format(target), counter.Text);
        Assert.Equal(Vector3.One, counter._bounceTransform!.LocalScale);
        Assert.Empty(counter.FlyingIcons);
        Assert.DoesNotContain(EngineObject.FindAll<CurrencyObject>(), c => c.SceneObject.ActiveInHierarchy);
    }

    /// <summary>
    /// The rows hold ids and not menus, because xUnit reads them without the test's constructor
    /// having built the manager.
    /// </summary>
    public static TheoryData<string> OneButtonMenus => new() { nameof(MenuStart), nameof(MenuVictory), nameof(MenuDefeat) };

    /// <summary>
    /// An id that is not listed falls through to the defeat card; the ID check in the click test
    /// would catch that.
    /// </summary>
    private static OneButtonMenu Card(string id) => id switch
    {
        nameof(MenuStart) => MenuStart.Instance!,
        nameof(MenuVictory) => MenuVictory.Instance!,
        _ => MenuDefeat.Instance!,
    };

    [Theory]
    [MemberData(nameof(OneButtonMenus))]
    public void A_cards_button_closes_it_once_shown_and_keeps_the_other_listeners(string id)
    {
        var card = Card(id);
        Assert.Equal(id, card.ID);
        var button = card.Button!;
        var bound = 0;
        button.OnClick.AddListener(() => bound++);
        var hides = 0;
        card.events.OnHideStart.AddListener(() => hides++);

        // Before the show has ended the card does not close.
        card.Show();
        button.Click();
        Assert.Equal(Menu.States.Show, card.State);
        Host.StepSeconds(0.5f);
        Assert.Equal(Menu.States.Shown, card.State);

        // Shown twice over (its end hook runs again): one click still closes it once.
        card.ShowImmediately();
        button.Click();
        Assert.Equal(1, hides);
        // The card is already hiding, so this click reaches the listener without starting a second
        // hide.
        button.Click();
        Assert.Equal(1, hides);
        Host.StepSeconds(0.5f);
        Assert.Equal(Menu.States.Hidden, card.State);
        // Three clicks so far: one during the show, one that closed the card and one while it was
        // hiding. The listener heard each of them, though the card hid once.
        Assert.Equal(3, bound);

        // The next show closes it again, and the listener bound to the button is still there.
        card.Show();
        Host.StepSeconds(0.5f);
        button.Click();
        Host.StepSeconds(0.5f);
        Assert.Equal(Menu.States.Hidden, card.State);
        Assert.Equal(4, bound);
        Assert.Equal(2, hides);
    }

    [Theory]
    [InlineData(nameof(MenuStart), true)]
    [InlineData(nameof(MenuVictory), true)]
    [InlineData(nameof(MenuDefeat), false)]
    public void A_cards_show_makes_its_button_usable_except_the_defeats(string id, bool usable)
    {
        var card = Card(id);
        // Switched off first, so a usable button afterwards can be credited to the show itself.
        card.Button!.Interactable = false;
        card.Show();
        Host.StepSeconds(0.5f);
        Assert.Equal(usable, card.Button.Interactable);
    }
}
