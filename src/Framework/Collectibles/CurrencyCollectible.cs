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

    protected override void OnCollected(ICollecter collecter) => Pay(collecter);

    private void Pay(ICollecter collecter)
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
