namespace Engine;

/// <summary>
/// The world's tween service: advances every live tween once per frame at <see cref="FramePhase.AfterUpdate"/>,
/// on scaled or unscaled frame time. Tweens made while it runs (from a callback) start on the next frame.
/// A frame with only running tweens allocates nothing.
/// </summary>
public sealed class TweenRunner
{
    /// <summary>Order among the after-update systems.</summary>
    public const int SystemOrder = 0;

    private readonly List<Tween> _active = new();
    private readonly List<Tween> _added = new();

    // Ended instances of tweens made with Recycle, by kind, waiting to be made again.
    private readonly Dictionary<Type, Stack<Tween>> _pools = new();
    private bool _running;

    private TweenRunner(World world) => world.AddSystem(FramePhase.AfterUpdate, SystemOrder, Step);

    /// <summary>The current world's runner, made on first use.</summary>
    public static TweenRunner Current => World.Current.GetService(static w => new TweenRunner(w));

    /// <summary>Tweens alive (including those made this frame).</summary>
    public int Count
    {
        get
        {
            var n = _added.Count;
            foreach (var t in _active)
                if (t.IsActive) n++;
            return n;
        }
    }

    /// <summary>An instance of <typeparamref name="T"/> to initialise: a recycled one when its pool has any.</summary>
    internal T Rent<T>() where T : Tween, new() =>
        _pools.TryGetValue(typeof(T), out var pool) && pool.Count > 0 ? (T)pool.Pop() : new T();

    /// <summary>Instances waiting in the pools (for tests).</summary>
    internal int PooledCount
    {
        get
        {
            var n = 0;
            foreach (var pool in _pools.Values) n += pool.Count;
            return n;
        }
    }

    public T Add<T>(T tween) where T : Tween
    {
        if (_running) _added.Add(tween);
        else _active.Add(tween);
        return tween;
    }

    /// <summary>Ends every tween on <paramref name="target"/> (or on its transform, for a scene object); returns how many.</summary>
    public int Kill(object? target, bool complete = false)
    {
        if (target is null) return 0;
        var n = KillIn(_active, target, complete);
        return n + KillIn(_added, target, complete);
    }

    public bool IsTweening(object? target)
    {
        if (target is null) return false;
        foreach (var t in _active)
            if (t.IsActive && Matches(t, target)) return true;
        foreach (var t in _added)
            if (t.IsActive && Matches(t, target)) return true;
        return false;
    }

    /// <summary>Ends every tween without callbacks (level reloads, tests).</summary>
    public void KillAll()
    {
        foreach (var t in _active) t.KillSilently();
        foreach (var t in _added) t.KillSilently();
        _active.Clear();
        _added.Clear();
    }

    private void Step()
    {
        var dt = Time.DeltaTime;
        var udt = Time.UnscaledDeltaTime;
        _running = true;
        var anyEnded = false;
        try
        {
            for (var i = 0; i < _active.Count; i++)
            {
                var t = _active[i];
                bool alive;
                try
                {
                    alive = t.Step(t.IsUnscaled ? udt : dt);
                }
                catch (Exception e)
                {
                    Log.Exception(e, t.Target);
                    t.KillSilently();
                    alive = false;
                }
                if (!alive) anyEnded = true;
            }
        }
        finally
        {
            _running = false;
        }
        if (anyEnded) RemoveEnded();
        if (_added.Count > 0)
        {
            _active.AddRange(_added);
            _added.Clear();
        }
    }

    private void RemoveEnded()
    {
        var kept = 0;
        for (var i = 0; i < _active.Count; i++)
        {
            var t = _active[i];
            if (t.IsActive)
            {
                _active[kept++] = t;
                continue;
            }
            if (!t.Recyclable) continue;
            t.Retire();
            var type = t.GetType();
            if (!_pools.TryGetValue(type, out var pool)) _pools[type] = pool = new Stack<Tween>();
            pool.Push(t);
        }
        _active.RemoveRange(kept, _active.Count - kept);
    }

    private static int KillIn(List<Tween> list, object target, bool complete)
    {
        var n = 0;
        // Indexed: killing may run callbacks that add tweens to the lists.
        for (var i = 0; i < list.Count; i++)
        {
            var t = list[i];
            if (!t.IsActive || !Matches(t, target)) continue;
            t.Kill(complete);
            n++;
        }
        return n;
    }

    private static bool Matches(Tween t, object target) =>
        ReferenceEquals(t.Target, target) ||
        (target is SceneObject so && t.Target is Transform tr && ReferenceEquals(tr.SceneObject, so));
}
