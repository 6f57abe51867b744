/*
 * Turns a template tree, or all root templates of a scene, into live objects in two passes.
 * CloneTree builds the objects and components and records each source with its copy in a map;
 * CopyAllFields then carries the field values over, looking engine objects up in that map. The
 * copies are linked to a parent or to a scene's roots before Lifecycle.RefreshActivation runs, so
 * activation meets a finished tree. FieldsOf and IsDataType choose by reflection which fields are
 * taken and cache their answers per type.
 */
using System.Collections;
using System.Collections.Concurrent;
using System.Numerics;
using System.Reflection;
using System.Runtime.CompilerServices;
using Halvern.Engine.Scenes;

namespace Halvern.Engine.Core;

/// <summary>
/// Copies template trees. Each copied component is made with its constructor, then takes the template's field values;
/// references to objects and components inside the template point into the copy, references to assets stay as they are.
/// </summary>
internal static class Cloner
{
    /// <summary>
    /// Accepts a GameObject or a Component. For a component the whole object is copied, and the
    /// component at the same index in the copy is returned.
    /// </summary>
    public static T Instantiate<T>(T template, Transform? parent, bool placed, Vector3 position, Quaternion rotation) where T : EngineObject
    {
        if (!template) throw new EngineException("The template to instantiate is missing");
        GameObject source;
        int componentIndex = -1;
        switch (template)
        {
            case GameObject g: source = g; break;
            case Component c:
                source = c.gameObject;
                componentIndex = source.components.IndexOf(c);
                break;
            default: throw new EngineException($"{template.GetType().Name} '{template.Name}' cannot be instantiated");
        }
        // A destroyed parent counts as none, so the copy goes to the root of the active scene.
        if (parent is not null && parent.destroyed) parent = null;

        // Keys are compared by reference, so two records that are equal by value still get a copy
        // each.
        var map = new Dictionary<object, object>(ReferenceEqualityComparer.Instance);
        var copy = CloneTree(source, map);
        CopyAllFields(map);

        var t = copy.transform;
        Scene? scene;
        if (parent != null)
        {
            scene = parent.gameObject.scene;
            t.parent = parent;
            parent.children.Add(t);
        }
        else
        {
            scene = SceneManager.ActiveSceneForNewObjects;
            scene.roots.Add(copy);
        }
        World.SetSceneOfTree(copy, scene);
        if (placed)
        {
            // Set after the parent link, since these are world values; when placed is false the
            // pose copied from the template stays.
            t.Position = position;
            t.Rotation = rotation;
        }
        Lifecycle.RefreshActivation(copy);
        return (T)(object)(componentIndex < 0 ? copy : copy.components[componentIndex]);
    }

    /// <summary>Copies a scene's root templates into <paramref name="scene"/>; references may cross between roots.</summary>
    public static List<GameObject> InstantiateScene(IReadOnlyList<GameObject> templates, Scene scene)
    {
        // One map serves all roots and fields wait until the last tree is built, so a reference to
        // a later root is found too.
        var map = new Dictionary<object, object>(ReferenceEqualityComparer.Instance);
        var copies = new List<GameObject>(templates.Count);
        foreach (var tpl in templates)
            if (tpl) copies.Add(CloneTree(tpl, map));
        CopyAllFields(map);
        foreach (var c in copies)
        {
            scene.roots.Add(c);
            World.SetSceneOfTree(c, scene);
        }
        Lifecycle.RefreshActivation(copies);
        return copies;
    }

    /// <summary>
    /// Recurses through the children. Apart from pose, active and enabled flags, the copies hold
    /// only what their constructors set until CopyAllFields runs.
    /// </summary>
    static GameObject CloneTree(GameObject src, Dictionary<object, object> map)
    {
        var go = new GameObject(src.Name, null, src.transform.GetType()) { activeSelf = src.activeSelf };
        map[src] = go;
        map[src.transform] = go.transform;
        go.transform.CopyPoseFrom(src.transform);
        // Starts at 1 because the transform is already made by the GameObject constructor and
        // mapped above.
        for (int i = 1; i < src.components.Count; i++)
        {
            var c = src.components[i];
            if (c.destroyed) continue;
            // Needs a parameterless constructor of any access level; without one this throws and
            // the whole instantiation stops.
            var nc = (Component)Activator.CreateInstance(c.GetType(), nonPublic: true)!;
            go.Attach(nc);
            if (c is Behaviour b) ((Behaviour)nc).enabled = b.enabled;
            map[c] = nc;
        }
        foreach (var child in src.transform.children)
        {
            if (child.destroyed) continue;
            var cc = CloneTree(child.gameObject, map);
            cc.transform.parent = go.transform;
            go.transform.children.Add(cc.transform);
        }
        return go;
    }

    static void CopyAllFields(Dictionary<object, object> map)
    {
        // Works on a snapshot because CloneValue adds records to the map meanwhile, which would
        // break a live enumeration. Those records are filled when made and need no visit here.
        foreach (var (src, dst) in map.ToArray())
            if (src is Component s) CopyFields(s, (Component)dst, map);
    }

    static void CopyFields(Component src, Component dst, Dictionary<object, object> map)
    {
        foreach (var f in FieldsOf(src.GetType(), componentFields: true))
        {
            // A field that fails is logged and keeps the value from the constructor; the remaining
            // fields are still copied.
            try { f.SetValue(dst, CloneValue(f.GetValue(src), map, 0)); }
            catch (Exception e) { Log.Error($"Field {f.Name} of {src.GetType().Name} on '{src.Name}' was not copied: {e.Message}", src); }
        }
    }

    /// <summary>
    /// Strings are shared, engine objects are swapped for their copies if mapped, and arrays, lists
    /// and records are rebuilt item by item.
    /// </summary>
    static object? CloneValue(object? value, Dictionary<object, object> map, int depth)
    {
        switch (value)
        {
            case null: return null;
            case string: return value;
            case EngineObject e: return map.TryGetValue(e, out var mapped) ? mapped : e;
        }
        var type = value.GetType();
        // Lists and arrays are not entered in the map, so the depth limit is what ends a list that
        // contains itself; past 32 levels the reference is kept as it is.
        if (type.IsValueType || depth > 32) return value;
        if (value is Array array)
        {
            var copy = Array.CreateInstance(type.GetElementType()!, array.Length);
            for (int i = 0; i < array.Length; i++) copy.SetValue(CloneValue(array.GetValue(i), map, depth + 1), i);
            return copy;
        }
        if (type.IsGenericType && type.GetGenericTypeDefinition() == typeof(List<>))
        {
            var list = (IList)value;
            var copy = (IList)Activator.CreateInstance(type, list.Count)!;
            foreach (var item in list) copy.Add(CloneValue(item, map, depth + 1));
            return copy;
        }
        if (!IsDataType(type)) return value;
        // A record referenced from two fields is copied once, so both fields of the copy share it
        // as in the template.
        if (map.TryGetValue(value, out var done)) return done;
        var record = CreateRecord(type);
        // Entered before its fields are filled, so a record that leads back to itself finds this
        // copy instead of recursing.
        map[value] = record;
        foreach (var f in FieldsOf(type, componentFields: false))
            f.SetValue(record, CloneValue(f.GetValue(value), map, depth + 1));
        return record;
    }

    internal static object CreateRecord(Type type)
    {
        // CloneValue comes here only for types that passed IsDataType and so have this
        // constructor; the fallback runs no constructor and leaves fields zeroed.
        var ctor = type.GetConstructor(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic, Type.EmptyTypes);
        return ctor != null ? ctor.Invoke(null) : RuntimeHelpers.GetUninitializedObject(type);
    }

    /// <summary>
    /// The flag is part of the key because a component's walk stops at the engine's base classes,
    /// while a record's goes up to object.
    /// </summary>
    static readonly ConcurrentDictionary<(Type, bool), FieldInfo[]> fieldCache = new();
    static readonly ConcurrentDictionary<Type, bool> dataTypeCache = new();

    /// <summary>The fields a copy takes over: instance fields of data types, declared below the engine's base classes.</summary>
    internal static FieldInfo[] FieldsOf(Type type, bool componentFields) => fieldCache.GetOrAdd((type, componentFields), static key =>
    {
        var (type, componentFields) = key;
        var list = new List<FieldInfo>();
        const BindingFlags flags = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly;
        // Climbs level by level because reflection on a derived type does not return the private
        // fields of its bases.
        for (var t = type; t != null && t != typeof(object); t = t.BaseType)
        {
            // Engine state such as instanceId or awoken belongs to one object and must not be
            // carried into the copy.
            if (componentFields && IsEngineBase(t)) break;
            foreach (var f in t.GetFields(flags))
                if (!f.IsDefined(typeof(NonSerializedAttribute), false) && IsDataType(f.FieldType)) list.Add(f);
        }
        return list.ToArray();
    });

    static bool IsEngineBase(Type t) =>
        t == typeof(ScriptBehaviour) || t == typeof(Behaviour) || t == typeof(Component) || t == typeof(Transform) || t == typeof(EngineObject);

    /// <summary>Types a template can hold: numbers, texts, enums, structs, engine objects, records, and arrays or lists of them.</summary>
    internal static bool IsDataType(Type t) => dataTypeCache.GetOrAdd(t, static t =>
    {
        if (t.IsPrimitive || t.IsEnum || t == typeof(string) || t.IsValueType) return true;
        // Comes before the abstract test below, so a field declared as Component or another
        // abstract engine type still counts.
        if (typeof(EngineObject).IsAssignableFrom(t)) return true;
        if (t.IsArray) return t.GetArrayRank() == 1 && IsDataType(t.GetElementType()!);
        // The item type decides: List<int> passes, List<Action> does not.
        if (t.IsGenericType && t.GetGenericTypeDefinition() == typeof(List<>)) return IsDataType(t.GetGenericArguments()[0]);
        if (typeof(Delegate).IsAssignableFrom(t) || t.IsInterface || t.IsAbstract || t.IsPointer || t.IsGenericTypeDefinition) return false;
        var ns = t.Namespace ?? "";
        if (ns == "System" || ns.StartsWith("System.", StringComparison.Ordinal) || ns.StartsWith("R3", StringComparison.Ordinal)
            || ns.StartsWith("Microsoft", StringComparison.Ordinal)) return false;
        // CreateRecord depends on this constructor; fields of a class without one are left out of
        // the copy.
        return t.GetConstructor(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic, Type.EmptyTypes) != null;
    });
}
