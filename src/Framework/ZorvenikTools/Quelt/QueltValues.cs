/*
 * Fits loosely typed console input to the type a field or parameter needs, and calls methods so
 * that their exceptions are logged rather than thrown at the console. QueltField.Set and
 * QueltMethod.Invoke convert first and go on only when TryConvert returns true.
 */
using System.Globalization;
using System.Reflection;
using Engine;

namespace ZorvenikTools.Quelt;

/// <summary>Conversions of console input to field and parameter types, and guarded calls.</summary>
internal static class QueltValues
{
    public static bool TryConvert(object? value, Type type, out object? result)
    {
        result = null;
        var target = Nullable.GetUnderlyingType(type) ?? type;
        // Null fits reference types and nullable value types; for a plain int or enum it is
        // refused.
        if (value is null) return !type.IsValueType || target != type;
        if (target.IsInstanceOfType(value))
        {
            result = value;
            return true;
        }
        try
        {
            if (target.IsEnum)
            {
                // Names match in any letter case, so "dog" gives Animal.Dog. Text that does not
                // parse goes on to Convert.ToInt64 below, whose FormatException becomes false.
                if (value is string s && Enum.TryParse(target, s, true, out var e))
                {
                    result = e;
                    return true;
                }
                if (value is IConvertible)
                {
                    // A number becomes the member with that value, so 1 gives Animal.Dog; numbers
                    // without a member are accepted too.
                    result = Enum.ToObject(target, Convert.ToInt64(value, CultureInfo.InvariantCulture));
                    return true;
                }
                return false;
            }
            if (value is IConvertible && typeof(IConvertible).IsAssignableFrom(target))
            {
                // The invariant culture makes "2.5" read the same on every machine. A number out
                // of range, such as 300 for a byte, overflows and ends as false.
                result = Convert.ChangeType(value, target, CultureInfo.InvariantCulture);
                return true;
            }
        }
        catch (Exception ex) when (ex is FormatException or InvalidCastException or OverflowException or ArgumentException)
        {
            return false;
        }
        return false;
    }

    public static bool Call(Component owner, MethodInfo method, object?[] args)
    {
        try
        {
            method.Invoke(owner, args);
            return true;
        }
        catch (TargetInvocationException e)
        {
            // Reflection wraps what the called method throws, so the inner exception is logged to
            // show the real cause.
            Log.Exception(e.InnerException ?? e, owner);
            return false;
        }
    }
}
