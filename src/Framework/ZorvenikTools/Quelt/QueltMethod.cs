using System.Reflection;
using Engine;

namespace ZorvenikTools.Quelt;

/// <summary>A console-callable method of a registered component.</summary>
public sealed class QueltMethod
{
    private readonly MethodInfo _method;

    internal QueltMethod(Component owner, MethodInfo method)
    {
        Owner = owner;
        _method = method;
        Options = method.GetCustomAttribute<Quelt.CommandAttribute>(true)!;
        Parameters = method.GetParameters()
            .Select(p => new QueltParameter(p.Name ?? string.Empty, p.ParameterType, p.HasDefaultValue, p.HasDefaultValue ? p.DefaultValue : null))
            .ToArray();
    }

    public Component Owner { get; }

    public string Name => _method.Name;

    public Quelt.CommandAttribute Options { get; }

    public IReadOnlyList<QueltParameter> Parameters { get; }

    /// <summary>
    /// Calls the method. Missing trailing arguments take their defaults; arguments are converted to the parameter
    /// types. False, with an error logged, when an argument does not fit or the method fails.
    /// </summary>
    public bool Invoke(params object?[] args)
    {
        if (!Owner.IsAlive()) return false;
        var values = new object?[Parameters.Count];
        for (var i = 0; i < values.Length; i++)
        {
            var p = Parameters[i];
            if (i < args.Length)
            {
                if (QueltValues.TryConvert(args[i], p.Type, out values[i])) continue;
                Log.Error($"[Quelt] {Owner.Name}.{Name}: {args[i] ?? "none"} does not fit the parameter {p.Name}", Owner);
                return false;
            }
            if (!p.HasDefault)
            {
                Log.Error($"[Quelt] {Owner.Name}.{Name}: the parameter {p.Name} needs a value", Owner);
                return false;
            }
            values[i] = p.Default;
        }
        return QueltValues.Call(Owner, _method, values);
    }
}
