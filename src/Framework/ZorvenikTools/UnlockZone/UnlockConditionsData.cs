using Engine;

namespace ZorvenikTools.UnlockZone;

/// <summary>What an unlock zone asks before a level unlocks: whether it can be paid now, and one payment step.</summary>
public abstract class UnlockConditionsData : Asset
{
    public enum EReturnCondition
    {
        /// <summary>Nothing could be paid, or not affordable.</summary>
        False = 0,

        /// <summary>Paid or affordable, not finished.</summary>
        True = 1,

        /// <summary>The level's price is covered, or no further level exists.</summary>
        Ended = 2,
    }

    /// <summary>The base of the arguments the conditions are asked with.</summary>
    public class UnlockConditionArgs
    {
    }

    public abstract EReturnCondition CheckCurrentCondition(UnlockConditionArgs unlockCondition);

    public abstract EReturnCondition TryExecute(UnlockConditionArgs unlockCondition);
}
