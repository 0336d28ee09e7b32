using System.Collections;
using Engine;
using Game;
using ZorvenikTools.Vault;

/// <summary>
/// A generator: every <see cref="_delay"/> seconds it adds its rewards to an account (shown by the linked stack),
/// each currency only while its balance is below <see cref="MAX_VALUE"/> (so the last gain may pass the cap).
/// </summary>
public sealed class AutoStackZone : Component
{
    public const int MAX_VALUE = 10000;

    public string _accountId = "zone_Sample_";
    public VaultCollectibleStack? _collectibleStack;
    public Transform? _generatorLocation;
    public Vault.SimplePrice[] _reward = Array.Empty<Vault.SimplePrice>();
    public float _delay = 1f;

    [RuntimeState] private Routine? _routine;
    [RuntimeState] private WaitForSeconds? _wait;
    [RuntimeState] private ZorvenikTools.Vault.Account? _account;

    public ZorvenikTools.Vault.Account? Account => _account;

    protected override void OnFirstFrame()
    {
        _account = Vault.OpenAccount(_accountId);
        if (_collectibleStack.IsAlive()) _collectibleStack.Link(_account);
        Stop();
        _routine = StartRoutine(Loop());
    }

    public void Stop()
    {
        _routine?.Stop();
        _routine = null;
    }

    private IEnumerator Loop()
    {
        while (true)
        {
            // Waits are immutable: one serves every round until the delay is changed.
            if (_wait is null || !_wait.Seconds.Equals(_delay)) _wait = Wait.Seconds(_delay);
            yield return _wait;
            if (_account is null) continue;
            var from = _generatorLocation.Exists() ? _generatorLocation.Position : Transform.Position;
            foreach (var r in _reward)
            {
                if (r?.currency is null) continue;
                if (_account.Get(r.currency) < MAX_VALUE) _account.Gain(r.currency, r.Get(0), from);
            }
        }
    }
}
