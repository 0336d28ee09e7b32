namespace Engine;

/// <summary>
/// An animation controller on a character: named float, int, bool and trigger parameters that game code sets
/// and the renderer reads. Parameters come from <see cref="RuntimeAnimatorController"/>; an animator without a
/// controller creates each parameter the first time it is set, with the kind of that call.
/// A name the controller does not declare, or a call of the wrong kind, is logged once and ignored.
/// A trigger stays set until something consumes it (<see cref="ConsumeTrigger(int)"/>) or resets it.
/// </summary>
public sealed class Animator : Component
{
    private AnimatorController? _controller;
    [RuntimeState] private readonly Dictionary<int, Slot> _slots = new();
    [RuntimeState] private readonly List<AnimatorControllerParameter> _parameters = new();
    [RuntimeState] private readonly HashSet<int> _warned = new();
    [RuntimeState] private AnimatorController? _builtFor;
    [RuntimeState] private bool _built;

    // The slot last written: characters set the same parameter every frame, and a crowd of them makes each
    // dictionary probe a cache miss of its own.
    [RuntimeState] private Slot? _lastSlot;
    [RuntimeState] private int _lastId;

    /// <summary>The controller asset; replacing it keeps the values of parameters of the same name and kind.</summary>
    public AnimatorController? RuntimeAnimatorController
    {
        get => _controller;
        set
        {
            _controller = value.IsAlive() ? value : null;
            Build();
        }
    }

    public IReadOnlyList<AnimatorControllerParameter> Parameters
    {
        get
        {
            EnsureBuilt();
            return _parameters;
        }
    }

    public int ParameterCount => Parameters.Count;

    /// <summary>Raised with the parameter's hash whenever a value changes (a trigger when it is set).</summary>
    public event Action<int>? ParameterChanged;

    /// <summary>The stable hash of a parameter or state name (32-bit FNV-1a of its UTF-16 code units).</summary>
    public static int StringToHash(string name)
    {
        unchecked
        {
            var h = 2166136261u;
            foreach (var ch in name ?? string.Empty)
            {
                h = (h ^ (byte)ch) * 16777619u;
                h = (h ^ (byte)(ch >> 8)) * 16777619u;
            }
            return (int)h;
        }
    }

    public bool HasParameter(string name) => HasParameter(StringToHash(name));

    public bool HasParameter(int id)
    {
        EnsureBuilt();
        return _slots.ContainsKey(id);
    }

    public void SetFloat(string name, float value) => SetFloat(StringToHash(name), value, name);

    public void SetFloat(int id, float value) => SetFloat(id, value, null);

    public float GetFloat(string name) => GetFloat(StringToHash(name));

    public float GetFloat(int id) => TryGet(id, AnimatorParameterType.Float, null, out var s) ? s.Float : 0f;

    public void SetInteger(string name, int value) => SetInteger(StringToHash(name), value, name);

    public void SetInteger(int id, int value) => SetInteger(id, value, null);

    public int GetInteger(string name) => GetInteger(StringToHash(name));

    public int GetInteger(int id) => TryGet(id, AnimatorParameterType.Int, null, out var s) ? s.Int : 0;

    public void SetBool(string name, bool value) => SetBool(StringToHash(name), value, name);

    public void SetBool(int id, bool value) => SetBool(id, value, null);

    /// <summary>A bool's value, or whether a trigger is set.</summary>
    public bool GetBool(string name) => GetBool(StringToHash(name));

    public bool GetBool(int id)
    {
        EnsureBuilt();
        return _slots.TryGetValue(id, out var s) && s.Bool && s.Type is AnimatorParameterType.Bool or AnimatorParameterType.Trigger;
    }

    public void SetTrigger(string name) => SetTriggerValue(StringToHash(name), true, name);

    public void SetTrigger(int id) => SetTriggerValue(id, true, null);

    public void ResetTrigger(string name) => SetTriggerValue(StringToHash(name), false, name);

    public void ResetTrigger(int id) => SetTriggerValue(id, false, null);

    public bool IsTriggerSet(int id) => TryGet(id, AnimatorParameterType.Trigger, null, out var s, quiet: true) && s.Bool;

    /// <summary>True once for a set trigger, which is then cleared (the player of animations calls this).</summary>
    public bool ConsumeTrigger(int id)
    {
        if (!TryGet(id, AnimatorParameterType.Trigger, null, out var s, quiet: true) || !s.Bool) return false;
        s.Bool = false;
        return true;
    }

    public bool ConsumeTrigger(string name) => ConsumeTrigger(StringToHash(name));

    private void SetFloat(int id, float value, string? name)
    {
        if (!float.IsFinite(value))
        {
            WarnOnce(id, $"Animator on {Name}: ignored a non-finite value for {Label(id, name)}");
            return;
        }
        var s = Resolve(id, AnimatorParameterType.Float, name);
        if (s is null || s.Float == value) return;
        s.Float = value;
        ParameterChanged?.Invoke(id);
    }

    private void SetInteger(int id, int value, string? name)
    {
        var s = Resolve(id, AnimatorParameterType.Int, name);
        if (s is null || s.Int == value) return;
        s.Int = value;
        ParameterChanged?.Invoke(id);
    }

    private void SetBool(int id, bool value, string? name)
    {
        var s = Resolve(id, AnimatorParameterType.Bool, name);
        if (s is null || s.Bool == value) return;
        s.Bool = value;
        ParameterChanged?.Invoke(id);
    }

    private void SetTriggerValue(int id, bool value, string? name)
    {
        var s = Resolve(id, AnimatorParameterType.Trigger, name);
        if (s is null) return;
        var changed = s.Bool != value;
        s.Bool = value;
        if (changed && value) ParameterChanged?.Invoke(id);
    }

    private bool TryGet(int id, AnimatorParameterType type, string? name, out Slot slot, bool quiet = false)
    {
        EnsureBuilt();
        if (_slots.TryGetValue(id, out var s) && s.Type == type)
        {
            slot = s;
            return true;
        }
        if (!quiet && s is not null) WarnOnce(id, $"Animator on {Name}: {Label(id, name)} is a {s.Type}, not a {type}");
        slot = null!;
        return false;
    }

    /// <summary>The slot to write, created on demand when there is no controller; none (logged once) otherwise.</summary>
    private Slot? Resolve(int id, AnimatorParameterType type, string? name)
    {
        EnsureBuilt();
        if (_lastId == id && _lastSlot is not null && _lastSlot.Type == type) return _lastSlot;
        if (_slots.TryGetValue(id, out var s))
        {
            if (s.Type == type)
            {
                _lastId = id;
                _lastSlot = s;
                return s;
            }
            WarnOnce(id, $"Animator on {Name}: {Label(id, name)} is a {s.Type}, not a {type}");
            return null;
        }
        if (_controller is not null)
        {
            WarnOnce(id, $"Animator on {Name}: its controller {_controller.Name} has no parameter {Label(id, name)}");
            return null;
        }
        // Created on demand; one first set by hash alone is listed as "#hash" but found by name later all the same.
        s = new Slot(type);
        _slots[id] = s;
        _parameters.Add(new AnimatorControllerParameter(name ?? $"#{id}", type));
        return s;
    }

    private static string Label(int id, string? name) => name is null ? $"parameter #{id}" : $"parameter '{name}'";

    private void WarnOnce(int id, string text)
    {
        if (_warned.Add(id)) Log.Warning(text, this);
    }

    private void EnsureBuilt()
    {
        if (!_built || !ReferenceEquals(_builtFor, _controller)) Build();
    }

    private void Build()
    {
        var old = new Dictionary<int, Slot>(_slots);
        _slots.Clear();
        _lastSlot = null;
        _parameters.Clear();
        _built = true;
        _builtFor = _controller;
        if (_controller is null) return;
        foreach (var p in _controller.Parameters)
        {
            if (p is null || _slots.ContainsKey(p.NameHash)) continue;
            var s = new Slot(p.Type) { Float = p.DefaultFloat, Int = p.DefaultInt, Bool = p.DefaultBool && p.Type == AnimatorParameterType.Bool };
            if (old.TryGetValue(p.NameHash, out var kept) && kept.Type == p.Type)
            {
                s.Float = kept.Float;
                s.Int = kept.Int;
                s.Bool = kept.Bool;
            }
            _slots[p.NameHash] = s;
            _parameters.Add(p);
        }
    }

    private sealed class Slot(AnimatorParameterType type)
    {
        public AnimatorParameterType Type { get; } = type;

        public float Float { get; set; }

        public int Int { get; set; }

        public bool Bool { get; set; }
    }
}
