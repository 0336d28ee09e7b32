/*
 * Boots the real game at a chosen screen size and inspects the HUD on the loaded level. The tests
 * cover its first values, a level reload from the test screen, the tutorial's pointing hand, and
 * the layout at several sizes and player positions. All of them start with BootToLevel, and the
 * layout test hands each screen shape to CheckPlaces, which moves the player around and compares
 * rectangles.
 */
using System.Globalization;
using Engine;
using Game.Level;
using Menus;
using Xunit;
using ZorvenikFramework;
using ZorvenikTools.Menus;
using ZorvenikTools.Menus.Utils;

namespace Game.Tests.Menus;

/// <summary>The HUD in the real game: when it comes up, what it shows, and what it leaves in view.</summary>
public sealed class HudTests : GameTestBase
{
    /// <summary>
    /// The screen is set before Boot, so the HUD is first laid out for the requested size. Without
    /// a safe area given, no override applies.
    /// </summary>
    private void BootToLevel(int width = 540, int height = 960, Rect? safeArea = null)
    {
        var screen = World.Current.Screen;
        screen.Width = width;
        screen.Height = height;
        screen.NativeWidth = width;
        screen.SafeAreaOverride = safeArea;
        Boot();
        // The HUD and the level can become ready in different frames, so both must hold at once;
        // after 20 s the wait fails.
        Assert.True(Host.StepUntil(() => MenuHUD.Instance is { State: Menu.States.Shown } && AirportContent.Current is not null, 20f), "the HUD never showed");
        Host.StepSeconds(0.5f);
    }

    [Fact]
    public void The_hud_comes_up_with_the_level_and_shows_its_step_its_gauge_and_the_money()
    {
        BootToLevel();
        var hud = MenuHUD.Instance!;
        var level = AirportContent.Current!;
        Assert.Same(hud, level.Progression._hud);
        Assert.Equal("1", hud.LevelLabel);
        Assert.Equal("0/" + AirportTuning.StepStars[0].ToString(CultureInfo.InvariantCulture), hud._starsText!.Text);

        ProgressionManager.Progress(level.Player.Transform.Position, 1);
        Host.StepSeconds(2f);
        // One star fills one part of the step, so a step of 10 stars would show 0.1. The mask is
        // what is drawn and TargetValue is where it is heading; after two seconds they must agree.
        Assert.Equal(1f / AirportTuning.StepStars[0], hud._fillMask!.FillAmount, 3);
        Assert.Equal(1f / AirportTuning.StepStars[0], hud.TargetValue, 3);

        level.Player.GiveMoney();
        Host.StepSeconds(1.5f);
        // The HUD shows the player's own drawer, not a second one that could drift from it.
        Assert.Same(level.Player._draw, hud._wallet);
        Assert.Equal(ZorvenikTools.Vault.Vault.FormatCurrencyAmount(level.Player.Money), hud._wallet!.items[0].Txt!.Text);
    }

    [Fact]
    public void The_test_screen_loads_the_level_again_once_per_click_and_the_hud_comes_back_on_the_new_level()
    {
        BootToLevel();
        var first = AirportContent.Current!;
        var menu = TestMenu.Instance!;
        menu.Show();
        // This click lands while the menu is still coming up and must leave it in that state. The
        // single log line checked after the second click covers both, so only one of them may
        // start a reload.
        menu._reloadButton!.Button.Click();
        Assert.Equal(Menu.States.Show, menu.State);
        Host.StepSeconds(0.5f);
        menu.ShowImmediately();
        menu._reloadButton.Button.Click();
        Assert.Single(Logged, e => e.Text == "Test menu: the level is loaded again");
        var handlers = menu.LastReload!.Handlers;
        Assert.Equal([typeof(GameLoadHandler), typeof(LevelLoadedHandler), typeof(ReadyToPlayHandler), typeof(StartPlayingHandler)], handlers.Select(h => h.GetType()));
        Assert.True(((GameLoadHandler)handlers[0]).ForceLevelReload);

        // The new level is told from the old one by reference, since both are the same level. The
        // HUD is read through Instance each time, because the reload may replace it.
        Assert.True(Host.StepUntil(() => AirportContent.Current is { } c && !ReferenceEquals(c, first) && MenuHUD.Instance is { State: Menu.States.Shown }, 20f), "the level was not loaded again");
        Host.StepSeconds(0.5f);
        Assert.Equal(Menu.States.Hidden, menu.State);
        Assert.Same(MenuHUD.Instance, AirportContent.Current!.Progression._hud);
        Assert.Equal("1", MenuHUD.Instance!.LevelLabel);
        // The wallet must follow the new player's account; linked to the old one, it would show a
        // balance that no longer changes.
        Assert.Same(AirportContent.Current.Player.Account(), MenuHUD.Instance._wallet!.account);
        // The menu is hidden by now, so a click on its button must not add a second reload line.
        menu._reloadButton.Button.Click();
        Host.StepFrames(2);
        Assert.Single(Logged, e => e.Text == "Test menu: the level is loaded again");
    }

    [Fact]
    public void The_tutorials_hand_points_at_the_quest_button_from_above_it_on_the_screen()
    {
        BootToLevel();
        var button = AirportContent.Current!.Quests._uiQuestButton!.GetComponent<UiRect>()!;
        var ftue = FTUEMenu.Instance!;
        // The tutorial's guide would point the hand where its own step wants it.
        EngineObject.DestroyImmediate(AirportContent.Current.Guide);
        Host.StepFrames(1);
        ftue.ShowHint("Open the quests");
        ftue.PointAt(button);
        Host.StepSeconds(0.6f);
        // Brings the canvas rectangles up to date before they are compared.
        UiCanvas.RefreshAll();
        var hand = ftue._hand!.ScreenRect;
        var box = button.ScreenRect;
        // Screen y grows upwards, so a hand above the button has its lower edge at or over the
        // button's upper edge.
        Assert.True(hand.YMin >= box.YMax && hand.YMax <= Screen.Height, $"hand {hand}, button {box}");
        Assert.InRange(hand.Center.X, box.XMin, box.XMax);
    }

    // The start, by each gate, by every wall of the hall and in its middle.
    private static readonly (float X, float Z)[] Places = [(0f, -8f), (-5.6f, 7.6f), (4.4f, 7.6f), (0f, 9.4f), (-9.5f, 0f), (9.5f, 0f), (0f, -11.4f), (0f, -2f), (-9f, -11f)];

    /// <summary>
    /// Three resolutions of the same 9:16 shape; other shapes come from the resizing inside the
    /// test.
    /// </summary>
    public static TheoryData<int, int> Sizes => new() { { 540, 960 }, { 720, 1280 }, { 1080, 1920 } };

    [Theory]
    [MemberData(nameof(Sizes))]
    public void The_hud_sits_in_the_safe_area_and_covers_no_gate_board_or_the_player_wherever_they_stand(int width, int height)
    {
        // A notch at the top and a home bar at the bottom.
        var safe = new Rect(0f, height * 0.03f, width, height * 0.92f);
        // At a height of 960 the safe area runs from 28.8 to 912, which leaves 48 px for the
        // notch.
        BootToLevel(width, height, safe);
        CheckPlaces(safe);

        // The window made wider and shorter, then narrower: the HUD refits and still covers nothing.
        var screen = World.Current.Screen;
        // From 540x960 this gives 720x864, and the next change 405x960. Without the override the
        // whole window counts as safe.
        screen.Width = width * 4 / 3;
        screen.Height = height * 9 / 10;
        screen.SafeAreaOverride = null;
        Host.StepSeconds(0.5f);
        CheckPlaces(new Rect(0f, 0f, screen.Width, screen.Height));
        screen.Width = width * 3 / 4;
        screen.Height = height;
        Host.StepSeconds(0.5f);
        CheckPlaces(new Rect(0f, 0f, screen.Width, screen.Height));
    }

    /// <summary>
    /// Puts the player at each place in turn and checks three things: the HUD stays inside the safe
    /// area, its pieces do not overlap one another, and none covers the player or a gate piece.
    /// </summary>
    private void CheckPlaces(Rect safe)
    {
        // The position given here only creates the placement; the loop overwrites it before the
        // first step.
        var placement = PlayerPlacement.Install(["--player-at=0,-8"])!;
        var level = AirportContent.Current!;
        var banner = SafeArea.AdsHeight;
        foreach (var (x, z) in Places)
        {
            placement._at = new System.Numerics.Vector3(x, 0f, z);
            Host.StepSeconds(3f);
            UiCanvas.RefreshAll();
            var hud = HudCover.HudPieces();
            // Without these two checks, an empty list of pieces would pass all the comparisons
            // below.
            Assert.Contains(hud, p => p.Name == "progression bar");
            Assert.Contains(hud, p => p.Name == "quest button");
            foreach (var p in hud.Where(p => p.Name != "ad banner"))
            {
                var r = p.Rect;
                // The banner takes the bottom strip of the safe area, so the other pieces must
                // stay above it. Half a pixel is allowed for rounding.
                Assert.True(r.XMin >= safe.XMin - 0.5f && r.XMax <= safe.XMax + 0.5f && r.YMin >= safe.YMin + banner - 0.5f && r.YMax <= safe.YMax + 0.5f,
                    $"{p.Name} {r} is outside the safe area {safe} over a banner of {banner} px");
            }
            var own = hud.Where(p => p.Name != "ad banner").ToList();
            // The list is compared with itself, so each piece meets itself; pairs with equal names
            // are dropped.
            var crowded = HudCover.Covers(own, own).Where(c => c.Hud != c.Gate).ToList();
            Assert.True(crowded.Count == 0, $"on {Screen.Width}x{Screen.Height}: " + string.Join("; ", crowded.Select(c => c.Hud + " overlaps " + c.Gate)));
            var world = HudCover.GatePieces(level);
            Assert.Contains(world, p => p.Name == "player");
            var covers = HudCover.Covers(hud, world);
            Assert.True(covers.Count == 0, $"at ({x}, {z}) on {Screen.Width}x{Screen.Height}: " + string.Join("; ", covers.Select(c => c.Hud + " covers " + c.Gate)));
        }
        // Removed so that the next call can install its own placement without this one still
        // moving the player.
        EngineObject.Destroy(placement.SceneObject);
        Host.StepFrames(1);
    }
}
