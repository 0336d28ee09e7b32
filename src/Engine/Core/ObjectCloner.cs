/*
 * Builds copies in two passes so that references can point forward. Clone first has CopyTree
 * create the whole tree of objects and components, noting each original and its copy in a map, and
 * only then fills component fields through CopyFields and TryCopyValue, which look references up
 * in that map. Placement in a parent or scene and the pose follow, and activation comes last, so
 * hooks run on a finished copy. CloneAsset uses the same field pass on a single object with an
 * initially empty map.
 */
using System.Collections;
using System.Collections.Concurrent;
using System.Numerics;
using System.Reflection;
using System.Runtime.CompilerServices;

namespace Engine;

/// <summary>
/// Deep copies of object trees for <c>Instantiate</c>. Field rules, applied to every instance field of a
/// component class and its bases:
/// <list type="bullet">
/// <item>fields marked <see cref="RuntimeStateAttribute"/> and delegate fields are not copied (the copy keeps
/// what its constructor set);</item>
/// <item>references to scene objects, transforms and components inside the copied tree point at their copies;
/// references to anything outside the tree and to assets are kept;</item>
/// <item>arrays and <see cref="List{T}"/> are copied element by element with the same rules; other collections
/// are run-time state and not copied;</item>
/// <item>values implementing <see cref="IRemappable"/> copy themselves (listener lists rebind their persistent
/// listeners to the copies);</item>
/// <item>instances of the game's own classes marked <see cref="SerializableAttribute"/> are copied deeply;
/// other objects are shared.</item>
/// </list>
/// </summary>
internal static class ObjectCloner
{
    private static readonly ConcurrentDictionary<Type, FieldInfo[]> s_fields = new();

    public static SceneObject Clone(SceneObject original, Transform? parent, bool worldStays, Vector3 pos, Quaternion rot, bool setPose)
    {
        if (!original.IsAlive()) throw new ArgumentException("The object to copy is none or destroyed", nameof(original));
        var world = World.Current;
        var map = new Dictionary<object, object>(ReferenceEqualityComparer.Instance);
        var pairs = new List<(Component Src, Component Dst)>();
        var copy = CopyTree(original, map, pairs);
        copy.Name = original.Name + "(Clone)";
        Func<object?, object?> remap = o => Remap(o, map);
        // Waits until the map holds the whole tree: a field on the root may name a component on
        // its last child, and remapping it earlier would leave it pointing at the original.
        foreach (var (src, dst) in pairs) CopyFields(src, dst, map, remap);

        var t = copy.Transform;
        var src0 = original.Transform;
        // With a live parent and neither flag set, the copied local pose stands. Example without
        // rotation or scale: a source at local x 1 under a parent at 10, cloned under a parent at
        // 5, ends at world 6, or at 11 with worldStays. A null or destroyed parent makes the copy
        // a root of the active scene at the source's world pose, whatever worldStays says.
        if (parent is not null && parent.SceneObject.IsAlive())
        {
            parent.AttachChildRaw(t);
            world.MoveToScene(copy, parent.SceneObject.scene);
            if (!setPose && worldStays)
            {
                t.Position = src0.Position;
                t.Rotation = src0.Rotation;
            }
        }
        else
        {
            var scene = world.ActiveScene;
            world.MoveToScene(copy, scene);
            scene.AddRoot(copy);
            if (!setPose)
            {
                t.Position = src0.Position;
                t.Rotation = src0.Rotation;
            }
        }
        if (setPose)
        {
            t.Position = pos;
            t.Rotation = rot;
        }

        // Must stay last: activation can run OnCreated and OnEnabled before Clone returns, and
        // these need the fields, parent and pose in place.
        world.RefreshActivation(copy);
        return copy;
    }

    public static T CloneAsset<T>(T original) where T : Asset
    {
        var copy = (T)CreateInstance(original.GetType());
        var map = new Dictionary<object, object>(ReferenceEqualityComparer.Instance);
        CopyFields(original, copy, map, o => Remap(o, map));
        // Set by hand because FieldsOf leaves out the field behind EngineObject.Name.
        copy.Name = original.Name + "(Clone)";
        return copy;
    }

    private static SceneObject CopyTree(SceneObject src, Dictionary<object, object> map, List<(Component, Component)> pairs)
    {
        var dst = new SceneObject(src.Name, null, false)
        {
            Tag = src.Tag,
            Layer = src.Layer,
        };
        dst.SetActiveSelfRaw(src.ActiveSelf);
        dst.Transform.CopyLocalFrom(src.Transform);
        map[src] = dst;
        // Transform is not an EngineObject, so it needs a map entry of its own for transform-typed
        // fields to be remapped.
        map[src.Transform] = dst.Transform;
        // Copies are attached in source order, since the component overloads of Instantiate find
        // their result by its index. A component merely awaiting destruction is still copied, as
        // IsDestroyed turns true only on real destruction.
        foreach (var c in src.components)
        {
            if (c.IsDestroyed) continue;
            var cc = (Component)CreateInstance(c.GetType());
            dst.Attach(cc);
            map[c] = cc;
            pairs.Add((c, cc));
        }
        foreach (var child in src.Transform.children)
        {
            var childCopy = CopyTree(child.SceneObject, map, pairs);
            dst.Transform.AttachChildRaw(childCopy.Transform);
        }
        return dst;
    }

    private static object CreateInstance(Type t)
    {
        try
        {
            return Activator.CreateInstance(t, true)!;
        }
        catch (MissingMethodException)
        {
            // Reached when the class has no parameterless constructor. No initialiser runs then,
            // so fields the copy pass skips stay zero or null.
            return RuntimeHelpers.GetUninitializedObject(t);
        }
    }

    /// <summary>
    /// Walks up the base classes with DeclaredOnly because reflection on a derived class omits the
    /// private fields of its bases; this way each field is listed once. The result is cached per
    /// class.
    /// </summary>
    private static FieldInfo[] FieldsOf(Type type) => s_fields.GetOrAdd(type, static t =>
    {
        var list = new List<FieldInfo>();
        for (var cur = t; cur is not null && cur != typeof(object); cur = cur.BaseType)
        {
            foreach (var f in cur.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
            {
                if (f.IsDefined(typeof(RuntimeStateAttribute), true)) continue;
                if (typeof(Delegate).IsAssignableFrom(f.FieldType)) continue;
                if (f.Name.Contains("k__BackingField", StringComparison.Ordinal) && cur == typeof(EngineObject)) continue;
                list.Add(f);
            }
        }
        return list.ToArray();
    });

    private static void CopyFields(object src, object dst, Dictionary<object, object> map, Func<object?, object?> remap)
    {
        foreach (var f in FieldsOf(src.GetType()))
        {
            var value = f.GetValue(src);
            // False means "do not write": the copy keeps what its constructor put there, such as
            // its own empty dictionary.
            if (!TryCopyValue(value, f.FieldType, map, remap, out var copied)) continue;
            f.SetValue(dst, copied);
        }
    }

    /// <summary>
    /// The order of the tests matters: strings, arrays and lists are enumerable too, so they must
    /// be handled before the general IEnumerable test rejects them.
    /// </summary>
    private static bool TryCopyValue(object? value, Type declared, Dictionary<object, object> map, Func<object?, object?> remap, out object? result)
    {
        result = value;
        switch (value)
        {
            case null:
            case string:
                return true;
            case EngineObject eo:
                result = Remap(eo, map);
                return true;
            case Transform tr:
                result = Remap(tr, map);
                return true;
            case Delegate:
                return false;
            case IRemappable r:
                result = r.CopyRemapped(remap);
                return true;
        }
        var type = value.GetType();
        // A struct is taken whole, so references inside it are not remapped unless it implements
        // IRemappable, which is tested above.
        if (type.IsValueType) return true;
        if (value is Array array)
        {
            var elem = type.GetElementType()!;
            var copy = Array.CreateInstance(elem, array.Length);
            for (var i = 0; i < array.Length; i++)
            {
                var v = array.GetValue(i);
                // An element that may not be copied becomes null to keep positions: in an object
                // array of three with a dictionary at index 1, the copy has null at 1. Arrays and
                // lists are not entered in the map, so two fields sharing one list get separate
                // lists.
                copy.SetValue(TryCopyValue(v, elem, map, remap, out var c) ? c : null, i);
            }
            result = copy;
            return true;
        }
        if (type.IsGenericType && type.GetGenericTypeDefinition() == typeof(List<>))
        {
            var src = (IList)value;
            var copy = (IList)Activator.CreateInstance(type, src.Count)!;
            var elem = type.GetGenericArguments()[0];
            foreach (var v in src) copy.Add(TryCopyValue(v, elem, map, remap, out var c) ? c : null);
            result = copy;
            return true;
        }
        if (value is IEnumerable) return false;
        if (type.IsDefined(typeof(SerializableAttribute), false) && !IsFrameworkType(type))
        {
            if (map.TryGetValue(value, out var done))
            {
                result = done;
                return true;
            }
            var copy = CreateInstance(type);
            // Registered before its fields are copied, so an object that refers back to itself
            // finds this copy instead of recursing forever. Components of the tree that share such
            // an object also share its one copy.
            map[value] = copy;
            CopyFields(value, copy, map, remap);
            result = copy;
            return true;
        }
        return true;
    }

    private static bool IsFrameworkType(Type t)
    {
        var ns = t.Namespace ?? string.Empty;
        return ns == "System" || ns.StartsWith("System.", StringComparison.Ordinal) || ns.StartsWith("Microsoft.", StringComparison.Ordinal);
    }

    private static object? Remap(object? o, Dictionary<object, object> map) =>
        o is not null && map.TryGetValue(o, out var m) ? m : o;
}
