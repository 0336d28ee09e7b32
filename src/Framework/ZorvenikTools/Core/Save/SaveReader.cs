using System.Collections;
using System.Reflection;
using System.Text.Json;
using Engine;

namespace ZorvenikTools.Core.Save;

/// <summary>
/// Reads a file's text into a record in two steps, so that a failure can never leave a record half filled: the
/// whole text is first turned into a <see cref="Patch"/> (the values found, nothing touched yet), and only then
/// written into the record. Members the text does not mention keep their values. A member of the wrong type, a
/// member the record does not have is skipped and reported as a problem; a list item that cannot be read is reported
/// and kept in its place as a default item, so the items after it keep their indexes; everything else is still taken.
/// </summary>
internal static class SaveReader
{
    /// <summary>
    /// The values of <paramref name="text"/> for a record of <paramref name="type"/>, or none with
    /// <paramref name="error"/> set when the text is not a JSON object at all.
    /// </summary>
    public static Patch? Parse(string text, Type type, List<string> problems, out string error)
    {
        using var document = StrictJson.Parse(text, out error);
        if (document is null) return null;
        if (document.RootElement.ValueKind != JsonValueKind.Object)
        {
            error = "the text is not a JSON object";
            return null;
        }
        return ReadRecord(type, document.RootElement, "", problems);
    }

    private static Patch ReadRecord(Type type, JsonElement obj, string path, List<string> problems)
    {
        var fields = SaveContract.FieldsByName(type);
        var patch = new Patch(type);
        foreach (var member in obj.EnumerateObject())
        {
            var where = path + member.Name;
            if (!fields.TryGetValue(member.Name, out var field))
            {
                problems.Add($"\"{where}\" is not a member of {type.Name}");
                continue;
            }
            // A null carries nothing; the member keeps what it has.
            if (member.Value.ValueKind == JsonValueKind.Null) continue;
            if (TryReadValue(field.FieldType, member.Value, where, problems, out var value)) patch.Set(field, value);
        }
        return patch;
    }

    private static bool TryReadValue(Type type, JsonElement element, string where, List<string> problems, out object? value)
    {
        value = null;
        switch (SaveContract.KindOf(type))
        {
            case SaveContract.Kind.Record:
                if (element.ValueKind != JsonValueKind.Object) return WrongType(where, element, problems);
                value = ReadRecord(type, element, where + ".", problems);
                return true;
            case SaveContract.Kind.List:
            case SaveContract.Kind.Array:
                if (element.ValueKind != JsonValueKind.Array) return WrongType(where, element, problems);
                value = ReadCollection(type, element, where, problems);
                return true;
            default:
                try
                {
                    value = element.Deserialize(type, SaveContract.Options);
                    return true;
                }
                catch (Exception e) when (e is JsonException or InvalidOperationException or FormatException or OverflowException or NotSupportedException)
                {
                    return WrongType(where, element, problems);
                }
        }
    }

    private static object ReadCollection(Type type, JsonElement array, string where, List<string> problems)
    {
        var itemType = SaveContract.ElementTypeOf(type);
        var items = new List<object?>();
        var index = 0;
        foreach (var item in array.EnumerateArray())
        {
            var at = $"{where}[{index++}]";
            if (item.ValueKind == JsonValueKind.Null && !itemType.IsValueType)
            {
                items.Add(DefaultItem(itemType));
                continue;
            }
            if (!TryReadValue(itemType, item, at, problems, out var value))
            {
                // Keep the slot: dropping it would shift every later item onto the wrong index (an amount saved for
                // one currency would be read as another's).
                items.Add(DefaultItem(itemType));
                continue;
            }
            // Items are fresh objects, so they can be built at once.
            items.Add(value is Patch p ? p.Build() : value);
        }
        if (type.IsArray)
        {
            var result = Array.CreateInstance(itemType, items.Count);
            for (var i = 0; i < items.Count; i++) result.SetValue(items[i], i);
            return result;
        }
        var list = (IList)SaveContract.CreateInstance(type);
        foreach (var item in items) list.Add(item);
        return list;
    }

    private static object? DefaultItem(Type itemType)
    {
        if (itemType.IsValueType) return Activator.CreateInstance(itemType);
        return SaveContract.KindOf(itemType) == SaveContract.Kind.Leaf ? null : SaveContract.CreateInstance(itemType);
    }

    private static bool WrongType(string where, JsonElement element, List<string> problems)
    {
        var shown = element.GetRawText();
        if (shown.Length > 40) shown = shown[..40] + "...";
        problems.Add($"\"{where}\" has a value of the wrong type ({shown})");
        return false;
    }

    /// <summary>The values read for one record; nested records are patches of their own.</summary>
    internal sealed class Patch(Type type)
    {
        private readonly List<(FieldInfo Field, object? Value)> _values = new();

        public Type Type { get; } = type;

        public void Set(FieldInfo field, object? value)
        {
            var i = _values.FindIndex(v => v.Field == field);
            if (i >= 0) _values[i] = (field, value);
            else _values.Add((field, value));
        }

        /// <summary>A new record of <see cref="Type"/> with its starting values and these.</summary>
        public object Build()
        {
            var target = SaveContract.CreateInstance(Type);
            ApplyTo(target);
            return target;
        }

        /// <summary>
        /// Writes the values into <paramref name="target"/>. Nested records are filled in place, so references to
        /// them stay valid; lists and arrays are replaced whole.
        /// </summary>
        public void ApplyTo(object target)
        {
            foreach (var (field, value) in _values)
            {
                if (value is Patch nested)
                {
                    var current = field.GetValue(target);
                    if (current is null || !field.FieldType.IsInstanceOfType(current)) current = SaveContract.CreateInstance(nested.Type);
                    nested.ApplyTo(current);
                    field.SetValue(target, current);
                }
                else
                {
                    field.SetValue(target, value);
                }
            }
        }
    }
}
