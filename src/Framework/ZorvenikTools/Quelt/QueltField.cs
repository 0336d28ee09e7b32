using System.Reflection;
using Engine;

namespace ZorvenikTools.Quelt;

/// <summary>A console-editable field of a registered component.</summary>
public sealed class QueltField
{
    private readonly FieldInfo _field;

    internal QueltField(Component owner, FieldInfo field)
    {
        Owner = owner;
        _field = field;
        Options = field.GetCustomAttribute<Quelt.CommandAttribute>(true)!;
    }

    public Component Owner { get; }

    public string Name => _field.Name;

    public Type Type => _field.FieldType;

    public Quelt.CommandAttribute Options { get; }

    public object? Get() => _field.GetValue(Owner);

    /// <summary>
    /// Writes the value (converted when it is of another numeric type) and then calls the method named by the
    /// description, if the component has one without parameters. False, with an error logged, for a value of the
    /// wrong type.
    /// </summary>
    public bool Set(object? value)
    {
        if (!Write(value)) return false;
        CallOnEdit();
        return true;
    }

    /// <summary>Writes the value alone, without the on-edit call. False, with an error logged, for a value of the wrong type.</summary>
    public bool Write(object? value)
    {
        if (!Owner.IsAlive()) return false;
        if (!QueltValues.TryConvert(value, Type, out var converted))
        {
            Log.Error($"[Quelt] {Owner.Name}.{Name} cannot take the value {value ?? "none"}", Owner);
            return false;
        }
        try
        {
            _field.SetValue(Owner, converted);
        }
        catch (ArgumentException e)
        {
            Log.Error($"[Quelt] {Owner.Name}.{Name} cannot take the value {value}: {e.Message}", Owner);
            return false;
        }
        return true;
    }

    /// <summary>Calls the method named by the description, when there is one; a missing method is logged.</summary>
    public void CallOnEdit()
    {
        if (Options.description.Length == 0 || !Owner.IsAlive()) return;
        var onEdit = Owner.GetType().GetMethod(Options.description,
            BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic, Type.EmptyTypes);
        if (onEdit is null) Log.Warning($"[Quelt] {Owner.GetType().Name} has no method {Options.description} to call after editing {Name}", Owner);
        else QueltValues.Call(Owner, onEdit, Array.Empty<object?>());
    }
}
