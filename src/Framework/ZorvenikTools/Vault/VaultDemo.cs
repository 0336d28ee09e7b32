/*
 * Subscribes to Quelt on the first frame and opens both accounts once the vault is ready; the Gain
 * and Spend commands then act on account1 alone.
 */
using System.Numerics;
using Engine;

namespace ZorvenikTools.Vault;

/// <summary>Demonstration of the vault: two accounts, a pile showing the first, and console commands to move money.</summary>
public sealed class VaultDemo : Component
{
    [RuntimeState] public Account? account1;
    [RuntimeState] public Account? account2;
    public VaultStack? stack;
    public Currency? currency;

    protected override void OnFirstFrame()
    {
        Quelt.Quelt.Subscribe(this);
        // Runs at once if the vault is initialised, otherwise later; until then account1 is null
        // and Gain and Spend do nothing.
        Vault.OnInitialized(() =>
        {
            account1 = Vault.OpenAccount("vault1");
            account2 = Vault.OpenAccount("vault2");
            if (stack.IsAlive()) stack.Link(account1);
        });
    }

    protected override void OnDestroyed() => Quelt.Quelt.UnSubscribe(this);

    [Quelt.Quelt.Command]
    public void Gain(float amount) => account1?.Gain(currency, amount, Vector3.Zero);

    [Quelt.Quelt.Command]
    public void Spend(float amount) => account1?.Spend(currency, amount, Vector3.Zero);

    /// <summary>
    /// Forced, so it skips the save interval.
    /// </summary>
    [Quelt.Quelt.Command]
    public void Store() => Vault.Save(true);
}
