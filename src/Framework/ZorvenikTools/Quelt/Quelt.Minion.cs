using Engine;

namespace ZorvenikTools.Quelt;

public static partial class Quelt
{
    /// <summary>The commands of every registered component that has any, as of the last <see cref="Scan"/>.</summary>
    public static readonly List<Minion> minions = new();

    /// <summary>
    /// Rebuilds <see cref="minions"/> from the registered components: one record per component with commands, its
    /// methods first, then its fields, each in declaration order.
    /// </summary>
    public static IReadOnlyList<Minion> Scan()
    {
        minions.Clear();
        foreach (var mono in Monos)
        {
            Minion? record = null;
            var commands = GetCommands(mono);
            foreach (var m in commands.Methods)
                (record ??= Add(mono)).methods.Add(new MethodReference(m, m.Options));
            foreach (var f in commands.Fields)
                (record ??= Add(mono)).fields.Add(new FieldReference(f, f.Options));
        }
        return minions;
    }

    private static Minion Add(Component mono)
    {
        var record = new Minion(mono);
        minions.Add(record);
        return record;
    }

    /// <summary>One registered component and its commands.</summary>
    public sealed class Minion
    {
        public readonly Component mono;
        public readonly List<FieldReference> fields = new();
        public readonly List<MethodReference> methods = new();

        public Minion(Component mono) => this.mono = mono;
    }

    /// <summary>A command field of a component.</summary>
    public sealed record FieldReference(QueltField field, CommandAttribute attribute)
    {
        public override string ToString() => field.Owner.GetType().Name + "." + field.Name;
    }

    /// <summary>A command method of a component.</summary>
    public sealed record MethodReference(QueltMethod info, CommandAttribute attribute)
    {
        public override string ToString() => info.Owner.GetType().Name + "." + info.Name + "()";
    }
}
