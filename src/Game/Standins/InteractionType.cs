namespace Game.Standins;

/// <summary>
/// Stand-in for the zones layer's interaction kinds, until it lands; then this folder goes and the users switch to
/// ZorvenikTools.UnlockZone.
/// </summary>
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
