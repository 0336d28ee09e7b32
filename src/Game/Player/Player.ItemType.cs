public partial class Player
{
    /// <summary>What the player's hands hold: nothing, a tool, or carried items.</summary>
    public enum ItemType
    {
        NONE = 0,
        MOP = 1,
        BOX = 2,
        ITEM = 3,
    }
}
