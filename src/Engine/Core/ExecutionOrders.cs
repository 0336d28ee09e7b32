/*
 * Looks up by reflection a class's execution order, 0 when no attribute applies, and a mask of the
 * per-frame callbacks it overrides, caching both by type.
 */
using System.Collections.Concurrent;
using System.Reflection;

namespace Engine;

/// <summary>Per-class execution order and which callbacks a class overrides, read once per class.</summary>
internal static class ExecutionOrders
{
    private static readonly ConcurrentDictionary<Type, int> s_orders = new();
    private static readonly ConcurrentDictionary<Type, CallbackMask> s_masks = new();

    public static int Of(Type type) => s_orders.GetOrAdd(type, static t =>
        t.GetCustomAttribute<ExecutionOrderAttribute>(true)?.Order ?? 0);

    public static CallbackMask Mask(Type type) => s_masks.GetOrAdd(type, static t =>
    {
        var mask = CallbackMask.None;
        if (Overrides(t, "OnFrame")) mask |= CallbackMask.Update;
        if (Overrides(t, "OnPhysicsStep")) mask |= CallbackMask.FixedUpdate;
        if (Overrides(t, "OnAfterFrame")) mask |= CallbackMask.LateUpdate;
        return mask;
    });

    private static bool Overrides(Type t, string name)
    {
        var m = t.GetMethod(name, BindingFlags.Instance | BindingFlags.NonPublic | BindingFlags.Public);
        // The base definition is the method that first introduced the virtual slot. A class that
        // inherits OnFrame unchanged gets Component for both types, giving false; an override is
        // declared lower down, so the types differ.
        return m is not null && m.GetBaseDefinition().DeclaringType != m.DeclaringType;
    }
}

[Flags]
internal enum CallbackMask
{
    None = 0,
    Update = 1,
    FixedUpdate = 2,
    LateUpdate = 4,
}
