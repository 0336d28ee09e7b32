using Engine;

namespace ZorvenikTools.Quelt;

/// <summary>
/// The developer console's registry: components offer their <see cref="CommandAttribute"/> fields and methods by
/// subscribing (usually on their first frame). Registration changes nothing else in the game. Destroyed components
/// leave the list by themselves; a new world starts with an empty list.
/// </summary>
public static partial class Quelt
{
    private static readonly List<Component> monos = new();

    static Quelt() => World.WorldReset += ResetAll;

    /// <summary>Registered live components, in registration order.</summary>
    public static IReadOnlyList<Component> Monos
    {
        get
        {
            Prune();
            return monos;
        }
    }

    /// <summary>Raised after the list changed, so that a console panel can rebuild its controls.</summary>
    public static event Action? Changed;

    public static void Subscribe(Component? component)
    {
        if (!component.IsAlive() || monos.Contains(component)) return;
        monos.Add(component);
        Changed?.Invoke();
    }

    public static void UnSubscribe(Component? component)
    {
        if (component is null || !monos.Remove(component)) return;
        Changed?.Invoke();
    }

    public static void Clear()
    {
        if (monos.Count == 0) return;
        monos.Clear();
        Changed?.Invoke();
    }

    /// <summary>The eligible fields and methods of a component, with their command options.</summary>
    public static QueltCommands GetCommands(Component component) => new(component);

    private static void ResetAll()
    {
        monos.Clear();
        minions.Clear();
        Changed = null;
    }

    private static void Prune()
    {
        // Destroyed components count as gone everywhere; drop them here rather than making every owner unsubscribe.
        if (monos.RemoveAll(static c => !c.IsAlive()) > 0) Changed?.Invoke();
    }
}
