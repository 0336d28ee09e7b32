/*
 * Turns the static state of three assemblies into a dictionary from field name to short text.
 * AtStart reads a second, separate load of them and Now reads the ones in use, both through Read,
 * so the two results can be compared key by key. TypesWithStatics picks the classes, NameOf makes
 * names that agree between loads, and Describe writes the values down to a small depth.
 */
using System.Collections;
using System.Globalization;
using System.Reflection;
using System.Runtime.CompilerServices;
using System.Runtime.Loader;
using System.Text;

namespace Game.Tests;

/// <summary>
/// Reads every static field of the game's assemblies as a short text (values, counts of collections, handlers of
/// delegates, the fields of the game's own objects), so that two moments, or two loads of the assemblies, compare.
/// </summary>
internal static class StaticFields
{
    /// <summary>
    /// Used to load the files, to find the running assemblies, and in Describe to tell the game's
    /// own objects from others.
    /// </summary>
    public static readonly string[] AssemblyNames = ["Engine", "Framework", "AirportGame"];

    /// <summary>The fields as they read in a fresh load of the assemblies, after every class initialiser ran.</summary>
    public static Dictionary<string, string> AtStart()
    {
        var context = new FreshLoad();
        try
        {
            var assemblies = AssemblyNames
                .Select(n => context.LoadFromAssemblyPath(Path.Combine(AppContext.BaseDirectory, n + ".dll")))
                .ToArray();
            return Read(assemblies);
        }
        finally
        {
            // Read returns only strings, so the result keeps no object of the fresh load alive
            // after this.
            context.Unload();
        }
    }

    /// <summary>The fields as they read now in this process.</summary>
    public static Dictionary<string, string> Now() =>
        Read(AssemblyNames.Select(n => AppDomain.CurrentDomain.GetAssemblies().First(a => a.GetName().Name == n)).ToArray());

    private static Dictionary<string, string> Read(Assembly[] assemblies)
    {
        var result = new Dictionary<string, string>(StringComparer.Ordinal);
        foreach (var type in TypesWithStatics(assemblies))
        {
            try
            {
                // Initialisers otherwise run on first use. Forcing them gives a class the game
                // hasn't touched yet its starting values in Now too.
                RuntimeHelpers.RunClassConstructor(type.TypeHandle);
            }
            catch (TypeInitializationException e)
            {
                // The failure becomes the entry for the class, and its fields are skipped, because
                // reading them would throw the same exception again.
                result[NameOf(type)] = "initialiser threw " + e.InnerException?.GetType().Name;
                continue;
            }
            foreach (var field in type.GetFields(BindingFlags.Static | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
            {
                // Constants and readonly fields of unchanging types can't differ between two
                // moments. A readonly list stays in, since its content can change.
                if (field.IsLiteral || (field.IsInitOnly && IsImmutable(field.FieldType))) continue;
                result[NameOf(type) + "." + NameOf(field)] = Describe(field.GetValue(null), 0, new HashSet<object>(ReferenceEqualityComparer.Instance));
            }
        }
        return result;
    }

    /// <summary>Every class of the assemblies, plus the closed generic classes (singletons of a game class) they derive from.</summary>
    private static IEnumerable<Type> TypesWithStatics(Assembly[] assemblies)
    {
        var ours = new HashSet<Assembly>(assemblies);
        var seen = new HashSet<Type>();
        foreach (var asm in assemblies)
        {
            foreach (var type in asm.GetTypes())
            {
                if (type.IsGenericTypeDefinition || IsCompilerMade(type)) continue;
                // Walks up to the first base outside the assemblies. A class derived from a
                // generic base of itself yields that closed base here, the only form in which its
                // statics have values.
                for (var t = type; t is not null && ours.Contains(t.Assembly); t = t.BaseType)
                {
                    if (t.IsGenericTypeDefinition || !seen.Add(t)) continue;
                    yield return t;
                }
            }
        }
    }

    /// <summary>
    /// Looks at the enclosing types too, because a class nested in a generated one needn't carry
    /// the attribute itself.
    /// </summary>
    private static bool IsCompilerMade(Type type)
    {
        for (var t = type; t is not null; t = t.DeclaringType)
            if (t.IsDefined(typeof(CompilerGeneratedAttribute), false)) return true;
        return false;
    }

    private static bool IsImmutable(Type t) =>
        t.IsPrimitive || t.IsEnum || t == typeof(string) || t == typeof(decimal) || t == typeof(Type) ||
        typeof(Delegate).IsAssignableFrom(t) || t.FullName?.StartsWith("System.Numerics.", StringComparison.Ordinal) == true ||
        t == typeof(object);

    /// <summary>
    /// FullName of a closed generic spells out the assemblies of its arguments, so it is cut at the
    /// backtick and the arguments are named anew: List`1[[System.Int32, ...]] becomes
    /// System.Collections.Generic.List&lt;System.Int32&gt;.
    /// </summary>
    public static string NameOf(Type t)
    {
        var name = (t.DeclaringType is { } outer ? NameOf(outer) + "+" + t.Name : t.FullName ?? t.Name);
        if (!t.IsConstructedGenericType) return name;
        var tick = name.IndexOf('`', StringComparison.Ordinal);
        return (tick < 0 ? name : name[..tick]) + "<" + string.Join(",", t.GetGenericArguments().Select(NameOf)) + ">";
    }

    private static string NameOf(FieldInfo f)
    {
        // Auto-property backing fields read as their property.
        var n = f.Name;
        // "<Current>k__BackingField" becomes "Current".
        return n.StartsWith('<') && n.EndsWith(">k__BackingField", StringComparison.Ordinal) ? n[1..n.IndexOf('>', StringComparison.Ordinal)] : n;
    }

    private static string Describe(object? value, int depth, HashSet<object> visiting)
    {
        if (value is null) return "null";
        var t = value.GetType();
        if (t.IsPrimitive || t.IsEnum || value is string or decimal) return Convert.ToString(value, CultureInfo.InvariantCulture) ?? "";
        if (value is Delegate d) return d.GetInvocationList().Length + " handler(s)";
        if (value is Type type) return "type " + NameOf(type);
        // Collections read as type and count, so swapping one element for another leaves the text
        // the same.
        if (value is ICollection c) return NameOf(t) + "[" + c.Count + "]";
        // Catches collections such as HashSet<T>, which have a Count but don't implement the
        // non-generic ICollection.
        if (t.GetProperty("Count", BindingFlags.Instance | BindingFlags.Public) is { } count && count.PropertyType == typeof(int) &&
            count.GetIndexParameters().Length == 0)
            return NameOf(t) + "[" + count.GetValue(value) + "]";
        // Compared by name, because the fresh load has Assembly objects of its own. Foreign
        // objects give only their type name, foreign structs their text.
        if (!AssemblyNames.Contains(t.Assembly.GetName().Name))
            return t.IsValueType ? Convert.ToString(value, CultureInfo.InvariantCulture) ?? "" : NameOf(t);
        // The value of a static field is at depth 0 and its fields at 1; an object at depth 2
        // gives only its name. An object already being described does so as well, which ends
        // cycles.
        if (depth >= 2 || !visiting.Add(value)) return NameOf(t);
        var text = new StringBuilder(NameOf(t)).Append(" {");
        // Private fields of a base class aren't returned for the derived type, so each level is
        // asked for its own.
        for (var at = t; at is not null && at != typeof(object); at = at.BaseType)
        {
            foreach (var f in at.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
                text.Append(' ').Append(NameOf(f)).Append('=').Append(Describe(f.GetValue(value), depth + 1, visiting));
        }
        // Removed again, so an object reached by two separate fields is described both times.
        visiting.Remove(value);
        return text.Append(" }").ToString();
    }

    /// <summary>A separate load of the game's assemblies; everything else comes from the process.</summary>
    private sealed class FreshLoad() : AssemblyLoadContext("fresh statics", isCollectible: true)
    {
        /// <summary>
        /// Returning null leaves the name to the default context, so types such as string and
        /// Delegate are the same in both loads and the tests in Describe hold. A reference from one
        /// game assembly to another resolves to the fresh copy.
        /// </summary>
        protected override Assembly? Load(AssemblyName name) =>
            AssemblyNames.Contains(name.Name) ? LoadFromAssemblyPath(Path.Combine(AppContext.BaseDirectory, name.Name + ".dll")) : null;
    }
}
