/*
 * Drives the wallet display frame by frame, checking what a player would see when an account's
 * balance changes. A gain or spend on an account reaches the rows of a linked VaultDrawer and, for
 * gains, the flying icons of a linked VaultCanvas; PriceRender labels are fed directly. A
 * VaultWorld is built first in each test because it sets up the vault that accounts, rows and
 * labels read. Host.Step and Host.StepSeconds then move time on, so tweens, layout and destruction
 * are checked at chosen moments.
 */
using System.Numerics;
using Engine;
using Xunit;
using ZorvenikTools.Menus;
using ZorvenikTools.Menus.Animations;
using ZorvenikTools.Vault;
using VaultApi = ZorvenikTools.Vault.Vault;

namespace Framework.Tests.Vault;

public sealed class VaultDisplayTests : FrameworkTestBase
{
    private static UiCanvas Screen()
    {
        var canvas = new SceneObject("Screen").AddComponent<UiCanvas>();
        canvas.ReferenceResolution = new Vector2(540f, 960f);
        return canvas;
    }

    /// <summary>
    /// Initialises before linking; the account's rows exist on return, so callers may index items
    /// without stepping a frame.
    /// </summary>
    private static VaultDrawer Drawer(Transform parent, Account account)
    {
        var drawer = VaultDrawer.Build("Drawer", parent, new Vector2(0.5f, 1f), Vector2.Zero);
        drawer.Initialize();
        drawer.Link(account);
        return drawer;
    }

    /// <summary>
    /// Looks from the given point at the world origin, where most gains here happen, so they
    /// project to the middle of the screen. The point must not be the origin itself, which would
    /// leave no direction to look in.
    /// </summary>
    private static Camera Camera(Vector3 at)
    {
        var cam = new SceneObject("Camera").AddComponent<Camera>();
        cam.Transform.Position = at;
        cam.Transform.Rotation = Mathx.LookRotation(-at, Vector3.UnitY);
        return cam;
    }

    [Fact]
    public void Each_currency_bumps_its_own_row_and_a_gain_during_the_bump_replays_it()
    {
        var w = new VaultWorld();
        // Coins stay visible at a zero balance while Gems keep their own setting, so the two rows
        // start in different states.
        w.Coins.hideIfZero = false;
        var account = VaultApi.OpenAccount("A");
        var drawer = Drawer(Screen().Transform, account);
        Host.Step();
        Assert.Equal("A", drawer.noun!.Text);
        Assert.Equal(2, drawer.items.Count);
        Assert.True(drawer.items[0].SceneObject.ActiveSelf);
        // Gems hide while there are none.
        Assert.False(drawer.items[1].SceneObject.ActiveSelf);
        // The colour is taken before any gain, since a bump tints the text and must give this
        // colour back.
        var rest = drawer.items[0].Txt!.Color;

        // Each row is tested against the other one: 1 - index turns 0 into 1 and 1 into 0.
        foreach (var (currency, index) in new[] { (w.Coins, 0), (w.Gems, 1) })
        {
            var row = drawer.items[index];
            var other = drawer.items[1 - index];
            // The play count is a running total, so only the difference across the gain tells
            // whether this one buzzed.
            var haptics = Haptics.PlayCount;
            account.Gain(currency, 1500, Vector3.Zero);
            Assert.True(row.SceneObject.ActiveSelf, currency.Name);
            Assert.Equal("1.5K", row.Txt!.Text);
            Assert.Equal(haptics + 1, Haptics.PlayCount);
            Assert.Equal(HapticPreset.LightImpact, Haptics.LastPreset);
            // A tenth of a second lands in the middle of the bump, where both the scale and the
            // tint are off their rest values.
            Host.StepSeconds(0.1f);
            Assert.True(row.Transform.LocalScale.X > 1.02f, currency.Name + " grows");
            Assert.True(row.Txt.Color.R < rest.R, currency.Name + " flashes green");
            Assert.False(other.IsBumping, currency.Name + ": the other row stays still");
            Assert.Equal(1f, other.Transform.LocalScale.X);

            // A second gain mid-bump starts the row's bump again, from rest, instead of stacking another.
            var tweens = Tweens.ActiveCount;
            account.Gain(currency, 100, Vector3.Zero);
            // An equal tween count shows that the running bump was replaced; a stacked one would
            // raise it.
            Assert.Equal(tweens, Tweens.ActiveCount);
            Assert.Equal(1f, row.Transform.LocalScale.X);
            Assert.Equal("1.6K", row.Txt.Text);
            // Half a second is past the end of the replayed bump, so scale and colour must be
            // exactly back at rest, without drift from the interruption.
            Host.StepSeconds(0.5f);
            Assert.False(row.IsBumping);
            Assert.Equal(Vector3.One, row.Transform.LocalScale);
            Assert.Equal(rest, row.Txt.Color);
        }
        // Stacked down from the top with the hidden row gone from the column, now both show.
        Assert.Equal(0f, drawer.items[0].GetComponent<UiRect>()!.AnchoredPosition.Y);
        // Y grows upwards from the top, so the second row sits 40 units below the first.
        Assert.Equal(-40f, drawer.items[1].GetComponent<UiRect>()!.AnchoredPosition.Y);

        // Linked anew, the panel's new rows bump; the destroyed ones are left alone.
        var old = drawer.items.ToList();
        var other2 = VaultApi.OpenAccount("B");
        drawer.Link(other2);
        Host.Step();
        Assert.All(old, r => Assert.False(r.IsAlive()));
        // The first account is still open and raises its change; the drawer must have stopped
        // listening to it.
        account.Gain(w.Coins, 5, Vector3.Zero);
        Assert.False(drawer.items[0].IsBumping);
        other2.Gain(w.Coins, 5, Vector3.Zero);
        Host.StepSeconds(0.06f);
        Assert.True(drawer.items[0].Transform.LocalScale.X > 1f);
        // B started empty, so 5 can only come from B; account A now holds 1605 coins and would
        // read 1.6K.
        Assert.Equal("5", drawer.items[0].Txt!.Text);

        drawer.Unlink();
        // B now holds 10, but the unlinked row keeps the text it had.
        other2.Gain(w.Coins, 5, Vector3.Zero);
        Assert.Equal("5", drawer.items[0].Txt!.Text);
    }

    [Fact]
    public void A_count_keeps_its_running_target_and_never_stops_short_of_it()
    {
        new VaultWorld();
        // The row stands alone without an account, so the test makes the calls itself and controls
        // each change.
        var row = VaultDrawer.Row("Row", Screen().Transform, 40f);
        Host.Step();
        row.SetInstantly(0);
        row.Refresh(100, Vector3.Zero);
        Host.StepSeconds(0.25f);
        // The wide range asks only that the count is somewhere under way, not that it follows a
        // particular easing.
        Assert.InRange(row.Value, 30, 70);
        // The second change adds to where the count heads, not to where it has got to.
        row.Refresh(50, Vector3.Zero);
        Assert.Equal(150, row.Target);
        // Half a second after the first change the count is still running; 0.6 s after the second
        // it must rest on 0 + 100 + 50 = 150.
        Host.StepSeconds(0.25f);
        Assert.True(row.IsCounting);
        Host.StepSeconds(0.35f);
        Assert.False(row.IsCounting);
        Assert.Equal(150, row.Value);
        Assert.Equal("150", row.Txt!.Text);

        row.Refresh(-40, Vector3.Zero);
        Host.StepSeconds(0.1f);
        // Only 0.1 s into the count down, stopping jumps to the target, 150 - 40 = 110, instead of
        // freezing on a value in between.
        row.StopRefresh();
        Assert.Equal("110", row.Txt.Text);

        // Hidden mid-count, it shows its target; shown again, it counts on from there.
        row.Refresh(1000, Vector3.Zero);
        Host.StepSeconds(0.1f);
        // Hiding completes the count the same way: 110 + 1000 = 1110, which reads 1.1K.
        row.SceneObject.SetActive(false);
        Assert.Equal("1.1K", row.Txt.Text);
        // This change arrives while the row is inactive. Once shown, the row holds 1110 + 10 =
        // 1120 without a frame having passed.
        row.Refresh(10, Vector3.Zero);
        row.SceneObject.SetActive(true);
        Assert.Equal(1120, row.Value);
    }

    [Fact]
    public void A_price_shows_its_amount_with_the_currency_icon_inline()
    {
        new VaultWorld();
        var tag = new SceneObject("Price");
        var text = tag.AddComponent<WorldText>();
        var price = tag.AddComponent<PriceRender>();
        // The cases cover a plain number, a shortened one and a negative one; the icon name goes
        // into the tag with its case unchanged.
        foreach (var (value, icon, shown) in new[] { (40, "coin", "40<sprite name=coin>"), (1500, "Gems", "1.5K<sprite name=Gems>"), (-3, "coin", "-3<sprite name=coin>") })
        {
            price.UdpateDisplay(value, icon);
            Assert.Equal(shown, price.Text);
            Assert.Equal(shown, text.Text);
            // The label draws the number, then the icon on the same line.
            var runs = text.Layout.Runs;
            Assert.Equal(icon, runs[^1].Sprite);
            Assert.Equal(1, text.Layout.LineCount);
            Assert.True(runs[^1].X > runs[0].X);
        }
    }

    [Fact]
    public void A_price_label_that_reads_the_same_is_not_written_again()
    {
        var w = new VaultWorld();
        var tag = new SceneObject("Price");
        var text = tag.AddComponent<WorldText>();
        var price = tag.AddComponent<PriceRender>();
        // Thousands are cut to one decimal, not rounded: 1.89, 1.85 and 1.801 all read 1.8K, so
        // the next two calls have nothing new to show.
        price.UdpateDisplay(1890, "coin");
        var shown = price.Text;
        Assert.Equal("1.8K<sprite name=coin>", shown);
        // Nothing but the two calls may stand between the two readings, as any other allocation on
        // this thread would be counted too.
        var before = GC.GetAllocatedBytesForCurrentThread();
        price.UdpateDisplay(1850, "coin");
        price.UdpateDisplay(1801, "coin");
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        Assert.Same(shown, price.Text);
        // Another amount, another icon, or other formats write the label again.
        price.UdpateDisplay(1799, "coin");
        Assert.Equal("1.7K<sprite name=coin>", text.Text);
        price.UdpateDisplay(1799, "gem");
        Assert.Equal("1.7K<sprite name=gem>", text.Text);
        // Initialize makes the new format take effect. Amount and icon stay as they were, so the
        // rewrite shows that the label notices a format change by itself.
        w.Component.format = "{0} {1}";
        w.Component.Initialize();
        price.UdpateDisplay(1799, "gem");
        Assert.Equal("1.7 K<sprite name=gem>", text.Text);
    }

    [Fact]
    public void Gains_burst_icons_that_all_land_in_the_target_and_are_freed_with_nothing_left_running()
    {
        var w = new VaultWorld();
        Camera(new Vector3(0f, 10f, -10f));
        var screen = Screen();
        var target = new SceneObject("Wallet").AddComponent<UiRect>();
        target.Transform.SetParent(screen.Transform, false);
        // The target sits in the top right corner, well away from the centre where the bursts
        // start, so an icon found there has really flown.
        target.Place(new Vector2(1f, 1f), new Vector2(-20f, -20f), new Vector2(60f, 40f));
        var layer = new SceneObject("Icons");
        layer.Transform.SetParent(screen.Transform, false);
        layer.AddComponent<UiRect>().Stretch();
        var canvas = layer.AddComponent<VaultCanvas>();
        var account = VaultApi.OpenAccount("A");
        canvas.Link(account, target);
        Host.Step();

        // A fraction still earns an icon, 2.5 giving 3; 500 stops at 100 icons, and a zero gain
        // launches none.
        foreach (var (amount, icons) in new[] { (2.5, 3), (500.0, 100), (0.0, 0) })
        {
            account.Gain(w.Coins, amount, Vector3.Zero);
            Assert.Equal(icons, canvas.FlyingCount);
            // Spending raises a change as well, but must not launch icons.
            account.Spend(w.Coins, 1, Vector3.Zero);
            Assert.Equal(icons, canvas.FlyingCount);
            // The first phase pops each icon out from nothing.
            Host.Step();
            Assert.All(canvas.items.Where(i => i.SceneObject.ActiveSelf), i => Assert.InRange(i.Transform.LocalScale.X, 0f, 0.5f));
            var lastFlying = new List<UiImage>();
            // The limit of 120 frames turns a burst that never ends into a failed count below
            // instead of an endless loop.
            for (var frame = 0; frame < 120 && canvas.FlyingCount > 0; frame++)
            {
                // ToList fixes the set before the step. Left lazy, the filter would run again
                // afterwards and drop just those icons that landed during the frame.
                lastFlying = canvas.items.Where(i => i.SceneObject.ActiveSelf).ToList();
                Host.Step();
                // An icon lands at half of its shrink; nothing may go on moving it once it is free.
                foreach (var landed in lastFlying.Where(i => !i.SceneObject.ActiveSelf))
                {
                    Assert.False(Tweens.IsTweening(landed.Transform), "a landed icon still tweens");
                    // The target's centre is converted into the icon's own anchored coordinates,
                    // because the two rects are anchored differently.
                    Assert.True(Vector2.Distance(landed.Rect.AnchoredPosition, ScreenPoints.ToAnchored(landed.Rect, target.ScreenRect.Center)) < 0.5f, "lands on the target");
                }
            }
            Assert.Equal(0, canvas.FlyingCount);
        }
        // The pool serves the next bursts from the landed icons.
        Assert.Equal(100, canvas.items.Count);
        account.Gain(w.Coins, 30, Vector3.Zero);
        // The pool has grown to the largest burst, 100, and a burst of 30 fits in it without new
        // icons.
        Assert.Equal(100, canvas.items.Count);

        canvas.Unlink();
        // Two seconds let the icons already in the air finish, so the last count speaks only for
        // the gain after Unlink.
        Host.StepSeconds(2f);
        account.Gain(w.Coins, 30, Vector3.Zero);
        Assert.Equal(0, canvas.FlyingCount);
    }

    [Fact]
    public void A_gain_with_no_live_camera_bursts_from_the_screen_centre_and_the_row_still_collects()
    {
        var w = new VaultWorld();
        // The manager has no menus here; it is built for its UiCollect, which runs the row's
        // collect effect.
        var manager = MenuBuilder.Manager([], null, null);
        var screen = Screen();
        var layer = new SceneObject("Icons");
        layer.Transform.SetParent(screen.Transform, false);
        layer.AddComponent<UiRect>().Stretch();
        var canvas = layer.AddComponent<VaultCanvas>();
        var account = VaultApi.OpenAccount("A");
        var drawer = Drawer(screen.Transform, account);
        drawer.countUp = true;
        var row = drawer.items[0];
        var template = new SceneObject("Flying Coin");
        template.AddComponent<UiImage>();
        template.SetActive(false);
        // The short durations let each effect end well within the one-second steps between gains.
        row._collectData = new UiCollectData { _template = template, _duration = 0.2f };
        row._collectStart = new SceneObject("From").AddComponent<UiRect>();
        row._collectStart.Transform.SetParent(screen.Transform, false);
        row._collectTarget = row.Img!.Rect;
        row._bouncerAnimation = new BounceSettings { _duration = 0.1f, _playBackType = AnimationSettings.AnimationPlayBackType.PingPong };
        canvas.Link(account, drawer.self);
        account.Gain(w.Coins, 1, Vector3.Zero);
        Host.StepSeconds(1f);

        // A level reload destroys the camera that both had seen.
        var cam = Camera(new Vector3(0f, 10f, -10f));
        // This gain is off centre, so a start point left over from it would show up in the run
        // without a camera.
        account.Gain(w.Coins, 1, new Vector3(3f, 0f, 0f));
        Host.StepSeconds(1f);
        EngineObject.Destroy(cam.SceneObject);
        Host.Step();
        foreach (var step in new[] { "none", "new" })
        {
            if (step == "new") Camera(new Vector3(0f, 12f, -8f));
            account.Gain(w.Coins, 1, Vector3.Zero);
            var icon = canvas.items.First(i => i.SceneObject.ActiveSelf);
            Host.Step();
            // The method Screen in this class hides the engine's type of that name, hence the
            // qualified name.
            var centre = new Vector2(Engine.Screen.Width / 2f, Engine.Screen.Height / 2f);
            var start = row._collectStart.ScreenRect.Center;
            if (step == "none")
            {
                Assert.True(Vector2.Distance(start, centre) < 2f, $"collect starts at {start}, not the centre {centre}");
                // The icons scatter and have moved for one frame, so they get a far wider margin
                // than the collect start.
                Assert.True(Vector2.Distance(icon.Rect.ScreenRect.Center, centre) < 60f, "the icon bursts around the centre");
            }
            Assert.True(manager.UiCollect!.MovingCount > 0, step + ": the collect effect flies");
            Host.StepSeconds(1f);
            // The row counts up here, so its text is compared after a second, when the count has
            // caught up with the balance.
            Assert.Equal(VaultApi.FormatCurrencyAmount(account.Get(w.Coins)), row.Txt!.Text);
        }
        Assert.Equal(0, canvas.FlyingCount);
    }

    [Fact]
    public void The_demo_shows_both_accounts_and_bursts_the_first_ones_gains()
    {
        var w = new VaultWorld();
        w.Coins.hideIfZero = false;
        var demo = VaultDemo.Build(w.Coins);
        // Two frames let the demo set itself up before its drawers are read.
        Host.StepFrames(2);
        Assert.Equal("vault1", demo.drawer1!.noun!.Text);
        Assert.Equal("vault2", demo.drawer2!.noun!.Text);
        demo.Gain(12);
        Assert.Equal(12, demo.canvas!.FlyingCount);
        Assert.Equal("12", demo.drawer1.items[0].Txt!.Text);
        // The second account's gain must show in its own drawer only; the first drawer is checked
        // afterwards with 12 - 5 = 7.
        demo.account2!.Gain(w.Coins, 7, Vector3.Zero);
        Host.StepSeconds(1f);
        Assert.Equal("7", demo.drawer2.items[0].Txt!.Text);
        demo.Spend(5);
        Assert.Equal("7", demo.drawer1.items[0].Txt!.Text);
        Assert.Equal(0, demo.canvas.FlyingCount);
    }
}
