using System.Collections.Concurrent;
using System.Reflection;

namespace Engine;

/// <summary>Per-class execution order and which per-frame hooks a class overrides, read once per class.</summary>
internal static class ExecutionOrders
{
    private static readonly ConcurrentDictionary<Type, int> s_orders = new();
    private static readonly ConcurrentDictionary<Type, FrameHooks> s_hooks = new();

    public static int Of(Type type) => s_orders.GetOrAdd(type, static t =>
        t.GetCustomAttribute<ExecutionOrderAttribute>(true)?.Order ?? 0);

    public static FrameHooks HooksOf(Component c) =>
        s_hooks.GetOrAdd(c.GetType(), static (_, c) => c.OverriddenFrameHooks(), c);
}
