using Engine;

namespace ZorvenikTools.Core.DesignPatterns.Datastores;

/// <summary>A named element of a store, identified by a GUID made when it is constructed.</summary>
public abstract class Element : Asset
{
    public string guid = System.Guid.NewGuid().ToString();
    public string _name = "Unnamed";
    public bool initialized;
    public ListenerList OnInitialize = new();

    public string Guid => guid;

    public override string Name
    {
        get => _name;
        set => _name = value;
    }

    /// <summary>Marks the element initialised and calls the waiting listeners once.</summary>
    public virtual void Initialize()
    {
        initialized = true;
        var waiting = OnInitialize;
        OnInitialize = new ListenerList();
        waiting.Invoke();
    }

    /// <summary>Calls <paramref name="action"/> now if the element is initialised, else once it is.</summary>
    public void AfterInitialization(Action action)
    {
        if (action is null) return;
        if (initialized) action();
        else OnInitialize.AddListener(action);
    }
}
