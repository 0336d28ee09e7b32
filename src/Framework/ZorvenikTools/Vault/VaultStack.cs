using System.Globalization;
using System.Numerics;
using Engine;

namespace ZorvenikTools.Vault;

/// <summary>
/// Shows the balance of one account as a pile of pieces, one per <see cref="ItemValue"/> of money. Money gained
/// into the account from some place flies in as pieces; money beyond the pile's slots is held as ghost units; the
/// fractions of a piece wait in a buffer. At every moment the account's balance of a shown currency is
/// (pieces + ghosts + ghost pieces still flying + buffer) × <see cref="ItemValue"/>.
/// </summary>
public abstract class VaultStack : Component
{
    public int _baseItemValue = 1;
    public float _size = 0.5f;
    public SpawnMode _spawnMode = SpawnMode.Move;
    public float _duration = 0.5f;
    public Ease _ease = Ease.OutQuad;
    public bool _testWithDummyAccount;
    public int _testAmount = 500;

    [RuntimeState] protected Account? _account;
    [RuntimeState] protected int _ghost;
    [RuntimeState] protected readonly List<SceneObject> _items = new();
    [RuntimeState] protected readonly List<int> _indexes = new();
    [RuntimeState] protected double _accountChangeBuffer;
    [RuntimeState] protected int _ghostFlights;
    [RuntimeState] protected int _cancelledGhostFlights;
    [RuntimeState] protected int _epoch;
    [RuntimeState] private StackSettings? _cachedSettings;
    [RuntimeState] private Action<Currency, double, Vector3>? _changedHandler;

    private const double BufferTolerance = 1e-9;

    // Which stack shows which account: two piles on one account would both pay out its money.
    private static readonly Dictionary<Account, VaultStack> s_linked = new(ReferenceEqualityComparer.Instance);

    private static readonly Dictionary<(Currency, int), string> s_slotNames = new();

    static VaultStack() => World.WorldReset += ResetShared;

    private static void ResetShared()
    {
        s_linked.Clear();
        s_slotNames.Clear();
    }

    /// <summary>Money per piece; −1 until the first frame or a link sets it from <see cref="_baseItemValue"/>.</summary>
    [field: RuntimeState]
    public float ItemValue { get; protected set; } = -1f;

    public IReadOnlyList<SceneObject> Items => _items;

    public Account? Account => _account;

    /// <summary>Money units of the account that are not shown as pieces.</summary>
    public int Ghost => _ghost;

    /// <summary>Fraction of a piece waiting to be shown.</summary>
    public double Buffer => _accountChangeBuffer;

    /// <summary>Ghost pieces still flying to the full pile; each becomes a ghost unit when it lands.</summary>
    public int GhostFlights => _ghostFlights - _cancelledGhostFlights;

    public StackSettings? StackSettings => _cachedSettings.IsAlive() ? _cachedSettings : _cachedSettings = GetComponent<StackSettings>();

    public int Max() => StackSettings?.Max() ?? 0;

    public virtual void Link(Account account)
    {
        if (ItemValue < 0) ItemValue = _baseItemValue;
        Unlink();
        if (account is null) return;
        if (s_linked.TryGetValue(account, out var other) && other.IsAlive() && !ReferenceEquals(other, this))
            Log.Error($"{other.Name} and {Name} both show the account {account.id}: each would pay out its money", this);
        s_linked[account] = this;
        _account = account;
        _changedHandler ??= OnAccountChanged;
        account.Changed += _changedHandler;
    }

    public virtual void Unlink()
    {
        if (_account is null) return;
        if (_changedHandler is not null) _account.Changed -= _changedHandler;
        if (s_linked.TryGetValue(_account, out var shown) && ReferenceEquals(shown, this)) s_linked.Remove(_account);
        _account = null;
        Clear();
    }

    public virtual bool IsFiltered(Currency? currency) => true;

    public virtual bool IsFiltered(int index) => true;

    public abstract void OnCurrencyChanged(Currency currency, double amount, Vector3 position);

    public abstract void SpawnOne(Currency currency);

    public abstract void SpawnOneSomewhere(Currency currency, Vector3 position);

    public abstract void DeSpawnOne(Currency currency);

    public virtual Vector3 GetLocalPosition(int slot) => StackSettings?.GetLocalPosition(slot) ?? Vector3.Zero;

    public virtual Quaternion GetLocalRotation(int slot) => StackSettings?.GetLocalRotation(slot) ?? Quaternion.Identity;

    /// <summary>Releases every piece and forgets ghosts and fractions.</summary>
    public virtual void Clear()
    {
        var pieces = _items.ToArray();
        _items.Clear();
        _indexes.Clear();
        foreach (var piece in pieces) Release(piece);
        _ghost = 0;
        _accountChangeBuffer = 0;
        // Ghost pieces still flying belong to the pile that was cleared.
        _ghostFlights = 0;
        _cancelledGhostFlights = 0;
        _epoch++;
    }

    public Vector3 GetFirstExistingPosition() => _items.Count > 0 ? _items[0].Transform.Position : SlotPosition(0);

    public Vector3 GetLastExistingPosition() => _items.Count > 0 ? _items[^1].Transform.Position : SlotPosition(0);

    public virtual Vector3 GetNextExistingPosition()
    {
        if (_items.Count == 0) return SlotPosition(0);
        return _items.Count < Max() ? SlotPosition(_items.Count) : SlotPosition(Max() - 1);
    }

    /// <summary>Sends a piece into a slot by the spawn mode; a collectible keeps the tween's handle as its move into the stack. The tween is recycled: keep no reference to it.</summary>
    public Tween MoveItem(Transform piece, int slot)
    {
        Tween tween;
        switch (_spawnMode)
        {
            case SpawnMode.Jump:
                tween = Tweens.Jump(piece, SlotPosition(slot), 1f, 1, _duration);
                break;
            case SpawnMode.Scale:
                {
                    var scale = piece.LocalScale;
                    piece.LocalScale = Vector3.Zero;
                    piece.LocalPosition = GetLocalPosition(slot);
                    tween = Tweens.Scale(piece, scale, _duration);
                    break;
                }
            default:
                tween = Tweens.MoveLocal(piece, GetLocalPosition(slot), _duration);
                break;
        }
        // Recycled: the stacks chain their callback on it at once and keep nothing; a collectible keeps a handle.
        tween.SetEase(_ease).Recycle();
        var collectible = piece.SceneObject.GetComponent<Collectible>();
        if (collectible is not null) collectible.MovingToStackTween = tween.Handle;
        return tween;
    }

    /// <summary>The world position of a slot.</summary>
    public Vector3 SlotPosition(int slot) => Transform.TransformPoint(GetLocalPosition(slot));

    protected override void OnFirstFrame()
    {
        ItemValue = _baseItemValue;
        if (_testWithDummyAccount) LinkTestAccount();
    }

    protected override void OnDestroyed() => Unlink();

    protected abstract void LinkTestAccount();

    /// <summary>Releases a piece to the pool (or destroys it when it did not come from one).</summary>
    protected abstract void Release(SceneObject piece);

    /// <summary>
    /// Splits a change into whole pieces, carrying fractions in the buffer: with a value of 10, gains of 4, 4 and 4
    /// make no piece, no piece, then one (the buffer holds 0.2). The buffer stays in [0, 1): a spend of part of a
    /// piece removes the whole piece and leaves the rest as a fraction, so the pieces shown are always covered
    /// by the balance and every pick-up can be paid in full.
    /// </summary>
    protected int PiecesFor(double amount, out bool belowOnePiece)
    {
        var u = amount / ItemValue;
        if (!double.IsFinite(u))
        {
            belowOnePiece = false;
            return 0;
        }
        var n = (int)(u >= 0 ? Math.Truncate(u) : Math.Floor(u));
        belowOnePiece = amount > 0 && n <= 0;
        _accountChangeBuffer += u - n;
        // Sums of decimal fractions fall a hair short of 1 (0.1 ten times): that counts as a whole piece.
        if (_accountChangeBuffer >= 1 - BufferTolerance)
        {
            _accountChangeBuffer = Math.Max(0, _accountChangeBuffer - 1);
            n++;
        }
        return n;
    }

    protected void ApplyChange(Currency currency, int n, Vector3 position)
    {
        for (var i = 0; i < n; i++) SpawnOneSomewhere(currency, position);
        for (var i = 0; i < -n; i++) DeSpawnOne(currency);
    }

    /// <summary>Pieces for the balance of each shown currency; the fraction left over goes to the buffer.</summary>
    protected void LayOutBalance()
    {
        if (_account is null || ItemValue <= 0) return;
        for (var i = 0; i < _account.currencies.Count; i++)
        {
            if (!IsFiltered(i) || !Vault.TryGetIndexCurrency(i, out var currency)) continue;
            var units = _account.Get(i) / ItemValue;
            var whole = (int)Math.Floor(units + 1e-6);
            _accountChangeBuffer += Math.Max(0, units - whole);
            for (var k = 0; k < whole; k++) SpawnOne(currency);
        }
    }

    /// <summary>Whether a piece of this currency may be shown here, with the currency's index.</summary>
    protected bool CanShow(Currency currency, out int index) =>
        Vault.TryGetCurrencyIndex(currency, out index) && IsFiltered(currency);

    /// <summary>
    /// Takes one unit of a currency back for a spend: a ghost unit first, else the newest piece of that currency,
    /// else a ghost piece still flying in.
    /// </summary>
    protected void TakeBackOne(Currency currency)
    {
        if (_ghost > 0)
        {
            _ghost--;
            return;
        }
        if (!Vault.TryGetCurrencyIndex(currency, out var index)) return;
        for (var i = _items.Count - 1; i >= 0; i--)
        {
            if (_indexes[i] != index) continue;
            var piece = _items[i];
            _items.RemoveAt(i);
            _indexes.RemoveAt(i);
            OnPieceRemoved(piece);
            Release(piece);
            return;
        }
        TryTakeGhost();
    }

    /// <summary>A piece left the pile's lists (before it is released).</summary>
    protected virtual void OnPieceRemoved(SceneObject piece)
    {
    }

    /// <summary>Starts counting a ghost piece flying in; call the returned action once when it lands.</summary>
    protected Action BeginGhostFlight()
    {
        _ghostFlights++;
        var epoch = _epoch;
        var landed = false;
        return () =>
        {
            if (landed || epoch != _epoch) return;
            landed = true;
            _ghostFlights--;
            if (_cancelledGhostFlights > 0) _cancelledGhostFlights--;
            else _ghost++;
        };
    }

    /// <summary>Takes one unit back for a spend: a ghost, else a ghost piece still flying; false when neither exists.</summary>
    protected bool TryTakeGhost()
    {
        if (_ghost > 0)
        {
            _ghost--;
            return true;
        }
        if (_ghostFlights - _cancelledGhostFlights > 0)
        {
            _cancelledGhostFlights++;
            return true;
        }
        return false;
    }

    /// <summary>"{currency}_{slot}", made once per currency and slot: piles rename pieces all the time.</summary>
    protected static string SlotName(Currency currency, int slot)
    {
        if (s_slotNames.TryGetValue((currency, slot), out var name)) return name;
        name = string.Create(CultureInfo.InvariantCulture, $"{currency.Name}_{slot}");
        s_slotNames[(currency, slot)] = name;
        return name;
    }

    private void OnAccountChanged(Currency currency, double amount, Vector3 position)
    {
        if (IsFiltered(currency)) OnCurrencyChanged(currency, amount, position);
    }
}
