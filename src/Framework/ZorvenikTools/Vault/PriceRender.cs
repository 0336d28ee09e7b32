using Engine;

namespace ZorvenikTools.Vault;

/// <summary>A price label in the world: the amount as the vault writes amounts, followed by its currency's inline icon.</summary>
public sealed class PriceRender : Component
{
    public WorldText? _priceText;

    /// <summary>The text last shown.</summary>
    public string Text { get; private set; } = "";

    public void UdpateDisplay(int value, string iconName)
    {
        Text = Vault.FormatCurrencyAmount(value) + "<sprite name=" + (iconName ?? "") + ">";
        var label = _priceText.IsAlive() ? _priceText : _priceText = GetComponent<WorldText>();
        if (label.IsAlive()) label.Text = Text;
    }

    public override string ToString() => Text;
}
