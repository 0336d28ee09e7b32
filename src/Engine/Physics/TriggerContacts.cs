using System.Numerics;

namespace Engine;

/// <summary>
/// Finds the contacts between trigger volumes and bodies at every fixed step and sends them to the
/// <see cref="ITriggerHandler"/> components of both sides (see there for the rules).
///
/// Broad phase: the triggers live in a spatial hash of <see cref="CellSize"/> cells, one hash per trigger layer,
/// kept between steps: a collider is read again only after it came, moved (its transform or a parent's), or changed
/// its shape, kind or layer, and a trigger changes cells only when its box left the ones it was under. Every body
/// looks up only the cells its box touches in the hashes of the layers it meets, so a step costs about the movers
/// plus the bodies rather than a product, and a crowd of triggers on a layer a body ignores costs that body nothing.
/// The overlapping triggers of a body are met in the order of the cells it walks, the latest in the world's list
/// first within a cell, however the triggers came and went. Which layers meet is set by <see cref="IgnoreLayerCollision"/> (every pair meets
/// by default). Known contacts live in an array indexed by a dictionary, so steady steps do not allocate.
/// Stayed is only sent for contacts where some handler on either side has its own
/// <see cref="ITriggerHandler.OnTriggerStayed"/>.
/// </summary>
public sealed class TriggerContacts
{
    /// <summary>Order of the contact step among the fixed-step systems: after motion systems at lower orders.</summary>
    public const int SystemOrder = 100;

    private readonly PhysicsWorld _physics;
    private readonly uint[] _layerMasks = new uint[32];
    private readonly SpatialHash?[] _grids = new SpatialHash?[32];
    private readonly Dictionary<long, int> _index = new();
    private readonly Dictionary<Type, bool> _staysByType = new();
    private float _cellSize = 4f;
    private uint _triggerLayers;

    // What the broad phase knows of each listed collider, by its place in the world's list; only the places
    // marked dirty (the collider came, moved, changed shape, layer or kind) are read again at a step.
    private SlotKind[] _kind = new SlotKind[16];
    private Bounds[] _bounds = new Bounds[16];
    private SceneObject?[] _owners = new SceneObject?[16];
    private SpatialHash.CellRange[] _ranges = new SpatialHash.CellRange[16];
    private byte[] _layer = new byte[16];
    private int[] _marks = new int[16];
    private bool[] _dirty = new bool[16];
    private int[] _dirtyList = new int[16];
    private int _dirtyCount;
    private readonly int[] _triggersOnLayer = new int[32];

    // A body that met no trigger at a step and was not read again since meets none at the next one either, unless a
    // trigger on a layer it meets was read again (came, went, moved, changed) or the layer matrix changed. Each change
    // takes the next number of one sequence; a quiet body keeps the latest number among the matrix and the layers it
    // meets (0: not quiet), which grows past it after any change that concerns it and never comes back to it.
    // Most of a crowd stands or walks away from every zone, so most bodies skip their cell lookups.
    private long[] _quietAt = new long[16];
    private readonly long[] _layerChangedAt = new long[32];
    private long _changeSequence = 1;
    private long _matrixChangedAt = 1;
    private readonly long[] _meetStamp = new long[32];
    private readonly int[] _meetStampStep = new int[32];
    private int _bodyVersion = -1;

    private long[] _candidateKeys = new long[16];
    private int[] _candidateTriggers = new int[16];
    private int _candidateCount;

    private Contact[] _contacts = new Contact[16];
    private int _contactCount;
    private PendingEvent[] _events = new PendingEvent[16];
    private int _eventCount;
    private bool _delivering;
    private int _step;
    private int _mark;
    private int _nextSerial;

    internal TriggerContacts(PhysicsWorld physics, World world)
    {
        _physics = physics;
        Array.Fill(_layerMasks, uint.MaxValue);
        physics.ColliderRemoved += OnColliderRemoved;
        world.AddSystem(FramePhase.FixedStep, SystemOrder, Step);
    }

    /// <summary>Edge of the broad phase's cubic cells in world units (4 by default: about a zone's size).</summary>
    public float CellSize
    {
        get => _cellSize;
        set
        {
            if (!float.IsFinite(value) || value <= 0f) return;
            if (value == _cellSize) return;
            _cellSize = value;
            foreach (var grid in _grids)
                if (grid is not null) grid.CellSize = value;
            _bodyVersion = -1;
        }
    }

    /// <summary>Contacts known after the last step.</summary>
    public int ContactCount => _contactCount;

    /// <summary>Whether <paramref name="trigger"/> and <paramref name="body"/> are in contact.</summary>
    public bool AreTouching(Collider trigger, Collider body) => _index.ContainsKey(Key(trigger, body));

    /// <summary>Stops (or restores) contacts between triggers and bodies of these two layers, both ways.</summary>
    public void IgnoreLayerCollision(int layerA, int layerB, bool ignore = true)
    {
        if ((uint)layerA > 31 || (uint)layerB > 31)
        {
            Log.Error($"Layer collision refused: layers {layerA} and {layerB} must be 0 to 31");
            return;
        }
        _matrixChangedAt = ++_changeSequence;
        if (ignore)
        {
            _layerMasks[layerA] &= ~(1u << layerB);
            _layerMasks[layerB] &= ~(1u << layerA);
        }
        else
        {
            _layerMasks[layerA] |= 1u << layerB;
            _layerMasks[layerB] |= 1u << layerA;
        }
    }

    public bool GetIgnoreLayerCollision(int layerA, int layerB) =>
        (uint)layerA <= 31 && (uint)layerB <= 31 && (_layerMasks[layerA] & (1u << layerB)) == 0;

    /// <summary>One contact step: find the overlaps, compare with the known contacts, send the callbacks.</summary>
    public void Step()
    {
        _step++;
        var colliders = _physics.ColliderSpan;
        if (_bodyVersion != World.Current.bodySwitchVersion)
        {
            // A body came or went: any collider below it may now belong to another one, so all are read again.
            _bodyVersion = World.Current.bodySwitchVersion;
            RereadAll(colliders.Length);
        }
        RefreshDirty(colliders);
        var anyGrid = GridOf(0);
        for (var b = 0; b < colliders.Length; b++)
        {
            if (_kind[b] != SlotKind.Body) continue;
            var layers = _layerMasks[_layer[b]] & _triggerLayers;
            if (layers == 0) continue;
            var stamp = MeetStamp(_layer[b]);
            if (_quietAt[b] == stamp) continue;
            if (++_mark == int.MaxValue)
            {
                Array.Clear(_marks);
                _mark = 1;
            }
            var range = anyGrid.RangeOf(_bounds[b]);
            // The cells hold their triggers in no order: the overlapping ones are gathered, then met in the order
            // of one hash of every layer, by cell and then the latest in the world's list first, so contacts are
            // made and reported in the same order however triggers came and went.
            _candidateCount = 0;
            var gather = new Gatherer(this, b, colliders);
            while (layers != 0)
            {
                var layer = BitOperations.TrailingZeroCount(layers);
                layers &= layers - 1;
                _grids[layer]!.Query(range, ref gather);
            }
            _quietAt[b] = _candidateCount == 0 ? stamp : 0;
            if (_candidateCount > 1) Array.Sort(_candidateKeys, _candidateTriggers, 0, _candidateCount);
            for (var i = 0; i < _candidateCount; i++) Meet(_candidateTriggers[i], b, colliders);
        }
        CollectEnded();
        Deliver();
    }

    /// <summary>Called by the world when the collider at <paramref name="slot"/> was listed.</summary>
    internal void SlotAdded(int slot)
    {
        EnsureSlots(slot + 1);
        _kind[slot] = SlotKind.None;
        MarkDirty(slot);
    }

    /// <summary>
    /// Called by the world when the collider at <paramref name="slot"/> was unlisted and the one at
    /// <paramref name="last"/> took its place.
    /// </summary>
    internal void SlotRemoved(int slot, int last)
    {
        Forget(slot);
        if (slot != last)
        {
            Forget(last);
            MarkDirty(slot);
        }
        _dirty[last] = false;
        _owners[last] = null;
    }

    /// <summary>The collider at <paramref name="slot"/> moved or changed: it is read again at the next step.</summary>
    internal void MarkDirty(int slot)
    {
        if (_dirty[slot]) return;
        _dirty[slot] = true;
        if (_dirtyCount == _dirtyList.Length) Array.Resize(ref _dirtyList, _dirtyList.Length * 2);
        _dirtyList[_dirtyCount++] = slot;
    }

    private void RereadAll(int count)
    {
        EnsureSlots(count);
        for (var i = 0; i < count; i++)
        {
            Forget(i);
            MarkDirty(i);
        }
    }

    private void RefreshDirty(ReadOnlySpan<Collider> colliders)
    {
        var n = _dirtyCount;
        _dirtyCount = 0;
        for (var d = 0; d < n; d++)
        {
            var slot = _dirtyList[d];
            if (slot >= colliders.Length || !_dirty[slot]) continue;
            _dirty[slot] = false;
            var c = colliders[slot];
            // Reading the placement clears the moved flags of the transform and its parents, which lets a transform
            // skip telling again until then; so every slot taken off the dirty list is read here, whatever follows.
            c.Transform.Touch();
            Reread(slot, c);
        }
    }

    private void Reread(int slot, Collider c)
    {
        if (!c.IsActiveAndEnabled)
        {
            // Listed but not yet switched on: looked at again next step.
            Forget(slot);
            MarkDirty(slot);
            return;
        }
        var layer = (byte)c.Layer;
        if (c.IsTrigger)
        {
            _layerChangedAt[layer] = ++_changeSequence;
            var bounds = c.CachedWorldBounds;
            var range = GridOf(0).RangeOf(bounds);
            if (_kind[slot] == SlotKind.Trigger && _layer[slot] == layer && _ranges[slot] == range)
            {
                // Moved within the cells it was under: the grid stays as it is.
                _bounds[slot] = bounds;
                _owners[slot] = c.BodyOwner;
                return;
            }
            Forget(slot);
            _kind[slot] = SlotKind.Trigger;
            _bounds[slot] = bounds;
            _owners[slot] = c.BodyOwner;
            _layer[slot] = layer;
            _ranges[slot] = range;
            GridOf(layer).Insert(range, slot);
            if (_triggersOnLayer[layer]++ == 0) _triggerLayers |= 1u << layer;
            return;
        }
        Forget(slot);
        var owner = c.BodyOwner;
        if (owner is null) return;
        _kind[slot] = SlotKind.Body;
        _bounds[slot] = c.CachedWorldBounds;
        _owners[slot] = owner;
        _layer[slot] = layer;
    }

    /// <summary>Takes the collider at <paramref name="slot"/> out of the broad phase.</summary>
    private void Forget(int slot)
    {
        if (_kind[slot] == SlotKind.Trigger)
        {
            var layer = _layer[slot];
            _layerChangedAt[layer] = ++_changeSequence;
            _grids[layer]!.Remove(_ranges[slot], slot);
            if (--_triggersOnLayer[layer] == 0) _triggerLayers &= ~(1u << layer);
        }
        _kind[slot] = SlotKind.None;
        _owners[slot] = null;
        _quietAt[slot] = 0;
    }

    /// <summary>The latest change that concerns a body on <paramref name="layer"/>, worked out once a step.</summary>
    private long MeetStamp(int layer)
    {
        if (_meetStampStep[layer] == _step) return _meetStamp[layer];
        var latest = _matrixChangedAt;
        var met = _layerMasks[layer];
        while (met != 0)
        {
            latest = Math.Max(latest, _layerChangedAt[BitOperations.TrailingZeroCount(met)]);
            met &= met - 1;
        }
        _meetStampStep[layer] = _step;
        _meetStamp[layer] = latest;
        return latest;
    }

    private void EnsureSlots(int count)
    {
        if (count <= _kind.Length) return;
        var n = _kind.Length;
        while (n < count) n *= 2;
        Array.Resize(ref _kind, n);
        Array.Resize(ref _bounds, n);
        Array.Resize(ref _owners, n);
        Array.Resize(ref _ranges, n);
        Array.Resize(ref _layer, n);
        Array.Resize(ref _marks, n);
        Array.Resize(ref _dirty, n);
        Array.Resize(ref _quietAt, n);
    }

    private SpatialHash GridOf(int layer) => _grids[layer] ??= new SpatialHash { CellSize = _cellSize };

    /// <summary>Whether trigger <paramref name="t"/> is offered for the first time to the current body.</summary>
    private bool FirstVisit(int t)
    {
        if (_marks[t] == _mark) return false;
        _marks[t] = _mark;
        return true;
    }

    /// <summary>Offers trigger <paramref name="t"/>, met in <paramref name="cell"/> of the walk, to body <paramref name="b"/>.</summary>
    private void Collect(int t, int cell, int b, ReadOnlySpan<Collider> colliders)
    {
        if (!FirstVisit(t) || !Overlaps(t, b, colliders)) return;
        if (_candidateCount == _candidateKeys.Length)
        {
            Array.Resize(ref _candidateKeys, _candidateKeys.Length * 2);
            Array.Resize(ref _candidateTriggers, _candidateTriggers.Length * 2);
        }
        // Oversized triggers first in list order, then by cell, the latest in the list first within a cell.
        var within = cell == SpatialHash.OversizedVisit || cell == SpatialHash.HugeQueryVisit ? t : int.MaxValue - t;
        _candidateKeys[_candidateCount] = ((long)(cell + 2) << 32) | (uint)within;
        _candidateTriggers[_candidateCount++] = t;
    }

    private bool Overlaps(int t, int b, ReadOnlySpan<Collider> colliders)
    {
        if ((_layerMasks[_layer[t]] & (1u << _layer[b])) == 0) return false;
        var trigger = colliders[t];
        var body = colliders[b];
        if (ReferenceEquals(_owners[t], _owners[b]) || ReferenceEquals(trigger.SceneObject, body.SceneObject)) return false;
        return _bounds[t].Intersects(_bounds[b]) && ShapeOverlap.Test(trigger, body);
    }

    /// <summary>Trigger <paramref name="t"/> and body <paramref name="b"/> overlap at this step.</summary>
    private void Meet(int t, int b, ReadOnlySpan<Collider> colliders)
    {
        var trigger = colliders[t];
        var body = colliders[b];
        var owner = _owners[b]!;
        var triggerOwner = _owners[t];
        var key = Key(trigger, body);
        if (_index.TryGetValue(key, out var i))
        {
            ref var known = ref _contacts[i];
            known.Stamp = _step;
            if (WantsStay(trigger.SceneObject, triggerOwner) || WantsStay(body.SceneObject, owner))
                Queue(new PendingEvent(EventKind.Stay, key, known.Serial, trigger, body, triggerOwner, owner));
            return;
        }
        if (_contactCount == _contacts.Length) Array.Resize(ref _contacts, _contacts.Length * 2);
        var serial = ++_nextSerial;
        _contacts[_contactCount] = new Contact
        {
            Trigger = trigger,
            Body = body,
            TriggerOwner = triggerOwner,
            BodyOwner = owner,
            Stamp = _step,
            Serial = serial,
        };
        _index[key] = _contactCount++;
        Queue(new PendingEvent(EventKind.Enter, key, serial, trigger, body, triggerOwner, owner));
    }

    private void CollectEnded()
    {
        for (var i = _contactCount - 1; i >= 0; i--)
        {
            if (_contacts[i].Stamp != _step) EndContact(i);
        }
    }

    private void OnColliderRemoved(Collider c)
    {
        if (_contactCount == 0) return;
        var ended = false;
        for (var i = _contactCount - 1; i >= 0; i--)
        {
            ref var k = ref _contacts[i];
            if (!ReferenceEquals(k.Trigger, c) && !ReferenceEquals(k.Body, c)) continue;
            EndContact(i);
            ended = true;
        }
        if (ended) Deliver();
    }

    /// <summary>Forgets contact <paramref name="i"/> and queues its exit when its entry was sent.</summary>
    private void EndContact(int i)
    {
        var k = _contacts[i];
        _index.Remove(Key(k.Trigger, k.Body));
        var last = --_contactCount;
        if (i != last)
        {
            _contacts[i] = _contacts[last];
            _index[Key(_contacts[i].Trigger, _contacts[i].Body)] = i;
        }
        _contacts[last] = default;
        if (k.Entered) Queue(new PendingEvent(EventKind.Exit, 0, k.Serial, k.Trigger, k.Body, k.TriggerOwner, k.BodyOwner));
    }

    private void Queue(in PendingEvent e)
    {
        if (_eventCount == _events.Length) Array.Resize(ref _events, _events.Length * 2);
        _events[_eventCount++] = e;
    }

    /// <summary>Sends the queued callbacks. Contacts ended by a callback queue their exits behind the rest.</summary>
    private void Deliver()
    {
        if (_delivering) return;
        _delivering = true;
        try
        {
            for (var i = 0; i < _eventCount; i++)
            {
                var e = _events[i];
                if (e.Kind != EventKind.Exit)
                {
                    // A contact ended by an earlier callback of this batch no longer enters or stays.
                    if (!_index.TryGetValue(e.Key, out var at) || _contacts[at].Serial != e.Serial) continue;
                    if (e.Kind == EventKind.Enter) _contacts[at].Entered = true;
                    else if (!_contacts[at].Entered) continue;
                }
                Send(e.Kind, e.Trigger, e.TriggerOwner, e.Body);
                Send(e.Kind, e.Body, e.BodyOwner, e.Trigger);
            }
        }
        finally
        {
            Array.Clear(_events, 0, _eventCount);
            _eventCount = 0;
            _delivering = false;
        }
    }

    /// <summary>Calls the handlers on <paramref name="self"/>'s object, and on its body's object when that is another one.</summary>
    private void Send(EventKind kind, Collider self, SceneObject? owner, Collider other)
    {
        SendTo(kind, self.SceneObject, other);
        if (owner is not null && !ReferenceEquals(owner, self.SceneObject)) SendTo(kind, owner, other);
    }

    private void SendTo(EventKind kind, SceneObject target, Collider other)
    {
        if (!target.activeInHierarchy) return;
        var handlers = HandlersOf(target).Handlers;
        for (var i = 0; i < handlers.Length; i++)
        {
            var c = handlers[i];
            if (!c.IsActiveAndEnabled) continue;
            var h = (ITriggerHandler)c;
            try
            {
                switch (kind)
                {
                    case EventKind.Enter: h.OnTriggerEntered(other); break;
                    case EventKind.Stay: h.OnTriggerStayed(other); break;
                    default: h.OnTriggerExited(other); break;
                }
            }
            catch (Exception ex)
            {
                Log.Exception(ex, c);
            }
        }
    }

    /// <summary>Whether a handler on the collider's object, or on the body's object, wants Stayed.</summary>
    private bool WantsStay(SceneObject self, SceneObject? owner) =>
        HandlersOf(self).WantsStay || (owner is not null && !ReferenceEquals(owner, self) && HandlersOf(owner).WantsStay);

    private TriggerHandlerSet HandlersOf(SceneObject target)
    {
        var set = target.triggerHandlers;
        if (set is not null && set.Version == target.componentVersion) return set;
        var comps = target.components;
        var count = 0;
        for (var i = 0; i < comps.Count; i++)
            if (comps[i] is ITriggerHandler) count++;
        var handlers = count == 0 ? [] : new Component[count];
        var stays = false;
        count = 0;
        for (var i = 0; i < comps.Count; i++)
        {
            if (comps[i] is not ITriggerHandler) continue;
            handlers[count++] = comps[i];
            stays |= OverridesStay(comps[i].GetType());
        }
        set = new TriggerHandlerSet(handlers, stays, target.componentVersion);
        target.triggerHandlers = set;
        return set;
    }

    /// <summary>Whether the type has its own Stayed rather than the interface's empty default.</summary>
    private bool OverridesStay(Type type)
    {
        if (_staysByType.TryGetValue(type, out var stays)) return stays;
        var map = type.GetInterfaceMap(typeof(ITriggerHandler));
        for (var i = 0; i < map.InterfaceMethods.Length; i++)
        {
            if (map.InterfaceMethods[i].Name != nameof(ITriggerHandler.OnTriggerStayed)) continue;
            stays = map.TargetMethods[i].DeclaringType != typeof(ITriggerHandler);
        }
        _staysByType[type] = stays;
        return stays;
    }

    private static long Key(Collider trigger, Collider body) => ((long)trigger.InstanceId << 32) | (uint)body.InstanceId;

    private enum SlotKind : byte
    {
        None,
        Trigger,
        Body,
    }

    private enum EventKind : byte
    {
        Enter,
        Stay,
        Exit,
    }

    private struct Contact
    {
        public Collider Trigger;
        public Collider Body;
        public SceneObject? TriggerOwner;
        public SceneObject BodyOwner;
        public int Stamp;
        public int Serial;
        public bool Entered;
    }

    private readonly record struct PendingEvent(
        EventKind Kind, long Key, int Serial, Collider Trigger, Collider Body, SceneObject? TriggerOwner, SceneObject BodyOwner);

    private readonly ref struct Gatherer(TriggerContacts owner, int body, ReadOnlySpan<Collider> colliders) : SpatialHash.IVisitor
    {
        private readonly ReadOnlySpan<Collider> _colliders = colliders;

        public void Visit(int item, int cell) => owner.Collect(item, cell, body, _colliders);
    }
}
