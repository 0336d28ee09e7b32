/*
 * Turns an account's balance into visible pieces for a chosen set of currencies. Linking lays out
 * the current balance at once; later changes arrive through OnCurrencyChanged, which splits them
 * into whole pieces that fly in or are taken back. A unit that gets no piece of its own is counted
 * as a ghost, so pieces, ghosts, ghost flights and buffer still add up to the balance.
 */
using System.Globalization;
using System.Numerics;
using Engine;
using ZorvenikTools.Core.DesignPatterns;

namespace ZorvenikTools.Vault;

/// <summary>A pile of plain currency pieces that only shows an account's balance of the chosen currencies.</summary>
public sealed class VaultVisualStack : VaultStack
{
    public Currency[] _currencies = Array.Empty<Currency>();

    [RuntimeState] private readonly List<int> _filters = new();

    public override void Link(Account account)
    {
        // The filters must be ready before LayOutBalance, which asks IsFiltered for each index;
        // later edits to _currencies count only from the next Link.
        _filters.Clear();
        foreach (var c in _currencies)
            if (Vault.TryGetCurrencyIndex(c, out var i) && !_filters.Contains(i)) _filters.Add(i);
        base.Link(account);
        LayOutBalance();
    }

    public override bool IsFiltered(int index) => _filters.Contains(index);

    /// <summary>
    /// A currency without an index passes here, but CanShow rejects it, so its gains become ghosts.
    /// </summary>
    public override bool IsFiltered(Currency? currency) =>
        !Vault.TryGetCurrencyIndex(currency, out var i) || _filters.Contains(i);

    public override void OnCurrencyChanged(Currency currency, double amount, Vector3 position)
    {
        var n = PiecesFor(amount, out var belowOnePiece);
        if (belowOnePiece)
            Log.Debug(string.Create(CultureInfo.InvariantCulture, $"change is lower than item value buffer={_accountChangeBuffer}"), this);
        // Runs even for a gain below one piece: with ItemValue 10 and 0.8 buffered, a gain of 4
        // makes 1.2, so n is 1 and 0.2 stays.
        ApplyChange(currency, n, position);
    }

    public override void SpawnOne(Currency currency)
    {
        if (!CanShow(currency, out var index) || _items.Count >= Max())
        {
            _ghost++;
            return;
        }
        var slot = _items.Count;
        var piece = MakePiece(currency, slot);
        if (piece is null)
        {
            _ghost++;
            return;
        }
        piece.Transform.LocalPosition = GetLocalPosition(slot);
        _items.Add(piece);
        _indexes.Add(index);
    }

    public override void SpawnOneSomewhere(Currency currency, Vector3 position)
    {
        if (!CanShow(currency, out var index))
        {
            _ghost++;
            return;
        }
        var full = _items.Count >= Max();
        var slot = full ? Math.Max(0, Max() - 1) : _items.Count;
        var piece = MakePiece(currency, slot);
        if (piece is null)
        {
            _ghost++;
            return;
        }
        piece.Transform.Position = position;
        if (!full)
        {
            _items.Add(piece);
            _indexes.Add(index);
            MoveItem(piece.Transform, slot);
            return;
        }
        // The pile is full, so this piece stays out of _items and becomes a ghost on landing.
        // Complete and kill both call land, which counts only once.
        var land = BeginGhostFlight();
        MoveItem(piece.Transform, slot).OnComplete(() =>
        {
            land();
            if (piece.IsAlive() && piece.ActiveSelf) ObjectPooler.Destroy(piece);
        }).OnKill(land);
    }

    public override void DeSpawnOne(Currency currency) => TakeBackOne(currency);

    protected override void LinkTestAccount()
    {
        var account = new Account("stack_test");
        // Stored before linking, so the amount is laid out in place instead of flying in.
        if (_currencies.Length > 0 && Vault.TryGetCurrencyIndex(_currencies[0], out var index)) account.Store(index, _testAmount);
        Link(account);
    }

    protected override void Release(SceneObject piece)
    {
        Tweens.Kill(piece.Transform);
        if (piece.IsAlive() && piece.ActiveSelf) ObjectPooler.Destroy(piece);
    }

    private SceneObject? MakePiece(Currency currency, int slot)
    {
        var piece = Vault.CreateCurrencyVisual(currency, SlotPosition(slot));
        if (piece is null) return null;
        piece.Name = SlotName(currency, slot);
        piece.Transform.SetParent(Transform, true);
        piece.Transform.Rotation = Transform.Rotation * GetLocalRotation(slot);
        // Set before MoveItem, whose Scale mode reads it as the size to grow to.
        piece.Transform.LocalScale = new Vector3(_size);
        return piece;
    }
}
