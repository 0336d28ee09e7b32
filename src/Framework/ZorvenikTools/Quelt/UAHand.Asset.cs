using System.Numerics;

namespace ZorvenikTools.Quelt;

public sealed partial class UAHand
{
    /// <summary>One look of the hand: its sprite and where it sits from the touch point.</summary>
    public sealed class Asset
    {
        public string sprite = "hand";
        public Vector2 offset;
    }
}
