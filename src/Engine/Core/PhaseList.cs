/*
 * Calls one per-frame hook on a set of components, lowest execution order first. Buckets stay
 * sorted by order, and each component stores its index within its bucket in its own phaseSlots
 * entry, which is negative while it is not listed. Between passes Add and Remove change the
 * buckets directly; during Run they only queue the component or blank its slot, and Run tidies up
 * both once its loop has ended.
 */
namespace Engine;

/// <summary>
/// Components that receive one per-frame callback, bucketed by execution order. Iteration never allocates;
/// removals leave holes compacted after the pass, and additions during a pass wait for the next pass.
/// </summary>
internal sealed class PhaseList
{
    private readonly List<Bucket> _buckets = new();
    private readonly List<Component> _pendingAdd = new();
    private readonly int _slotIndex;
    private bool _iterating;
    private bool _hasHoles;

    public PhaseList(int slotIndex) => _slotIndex = slotIndex;

    /// <summary>
    /// Components queued during a pass already count; blanked slots do not.
    /// </summary>
    public int Count
    {
        get
        {
            var n = 0;
            foreach (var b in _buckets) n += b.Items.Count - b.Holes;
            return n + _pendingAdd.Count;
        }
    }

    public void Add(Component c)
    {
        // Either test means the component is already held, so adding it twice has no effect. One
        // removed earlier in the same pass has slot -1 again, so it is queued and rejoins at the
        // end of its bucket.
        if (GetSlot(c) >= 0 || _pendingAdd.Contains(c)) return;
        if (_iterating) _pendingAdd.Add(c);
        else Insert(c);
    }

    public void Remove(Component c)
    {
        var slot = GetSlot(c);
        if (slot < 0)
        {
            if (_pendingAdd.Count > 0) _pendingAdd.Remove(c);
            return;
        }
        // The execution order must still be the one used on insertion, since it is the only key to
        // the bucket.
        var bucket = FindBucket(c.ExecutionOrder);
        if (bucket is null || slot >= bucket.Items.Count || !ReferenceEquals(bucket.Items[slot], c)) return;
        // Blanking instead of removing keeps the index of a running loop and the slots of later
        // components valid.
        bucket.Items[slot] = null;
        bucket.Holes++;
        _hasHoles = true;
        SetSlot(c, -1);
        if (!_iterating) Compact();
    }

    public void Run(FrameHooks which)
    {
        _iterating = true;
        try
        {
            for (var b = 0; b < _buckets.Count; b++)
            {
                var items = _buckets[b].Items;
                for (var i = 0; i < items.Count; i++)
                {
                    var c = items[i];
                    if (c is null || !c.IsActiveAndEnabled) continue;
                    try
                    {
                        switch (which)
                        {
                            case FrameHooks.OnFrame: c.InvokeOnFrame(); break;
                            case FrameHooks.OnPhysicsStep: c.InvokeOnPhysicsStep(); break;
                            case FrameHooks.OnAfterFrame: c.InvokeOnAfterFrame(); break;
                        }
                    }
                    catch (Exception e)
                    {
                        Log.Exception(e, c);
                    }
                }
            }
        }
        finally
        {
            _iterating = false;
        }
        if (_hasHoles) Compact();
        if (_pendingAdd.Count > 0)
        {
            foreach (var c in _pendingAdd) Insert(c);
            _pendingAdd.Clear();
        }
    }

    public void Clear()
    {
        foreach (var b in _buckets)
            foreach (var c in b.Items)
                if (c is not null) SetSlot(c, -1);
        _buckets.Clear();
        _pendingAdd.Clear();
    }

    private void Insert(Component c)
    {
        var order = c.ExecutionOrder;
        var bucket = FindBucket(order);
        if (bucket is null)
        {
            bucket = new Bucket(order);
            // Finds the first bucket with a higher order: with buckets -10, 0 and 50, order 20
            // stops at index 2 and goes between 0 and 50.
            var at = 0;
            while (at < _buckets.Count && _buckets[at].Order < order) at++;
            _buckets.Insert(at, bucket);
        }
        SetSlot(c, bucket.Items.Count);
        bucket.Items.Add(c);
    }

    private Bucket? FindBucket(int order)
    {
        foreach (var b in _buckets)
            if (b.Order == order) return b;
        return null;
    }

    private void Compact()
    {
        foreach (var b in _buckets)
        {
            if (b.Holes == 0) continue;
            // Moves the survivors down in order and rewrites their slots: A, null, C becomes A, C,
            // with C's slot going from 2 to 1, and the one leftover entry is cut off.
            var w = 0;
            for (var r = 0; r < b.Items.Count; r++)
            {
                var c = b.Items[r];
                if (c is null) continue;
                b.Items[w] = c;
                SetSlot(c, w);
                w++;
            }
            b.Items.RemoveRange(w, b.Items.Count - w);
            b.Holes = 0;
        }
        _hasHoles = false;
    }

    private int GetSlot(Component c) => c.phaseSlots[_slotIndex];

    private void SetSlot(Component c, int v) => c.phaseSlots[_slotIndex] = v;

    private sealed class Bucket(int order)
    {
        public readonly int Order = order;
        public readonly List<Component?> Items = new();
        public int Holes;
    }
}
