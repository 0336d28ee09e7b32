using Engine;

namespace ZorvenikTools.Vault;

/// <summary>
/// Marks a currency piece shown in the world (flying or stacked). On a placeholder it carries the currency's tint,
/// which the renderer's cube takes when drawing it.
/// </summary>
public sealed class CurrencyVisual : Component
{
    public Color Tint = Color.White;
}
