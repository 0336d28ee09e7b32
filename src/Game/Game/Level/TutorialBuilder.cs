using System.Globalization;
using System.Numerics;
using Engine;
using FTUE;
using ZorvenikTools.UnlockZone;
using ZorvenikTools.Vault;

namespace Game.Level;

/// <summary>
/// The first-time tutorial, step by step: walk, pick up a passenger, lead them to their gate, see the plane leave,
/// collect the money, buy the first upgrade, return a lost bag, mop a spill, open and close the quest list. Each
/// step waits for one of the game's tutorial hooks. One-shot effects (a spawn, a scripted quest, a camera visit) sit
/// on the reach list of the substep that waits for them; a step's own lists only restore state (quests locked or
/// running), because a later launch replays them.
/// </summary>
public static class TutorialBuilder
{
    /// <summary>The green gate: the tutorial's passenger is bound for it.</summary>
    public const int TutorialGate = 1;

    /// <summary>Where the tutorial's passenger appears: in sight of the player's start, a short walk away.</summary>
    public static readonly Vector3 PassengerSpawn = new(3.5f, 0f, -5f);

    public static FTUE.QuestManager Build(AirportContent c, QuestHud.Result hud)
    {
        var quests = c.Quests;
        var guide = c.Root.AddComponent<TutorialGuide>();
        guide._npcManager = c.Spawner;
        guide._quests = quests;
        guide._player = c.Player;
        guide._marker = c.Marker;
        c.Guide = guide;

        var root = Shapes.Child(c.Root, "Tutorial");
        var manager = root.AddComponent<FTUE.QuestManager>();
        var player = c.Player;

        // 0. Walk: the first passenger arrives, and the arrow shows it.
        var move = Step(root, guide, "Move", new TutorialHint(
            () => "Drag anywhere on the screen to walk",
            () => PickOrDeliver(c, guide)));
        move.Step._onReachStep.AddPersistentListener(() => quests.LockQuests(true));
        move.Substep.OnReach.AddPersistentListener(guide.EnsurePassenger);
        player.FTUE_PlayerMoved.AddPersistentListener(move.Substep.EventComplete);

        // 1. Pick up: a pick-up made while still learning to walk counts.
        var pick = Step(root, guide, "PickUp", new TutorialHint(
            () => "Stand next to the passenger until the ring fills",
            () => PickOrDeliver(c, guide)));
        pick.Substep._canCompleteInactive = true;
        pick.Substep.OnReach.AddPersistentListener(guide.EnsurePassenger);
        player.FTUE_PlayerGrabClient.AddPersistentListener(pick.Substep.EventComplete);

        // 2. Hand over at the gate of their colour.
        var deliver = Step(root, guide, "Deliver", new TutorialHint(
            () => "Lead them to the gate of their colour",
            () => new TutorialHint.Place(GateToDeliver(c)?.Transform, false)));
        deliver.Substep.OnReach.AddPersistentListener(() => c.Spawner.ShowFTUEGreenGate());
        foreach (var gate in c.Gates) gate.FTUE_OnDropClient.AddPersistentListener(deliver.Substep.EventComplete);

        // 3. Fill a plane: it leaves once its seats are taken.
        var plane = Step(root, guide, "PlaneLeaves", new TutorialHint(
            () => PlaneText(c),
            () => PlaneTarget(c)));
        plane.Substep._canCompleteInactive = true;
        guide.FTUE_PlaneLeft.AddPersistentListener(plane.Substep.EventComplete);

        // 4. The plane paid: pick the money up.
        var money = Step(root, guide, "Collect", new TutorialHint(
            () => "Walk over the money to collect it",
            () => new TutorialHint.Place(RichestPile(c)?.Transform, true)));
        player.FTUE_PlayerGrabMoney.AddPersistentListener(money.Substep.EventComplete);

        // 5. Spend it: whatever upgrade is cheapest in this airport.
        var upgrade = Step(root, guide, "Upgrade", new TutorialHint(
            () => UpgradeText(c),
            () => UpgradeTarget(c)));
        upgrade.Substep._canCompleteInactive = true;
        foreach (var zone in c.Upgraders) zone.UpgradeSuccess += _ => upgrade.Substep.EventComplete();

        // 6. The scripted fetch quest.
        var fetch = Step(root, guide, "FetchQuest", new TutorialHint(
            () => FetchText(c),
            () => ErrandTarget(c, quests.CurrentFTUEQuest)));
        fetch.Substep.OnReach.AddPersistentListener(quests.SetupFTUEFetchQuest);
        fetch.Substep.OnReach.AddPersistentListener(quests.FocusScriptedQuestTarget);
        quests.FTUE_CompleteScriptedFTUEQuest.AddPersistentListener(fetch.Substep.EventComplete);

        // 7. The scripted repair quest: quests open from here on, which is also what sets the forced quest up.
        var repair = Step(root, guide, "RepairQuest", new TutorialHint(
            () => RepairText(c),
            () => ErrandTarget(c, quests.CurrentFTUEQuest)));
        repair.Step._onReachStep.AddPersistentListener(() => quests.LockQuests(false));
        repair.Substep.OnReach.AddPersistentListener(quests.SetupFTUERepairQuest);
        repair.Substep.OnReach.AddPersistentListener(quests.FillQuests);
        repair.Substep.OnReach.AddPersistentListener(quests.FocusScriptedQuestTarget);
        quests.FTUE_CompleteScriptedFTUEQuest.AddPersistentListener(repair.Substep.EventComplete);

        // 8. The quest list.
        var open = Step(root, guide, "OpenQuests", new TutorialHint(
            () => "Tap Quests to see your errands",
            () => TutorialHint.Nowhere,
            () => hud.Open.IsAlive() && hud.Open.SceneObject.ActiveInHierarchy ? hud.Open.SceneObject.GetComponent<UiRect>() : null));
        open.Step._onReachStep.AddPersistentListener(quests.FillQuests);
        quests.FTUE_OpenQuestMenu.AddPersistentListener(open.Substep.EventComplete);

        // 9. Back to the airport.
        var close = Step(root, guide, "CloseQuests", new TutorialHint(
            () => "Errands earn stars. Close the list and go!",
            () => TutorialHint.Nowhere,
            () => hud.Close.IsAlive() && hud.Close.SceneObject.ActiveInHierarchy && c.Quests.IsMenuOpen ? hud.Close.SceneObject.GetComponent<UiRect>() : null));
        quests.FTUE_CloseQuestMenu.AddPersistentListener(close.Substep.EventComplete);

        return manager;
    }

    private static (QuestStep Step, QuestSubstepEvent Substep) Step(SceneObject root, TutorialGuide guide, string name, TutorialHint hint)
    {
        var o = Shapes.Child(root, name);
        var step = o.AddComponent<QuestStep>();
        var substep = Shapes.Child(o, name + " Done").AddComponent<QuestSubstepEvent>();
        // The guide shows the running step's hint; the next step's replaces it without the overlay going away.
        guide._steps.Add(step);
        guide._hints.Add(hint);
        return (step, substep);
    }

    // ---- Where each step points ----

    // The passenger to pick up; once the line has some, the gate they are bound for.
    private static TutorialHint.Place PickOrDeliver(AirportContent c, TutorialGuide guide)
    {
        if (PassengerToPick(c, guide) is { } passenger) return new TutorialHint.Place(passenger, true);
        return GateToDeliver(c) is { } gate ? new TutorialHint.Place(gate.Transform, false) : TutorialHint.Nowhere;
    }

    private static Transform? PassengerToPick(AirportContent c, TutorialGuide guide)
    {
        if (guide.Passenger is { Mode: "idle" } own) return own.Transform;
        if (c.Player.FollowCount > 0 && guide.Passenger is not null) return null;
        return NearestIdle(c, TutorialGate) ?? NearestIdle(c, -1);
    }

    private static Transform? NearestIdle(AirportContent c, int gate)
    {
        Transform? best = null;
        var bestDistance = float.PositiveInfinity;
        var me = c.Player.Transform.Position;
        var npcs = c.Spawner.NPCs;
        for (var i = 0; i < npcs.Count; i++)
        {
            var npc = npcs[i];
            if (npc.Mode != "idle" || (gate >= 0 && npc.GateIndex != gate) || npc.GateIndex < 0) continue;
            if (npc._interacter is null || !npc._interacter.Enabled) continue;
            if (DepartGate.Find(npc.GateIndex) is not { IsLocked: false } g || !g.SceneObject.ActiveInHierarchy) continue;
            var d = Vector3.DistanceSquared(npc.Transform.Position, me);
            if (d >= bestDistance) continue;
            bestDistance = d;
            best = npc.Transform;
        }
        return best;
    }

    private static DepartGate? GateToDeliver(AirportContent c)
    {
        var followers = c.Player.Followers;
        for (var i = 0; i < followers.Count; i++)
        {
            var npc = followers[i];
            if (npc.IsAlive() && npc.GateIndex >= 0 && npc.GateIndex < c.Gates.Length) return c.Gates[npc.GateIndex];
        }
        return null;
    }

    // The gate nearest to leaving: the one with the most passengers on standby.
    private static DepartGate FullestGate(AirportContent c)
    {
        var best = c.Gates[TutorialGate];
        foreach (var g in c.Gates)
            if (g.IsAlive() && g.SceneObject.ActiveInHierarchy && !g.IsLocked && g.Standby.Count > best.Standby.Count) best = g;
        return best;
    }

    private static string PlaneText(AirportContent c)
    {
        var gate = FullestGate(c);
        var missing = Math.Max(0, gate.Capacity - gate.Standby.Count);
        return missing == 0
            ? "The plane is full: watch it take off!"
            : "Bring " + missing.ToString(CultureInfo.InvariantCulture) + " more to fill the plane";
    }

    private static TutorialHint.Place PlaneTarget(AirportContent c)
    {
        if (GateToDeliver(c) is { } deliver && (c.Player.FollowCount >= c.Player.FollowCapacity || NearestIdle(c, FullestGate(c).GateIndex) is null))
            return new TutorialHint.Place(deliver.Transform, false);
        var gate = FullestGate(c);
        var next = NearestIdle(c, gate.GateIndex);
        if (next is not null && c.Player.FollowCount < c.Player.FollowCapacity) return new TutorialHint.Place(next, true);
        return GateToDeliver(c) is { } g ? new TutorialHint.Place(g.Transform, false) : TutorialHint.Nowhere;
    }

    private static VaultCollectibleStack? RichestPile(AirportContent c)
    {
        VaultCollectibleStack? best = null;
        foreach (var s in c.Stacks)
            if (s.IsAlive() && s.Items.Count > 0 && (best is null || s.Items.Count > best.Items.Count)) best = s;
        return best;
    }

    /// <summary>The cheapest open upgrade, with what is still to pay for it.</summary>
    public static (CurrencyUnlockZone? Zone, double Price) CheapestUpgrade(AirportContent c)
    {
        CurrencyUnlockZone? best = null;
        var price = double.PositiveInfinity;
        foreach (var zone in c.Upgraders)
        {
            if (!zone.IsAlive() || !zone.SceneObject.ActiveInHierarchy || !zone.IsAvailable || !zone.IsVisible) continue;
            if (AutopilotPlanner.Missing(zone) is not { } m || m >= price) continue;
            best = zone;
            price = m;
        }
        return (best, best is null ? 0 : price);
    }

    private static string UpgradeText(AirportContent c)
    {
        var (zone, price) = CheapestUpgrade(c);
        if (zone is null) return "Stand on a pad to buy an upgrade";
        var cost = ZorvenikTools.Vault.Vault.FormatCurrencyAmount(price);
        return c.Player.Money >= price
            ? "Stand on the pad to buy your first upgrade"
            : "Fly more passengers to earn " + cost + " for your first upgrade";
    }

    private static TutorialHint.Place UpgradeTarget(AirportContent c)
    {
        var (zone, price) = CheapestUpgrade(c);
        if (zone is null) return TutorialHint.Nowhere;
        // Until it is affordable the pad is still where to go; the autopilot earns first.
        var affordable = c.Player.Money >= price;
        return new TutorialHint.Place(zone.Transform, true, affordable);
    }

    private static string FetchText(AirportContent c)
    {
        if (c.Quests.CurrentFTUEQuest is QuestFetchItem f && f.LostItem is { } item && c.Player.Items.Contains(item))
            return "Bring the bag back to its owner";
        return "A passenger lost a bag: find it";
    }

    private static string RepairText(AirportContent c)
    {
        if (c.Quests.CurrentFTUEQuest is QuestRepair r && r.CurrentTarget is { } t && c.Player.HeldItemType == t._holdableType)
            return "Now mop up the spill";
        return "Something spilled! Take the mop";
    }

    private static TutorialHint.Place ErrandTarget(AirportContent c, AQuest? quest) =>
        quest is null ? TutorialHint.Nowhere : new TutorialHint.Place(QuestGuide.NextPlace(quest, c.Player), true);
}
