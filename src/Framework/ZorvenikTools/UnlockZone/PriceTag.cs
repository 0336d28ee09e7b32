using System.Globalization;
using Engine;

namespace ZorvenikTools.UnlockZone;

/// <summary>A zone's price label in the world: an amount followed by its currency's inline icon.</summary>
public class PriceTag : Component
{
    public WorldText? _priceText;

    public string Text { get; private set; } = "";

    public void UdpateDisplay(int value, string iconName)
    {
        Text = Vault.Vault.FormatCurrencyAmount(value) + "<sprite name=" + iconName + ">";
        var label = _priceText.IsAlive() ? _priceText : _priceText = GetComponent<WorldText>();
        if (label.IsAlive()) label.Text = Text;
    }

    public override string ToString() => Text.ToString(CultureInfo.InvariantCulture);
}
