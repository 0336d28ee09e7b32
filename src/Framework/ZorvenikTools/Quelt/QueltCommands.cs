/*
 * Finds the marked members of a component's type by reflection and binds them to that one
 * instance. The scan is cached per type, while the QueltField and QueltMethod wrappers are made
 * for each QueltCommands because they hold their owner.
 */
using System.Collections.Concurrent;
using System.Reflection;
using Engine;

namespace ZorvenikTools.Quelt;

/// <summary>The commands one registered component offers: its marked fields and methods, ready to read, write and call.</summary>
public sealed class QueltCommands
{
    private static readonly ConcurrentDictionary<Type, (FieldInfo[] Fields, MethodInfo[] Methods)> s_byType = new();

    internal QueltCommands(Component component)
    {
        Component = component;
        var (fields, methods) = s_byType.GetOrAdd(component.GetType(), static t => Scan(t));
        Fields = fields.Select(f => new QueltField(component, f)).ToArray();
        Methods = methods.Select(m => new QueltMethod(component, m)).ToArray();
    }

    public Component Component { get; }

    public IReadOnlyList<QueltField> Fields { get; }

    public IReadOnlyList<QueltMethod> Methods { get; }

    private static (FieldInfo[], MethodInfo[]) Scan(Type type)
    {
        // Readonly fields are left out because the console must be able to write what it lists.
        var fields = type.GetFields(BindingFlags.Instance | BindingFlags.Public)
            .Where(f => f.IsDefined(typeof(Quelt.CommandAttribute), true) && !f.IsInitOnly)
            .OrderBy(f => f.MetadataToken)
            .ToArray();
        var methods = new List<MethodInfo>();
        // Walks from the concrete type up to Component, since DeclaredOnly returns one level at a
        // time and private methods of a base type would otherwise be missed.
        for (var t = type; t is not null && t != typeof(Component); t = t.BaseType)
        {
            var own = t.GetMethods(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly)
                .Where(m => m.IsDefined(typeof(Quelt.CommandAttribute), true) && !m.IsGenericMethodDefinition)
                .OrderBy(m => m.MetadataToken);
            // Inserting at the front puts base methods before derived ones. An override shares its
            // base definition with the method it overrides, so the derived one, found first, is
            // kept and the base one skipped.
            methods.InsertRange(0, own.Where(m => methods.All(o => o.GetBaseDefinition() != m.GetBaseDefinition())));
        }
        return (fields, methods.ToArray());
    }
}
