using Engine;

namespace ZorvenikTools.Vault;

/// <summary>A price label in the world: the amount as the vault writes amounts, followed by its currency's inline icon.</summary>
public sealed class PriceRender : Component
{
    private const string IconOpen = "<sprite name=";
    private const string IconClose = ">";

    public WorldText? _priceText;

    [RuntimeState] private double _shownValue;
    [RuntimeState] private string? _shownIcon;
    [RuntimeState] private string? _shownFormat;
    [RuntimeState] private string[]? _shownFormats;

    /// <summary>The text last shown.</summary>
    public string Text { get; private set; } = "";

    public void UdpateDisplay(int value, string iconName)
    {
        iconName ??= "";
        // A payment tick updates the label; a text that reads the same is not written again.
        if (_shownIcon is null || !ReferenceEquals(_shownFormat, Vault.Format) || !ReferenceEquals(_shownFormats, Vault.Formats)
            || !string.Equals(_shownIcon, iconName, StringComparison.Ordinal) || !Vault.ReadsTheSame(_shownValue, value))
        {
            Text = Compose(value, iconName);
            _shownValue = value;
            _shownIcon = iconName;
            _shownFormat = Vault.Format;
            _shownFormats = Vault.Formats;
        }
        var label = _priceText.IsAlive() ? _priceText : _priceText = GetComponent<WorldText>();
        if (label.IsAlive()) label.Text = Text;
    }

    public override string ToString() => Text;

    // One string for the whole label where it fits a small buffer.
    private static string Compose(int value, string iconName)
    {
        Span<char> buffer = stackalloc char[128];
        if (!Vault.TryWriteCurrencyAmount(value, buffer, out var n) || n + IconOpen.Length + iconName.Length + IconClose.Length > buffer.Length)
            return Vault.FormatCurrencyAmount(value) + IconOpen + iconName + IconClose;
        IconOpen.AsSpan().CopyTo(buffer[n..]);
        n += IconOpen.Length;
        iconName.AsSpan().CopyTo(buffer[n..]);
        n += iconName.Length;
        IconClose.AsSpan().CopyTo(buffer[n..]);
        n += IconClose.Length;
        return new string(buffer[..n]);
    }
}
