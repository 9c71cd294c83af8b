using System.Collections;
using System.Reflection;
using System.Runtime.CompilerServices;

namespace Flick.Engine.Core;

/// <summary>
/// Deep copy of an object hierarchy. Every field of a component that is not marked
/// <see cref="NonSerializedAttribute"/> is copied: references to objects, transforms and components inside
/// the copied hierarchy point to their copies, references outside stay, arrays and lists are copied
/// element by element, and classes marked [Serializable] are copied field by field; other classes
/// (assets such as clips or meshes) are shared. Delegates are never copied.
/// </summary>
internal static class Cloner
{
    private static readonly Dictionary<Type, FieldInfo[]> FieldCache = new();

    public static SceneObject Clone(SceneObject original, Transform? parent, SceneGraph? graph, Dictionary<object, object>? map = null)
    {
        map ??= new Dictionary<object, object>(ReferenceEqualityComparer.Instance);
        graph?.BeginBatch();
        try
        {
            var copy = CopyHierarchy(original, parent, graph, map);
            foreach (var (from, to) in map.ToArray())
                if (from is Component src && to is Component dst) CopyFields(src, dst, map);
            return copy;
        }
        finally
        {
            graph?.EndBatch();
        }
    }

    /// <summary>Copies several hierarchies as one: references between them are remapped too (a whole scene).</summary>
    public static List<SceneObject> CloneAll(IReadOnlyList<SceneObject> originals, SceneGraph? graph)
    {
        var map = new Dictionary<object, object>(ReferenceEqualityComparer.Instance);
        var copies = new List<SceneObject>(originals.Count);
        graph?.BeginBatch();
        try
        {
            foreach (var original in originals) copies.Add(CopyHierarchy(original, null, graph, map));
            foreach (var (from, to) in map.ToArray())
                if (from is Component src && to is Component dst) CopyFields(src, dst, map);
            return copies;
        }
        finally
        {
            graph?.EndBatch();
        }
    }

    private static SceneObject CopyHierarchy(SceneObject src, Transform? parent, SceneGraph? graph, Dictionary<object, object> map)
    {
        var dst = new SceneObject(src.Name, graph) { Layer = src.Layer };
        map[src] = dst;
        map[src.Transform] = dst.Transform;
        if (!src.ActiveSelf) dst.SetActive(false);
        if (parent is not null) dst.Transform.SetParent(parent, keepWorld: false);
        dst.Transform.LocalPosition = src.Transform.LocalPosition;
        dst.Transform.LocalRotation = src.Transform.LocalRotation;
        dst.Transform.LocalScale = src.Transform.LocalScale;
        foreach (var c in src.Components)
        {
            if (c._destroyed) continue;
            var copy = (Component)RuntimeHelpers.GetUninitializedObject(c.GetType());
            InitializeDefaults(copy);
            copy._enabled = c._enabled;
            map[c] = copy;
            // Fields are filled once the whole hierarchy exists, so internal references can be remapped;
            // the component joins the object now but its creation hook waits for the batch to end.
            dst.AddComponent(copy);
        }
        foreach (var child in src.Transform.Children)
            if (!child._destroyed) CopyHierarchy(child.SceneObject, dst.Transform, graph, map);
        return dst;
    }

    /// <summary>Runs the component's constructor so that run-time fields get their initial values.</summary>
    private static void InitializeDefaults(Component copy)
    {
        var ctor = copy.GetType().GetConstructor(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic, Type.EmptyTypes);
        ctor?.Invoke(copy, null);
    }

    public static void CopyFields(object src, object dst, Dictionary<object, object> map)
    {
        foreach (var f in FieldsOf(src.GetType()))
            f.SetValue(dst, CopyValue(f.GetValue(src), map));
    }

    private static object? CopyValue(object? value, Dictionary<object, object> map)
    {
        switch (value)
        {
            case null:
                return null;
            case string:
                return value;
            case EngineObject eo:
                return map.TryGetValue(eo, out var mapped) ? mapped : eo;
            case Delegate:
                return null;
        }
        var type = value.GetType();
        if (type.IsValueType) return value;
        if (value is Array array)
        {
            var copy = Array.CreateInstance(type.GetElementType()!, array.Length);
            for (int i = 0; i < array.Length; i++) copy.SetValue(CopyValue(array.GetValue(i), map), i);
            return copy;
        }
        if (type.IsGenericType && type.GetGenericTypeDefinition() == typeof(List<>))
        {
            var list = (IList)Activator.CreateInstance(type)!;
            foreach (var item in (IList)value) list.Add(CopyValue(item, map));
            return list;
        }
        if (type.IsGenericType && type.GetGenericTypeDefinition() == typeof(Dictionary<,>))
        {
            var dict = (IDictionary)Activator.CreateInstance(type)!;
            foreach (DictionaryEntry e in (IDictionary)value) dict.Add(e.Key, CopyValue(e.Value, map));
            return dict;
        }
        if (type.IsDefined(typeof(SerializableAttribute), false))
        {
            if (map.TryGetValue(value, out var done)) return done;
            var copy = RuntimeHelpers.GetUninitializedObject(type);
            map[value] = copy;
            CopyFields(value, copy, map);
            return copy;
        }
        return value;
    }

    /// <summary>The copied fields of a type: its own and inherited ones below the engine's base classes.</summary>
    internal static FieldInfo[] FieldsOf(Type type)
    {
        if (FieldCache.TryGetValue(type, out var cached)) return cached;
        var list = new List<FieldInfo>();
        for (var t = type; t is not null && t != typeof(Component) && t != typeof(EngineObject) && t != typeof(object); t = t.BaseType)
        {
            foreach (var f in t.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
            {
                if (f.IsDefined(typeof(NonSerializedAttribute), false)) continue;
                if (typeof(Delegate).IsAssignableFrom(f.FieldType)) continue;
                list.Add(f);
            }
        }
        cached = list.ToArray();
        FieldCache[type] = cached;
        return cached;
    }
}
