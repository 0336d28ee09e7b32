/*
 * Follows upgrade purchases on the real airport level, from payment to their effect on gates,
 * staff capacity and wings. Each test loads the level, funds the player and calls Buy, which
 * stands the player in a zone until its level rises. The zone's own level goes up at payment, but
 * the effect comes about half a second later and the zone reopens later still, so tests step the
 * host between a purchase and their checks. One test restarts and loads again to compare the
 * replayed state with the live one.
 */
using System.Numerics;
using Engine;
using Game.Level;
using Xunit;

namespace Game.Tests.Airport;

public sealed class UpgraderTests : AirportFixture
{
    /// <summary>
    /// Puts money straight into the player's account; Load must have run, since both the player and
    /// the currency come from the loaded level.
    /// </summary>
    private void Fund(double amount) => Player.Account().Gain(Level.Money, amount, Vector3.Zero);

    /// <summary>Stands in the zone until its level rises; returns the time of the completed payment.</summary>
    private float Buy(ZorvenikTools.UnlockZone.CurrencyUnlockZone zone)
    {
        var level = zone.Level;
        var at = -1f;
        // Takes the time from the event itself, so callers can measure delays from the payment and
        // not from when the wait ended.
        void Done(int _) => at = Time.Now;
        zone.UpgradeSuccess += Done;
        Teleport(zone.Transform.Position);
        Assert.True(Host.StepUntil(() => zone.Level > level, 6f), zone.Name + " was not bought");
        zone.UpgradeSuccess -= Done;
        // Leaving the zone matters: a player who stayed would start paying for the next level once
        // it reopened.
        Teleport(AirportLayout.PlayerStart);
        return at;
    }

    [Fact]
    public void A_purchase_applies_the_level_half_a_second_later_reopens_after_the_cooldown_and_the_last_level_hides_it()
    {
        Load();
        var upgrader = Level.GateUpgraders[0];
        var gate = Level.Gates[0];
        Fund(10000);
        Host.StepSeconds(1f);

        // Checkpoints are measured from the payment time: the gate is unchanged at 0.45 s and
        // upgraded by 0.55 s, and the zone is still closed at 1.2 s and open by 1.32 s.
        var at = Buy(upgrader);
        Host.StepUntil(() => Time.Now >= at + 0.45f, 1f);
        Assert.Equal(0, gate.Level);
        Assert.False(upgrader.Enabled);
        Host.StepUntil(() => Time.Now >= at + 0.55f, 1f);
        Assert.Equal(1, gate.Level);
        Assert.Equal(AirportTuning.Capacity[0][1], gate.Capacity);
        Host.StepUntil(() => Time.Now >= at + 1.2f, 1f);
        Assert.False(upgrader.Enabled);
        Host.StepUntil(() => Time.Now >= at + 1.32f, 1f);
        Assert.True(upgrader.Enabled);
        Assert.True(upgrader.IsVisible);

        // The second purchase reaches the last level, so after the wait the zone is finished and
        // hidden where the first purchase had it reopen.
        Buy(upgrader);
        Host.StepSeconds(2f);
        Assert.True(upgrader.IsFinished);
        Assert.False(upgrader.IsVisible);
        Assert.False(upgrader.Enabled);

        // A finished upgrader stays closed whatever opens it.
        upgrader.Show(true);
        Assert.False(upgrader.IsVisible);
        Assert.False(upgrader.Enabled);
        Host.StepSeconds(2f);
        Assert.False(upgrader.Enabled);
    }

    [Fact]
    public void A_live_purchase_runs_only_the_new_levels_effects_and_a_load_replays_each_level_once()
    {
        Load();
        var upgrader = Level.GateUpgraders[0];
        var fired = new List<int>();
        for (var i = 0; i < upgrader._levels.Count; i++)
        {
            // A copy per pass, so that each listener records its own level index and not the
            // loop's final value.
            var n = i;
            upgrader._levels[i]._event.AddListener(() => fired.Add(n));
        }
        Fund(10000);
        Host.StepSeconds(1f);
        Buy(upgrader);
        // Long enough for both the delayed effect and the cooldown, so the next Buy finds the zone
        // open again.
        Host.StepSeconds(1.5f);
        Assert.Equal([1], fired);
        Buy(upgrader);
        Host.StepSeconds(1.5f);
        Assert.Equal([1, 2], fired);

        // The staff upgrade raises the line by its bonus once per level, live and after a reload alike.
        var capacity = Player.FollowCapacity;
        Buy(Level.StaffUpgrader);
        Host.StepSeconds(1.5f);
        Assert.Equal(capacity + AirportTuning.StaffFollowBonus, Player.FollowCapacity);
        // Kept as plain values, because after the restart Level and Player refer to the newly
        // loaded scene. A bonus replayed twice would show up as a higher follow capacity.
        var gateCapacities = Level.Gates.Select(g => g.Capacity).ToArray();
        var followCapacity = Player.FollowCapacity;
        ZorvenikTools.Vault.Vault.FlushPendingSave();

        Restart();
        Load();
        var reloaded = Level.GateUpgraders[0];
        Assert.Equal(2, reloaded.Level);
        Assert.Equal(2, reloaded.AppliedLevel);
        Assert.Equal(gateCapacities, Level.Gates.Select(g => g.Capacity).ToArray());
        Assert.Equal(followCapacity, Player.FollowCapacity);
        Assert.Equal(1, Level.StaffUpgrader.Level);
        // Stars come from errands, never from purchases.
        Assert.Equal(0, Level.Progression.SaveRecord!.Level - 1);
    }

    /// <summary>
    /// Two conditions in turn: reaching the step reveals the upgrader, and buying it opens the
    /// wing. Gate 2 stands in the first wing (index 0), so the purchase must also make that gate
    /// available at level 1 with its matching capacity.
    /// </summary>
    [Fact]
    public void A_wing_opens_when_its_step_is_reached_and_its_upgrader_is_bought()
    {
        Load();
        var east = Level.GateUpgraders[2];
        Assert.False(east.IsVisible);
        Assert.False(Level.Terminal.WingAreas[0].ActiveSelf);
        Fund(10000);
        Host.StepSeconds(1f);
        // Two stars (an errand's) complete the first step; the camera visits the east wing's upgrader, which then opens.
        ProgressionManager.Progress(Player.Transform.Position, AirportTuning.StepStars[0]);
        Assert.True(Host.StepUntil(() => east.IsVisible && east.Enabled, 8f));
        Buy(east);
        Assert.True(Host.StepUntil(() => Level.Terminal.WingAreas[0].ActiveSelf, 2f));
        Assert.False(Level.Terminal.WingDividers[0].ActiveSelf);
        Assert.Contains(2, DepartGate.AvailableGates);
        Assert.Equal(1, Level.Gates[2].Level);
        Assert.Equal(AirportTuning.Capacity[2][1], DepartGate.GetGateCapacity(2));
    }
}
