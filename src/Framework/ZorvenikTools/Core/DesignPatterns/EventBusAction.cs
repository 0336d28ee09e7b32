using Engine;

namespace ZorvenikTools.Core.DesignPatterns;

/// <summary>A game event without arguments. Listeners run in order, on a snapshot taken at each invocation.</summary>
public class EventBusAction : BaseEventBusAction
{
    public readonly List<Action> callback = new();

    public void AddListener(Action listener) => callback.Add(listener);

    /// <summary>Removes the last occurrence of the listener.</summary>
    public void RemoveListener(Action listener)
    {
        var i = callback.LastIndexOf(listener);
        if (i >= 0) callback.RemoveAt(i);
    }

    public void RemoveAllListener() => callback.Clear();

    public void Invoke()
    {
        if (callback.Count == 0) return;
        foreach (var l in callback.ToArray())
        {
            try
            {
                l();
            }
            catch (Exception e)
            {
                Log.Exception(e, l.Target);
            }
        }
    }
}
