using Engine;

namespace ZorvenikTools.Vault;

public sealed partial class Vault
{
    /// <summary>A keyframed curve of the level (x = level).</summary>
    [Serializable]
    public class CurvePrice : Price
    {
        public AnimationCurve amount = AnimationCurve.Linear(0, 0, 1, 1);

        public override float Get(int level) => amount?.Evaluate(level) ?? 0f;
    }
}
