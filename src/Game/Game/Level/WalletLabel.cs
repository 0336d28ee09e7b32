/*
 * Polls the balance after each frame and formats it only on a change, sparing a new string per
 * frame.
 */
using Engine;

namespace Game.Level;

/// <summary>Shows the player's balance, written only when it changes.</summary>
public sealed class WalletLabel : Component
{
    public Player? _player;
    public UiText? _label;

    /// <summary>
    /// NaN equals no real balance, so the first one is written, even zero.
    /// </summary>
    [RuntimeState] private double _shown = double.NaN;

    protected override void OnAfterFrame()
    {
        if (!_player.IsAlive() || !_label.IsAlive()) return;
        var money = _player.Money;
        if (money.Equals(_shown)) return;
        _shown = money;
        _label.Text = ZorvenikTools.Vault.Vault.FormatCurrencyAmount(money);
    }
}
