namespace Engine;

/// <summary>
/// Finds the contacts between trigger volumes and bodies at every fixed step and sends them to the
/// <see cref="ITriggerHandler"/> components of both sides (see there for the rules).
///
/// Broad phase: the triggers are entered in a spatial hash of <see cref="CellSize"/> cells each step, and every
/// body looks up only the cells its box touches, so a step costs about (bodies + triggers) rather than their
/// product. Known contacts live in an array indexed by a dictionary, so steady steps do not allocate.
/// Which layers meet is set by <see cref="IgnoreLayerCollision"/> (every pair meets by default).
/// </summary>
public sealed class TriggerContacts
{
    /// <summary>Order of the contact step among the fixed-step systems: after motion systems at lower orders.</summary>
    public const int SystemOrder = 100;

    private readonly PhysicsWorld _physics;
    private readonly uint[] _layerMasks = new uint[32];
    private readonly SpatialHash _grid = new();
    private readonly Dictionary<long, int> _index = new();
    private readonly List<Component> _handlers = new();

    private Collider[] _triggers = new Collider[16];
    private Bounds[] _triggerBounds = new Bounds[16];
    private SceneObject?[] _triggerOwners = new SceneObject?[16];
    private SpatialHash.CellRange[] _triggerRanges = new SpatialHash.CellRange[16];
    private int[] _triggerMarks = new int[16];
    private int _triggerCount;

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
        get => _grid.CellSize;
        set => _grid.CellSize = value;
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
        for (var b = 0; b < _bodyCount; b++)
        {
            if (++_mark == int.MaxValue)
            {
                Array.Clear(_triggerMarks);
                _mark = 1;
            }
            var visitor = new Visitor(this, b);
            _grid.Query(_grid.RangeOf(_bodyBounds[b]), ref visitor);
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
                _triggerBounds[_triggerCount] = c.WorldBounds;
                _triggerOwners[_triggerCount] = BodyOwner(c);
                _triggerCount++;
            }
            else
            {
                var owner = BodyOwner(c);
                if (owner is null) continue;
                if (_bodyCount == _bodies.Length)
                {
                    Array.Resize(ref _bodies, _bodies.Length * 2);
                    Array.Resize(ref _bodyOwners, _bodyOwners.Length * 2);
                    Array.Resize(ref _bodyBounds, _bodyBounds.Length * 2);
                }
                _bodies[_bodyCount] = c;
                _bodyBounds[_bodyCount] = c.WorldBounds;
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
    }

    private void BuildGrid()
    {
        var entries = 0;
        for (var t = 0; t < _triggerCount; t++)
        {
            _triggerRanges[t] = _grid.RangeOf(_triggerBounds[t]);
            entries += SpatialHash.EntriesFor(_triggerRanges[t]);
        }
        _grid.Clear(entries);
        for (var t = 0; t < _triggerCount; t++) _grid.Insert(_triggerRanges[t], t);
    }

    private void Consider(int t, int b)
    {
        if (_triggerMarks[t] == _mark) return;
        _triggerMarks[t] = _mark;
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
        var start = _handlers.Count;
        var comps = target.components;
        for (var i = 0; i < comps.Count; i++)
            if (comps[i] is ITriggerHandler && comps[i].IsActiveAndEnabled) _handlers.Add(comps[i]);
        var end = _handlers.Count;
        for (var i = start; i < end; i++)
        {
            var c = _handlers[i];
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
        _handlers.RemoveRange(start, _handlers.Count - start);
    }

    /// <summary>The object whose enabled <see cref="IPhysicsBody"/> component the collider belongs to, if any.</summary>
    private static SceneObject? BodyOwner(Collider c)
    {
        for (var t = c.Transform; t is not null; t = t.Parent)
        {
            var comps = t.SceneObject.components;
            for (var i = 0; i < comps.Count; i++)
                if (comps[i] is IPhysicsBody && comps[i].IsActiveAndEnabled) return t.SceneObject;
        }
        return null;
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
        public readonly void Visit(int item) => owner.Consider(item, body);
    }
}
