using Engine;

namespace ZorvenikTools.Core.DesignPatterns;

/// <summary>
/// Every closed singleton type registers its static state here, so that a new world starts with no instances.
/// </summary>
internal static class SingletonResets
{
    private static readonly List<Action> s_resets = new();

    static SingletonResets() => World.WorldReset += ResetAll;

    public static void Add(Action reset)
    {
        lock (s_resets) s_resets.Add(reset);
    }

    public static void ResetAll()
    {
        Action[] all;
        lock (s_resets) all = s_resets.ToArray();
        foreach (var r in all) r();
    }
}
