/*
 * Drives upgrade buttons through simulated clicks and checks money, levels, texts and visible
 * objects, with child tinting and the demo's purse tested alongside. Build wires an
 * IncrementalStatButton to a stat and to its widgets and hands them back as a Rig. A click then
 * goes from the UiButton to the stat, whose new level changes the next cost and whether it can be
 * paid. Costs here are mostly the default cube of the level, which is where the amounts come from.
 * Effects that depend on time or on a frame need Host.Step or Host.StepSeconds before they can be
 * checked.
 */
using Engine;
using Xunit;
using ZorvenikTools.Ramplet;

namespace Framework.Tests.Ramplet;

public sealed class UpgradeButtonTests : FrameworkTestBase
{
    private sealed record Rig(IncrementalStatButton Button, UiButton Ui, UiText Level, UiText Cost, SceneObject On, SceneObject Off);

    private static Rig Build(IncrementalStat stat, float money)
    {
        var root = new SceneObject("Root");
        var obj = new SceneObject("Button");
        // The button gets a parent so that the click test can check where instantiated effects are
        // placed.
        obj.Transform.SetParent(root.Transform, false);
        var ui = obj.AddComponent<UiButton>();
        var level = new SceneObject("Level").AddComponent<UiText>();
        var cost = new SceneObject("Cost").AddComponent<UiText>();
        var on = new SceneObject("On");
        var off = new SceneObject("Off");
        // The fields are assigned inside the batch because the tests expect a button that already
        // shows its stat as soon as Build returns, without stepping the host.
        World.Current.BeginCreationBatch();
        var b = obj.AddComponent<IncrementalStatButton>();
        b.stat = stat;
        b.levelIndexText = level;
        b.costText = cost;
        b.activeWhenEnabled = [on];
        b.activeWhenDisabled = [off];
        b.money = money;
        World.Current.EndCreationBatch();
        return new Rig(b, ui, level, cost, on, off);
    }

    [Fact]
    public void Refresh_shows_level_and_cost_and_follows_affordability()
    {
        var stat = new IncrementalStat { prefsKey = "b1" };
        stat.Level = 2;
        // Level 2 costs 8, so 5 is not enough and the disabled objects show. Build leaves the
        // button field unset, so the component has to find the UiButton on its own object.
        var r = Build(stat, 5);
        Assert.Same(r.Ui, r.Button.button);
        Assert.Equal(("2", "8"), (r.Level.Text, r.Cost.Text));
        Assert.False(r.Ui.Interactable);
        Assert.False(r.On.ActiveSelf);
        Assert.True(r.Off.ActiveSelf);

        r.Button.Refresh(8);
        Assert.True(r.Ui.Interactable);
        Assert.True(r.On.ActiveSelf);
        Assert.False(r.Off.ActiveSelf);

        // With unchanged affordability the button and the objects are left alone (someone else may have set them).
        stat.Level = 3;
        // Assigning the level is enough to update the texts and the state: the cost is now 27
        // against the 8 from the last refresh.
        Assert.Equal(("3", "27"), (r.Level.Text, r.Cost.Text));
        Assert.False(r.Ui.Interactable);
        r.Ui.Interactable = true;
        r.On.SetActive(true);
        // 6 is still below 27, so the answer is the same as before and the states set by hand just
        // above must survive the refresh.
        r.Button.Refresh(6);
        Assert.True(r.Ui.Interactable);
        Assert.True(r.On.ActiveSelf);
        Assert.Equal(("3", "27"), (r.Level.Text, r.Cost.Text));
    }

    [Fact]
    public void A_click_pays_the_cost_raises_the_level_and_plays_effects()
    {
        var stat = new IncrementalStat { prefsKey = "b2" };
        stat.Level = 2;
        var r = Build(stat, 100);
        var played = new SceneObject("Played").AddComponent<FakeEffect>();
        var template = new SceneObject("Sparkle").AddComponent<FakeEffect>();
        r.Button.upgradeEffectsToPlay = [played];
        r.Button.upgradeEffectsToInstantiate = [template];
        var paid = new List<(float Cost, int LevelThen)>();
        // The level is noted inside the handler to pin the order: the expected pair (8, 2) means
        // that the event comes before the level rises.
        r.Button.OnUpgrade += c => paid.Add((c, stat.Level));

        r.Ui.Click();
        Assert.Equal([(8f, 2)], paid);
        Assert.Equal(3, stat.Level);
        Assert.Equal(92f, r.Button.money);
        Assert.Equal(1, played.Plays);
        // The template is cloned under the button's parent, not under the button, and the clone
        // must be gone after 0.6 seconds.
        var copy = EngineObject.FindAll<FakeEffect>().Single(e => e.Name == "Sparkle(Clone)");
        Assert.Same(r.Button.Transform.Parent, copy.Transform.Parent);
        Host.StepSeconds(0.6f);
        Assert.False(copy.IsAlive());

        // From 92 the next clicks cost 27 and 64, leaving 65 and then 1. Level 5 would cost 125,
        // so the fourth click changes nothing.
        r.Ui.Click();
        r.Ui.Click();
        Assert.Equal([(8f, 2), (27f, 3), (64f, 4)], paid);
        r.Ui.Click();
        Assert.Equal(3, paid.Count);
        Assert.Equal(1f, r.Button.money);
    }

    [Fact]
    public void No_upgrade_past_the_maximum_or_at_an_unknown_price()
    {
        ExpectError("the cost formula \"Level +\" failed");
        // An ease makes maxLevel binding, which a plain formula would not. The cost at level 3 is
        // 27 and there is money for it, so only the maximum can stop the click.
        var stat = new IncrementalStat { prefsKey = "b3", maxLevel = 3, valueProgressionType = ProgressionType.Ease };
        stat.Level = 3;
        var r = Build(stat, 1e6f);
        var upgrades = 0;
        r.Button.OnUpgrade += _ => upgrades++;
        r.Ui.Click();
        Assert.Equal(0, upgrades);
        Assert.Equal(1e6f, r.Button.money);
        Assert.False(r.Ui.Interactable);
        Assert.Equal("MAX", r.Cost.Text);

        // The formula does not parse, so the cost is NaN. The button shows a dash and refuses the
        // click however much money there is.
        var broken = new IncrementalStat { prefsKey = "b4", costFormula = "Level +" };
        var r2 = Build(broken, 1e6f);
        r2.Button.OnUpgrade += _ => upgrades++;
        r2.Ui.Click();
        Assert.Equal(0, upgrades);
        Assert.False(r2.Ui.Interactable);
        Assert.Equal("-", r2.Cost.Text);
    }

    [Fact]
    public void Tint_recolours_child_graphics_when_the_button_changes()
    {
        var obj = new SceneObject("Btn");
        var ui = obj.AddComponent<UiButton>();
        ui.DisabledTint = new Color(0.5f, 0.5f, 0.5f, 0.4f);
        var own = obj.AddComponent<UiImage>();
        own.Color = new Color(1, 0, 0, 1);
        UiImage Child(string name, Transform parent)
        {
            var c = new SceneObject(name);
            c.Transform.SetParent(parent, false);
            var g = c.AddComponent<UiImage>();
            g.Color = new Color(1, 0, 0, 1);
            return g;
        }
        var g1 = Child("Child", obj.Transform);
        var g2 = Child("Hidden", g1.Transform);
        // An inactive child must be tinted as well, or it would show the old colour when it is
        // switched on later.
        g2.SceneObject.SetActive(false);
        var g3 = Child("Skipped", obj.Transform);
        var tint = obj.AddComponent<ButtonTintChildren>();
        tint.ignored = [g3];

        ui.Interactable = false;
        Host.Step();
        // The default changes only the alpha: red keeps its channels and takes 0.4 from the tint.
        // The ignored child and the button's own graphic are left alone.
        Assert.Equal(new Color(1, 0, 0, 0.4f), g1.Color);
        Assert.Equal(new Color(1, 0, 0, 0.4f), g2.Color);
        Assert.Equal(new Color(1, 0, 0, 1), g3.Color);
        Assert.Equal(new Color(1, 0, 0, 1), own.Color);

        // The button has not changed since the last step, so a colour set from outside is not
        // overwritten.
        g1.Color = Color.Green;
        Host.Step();
        Assert.Equal(Color.Green, g1.Color);

        // With alphaOnly off a graphic takes the whole tint, so both the green and the faded red
        // child end up white.
        tint.alphaOnly = false;
        ui.Interactable = true;
        Host.Step();
        Assert.Equal(Color.White, g1.Color);
        Assert.Equal(Color.White, g2.Color);
    }

    [Fact]
    public void Demo_spends_its_stored_money_and_counts_to_it()
    {
        var stat = new IncrementalStat { prefsKey = "demo" };
        var r = Build(stat, 0);
        var counter = new SceneObject("Counter").AddComponent<UiText>();
        World.Current.BeginCreationBatch();
        var demo = new SceneObject("Demo").AddComponent<RampletDemo>();
        demo.buttons = [r.Button];
        demo.moneyCounterText = counter;
        World.Current.EndCreationBatch();
        // The rig was built with no money, so the 1000 must have been handed over by the demo.
        Assert.Equal(1000f, r.Button.money);
        Assert.True(r.Ui.Interactable);

        // Level 1 costs 1, which leaves 999 in the demo and in the store.
        r.Ui.Click();
        Assert.Equal(999, demo.Money);
        Assert.Equal(999, Preferences.GetInt("Money"));
        // Level 10 costs 1000, one more than is left, so nothing is spent. Level 9 costs 729 and
        // leaves 270.
        stat.Level = 10;
        r.Ui.Click();
        Assert.Equal(999, demo.Money);
        stat.Level = 9;
        r.Ui.Click();
        Assert.Equal(270, demo.Money);
        // The counter runs towards the amount: it is still on its way after 0.25 seconds and must
        // have arrived by 0.55.
        Host.StepSeconds(0.25f);
        Assert.NotEqual("270", counter.Text);
        Host.StepSeconds(0.3f);
        Assert.Equal(demo.Money.ToString(System.Globalization.CultureInfo.InvariantCulture), counter.Text);
    }
}
