using System.Numerics;

namespace Engine;

/// <summary>
/// Finds the contacts between trigger volumes and bodies at every fixed step and sends them to the
/// <see cref="ITriggerHandler"/> components of both sides (see there for the rules).
///
/// Broad phase: the triggers are entered in a spatial hash of <see cref="CellSize"/> cells each step, one hash
/// per trigger layer, and every body looks up only the cells its box touches in the hashes of the layers it meets,
/// so a step costs about (bodies + triggers) rather than their product, and a crowd of triggers on a layer a body
/// ignores costs that body nothing. Which layers meet is set by <see cref="IgnoreLayerCollision"/> (every pair meets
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
    private readonly int[] _layerEntries = new int[32];
    private readonly Dictionary<long, int> _index = new();
    private readonly Dictionary<Type, bool> _staysByType = new();
    private float _cellSize = 4f;
    private uint _triggerLayers;

    private Collider[] _triggers = new Collider[16];
    private Bounds[] _triggerBounds = new Bounds[16];
    private SceneObject?[] _triggerOwners = new SceneObject?[16];
    private SpatialHash.CellRange[] _triggerRanges = new SpatialHash.CellRange[16];
    private int[] _triggerMarks = new int[16];
    private byte[] _triggerLayer = new byte[16];
    private int _triggerCount;

    private long[] _candidateKeys = new long[16];
    private int[] _candidateTriggers = new int[16];
    private int _candidateCount;

    private Collider[] _bodies = new Collider[16];
    private SceneObject[] _bodyOwners = new SceneObject[16];
    private Bounds[] _bodyBounds = new Bounds[16];
    private int _bodyCount;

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
            _cellSize = value;
            foreach (var grid in _grids)
                if (grid is not null) grid.CellSize = value;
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
        Gather();
        BuildGrid();
        var anyGrid = GridOf(0);
        for (var b = 0; b < _bodyCount; b++)
        {
            var layers = _layerMasks[_bodies[b].Layer] & _triggerLayers;
            if (layers == 0) continue;
            if (++_mark == int.MaxValue)
            {
                Array.Clear(_triggerMarks);
                _mark = 1;
            }
            var range = anyGrid.RangeOf(_bodyBounds[b]);
            if ((layers & (layers - 1)) == 0)
            {
                // One layer to look in: its hash offers the triggers in the order one shared hash would.
                var direct = new Visitor(this, b);
                _grids[BitOperations.TrailingZeroCount(layers)]!.Query(range, ref direct);
                continue;
            }
            // Several layers: gather, then put the triggers in the order one hash of every layer would have
            // offered them (by cell, then latest-entered first), so contacts are made and reported as they always were.
            _candidateCount = 0;
            var gather = new Gatherer(this);
            while (layers != 0)
            {
                var layer = BitOperations.TrailingZeroCount(layers);
                layers &= layers - 1;
                _grids[layer]!.Query(range, ref gather);
            }
            Array.Sort(_candidateKeys, _candidateTriggers, 0, _candidateCount);
            for (var i = 0; i < _candidateCount; i++) Consider(_candidateTriggers[i], b);
        }
        CollectEnded();
        Array.Clear(_triggers, 0, _triggerCount);
        Array.Clear(_triggerOwners, 0, _triggerCount);
        Array.Clear(_bodies, 0, _bodyCount);
        Array.Clear(_bodyOwners, 0, _bodyCount);
        Deliver();
    }

    private void Gather()
    {
        _triggerCount = 0;
        _bodyCount = 0;
        var all = _physics.Colliders;
        for (var i = 0; i < all.Count; i++)
        {
            var c = all[i];
            if (!c.IsActiveAndEnabled) continue;
            if (c.IsTrigger)
            {
                if (_triggerCount == _triggers.Length) GrowTriggers();
                _triggers[_triggerCount] = c;
                _triggerBounds[_triggerCount] = c.CachedWorldBounds;
                _triggerOwners[_triggerCount] = c.BodyOwner;
                _triggerLayer[_triggerCount] = (byte)c.Layer;
                _triggerCount++;
            }
            else
            {
                var owner = c.BodyOwner;
                if (owner is null) continue;
                if (_bodyCount == _bodies.Length)
                {
                    Array.Resize(ref _bodies, _bodies.Length * 2);
                    Array.Resize(ref _bodyOwners, _bodyOwners.Length * 2);
                    Array.Resize(ref _bodyBounds, _bodyBounds.Length * 2);
                }
                _bodies[_bodyCount] = c;
                _bodyBounds[_bodyCount] = c.CachedWorldBounds;
                _bodyOwners[_bodyCount] = owner;
                _bodyCount++;
            }
        }
    }

    private void GrowTriggers()
    {
        var n = _triggers.Length * 2;
        Array.Resize(ref _triggers, n);
        Array.Resize(ref _triggerBounds, n);
        Array.Resize(ref _triggerOwners, n);
        Array.Resize(ref _triggerRanges, n);
        Array.Resize(ref _triggerMarks, n);
        Array.Resize(ref _triggerLayer, n);
    }

    private void BuildGrid()
    {
        Array.Clear(_layerEntries);
        _triggerLayers = 0;
        // Every hash has the same cells, so any of them gives the cell range.
        var cells = GridOf(0);
        for (var t = 0; t < _triggerCount; t++)
        {
            _triggerRanges[t] = cells.RangeOf(_triggerBounds[t]);
            _layerEntries[_triggerLayer[t]] += SpatialHash.EntriesFor(_triggerRanges[t]);
            _triggerLayers |= 1u << _triggerLayer[t];
        }
        for (var rest = _triggerLayers; rest != 0; rest &= rest - 1)
        {
            var layer = BitOperations.TrailingZeroCount(rest);
            GridOf(layer).Clear(_layerEntries[layer]);
        }
        for (var t = 0; t < _triggerCount; t++) _grids[_triggerLayer[t]]!.Insert(_triggerRanges[t], t);
    }

    private SpatialHash GridOf(int layer) => _grids[layer] ??= new SpatialHash { CellSize = _cellSize };

    /// <summary>Whether trigger <paramref name="t"/> is offered for the first time to the current body.</summary>
    private bool FirstVisit(int t)
    {
        if (_triggerMarks[t] == _mark) return false;
        _triggerMarks[t] = _mark;
        return true;
    }

    private void Gather(int t, int cell)
    {
        if (!FirstVisit(t)) return;
        if (_candidateCount == _candidateKeys.Length)
        {
            Array.Resize(ref _candidateKeys, _candidateKeys.Length * 2);
            Array.Resize(ref _candidateTriggers, _candidateTriggers.Length * 2);
        }
        // Oversized triggers first in the order entered, then by cell, latest-entered first within a cell.
        var within = cell == SpatialHash.OversizedVisit || cell == SpatialHash.HugeQueryVisit ? t : int.MaxValue - t;
        _candidateKeys[_candidateCount] = ((long)(cell + 2) << 32) | (uint)within;
        _candidateTriggers[_candidateCount++] = t;
    }

    private void Consider(int t, int b)
    {
        var trigger = _triggers[t];
        var body = _bodies[b];
        var owner = _bodyOwners[b];
        if ((_layerMasks[trigger.Layer] & (1u << body.Layer)) == 0) return;
        if (ReferenceEquals(_triggerOwners[t], owner) || ReferenceEquals(trigger.SceneObject, body.SceneObject)) return;
        if (!_triggerBounds[t].Intersects(_bodyBounds[b]) || !ShapeOverlap.Test(trigger, body)) return;

        var key = Key(trigger, body);
        if (_index.TryGetValue(key, out var i))
        {
            ref var known = ref _contacts[i];
            known.Stamp = _step;
            if (WantsStay(trigger.SceneObject, _triggerOwners[t]) || WantsStay(body.SceneObject, owner))
                Queue(new PendingEvent(EventKind.Stay, key, known.Serial, trigger, body, _triggerOwners[t], owner));
            return;
        }
        if (_contactCount == _contacts.Length) Array.Resize(ref _contacts, _contacts.Length * 2);
        var serial = ++_nextSerial;
        _contacts[_contactCount] = new Contact
        {
            Trigger = trigger,
            Body = body,
            TriggerOwner = _triggerOwners[t],
            BodyOwner = owner,
            Stamp = _step,
            Serial = serial,
        };
        _index[key] = _contactCount++;
        Queue(new PendingEvent(EventKind.Enter, key, serial, trigger, body, _triggerOwners[t], owner));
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

    private struct Visitor(TriggerContacts owner, int body) : SpatialHash.IVisitor
    {
        public readonly void Visit(int item, int cell)
        {
            if (owner.FirstVisit(item)) owner.Consider(item, body);
        }
    }

    private struct Gatherer(TriggerContacts owner) : SpatialHash.IVisitor
    {
        public readonly void Visit(int item, int cell) => owner.Gather(item, cell);
    }
}
