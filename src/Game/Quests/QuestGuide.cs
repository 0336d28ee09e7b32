using System.Numerics;
using Engine;

/// <summary>
/// Where an errand leads next, seen from the player: the thing to fetch or take until it is in hand, then the place
/// to hand it in or use it. The edge marker, the tutorial and the autopilot all ask it.
/// </summary>
public static class QuestGuide
{
    /// <summary>The running quest the player is busy with: one that wants what is in the hands, else the first on the panel.</summary>
    public static AQuest? Focus(QuestManager? manager, Player player)
    {
        if (!manager.IsAlive()) return null;
        var quests = manager.CurrentQuests;
        if (manager.CurrentFTUEQuest is { } scripted) return scripted;
        // Indexed loops: this runs every frame, and a list seen through its interface would box an enumerator.
        for (var i = 0; i < quests.Count; i++)
            if (quests[i].IsAlive() && Holds(quests[i], player)) return quests[i];
        // With a tool in the hands nothing but its repair can go on; with items, nothing that needs a tool.
        for (var i = 0; i < quests.Count; i++)
            if (quests[i].IsAlive() && CanDo(quests[i], player) && NextPlace(quests[i], player) is not null) return quests[i];
        return null;
    }

    /// <summary>Whether the player holds what <paramref name="quest"/> wants handed in.</summary>
    public static bool Holds(AQuest quest, Player player) => quest switch
    {
        QuestFetchItem f => f.LostItem is { } item && Contains(player.Items, item),
        QuestFetchNPC n => n.Lost is { } lost && Contains(player.SecondaryFollowers, lost),
        QuestGather g => CarriedCount(g, player) > 0,
        QuestRepair r => r.CurrentTarget is { } t && player.HeldItemType == t._holdableType,
        _ => false,
    };

    /// <summary>Whether the player's hands allow the errand's next move.</summary>
    public static bool CanDo(AQuest quest, Player player) => quest switch
    {
        QuestFetchItem or QuestGather => player.HeldItemType is Player.ItemType.NONE or Player.ItemType.ITEM,
        QuestRepair => player.HeldItemType != Player.ItemType.ITEM,
        _ => true,
    };

    /// <summary>Where to stand next for <paramref name="quest"/>, or none when it has nothing to do now.</summary>
    public static Transform? NextPlace(AQuest quest, Player player)
    {
        switch (quest)
        {
            case QuestFetchItem f:
                if (f.LostItem is not { } item) return null;
                return Contains(player.Items, item) ? f.GetQuestOrigin() : item.Transform;
            case QuestFetchNPC n:
                if (n.Lost is not { } lost) return null;
                return Contains(player.SecondaryFollowers, lost) ? n.GetQuestOrigin() : lost.Transform;
            case QuestGather g:
                {
                    var carried = CarriedCount(g, player);
                    var loose = Nearest(g, player);
                    if (carried > 0 && (loose is null || player.IsMaxCarryCapacity)) return g.GetQuestOrigin();
                    return loose?.Transform;
                }
            case QuestRepair r:
                if (r.CurrentTarget is not { } target) return null;
                return player.HeldItemType == target._holdableType ? target.Transform : r.Rack?.Transform;
        }
        return quest.GetQuestTarget();
    }

    private static int CarriedCount(QuestGather g, Player player)
    {
        var n = 0;
        var items = g.CurrentItems;
        for (var i = 0; i < items.Count; i++)
            if (items[i].IsAlive() && Contains(player.Items, items[i])) n++;
        return n;
    }

    private static Item? Nearest(QuestGather g, Player player)
    {
        Item? best = null;
        var bestDistance = float.PositiveInfinity;
        var me = player.Transform.Position;
        var items = g.CurrentItems;
        for (var i = 0; i < items.Count; i++)
        {
            var item = items[i];
            if (!item.IsAlive() || Contains(player.Items, item)) continue;
            var d = Vector3.DistanceSquared(item.Transform.Position, me);
            if (d >= bestDistance) continue;
            bestDistance = d;
            best = item;
        }
        return best;
    }

    private static bool Contains<T>(IReadOnlyList<T> list, T value) where T : class
    {
        for (var i = 0; i < list.Count; i++)
            if (ReferenceEquals(list[i], value)) return true;
        return false;
    }
}
