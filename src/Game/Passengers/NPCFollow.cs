using Engine;
using ZorvenikTools.UnlockZone;

/// <summary>
/// A passenger's interaction zone: standing in it picks the passenger up (or, for a lost passenger, leads it
/// beside the line); while the passenger has a quest, it takes what the quest asks for instead.
/// </summary>
public sealed class NPCFollow : InteractZone
{
    public NPC? _npc;
    public SceneObject? _questBubble;
    public string? _questImage;

    /// <summary>Shows what the quest asks for while it is pending.</summary>
    public WorldText? _questLabel;

    [RuntimeState] private bool _hasQuest;

    public NPC? NPC => _npc.IsAlive() ? _npc : null;

    public bool HasQuest => _hasQuest;

    /// <summary>What the quest asks for while one is pending, else NONE.</summary>
    public FetchQuestType NPCQuestType =>
        _hasQuest && _npc.IsAlive() && _npc.QuestTarget is { } t ? t.FetchQuestType : FetchQuestType.NONE;

    protected override void OnCreated()
    {
        base.OnCreated();
        if (!_npc.IsAlive()) _npc = GetComponentInParent<NPC>(true);
        HideQuest();
    }

    public void SetQuest(string? sprite)
    {
        ShowQuest();
        _hasQuest = true;
        _questImage = sprite;
        if (_questLabel.IsAlive()) _questLabel.Text = sprite is null ? "!" : "<sprite name=" + sprite + ">";
    }

    /// <summary>
    /// Clearing the flag lifts the restriction in IsInteracterValid, so after an ITEM quest the
    /// same zone can pick the passenger up.
    /// </summary>
    public void CompleteQuest()
    {
        HideQuest();
        _hasQuest = false;
    }

    public void ShowQuest()
    {
        if (_questBubble.IsAlive()) _questBubble.SetActive(true);
    }

    public void HideQuest()
    {
        if (_questBubble.IsAlive()) _questBubble.SetActive(false);
    }

    protected override bool IsInteracterValid(Collider other, out IInteracter? interacter)
    {
        if (!base.IsInteracterValid(other, out interacter)) return false;
        if (!_hasQuest || !_npc.IsAlive()) return true;
        var player = interacter as Player;
        // A quest target that is null or of another type matches neither case, so the zone then
        // accepts nobody.
        return _npc.QuestTarget switch
        {
            LostNPC lost => player is not null && player.SecondaryFollowers.Contains(lost),
            Item item => player is not null && player.Items.Contains(item),
            _ => false,
        };
    }

    protected override void OnStartInteraction(IInteracter interacter)
    {
        base.OnStartInteraction(interacter);
        if (_hasQuest) HideQuest();
    }

    protected override void OnStopInteraction(IInteracter interacter)
    {
        // Once Execute has completed the quest the flag is false and the bubble stays hidden; an
        // interaction broken off earlier brings it back.
        if (_hasQuest) ShowQuest();
        base.OnStopInteraction(interacter);
    }

    public override void Execute(IInteracter interacter)
    {
        base.Execute(interacter);
        if (!_hasQuest || !_npc.IsAlive()) return;
        if (interacter is Player player)
        {
            // The hand-over comes before CompleteQuest, because that call makes a lost passenger
            // follow this one instead of the player.
            switch (_npc.QuestTarget)
            {
                case Item item when player.Items.Contains(item):
                    player.DropItem(item, false);
                    break;
                case LostNPC lost when player.SecondaryFollowers.Contains(lost):
                    player.RemoveSecondaryFollower(lost);
                    break;
            }
        }
        _npc.CompleteQuest();
    }
}
