using System.Numerics;
using Engine;
using ZorvenikTools.Vault;

/// <summary>
/// Owns an account and the collectible pile that shows it: money dropped here (a gate's revenue) lands in the
/// account and flies as pieces from where it was dropped into the pile.
/// </summary>
public class CurrencyDistributor : Component
{
    public Currency? _currency;
    public string _accountId = "Distributor_Account_0";
    public VaultCollectibleStack? _collectibleStack;

    [RuntimeState] private Account? _account;

    public Transform? StackTransform => _collectibleStack.IsAlive() ? _collectibleStack.Transform : null;

    public Account? Account => _account;

    /// <summary>Gains the amount into the account, as if it came from <paramref name="position"/>.</summary>
    public virtual void DropToStack(int amount, Vector3 position)
    {
        if (_account is null)
        {
            Log.Error($"{Name} has no account yet: {amount} could not be dropped", this);
            return;
        }
        _account.Gain(_currency, amount, position);
    }

    protected override void OnFirstFrame() => Vault.OnInitialized(Open);

    private void Open()
    {
        if (!this.IsAlive()) return;
        _account = Vault.OpenAccount(_accountId);
        if (_collectibleStack.IsAlive()) _collectibleStack.Link(_account);
        else Log.Warning($"{Name} has no collectible stack to show its account {_accountId}", this);
    }
}
