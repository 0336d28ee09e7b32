using System.Numerics;
using Engine;
using ZorvenikTools.Quelt;
using ZorvenikTools.Vault;

public partial class Player
{
    [RuntimeState] private ZorvenikTools.Vault.Account? _account;

    /// <summary>The wallet on screen, linked to the account once it is open.</summary>
    public VaultDrawer? _draw;

    /// <summary>The layer where gains burst as icons flying to <see cref="_gainTarget"/> (the wallet).</summary>
    public VaultCanvas? _gainCanvas;
    public UiRect? _gainTarget;

    public bool Active() => true;

    /// <summary>Where collected money flies to: above the player's head.</summary>
    public Vector3 Position() => Transform.Position + Vector3.UnitY * 1.5f;

    /// <summary>The player's vault account, opened on first use.</summary>
    public ZorvenikTools.Vault.Account Account() => _account ??= Vault.OpenAccount(ID);

    public void OnCollect(Collectible collectible) => FTUE_PlayerGrabMoney.Invoke();

    private void OpenAccount()
    {
        if (!this.IsAlive()) return;
        var account = Account();
        if (Vault.MainCurrency is { } main) account.Gain(main, 0, Transform.Position);
        if (_draw.IsAlive()) _draw.Link(account);
        if (_gainCanvas.IsAlive()) _gainCanvas.Link(account, _gainTarget);
    }

    private double ReadMoney() => _account is not null && Vault.MainCurrency is { } main ? _account.Get(main) : 0d;

    [Quelt.Command]
    public void GiveMoney()
    {
        if (Vault.MainCurrency is { } main) Account().Gain(main, 100000, Position());
        else Log.Warning("GiveMoney: the vault has no currency", this);
    }

    [Quelt.Command]
    public void EmptyAccount() => Account().Empty();
}
