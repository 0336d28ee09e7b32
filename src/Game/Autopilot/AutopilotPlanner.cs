using System.Numerics;
using Engine;
using Game;
using Game.Level;
using ZorvenikTools.UnlockZone;
using ZorvenikTools.Vault;

/// <summary>
/// Decides what the autopilot does, the way a sensible player would: spend money as soon as an open upgrade is
/// affordable, hand passengers over when the line is full (or nobody else is waiting), pick up money that piles
/// up, and otherwise pick up the nearest waiting passenger.
/// </summary>
public sealed class AutopilotPlanner
{
    /// <summary>
    /// Least money a pile must hold to be chosen ahead of picking up passengers; once there is
    /// nobody to pick up, Next accepts a pile holding 1.
    /// </summary>
    public const float PileWorthWalking = 40f;
    public const float PickupStand = 0.8f;

    // Passengers come and go all session: expired skips are dropped once there are this many.
    private const int SkipPruneAt = 64;

    private readonly Dictionary<object, float> _skipUntil = new();

    // Asked on every pick: one list, filled and emptied each time, so it holds no passenger afterwards.
    private readonly List<NPC> _passengers = new();
    private AutopilotGoal _current = AutopilotGoal.Nothing;

    public AutopilotGoal Current => _current;

    /// <summary>Gives up on the goal's target for a while (it could not be reached or did not react).</summary>
    public void Skip(AutopilotGoal goal, float seconds)
    {
        if (goal.Target is not null)
        {
            if (_skipUntil.Count >= SkipPruneAt) PruneSkips();
            _skipUntil[goal.Target] = Time.Now + seconds;
        }
        _current = AutopilotGoal.Nothing;
    }

    private void PruneSkips()
    {
        var now = Time.Now;
        // Removing while enumerating is allowed for a dictionary and allocates nothing.
        foreach (var (target, until) in _skipUntil)
            if (now >= until) _skipUntil.Remove(target);
    }

    public AutopilotGoal Next(Player player)
    {
        var me = player.Transform.Position;
        var content = AirportContent.Current;
        if (content is not null && content.Root.IsAlive())
        {
            if (Affordable(content, player) is { } pay) return _current = pay;
            if (Tutorial(content, player) is { } lesson) return _current = lesson;
            if (Deliver(content, player, me) is { } deliver) return _current = deliver;
            // Errands pay the stars that open the airport: they come first while the track has steps to fill.
            if (StarsWanted() && Errand(content, player) is { } errand) return _current = errand;
            // A pile that pays for the next upgrade is worth the walk however small it is.
            var worth = MathF.Min(PileWorthWalking, MathF.Max(1f, (float)(CheapestMissing(content) - player.Money)));
            if (RichPile(content, me, worth) is { } collect) return _current = collect;
        }
        if (player.FollowCount < player.FollowCapacity && NearestIdlePassenger(me) is { } npc)
            return _current = new AutopilotGoal(AutopilotGoal.Kinds.Pickup, npc.Transform.Position, PickupStand, npc);
        if (content is not null && content.Root.IsAlive())
        {
            if (player.FollowCount > 0 && Deliver(content, player, me, force: true) is { } deliver) return _current = deliver;
            if (RichPile(content, me, 1f) is { } collect) return _current = collect;
            if (Errand(content, player) is { } errand) return _current = errand;
        }
        return _current = AutopilotGoal.Nothing;
    }

    private static bool StarsWanted() => ProgressionManager.HasInstance && ProgressionManager.Instance!.CurrentStep.IsAlive();

    /// <summary>What the tutorial asks now: tap its button, or go where its arrow points when going there is the thing to do.</summary>
    private AutopilotGoal? Tutorial(AirportContent content, Player player)
    {
        var hint = content.Guide.IsAlive() ? content.Guide.Current : null;
        if (hint is null) return null;
        if (hint.Button?.Invoke() is { } button)
            return Skipped(button) ? null : new AutopilotGoal(AutopilotGoal.Kinds.Tap, Vector3.Zero, 0f, button);
        var place = hint.Target();
        if (!place.At.Exists() || !place.Go || Skipped(place.At)) return null;
        // A full line cannot take the passenger the tutorial shows: hand the line over first.
        if (IsPickup(place.At) && player.FollowCount >= player.FollowCapacity) return null;
        return GoalAt(place.At, place.Stand);
    }

    /// <summary>The next move of the errand under way, if one is open and the hands allow it.</summary>
    private AutopilotGoal? Errand(AirportContent content, Player player)
    {
        if (QuestGuide.Focus(content.Quests, player) is not { } quest) return null;
        var place = QuestGuide.NextPlace(quest, player);
        if (!place.Exists() || Skipped(place)) return null;
        return GoalAt(place, true);
    }

    private static bool IsPickup(Transform at) =>
        at.SceneObject.GetComponent<NPC>() is { } npc && npc.Mode == "idle" && npc is not LostNPC && !npc.HasQuestTarget;

    private static AutopilotGoal GoalAt(Transform at, bool stand)
    {
        if (!stand) return new AutopilotGoal(AutopilotGoal.Kinds.Deliver, at.Position, 0.5f, at);
        if (IsPickup(at)) return new AutopilotGoal(AutopilotGoal.Kinds.Pickup, at.Position, PickupStand, at.SceneObject.GetComponent<NPC>());
        var radius = at.SceneObject.GetComponent<NPC>() is not null ? PickupStand : 0.45f;
        return new AutopilotGoal(AutopilotGoal.Kinds.Errand, at.Position, radius, at);
    }

    /// <summary>Whether <paramref name="at"/> is still where the tutorial or the errand under way leads.</summary>
    public bool StillLeadsTo(Player player, Transform at)
    {
        var content = AirportContent.Current;
        if (content is null || !content.Root.IsAlive() || !at.Exists()) return false;
        var hint = content.Guide.IsAlive() ? content.Guide.Current : null;
        if (hint is not null)
        {
            var place = hint.Target();
            if (ReferenceEquals(place.At, at) && place.Go) return true;
        }
        return QuestGuide.Focus(content.Quests, player) is { } quest && ReferenceEquals(QuestGuide.NextPlace(quest, player), at);
    }

    /// <summary>The upgrade worth paying for now, if any: the one pick allowed to overtake a goal under way.</summary>
    public AutopilotGoal? NextPay(Player player)
    {
        var content = AirportContent.Current;
        if (content is null || !content.Root.IsAlive()) return null;
        if (Affordable(content, player) is not { } pay) return null;
        return _current = pay;
    }

    private AutopilotGoal? Affordable(AirportContent content, Player player)
    {
        var money = player.Money;
        CurrencyUnlockZone? best = null;
        var bestPrice = double.PositiveInfinity;
        foreach (var zone in content.Upgraders)
        {
            if (!zone.IsAlive() || !zone.SceneObject.ActiveInHierarchy || !zone.IsAvailable || !zone.IsVisible) continue;
            if (IsFinished(zone) || Skipped(zone)) continue;
            var missing = Missing(zone);
            if (missing is not { } m || m > money || m >= bestPrice) continue;
            best = zone;
            bestPrice = m;
        }
        if (best is null) return null;
        return new AutopilotGoal(AutopilotGoal.Kinds.Pay, best.Transform.Position, 0.6f, best);
    }

    /// <summary>The least still to pay on any open upgrade (infinite when none is open).</summary>
    private double CheapestMissing(AirportContent content)
    {
        var best = double.PositiveInfinity;
        foreach (var zone in content.Upgraders)
        {
            if (!zone.IsAlive() || !zone.SceneObject.ActiveInHierarchy || !zone.IsAvailable || !zone.IsVisible) continue;
            if (IsFinished(zone) || Skipped(zone)) continue;
            if (Missing(zone) is { } m && m < best) best = m;
        }
        return best;
    }

    /// <summary>What is still to pay for the zone's current level, or none when it has no price.</summary>
    public static double? Missing(CurrencyUnlockZone zone)
    {
        if (zone.UnlockConditionsData is not UnlockConditionsByPriceData data) return null;
        var prices = data.GetPrices(zone);
        if (prices.Count == 0) return null;
        double total = 0;
        for (var k = 0; k < prices.Count; k++)
        {
            var paid = zone.Account?.Get(data.GetCurrency(zone, k)) ?? 0;
            // Clamped per price, so overpaying one does not reduce another: amounts 50 and 20 with
            // 60 and 5 paid leave 0 + 15 = 15.
            total += Math.Max(0, data.GetAmount(zone, k) - paid);
        }
        return total;
    }

    private static bool IsFinished(CurrencyUnlockZone zone) => zone switch
    {
        AreaUpgrader a => a.IsFinished,
        SystemUpgrader s => s.IsFinished,
        _ => false,
    };

    private AutopilotGoal? Deliver(AirportContent content, Player player, Vector3 me, bool force = false)
    {
        if (player.FollowCount == 0) return null;
        if (!force && player.FollowCount < player.FollowCapacity) return null;
        DepartGate? best = null;
        var bestScore = float.NegativeInfinity;
        foreach (var gate in content.Gates)
        {
            if (!gate.IsAlive() || !gate.SceneObject.ActiveInHierarchy || gate.IsLocked) continue;
            var bound = 0;
            var followers = player.Followers;
            for (var i = 0; i < followers.Count; i++)
                if (followers[i].IsAlive() && followers[i].GateIndex == gate.GateIndex) bound++;
            if (bound == 0) continue;
            // More passengers for a gate, and a shorter walk, make it the better stop.
            var score = bound * 10f - Vector3.Distance(me, gate.Transform.Position);
            if (score <= bestScore) continue;
            best = gate;
            bestScore = score;
        }
        if (best is null) return null;
        return new AutopilotGoal(AutopilotGoal.Kinds.Deliver, best.Transform.Position, 0.5f, best);
    }

    private AutopilotGoal? RichPile(AirportContent content, Vector3 me, float minimum)
    {
        VaultCollectibleStack? best = null;
        var bestScore = float.NegativeInfinity;
        foreach (var stack in content.Stacks)
        {
            if (!stack.IsAlive() || !stack.SceneObject.ActiveInHierarchy || stack.Items.Count == 0) continue;
            var worth = (float)(stack.Account?.Get(content.Money) ?? 0);
            // The minimum applies to the pile's worth, before distance is taken off.
            if (worth < minimum || Skipped(stack)) continue;
            // Each unit of distance costs two of money: 100 at 40 units scores 20, 50 at 5 units
            // scores 40.
            var score = worth - Vector3.Distance(me, stack.Transform.Position) * 2f;
            if (score <= bestScore) continue;
            best = stack;
            bestScore = score;
        }
        if (best is null) return null;
        var centre = best.StackSettings?.GetCenter() ?? best.Transform.Position;
        return new AutopilotGoal(AutopilotGoal.Kinds.Collect, centre, 0.4f, best);
    }

    private NPC? NearestIdlePassenger(Vector3 from)
    {
        NPC? best = null;
        var bestDistance = float.PositiveInfinity;
        EngineObject.FindAll(_passengers);
        for (var i = 0; i < _passengers.Count; i++)
        {
            var npc = _passengers[i];
            if (npc.Mode != "idle" || npc.GateIndex < 0 || npc is LostNPC || npc.IsGone()) continue;
            if (npc._interacter is null || !npc._interacter.Enabled || Skipped(npc)) continue;
            var d = Vector3.DistanceSquared(npc.Transform.Position, from);
            if (d >= bestDistance) continue;
            bestDistance = d;
            best = npc;
        }
        _passengers.Clear();
        return best;
    }

    private bool Skipped(object target) => _skipUntil.TryGetValue(target, out var until) && Time.Now < until;
}
