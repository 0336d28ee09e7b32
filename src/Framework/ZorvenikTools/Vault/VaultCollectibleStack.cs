using System.Collections;
using System.Numerics;
using Engine;
using ZorvenikTools.Core.DesignPatterns;

namespace ZorvenikTools.Vault;

/// <summary>
/// A pile of collectibles that the player picks up; the kind used by gates and stack zones. Each piece holds the
/// lowest free slot. Picking one up moves its value (and any ghost units) from the pile's account to the
/// collecter's; when the last piece goes, the exact remainder of the balance goes with it. Money is never made or
/// lost: a piece released without being collected leaves its value as a ghost unit.
/// </summary>
public sealed class VaultCollectibleStack : VaultStack
{
    public Currency? _currency;
    public bool debug;
    public ListenerList _onCollectMoney = new();

    [RuntimeState] private readonly List<ItemIndex> _dictIndex = new();
    [RuntimeState] private int _lastCreationIndex;
    [RuntimeState] private Routine? _linkRoutine;
    [RuntimeState] private bool _laidOut;
    [RuntimeState] private Action<ICollecter, Collectible>? _onPicked;
    [RuntimeState] private Action<Collectible>? _onReleased;

    public override void Link(Account account)
    {
        base.Link(account);
        _laidOut = false;
        _linkRoutine?.Stop();
        _linkRoutine = IsActiveAndEnabled ? StartRoutine(LayOutNextFrame()) : null;
        if (_linkRoutine is null) LayOut();
    }

    public override void Unlink()
    {
        _linkRoutine?.Stop();
        _linkRoutine = null;
        base.Unlink();
    }

    /// <summary>Lays out the balance now instead of on the next frame.</summary>
    public void LayOut()
    {
        _linkRoutine?.Stop();
        _linkRoutine = null;
        if (_laidOut) return;
        _laidOut = true;
        LayOutBalance();
    }

    public override void OnCurrencyChanged(Currency currency, double amount, Vector3 position)
    {
        // Until the balance is laid out, the layout will show these changes itself.
        if (!_laidOut) return;
        var n = PiecesFor(amount, out _);
        if (debug) Log.Message($"{Name}: change {amount} makes {n} piece(s), buffer {_accountChangeBuffer}");
        ApplyChange(currency, n, position);
    }

    /// <summary>Makes a piece in the lowest free slot and records it in the pile.</summary>
    public CurrencyCollectible? CreateCollectible(Currency currency, int currencyIndex, int amount, bool enableCollider)
    {
        var j = 0;
        while (j < _dictIndex.Count && _dictIndex[j].index <= j) j++;
        var slot = j;
        _lastCreationIndex = slot;
        var piece = Vault.CreateCurrencyCollectible(currency, amount, SlotPosition(slot), Transform.Rotation * GetLocalRotation(slot));
        if (piece is null) return null;
        _dictIndex.Insert(j, new ItemIndex(slot, piece));
        piece.SceneObject.Name = SlotName(currency, slot);
        piece.Transform.SetParent(Transform, true);
        piece.Transform.LocalScale = new Vector3(_size);
        if (piece.Collider.IsAlive()) piece.Collider.Enabled = enableCollider;
        _indexes.Add(currencyIndex);
        _items.Add(piece.SceneObject);
        _onPicked ??= OnPicked;
        _onReleased ??= OnReleased;
        piece.Collected += _onPicked;
        piece.Released += _onReleased;
        return piece;
    }

    public override void SpawnOne(Currency currency)
    {
        if (!CanShow(currency, out var index) || _items.Count >= Max())
        {
            _ghost++;
            return;
        }
        if (CreateCollectible(currency, index, (int)ItemValue, true) is null) _ghost++;
    }

    public override void SpawnOneSomewhere(Currency currency, Vector3 position)
    {
        if (!CanShow(currency, out var index))
        {
            _ghost++;
            return;
        }
        if (_items.Count < Max())
        {
            var piece = CreateCollectible(currency, index, (int)ItemValue, false);
            if (piece is null)
            {
                _ghost++;
                return;
            }
            piece.Transform.Position = position;
            MoveItem(piece.Transform, _lastCreationIndex).OnComplete(piece.EnableColliderAction);
            return;
        }

        SpawnGhost(currency, position);
    }

    // Full: a piece worth nothing flies to the last slot and becomes a ghost unit when it lands. Its closure lives
    // here, or it would be made for every piece spawned.
    private void SpawnGhost(Currency currency, Vector3 position)
    {
        var slot = _lastCreationIndex;
        var ghost = Vault.CreateCurrencyCollectible(currency, 0, SlotPosition(slot), Transform.Rotation * GetLocalRotation(slot));
        if (ghost is null)
        {
            _ghost++;
            return;
        }
        if (ghost.Collider.IsAlive()) ghost.Collider.Enabled = false;
        ghost.Transform.SetParent(Transform, true);
        ghost.Transform.LocalScale = new Vector3(_size);
        ghost.Transform.Position = position;
        var land = BeginGhostFlight();
        MoveItem(ghost.Transform, slot).OnComplete(() =>
        {
            land();
            if (ghost.IsAlive() && ghost.SceneObject.ActiveSelf) ghost.Destroy();
        }).OnKill(land);
    }

    public override void DeSpawnOne(Currency currency) => TakeBackOne(currency);

    protected override void OnPieceRemoved(SceneObject piece) => RemoveSlotOf(piece);

    public override void Clear()
    {
        _dictIndex.Clear();
        base.Clear();
    }

    public override Vector3 GetNextExistingPosition()
    {
        if (_items.Count == 0) return SlotPosition(0);
        return _items.Count < Max() ? SlotPosition(_lastCreationIndex) : SlotPosition(Max() - 1);
    }

    /// <summary>The slot each piece holds, in slot order.</summary>
    public IReadOnlyList<ItemIndex> Slots => _dictIndex;

    protected override void LinkTestAccount()
    {
        var account = new Account("stack_test_" + Rand.Range(0, 10000).ToString(System.Globalization.CultureInfo.InvariantCulture));
        if (Vault.TryGetCurrencyIndex(_currency, out var index)) account.Store(index, _testAmount);
        Link(account);
    }

    protected override void Release(SceneObject piece)
    {
        var c = piece.GetComponent<Collectible>();
        if (c is not null)
        {
            if (_onPicked is not null) c.Collected -= _onPicked;
            if (_onReleased is not null) c.Released -= _onReleased;
            if (c.SceneObject.ActiveSelf) c.Destroy();
        }
        else if (piece.IsAlive() && piece.ActiveSelf) ObjectPooler.Destroy(piece);
    }

    private IEnumerator LayOutNextFrame()
    {
        yield return null;
        _linkRoutine = null;
        LayOut();
    }

    private void OnPicked(ICollecter collecter, Collectible piece)
    {
        var account = _account;
        var at = _items.IndexOf(piece.SceneObject);
        if (account is null || at < 0) return;
        var currency = piece is CurrencyCollectible cc && cc.Currency is not null ? cc.Currency : Vault.Items[_indexes[at]];
        var position = piece.Transform.Position;
        account.BlockEvents = true;
        try
        {
            if (_ghost > 0)
            {
                var taken = account.Spend(currency, ItemValue * (double)_ghost, position);
                collecter.Account()?.Gain(currency, taken, position);
                _ghost = 0;
            }
            // The piece's own value reaches the collecter through the piece itself; should the balance not cover
            // it, the collecter gives back what the pile could not pay, so no money is made.
            var value = piece is CurrencyCollectible money ? money.Amount : ItemValue;
            var paid = account.Spend(currency, value, position);
            if (paid < value && piece is CurrencyCollectible) collecter.Account()?.Spend(currency, value - paid, position);
            _onCollectMoney.Invoke();
            _items.RemoveAt(at);
            _indexes.RemoveAt(at);
            RemoveSlotOf(piece.SceneObject);
            if (_items.Count == 0 && GhostFlights == 0)
            {
                // The last piece takes what is left of the balance, fractions included.
                var rest = account.Spend(currency, account.Get(currency), position);
                if (rest > 0) collecter.Account()?.Gain(currency, rest, position);
                _accountChangeBuffer = 0;
            }
        }
        finally
        {
            account.BlockEvents = false;
        }
    }

    // A piece that goes back to the pool while still in the pile was not collected: its money stays in the
    // account, so it becomes a ghost unit that the next pick-up pays out.
    private void OnReleased(Collectible piece)
    {
        var at = _items.IndexOf(piece.SceneObject);
        if (at < 0) return;
        _items.RemoveAt(at);
        _indexes.RemoveAt(at);
        RemoveSlotOf(piece.SceneObject);
        _ghost++;
    }

    private void RemoveSlotOf(SceneObject piece)
    {
        for (var i = 0; i < _dictIndex.Count; i++)
        {
            if (!ReferenceEquals(_dictIndex[i].collectible.SceneObject, piece)) continue;
            _dictIndex.RemoveAt(i);
            return;
        }
    }
}
