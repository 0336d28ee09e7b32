namespace ZorvenikTools.UnlockZone;

/// <summary>The kind of interaction a zone offers its interacter.</summary>
public enum InteractionType
{
    NONE = 0,
    GATE = 1,
    NPC_FOLLOW = 2,
    HOLDABLE = 3,
    HOLDABLE_USE = 4,
    ITEM = 5,
    LOSTNPC_FOLLOW = 6,
    NPC_FETCHQUEST = 7,
}
