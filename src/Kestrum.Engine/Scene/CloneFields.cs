/*
 * Decides which fields a clone receives and copies their values. The field list is worked out once
 * per type by reflection and cached; copying then walks that list, and nested data classes recurse
 * through the same path with a growing depth. The caller must have filled the map with every
 * original and its copy beforehand, because references are remapped by looking them up there. An
 * object missing from the map is taken to lie outside the tree and stays shared.
 */
using System.Collections;
using System.Collections.Concurrent;
using System.Reflection;

namespace Kestrum.Engine;

/// <summary>
/// Which fields cloning copies: public instance fields and [SerializeField] private ones, declared on the
/// type or its bases below Component, of a copyable kind — value types, strings, engine objects, arrays and
/// lists of those, and [Serializable] classes. Everything else (readonly, [NonSerialized], delegates,
/// dictionaries, interfaces) is run-time state: the copy keeps its own initial value.
/// </summary>
internal static class CloneFields
{
    private static readonly ConcurrentDictionary<Type, FieldInfo[]> Cache = new();

    public static FieldInfo[] Of(Type type) => Cache.GetOrAdd(type, static t =>
    {
        var list = new List<FieldInfo>();
        // Private fields of a base class aren't returned when reflecting on a derived type, so
        // each level is read separately. DeclaredOnly keeps an inherited public field from being
        // listed twice.
        for (var cur = t; cur is not null && cur != typeof(Component) && cur != typeof(EngineObject) && cur != typeof(object); cur = cur.BaseType)
        {
            foreach (var f in cur.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
            {
#pragma warning disable SYSLIB0050 // [NonSerialized] is how a public field opts out of cloning
                if (f.IsInitOnly || f.IsLiteral || f.IsNotSerialized)
#pragma warning restore SYSLIB0050
                {
                    continue;
                }
                bool visible = f.IsPublic || f.IsDefined(typeof(SerializeFieldAttribute), false);
                if (visible && IsCopyable(f.FieldType))
                {
                    list.Add(f);
                }
            }
        }
        return list.ToArray();
    });

    /// <summary>
    /// Judges the declared type and recurses into element types: List&lt;int[]&gt; passes because
    /// the list leads to int[], that to int, and int is a value type. int[,] fails, since CopyValue
    /// creates arrays from a single length.
    /// </summary>
    public static bool IsCopyable(Type t)
    {
        if (t.IsValueType || t == typeof(string) || typeof(EngineObject).IsAssignableFrom(t))
        {
            return true;
        }
        if (t.IsArray)
        {
            return t.GetArrayRank() == 1 && IsCopyable(t.GetElementType()!);
        }
        if (t.IsGenericType && t.GetGenericTypeDefinition() == typeof(List<>))
        {
            return IsCopyable(t.GetGenericArguments()[0]);
        }
        return t.IsClass && !typeof(Delegate).IsAssignableFrom(t) && t.IsDefined(typeof(SerializableAttribute), false)
            && t.GetConstructor(Type.EmptyTypes) is not null;
    }

    /// <summary>The copy of one field value: references into the cloned tree remapped, containers and data classes copied.</summary>
    public static object? CopyValue(object? value, IReadOnlyDictionary<EngineObject, EngineObject> map, int depth = 0)
    {
        switch (value)
        {
            case null:
                return null;
            case string:
                return value;
            case EngineObject eo:
                // The lookup comes before any other handling, so engine objects are remapped or
                // kept but never duplicated here.
                return map.TryGetValue(eo, out var mapped) ? mapped : eo;
        }
        var type = value.GetType();
        if (type.IsValueType)
        {
            // The struct is taken whole: references held inside it are not remapped and still
            // point at the original's objects.
            return value;
        }
        // Bounds the recursion, so data that refers back to itself ends. Depths 0 to 16 are
        // copied; a container or data class reached at depth 17 is shared with the original.
        if (depth > 16)
        {
            return value;
        }
        if (value is Array arr)
        {
            var elem = type.GetElementType()!;
            var copy = Array.CreateInstance(elem, arr.Length);
            if (elem.IsValueType)
            {
                // Value elements need no remapping, so a bulk copy is enough.
                Array.Copy(arr, copy, arr.Length);
            }
            else
            {
                for (int i = 0; i < arr.Length; i++)
                {
                    copy.SetValue(CopyValue(arr.GetValue(i), map, depth + 1), i);
                }
            }
            return copy;
        }
        if (value is IList list && type.IsGenericType && type.GetGenericTypeDefinition() == typeof(List<>))
        {
            var copy = (IList)Activator.CreateInstance(type, list.Count)!;
            foreach (var item in list)
            {
                copy.Add(CopyValue(item, map, depth + 1));
            }
            return copy;
        }
        // The test uses the run-time type and ignores inherited attributes, so a subclass without
        // its own [Serializable] is shared rather than copied.
        if (type.IsDefined(typeof(SerializableAttribute), false) && type.GetConstructor(Type.EmptyTypes) is not null)
        {
            var copy = Activator.CreateInstance(type)!;
            // The constructor has already run, so fields that aren't copyable keep the values it
            // gave them.
            CopyInto(value, copy, map, depth + 1);
            return copy;
        }
        return value;
    }

    /// <summary>
    /// The field list comes from the source's type, so the target must be of that type or derived
    /// from it.
    /// </summary>
    public static void CopyInto(object from, object to, IReadOnlyDictionary<EngineObject, EngineObject> map, int depth = 0)
    {
        foreach (var f in Of(from.GetType()))
        {
            f.SetValue(to, CopyValue(f.GetValue(from), map, depth));
        }
    }
}
