using System.Collections.Concurrent;
using System.Reflection;
using System.Text.Encodings.Web;
using System.Text.Json;
using System.Text.Json.Serialization;
using System.Text.Json.Serialization.Metadata;
using Engine;

namespace ZorvenikTools.Core.Save;

/// <summary>
/// Which fields of a record go into its file, in which order, and the serializer settings that write them.
/// A record's file holds its public instance fields and its fields marked <see cref="SavedFieldAttribute"/>,
/// base class first, each class in declaration order, by field name. Properties, read-only fields, fields marked
/// <see cref="NonSerializedAttribute"/> and fields of types a file cannot hold (dates, callbacks, references to
/// scene objects and assets, dictionaries) are left out.
/// </summary>
internal static class SaveContract
{
    internal enum Kind
    {
        Leaf,
        Record,
        List,
        Array,
    }

    private static readonly ConcurrentDictionary<Type, FieldInfo[]> s_fields = new();
    private static readonly ConcurrentDictionary<Type, Dictionary<string, FieldInfo>> s_byName = new();
    private static readonly ConcurrentDictionary<Type, bool> s_storable = new();

    /// <summary>
    /// Compact text; enumerations as their numbers (the serializer's default); only the quote, the backslash and
    /// control characters escaped, so that text inside a file stays readable (a store's element text would
    /// otherwise be full of \u0022); non-finite floats as "NaN"/"Infinity" instead of a failed save.
    /// </summary>
    public static readonly JsonSerializerOptions Options = new()
    {
        WriteIndented = false,
        Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping,
        NumberHandling = JsonNumberHandling.AllowNamedFloatingPointLiterals,
        TypeInfoResolver = new DefaultJsonTypeInfoResolver { Modifiers = { ApplyFieldContract } },
        Converters = { new StringNeverNullConverter() },
    };

    /// <summary>The writer settings the serializer itself uses with <see cref="Options"/>, for text written straight to bytes.</summary>
    public static readonly JsonWriterOptions WriterOptions = new()
    {
        Encoder = Options.Encoder,
        Indented = Options.WriteIndented,
        MaxDepth = Options.MaxDepth == 0 ? 64 : Options.MaxDepth,
    };

    public static FieldInfo[] FieldsOf(Type type) => s_fields.GetOrAdd(type, Collect);

    public static Dictionary<string, FieldInfo> FieldsByName(Type type) =>
        s_byName.GetOrAdd(type, t =>
        {
            var map = new Dictionary<string, FieldInfo>(StringComparer.Ordinal);
            foreach (var f in FieldsOf(t)) map.TryAdd(f.Name, f);
            return map;
        });

    public static Kind KindOf(Type type)
    {
        if (type.IsArray) return Kind.Array;
        if (type.IsGenericType && type.GetGenericTypeDefinition() == typeof(List<>)) return Kind.List;
        return IsLeaf(type) ? Kind.Leaf : Kind.Record;
    }

    public static Type ElementTypeOf(Type collection) =>
        collection.IsArray ? collection.GetElementType()! : collection.GetGenericArguments()[0];

    /// <summary>Whether a value of this type can be written to a file and read back.</summary>
    public static bool IsStorable(Type type)
    {
        if (s_storable.TryGetValue(type, out var known)) return known;
        // A record that refers to itself is storable while we are still deciding.
        s_storable[type] = true;
        var result = Decide(type);
        s_storable[type] = result;
        return result;
    }

    public static object CreateInstance(Type type) => Activator.CreateInstance(type, true)!;

    private static bool Decide(Type type)
    {
        if (type.IsPointer || type.IsByRef || type.IsByRefLike || type.ContainsGenericParameters) return false;
        if (IsLeaf(type)) return true;
        if (type.IsArray) return type.GetArrayRank() == 1 && IsStorable(type.GetElementType()!);
        if (type.IsGenericType && type.GetGenericTypeDefinition() == typeof(List<>)) return IsStorable(type.GetGenericArguments()[0]);
        if (type == typeof(object) || type.IsInterface || type.IsAbstract) return false;
        if (typeof(Delegate).IsAssignableFrom(type) || typeof(EngineObject).IsAssignableFrom(type)) return false;
        if (Nullable.GetUnderlyingType(type) is not null) return false;
        var ns = type.Namespace ?? "";
        if ((ns == "System" || ns.StartsWith("System.", StringComparison.Ordinal)) && ns != "System.Numerics") return false;
        if (type.IsGenericType) return false;
        return type.IsValueType || type.GetConstructor(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic, Type.EmptyTypes) is not null;
    }

    private static bool IsLeaf(Type type) =>
        type.IsPrimitive || type.IsEnum || type == typeof(string) || type == typeof(decimal);

    private static FieldInfo[] Collect(Type type)
    {
        var chain = new List<Type>();
        for (var t = type; t is not null && t != typeof(object); t = t.BaseType) chain.Add(t);
        chain.Reverse();
        var result = new List<FieldInfo>();
        var names = new HashSet<string>(StringComparer.Ordinal);
        foreach (var t in chain)
        {
            var declared = t.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly);
            Array.Sort(declared, (a, b) => a.MetadataToken.CompareTo(b.MetadataToken));
            foreach (var f in declared)
            {
                if (!f.IsPublic && !f.IsDefined(typeof(SavedFieldAttribute), true)) continue;
                if (f.IsInitOnly || f.IsLiteral || f.IsDefined(typeof(NonSerializedAttribute), false) || f.Name.Contains('<')) continue;
                if (!IsStorable(f.FieldType)) continue;
                if (names.Add(f.Name)) result.Add(f);
            }
        }
        return result.ToArray();
    }

    private static void ApplyFieldContract(JsonTypeInfo info)
    {
        if (info.Kind != JsonTypeInfoKind.Object) return;
        info.Properties.Clear();
        var order = 0;
        foreach (var field in FieldsOf(info.Type))
        {
            var property = info.CreateJsonPropertyInfo(field.FieldType, field.Name);
            property.Get = field.GetValue;
            property.Set = field.SetValue;
            property.Order = order++;
            info.Properties.Add(property);
        }
    }

    /// <summary>Missing text is written as an empty string, so files never hold null for a string.</summary>
    private sealed class StringNeverNullConverter : JsonConverter<string>
    {
        public override bool HandleNull => true;

        public override string Read(ref Utf8JsonReader reader, Type typeToConvert, JsonSerializerOptions options) =>
            reader.TokenType == JsonTokenType.Null ? "" : reader.GetString() ?? "";

        public override void Write(Utf8JsonWriter writer, string? value, JsonSerializerOptions options) =>
            writer.WriteStringValue(value ?? "");
    }
}
