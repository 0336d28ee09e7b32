using Engine;
using ZorvenikTools.Vault;

/// <summary>
/// A collectible that carries money: when collected it gains <see cref="Amount"/> of <see cref="Currency"/> into
/// the collecter's account, at the piece's position. The currency is read at that moment, so a pooled piece given
/// a new currency pays in the new one.
/// </summary>
public class CurrencyCollectible : Collectible
{
    public Currency? Currency;
    public float Amount;

    private Action<ICollecter, Collectible>? _pay;

    protected override void OnEnabled()
    {
        base.OnEnabled();
        _pay ??= Pay;
        Collected += _pay;
    }

    private void Pay(ICollecter collecter, Collectible piece)
    {
        if (!Vault.TryGetCurrencyIndex(Currency, out _))
        {
            Log.Error($"Cant find currency linked in vault for {Currency?.ToString() ?? "none"}", this);
            return;
        }
        var account = collecter.Account();
        if (account is null)
        {
            Log.Error($"{collecter} has no account to take {Amount} {Currency!.Name}", this);
            return;
        }
        account.Gain(Currency, Amount, Transform.Position);
    }
}
