using Engine;

namespace ZorvenikFramework;

/// <summary>
/// A chain of handlers run one after the other. Only one sequence is live: building a new one stops the previous.
/// A sequence is not stopped by reaching its end; it stops when a handler interrupts it, when a newer sequence is
/// built, or through <see cref="Stop"/>. A stopped sequence stays stopped.
/// </summary>
public sealed class FrameworkSequence
{
    public const bool ALLOW_MULTIPLE_SEQUENCE = false;
    public const string InterruptPrevious = "[Framework] Interrupt previous sequence because another one has started";
    public const string TypeNotFound = "[Framework] Cant insert handler because specified type is not found";

    private static FrameworkSequence? s_lastSequence;
    private readonly List<FrameworkHandler> _handlers = new();

    static FrameworkSequence() => World.WorldReset += () => s_lastSequence = null;

    public FrameworkSequence()
    {
        if (s_lastSequence is not null)
        {
            Log.Warning(InterruptPrevious);
            s_lastSequence.Stop();
        }
        s_lastSequence = this;
    }

    /// <summary>The most recently built sequence that has not been stopped.</summary>
    public static FrameworkSequence? LastSequence => s_lastSequence;

    public event Action? End;

    public bool IsStopped { get; private set; }

    public IReadOnlyList<FrameworkHandler> Handlers => _handlers;

    public FrameworkSequence Next(FrameworkHandler handler)
    {
        _handlers.Add(handler);
        Relink();
        return this;
    }

    public FrameworkSequence Insert(int index, FrameworkHandler handler)
    {
        _handlers.Insert(index, handler);
        Relink();
        return this;
    }

    public FrameworkSequence InsertAfter(Type type, FrameworkHandler handler) => InsertAt(type, handler, 1);

    public FrameworkSequence InsertBefore(Type type, FrameworkHandler handler) => InsertAt(type, handler, 0);

    private FrameworkSequence InsertAt(Type type, FrameworkHandler handler, int offset)
    {
        var index = _handlers.FindIndex(h => h.GetType() == type);
        if (index < 0)
        {
            Log.Error(TypeNotFound);
            return this;
        }
        return Insert(index + offset, handler);
    }

    // The last handler keeps the link and end callback it had: reaching the end does not stop the sequence.
    private void Relink()
    {
        foreach (var h in _handlers) h.sequence = this;
        for (var i = 0; i < _handlers.Count - 1; i++)
        {
            _handlers[i].SetNext(_handlers[i + 1]);
            _handlers[i].Ended = OnHandlerEnded;
        }
    }

    private void OnHandlerEnded(bool hasNext)
    {
        if (!hasNext) Stop();
    }

    public void Start()
    {
        if (IsStopped || _handlers.Count == 0) return;
        _handlers[0].Execute();
    }

    public void Stop()
    {
        if (IsStopped) return;
        IsStopped = true;
        End?.Invoke();
        if (ReferenceEquals(s_lastSequence, this)) s_lastSequence = null;
    }
}
