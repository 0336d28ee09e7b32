using Engine;

namespace ZorvenikTools.Vault;

/// <summary>
/// Marks a currency piece shown in the world (flying or stacked), so that templates without a component of their
/// own can be pooled. On a placeholder cube it records the currency's tint.
/// </summary>
public sealed class CurrencyVisual : Component
{
    public Color Tint = Color.White;
}
