/*
 * Builds object trees and data assets from JSON, using reflection to find and set fields. An entry
 * point makes one reader for one file, and that reader's id maps are shared by all steps.
 * ReadObjectList first creates the objects and components, then links parents and sets poses, then
 * fills component fields, so a reference may point to something further down the file. SetField
 * and Convert call each other's helpers down through lists, records, references and bindings,
 * passing along the object id and field path for error messages. Load hooks are collected on the
 * way and run last.
 */
using System.Collections;
using System.Globalization;
using System.Numerics;
using System.Reflection;
using System.Text.Json;
using Halvern.Engine.Assets;
using Halvern.Engine.Core;

namespace Halvern.Engine.Templates;

/// <summary>
/// Reads templates, scenes and data assets. Objects and components get readable string ids unique in the file;
/// components are made with their constructors and only the listed fields are set. Values: numbers, texts,
/// booleans, enums (name or number), vectors and colours as arrays (a colour also as "#rrggbb[aa]"), nested
/// records as objects, {"ref": id} for an object or its component of the field's type, {"asset": path} for a
/// resource, arrays and lists of any of these, and bindings {"target": id, "method": name, "arg": value}.
/// </summary>
public sealed class TemplateReader
{
    readonly string file;
    /// <summary>
    /// Maps an entry's "id", or "#" and its position, to its object. Object and component ids share
    /// one name space although they sit in two maps, so a new id must be checked against both. Case
    /// counts: "Dog" and "dog" differ.
    /// </summary>
    readonly Dictionary<string, GameObject> objects = new(StringComparer.Ordinal);
    readonly Dictionary<string, Component> components = new(StringComparer.Ordinal);
    readonly Dictionary<GameObject, string> idOf = new();
    /// <summary>
    /// Hooks run in the order they were added. A nested record is added while its owner's fields
    /// are being read and the owner afterwards, so the inner hook runs before the outer one.
    /// </summary>
    readonly List<IAfterLoad> afterLoad = new();
    /// <summary>
    /// Lets ReadTemplate tell a name written in the file from an id that merely stands in as the
    /// name.
    /// </summary>
    readonly HashSet<GameObject> namedInFile = new();

    TemplateReader(string file) { this.file = file; }

    /// <summary>Reads a template file: exactly one root object, named after the file unless it names itself.</summary>
    public static GameObject ReadTemplate(string file, string json, string? assetName = null)
    {
        var reader = new TemplateReader(file);
        List<GameObject> roots;
        using (var doc = Parse(file, json))
        {
            roots = reader.ReadObjectList(doc.RootElement);
            // Roots are the entries without a parent, so an empty list fails here, and so does a
            // second object whose "parent" was left out.
            if (roots.Count != 1)
                throw new TemplateException(file, null, null, $"a template has exactly one root object, this one has {roots.Count}");
            // The name is set before the hooks run, so OnAfterLoad sees the final one.
            if (assetName != null && !reader.namedInFile.Contains(roots[0])) roots[0].Name = assetName;
        }
        // The JSON is disposed by now, which is fine because the fields have been converted and
        // the hooks work on finished objects.
        reader.RunAfterLoad();
        return roots[0];
    }

    /// <summary>Reads a scene file: any number of root objects.</summary>
    public static SceneAsset ReadScene(string file, string name, string json) => new(name, ReadObjects(file, json));

    /// <summary>
    /// Unlike a template, a scene may have no roots at all: an empty "objects" list gives an empty
    /// result.
    /// </summary>
    static List<GameObject> ReadObjects(string file, string json)
    {
        using var doc = Parse(file, json);
        var reader = new TemplateReader(file);
        var roots = reader.ReadObjectList(doc.RootElement);
        reader.RunAfterLoad();
        return roots;
    }

    /// <summary>Reads a data asset: {"type": name, "fields": {...}}.</summary>
    public static DataAsset ReadDataAsset(string file, string name, string json)
    {
        // No objects are read here, so the id maps stay empty: a {"ref": id} in a data asset fails
        // in Resolve, while {"asset": path} works.
        using var doc = Parse(file, json);
        var reader = new TemplateReader(file);
        var root = doc.RootElement;
        if (root.ValueKind != JsonValueKind.Object || !root.TryGetProperty("type", out var typeEl) || typeEl.ValueKind != JsonValueKind.String)
            throw new TemplateException(file, null, null, "a data asset needs a \"type\" text");
        var type = TemplateTypes.Find(typeEl.GetString()!, typeof(DataAsset), out var problem)
                   ?? throw new TemplateException(file, null, "type", problem!);
        // nonPublic lets a type keep its parameterless constructor private and still be made from
        // a file.
        var asset = (DataAsset)Activator.CreateInstance(type, nonPublic: true)!;
        asset.Name = name;
        // The asset's name takes the place of the object id in messages. DataAsset as the stop
        // type keeps the fields it declares itself out of the file's reach.
        if (root.TryGetProperty("fields", out var fields))
            reader.SetFields(asset, fields, name, type.Name, typeof(DataAsset));
        if (asset is IAfterLoad a) reader.afterLoad.Add(a);
        reader.RunAfterLoad();
        return asset;
    }

    /// <summary>
    /// Allows comments and trailing commas. The caller owns the document and must keep it open
    /// while any JsonElement from it is still to be read.
    /// </summary>
    static JsonDocument Parse(string file, string json)
    {
        try { return JsonDocument.Parse(json, new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true }); }
        catch (JsonException e) { throw new TemplateException(file, null, null, $"not readable JSON ({e.Message})", e); }
    }

    /// <summary>
    /// The first hook that throws ends the load, and the hooks after it do not run. The message
    /// names the hook's type because no object id is at hand.
    /// </summary>
    void RunAfterLoad()
    {
        foreach (var a in afterLoad)
        {
            try { a.OnAfterLoad(); }
            catch (Exception e) { throw new TemplateException(file, null, null, $"{a.GetType().Name}.OnAfterLoad failed: {e.Message}", e); }
        }
    }

    // ---- objects ----

    sealed record PendingComponent(Component Component, JsonElement Fields, string ObjectId);

    /// <summary>
    /// Works in three passes over the file's order and returns the objects that end up without a
    /// parent. The JsonElements kept in the two lists are read in the later passes, so the document
    /// must stay open until this returns.
    /// </summary>
    List<GameObject> ReadObjectList(JsonElement root)
    {
        if (root.ValueKind != JsonValueKind.Object || !root.TryGetProperty("objects", out var list) || list.ValueKind != JsonValueKind.Array)
            throw new TemplateException(file, null, null, "there is no \"objects\" list");

        var order = new List<(GameObject Go, JsonElement El, string Id)>();
        var pending = new List<PendingComponent>();
        int index = 0;
        foreach (var el in list.EnumerateArray())
        {
            index++;
            if (el.ValueKind != JsonValueKind.Object) throw new TemplateException(file, $"#{index}", null, "an object entry must be a JSON object");
            // A missing or null id becomes the position counted from 1, so the third entry is
            // "#3". Such an id can be referred to like a written one, and clashes with an entry
            // that spells out "#3" itself.
            var id = IdText(el, "id") ?? $"#{index}";
            if (objects.ContainsKey(id) || components.ContainsKey(id)) throw new TemplateException(file, id, null, "the id is used twice in this file");
            var name = el.TryGetProperty("name", out var n) && n.ValueKind == JsonValueKind.String ? n.GetString()! : id;
            // The kind of transform is settled before the object is made, because the constructor
            // takes it.
            var go = new GameObject(name, null, TransformTypeOf(el, id));
            if (el.TryGetProperty("name", out _)) namedInFile.Add(go);
            if (el.TryGetProperty("active", out var active))
                go.activeSelf = active.ValueKind switch
                {
                    JsonValueKind.True => true,
                    JsonValueKind.False => false,
                    _ => throw new TemplateException(file, id, "active", "expects true or false"),
                };
            // The id is entered before the components are read, so a component that reuses its own
            // object's id is caught as a duplicate.
            objects[id] = go;
            idOf[go] = id;
            order.Add((go, el, id));

            if (el.TryGetProperty("components", out var comps))
            {
                if (comps.ValueKind != JsonValueKind.Array) throw new TemplateException(file, id, "components", "expects a list");
                // The components exist from here on, but their fields wait for the last pass, when
                // each id in the file is known.
                foreach (var ce in comps.EnumerateArray()) pending.Add(ReadComponent(go, id, ce));
            }
        }

        // Second pass. Going through the entries in file order also gives each parent its children
        // in that order.
        foreach (var (go, el, id) in order)
        {
            if (el.TryGetProperty("parent", out var p) && p.ValueKind != JsonValueKind.Null)
            {
                var pid = IdText(el, "parent")!;
                if (!objects.TryGetValue(pid, out var parent)) throw new TemplateException(file, id, "parent", $"there is no object with id '{pid}'");
                // Checked before each link is made, so the link that would close a loop is the one
                // reported. If A already has parent B, then B naming A as its parent fails because
                // A is below B.
                if (parent.transform.IsChildOf(go.transform)) throw new TemplateException(file, id, "parent", "the parents form a loop");
                // The link has two ends, and both must be written: the parent on the child and the
                // child in the parent's list. The search for roots below relies on the first.
                go.transform.parent = parent.transform;
                parent.transform.children.Add(go.transform);
            }
            if (el.TryGetProperty("transform", out var t)) ReadPose(go, t, id);
        }

        // Third pass. A reference to a component whose own fields are not yet filled is fine,
        // since the instance already exists.
        foreach (var pc in pending)
        {
            var type = pc.Component.GetType();
            SetFields(pc.Component, pc.Fields, pc.ObjectId, type.Name, EngineBaseOf(type));
            if (pc.Component is IAfterLoad a) afterLoad.Add(a);
        }
        return order.Where(o => o.Go.transform.parent == null).Select(o => o.Go).ToList();
    }

    /// <summary>
    /// "transformType" names a type and wins over "rect": true, the short form for a RectTransform.
    /// With neither, the object gets a plain Transform.
    /// </summary>
    Type TransformTypeOf(JsonElement el, string id)
    {
        if (el.TryGetProperty("transformType", out var tt) && tt.ValueKind == JsonValueKind.String)
            return TemplateTypes.Find(tt.GetString()!, typeof(Transform), out var problem) ?? throw new TemplateException(file, id, "transformType", problem!);
        if (el.TryGetProperty("rect", out var rect) && rect.ValueKind == JsonValueKind.True)
            return TemplateTypes.Find("RectTransform", typeof(Transform), out var problem) ?? throw new TemplateException(file, id, "rect", problem!);
        return typeof(Transform);
    }

    /// <summary>
    /// Makes the component, attaches it and enters its id, but hands its "fields" back unread for
    /// the last pass of ReadObjectList.
    /// </summary>
    PendingComponent ReadComponent(GameObject go, string objectId, JsonElement ce)
    {
        if (ce.ValueKind != JsonValueKind.Object || !ce.TryGetProperty("type", out var typeEl) || typeEl.ValueKind != JsonValueKind.String)
            throw new TemplateException(file, objectId, "components", "each component needs a \"type\" text");
        var type = TemplateTypes.Find(typeEl.GetString()!, typeof(Component), out var problem)
                   ?? throw new TemplateException(file, objectId, "type", problem!);
        Component c;
        try
        {
            // The object already has a transform, so an entry for one does not attach a second:
            // the same type reuses the existing transform and another type replaces it.
            if (typeof(Transform).IsAssignableFrom(type))
                c = go.transform.GetType() == type ? go.transform : go.ReplaceTransform(type);
            else
            {
                c = (Component)Activator.CreateInstance(type, nonPublic: true)!;
                go.Attach(c);
            }
        }
        catch (Exception e) when (e is not TemplateException)
        {
            // A constructor that throws under reflection arrives wrapped in a
            // TargetInvocationException, whose own message says little, so the inner message is
            // shown.
            throw new TemplateException(file, objectId, type.Name, $"the component could not be made: {(e as TargetInvocationException)?.InnerException?.Message ?? e.Message}", e);
        }
        var cid = IdText(ce, "id");
        if (cid != null)
        {
            if (objects.ContainsKey(cid) || components.ContainsKey(cid)) throw new TemplateException(file, objectId, type.Name, $"the id '{cid}' is used twice in this file");
            components[cid] = c;
        }
        if (ce.TryGetProperty("enabled", out var en))
        {
            if (c is not Behaviour b) throw new TemplateException(file, objectId, $"{type.Name}.enabled", "this component cannot be switched off");
            b.enabled = en.ValueKind == JsonValueKind.True ? true : en.ValueKind == JsonValueKind.False ? false
                : throw new TemplateException(file, objectId, $"{type.Name}.enabled", "expects true or false");
        }
        // A default JsonElement has the kind Undefined, which SetFields takes as nothing to set.
        var fields = ce.TryGetProperty("fields", out var f) ? f : default;
        return new PendingComponent(c, fields, objectId);
    }

    /// <summary>
    /// Properties apply in file order, so when both "euler" and "rotation" are given the later one
    /// wins.
    /// </summary>
    void ReadPose(GameObject go, JsonElement t, string id)
    {
        if (t.ValueKind != JsonValueKind.Object) throw new TemplateException(file, id, "transform", "expects an object");
        var tr = go.transform;
        foreach (var p in t.EnumerateObject())
        {
            var field = "transform." + p.Name;
            switch (p.Name)
            {
                // The cast cannot meet a null, because Convert refuses null for a value type.
                case "position": tr.localPosition = (Vector3)Convert(p.Value, typeof(Vector3), id, field)!; break;
                case "euler": tr.localRotation = MathUtil.FromEuler((Vector3)Convert(p.Value, typeof(Vector3), id, field)!); break;
                case "rotation": tr.localRotation = (Quaternion)Convert(p.Value, typeof(Quaternion), id, field)!; break;
                case "scale": tr.localScale = (Vector3)Convert(p.Value, typeof(Vector3), id, field)!; break;
                // Other names are looked up as fields of classes derived from Transform, such as
                // RectTransform. The search stops at Transform, so on a plain Transform any other
                // name is an error.
                default: SetField(tr, p.Name, p.Value, id, field, typeof(Transform)); break;
            }
        }
    }

    /// <summary>
    /// Picks the class at which FindField stops climbing. Fields declared below it can be set from
    /// a file, its own cannot; a component whose type is exactly that class therefore accepts no
    /// fields. The first match counts, so the order of the tests matters.
    /// </summary>
    static Type EngineBaseOf(Type type)
    {
        if (typeof(Transform).IsAssignableFrom(type)) return typeof(Transform);
        if (typeof(ScriptBehaviour).IsAssignableFrom(type)) return typeof(ScriptBehaviour);
        if (typeof(Behaviour).IsAssignableFrom(type)) return typeof(Behaviour);
        return typeof(Component);
    }

    /// <summary>
    /// A number keeps its spelling, so 7 matches "7" but 7.0 does not. Missing and null both give
    /// null, and the caller decides whether that is allowed.
    /// </summary>
    string? IdText(JsonElement el, string property)
    {
        if (!el.TryGetProperty(property, out var v)) return null;
        return v.ValueKind switch
        {
            JsonValueKind.String => v.GetString(),
            JsonValueKind.Number => v.GetRawText(),
            JsonValueKind.Null => null,
            _ => throw new TemplateException(file, null, property, "an id is a text"),
        };
    }

    // ---- fields ----

    void SetFields(object target, JsonElement fields, string objectId, string path, Type stopAt)
    {
        // Undefined means the component had no "fields" entry; that and null both leave the
        // constructor's values in place.
        if (fields.ValueKind == JsonValueKind.Undefined || fields.ValueKind == JsonValueKind.Null) return;
        if (fields.ValueKind != JsonValueKind.Object) throw new TemplateException(file, objectId, path, "\"fields\" must be an object");
        foreach (var p in fields.EnumerateObject())
            SetField(target, p.Name, p.Value, objectId, $"{path}.{p.Name}", stopAt);
    }

    void SetField(object target, string name, JsonElement value, string objectId, string path, Type stopAt)
    {
        var f = FindField(target.GetType(), name, stopAt)
                ?? throw new TemplateException(file, objectId, path, $"{target.GetType().Name} has no field named \"{name}\"");
        // Conversion stays outside the try because its errors already carry the exact path, such
        // as Mover.points[2]; the catch is for a value that the field itself refuses.
        var v = Convert(value, f.FieldType, objectId, path);
        try { f.SetValue(target, v); }
        catch (Exception e) { throw new TemplateException(file, objectId, path, $"the value cannot be set: {e.Message}", e); }
    }

    /// <summary>
    /// Climbs one class at a time because reflection on a derived type does not return the private
    /// fields of its base classes. If two classes declare the same name, the more derived one wins.
    /// Names match by exact case.
    /// </summary>
    static FieldInfo? FindField(Type type, string name, Type stopAt)
    {
        const BindingFlags flags = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly;
        for (var t = type; t != null && t != stopAt && t != typeof(EngineObject) && t != typeof(object); t = t.BaseType)
        {
            var f = t.GetField(name, flags);
            if (f != null) return f;
        }
        return null;
    }

    /// <summary>
    /// Returns a value ready for a field of type t, boxed if need be, and calls itself for nested
    /// values. The order of the tests matters: special types must come before the general record
    /// case at the end, which would otherwise take them apart field by field.
    /// </summary>
    object? Convert(JsonElement v, Type t, string objectId, string path)
    {
        TemplateException Bad(string problem) => new(file, objectId, path, problem);
        var under = Nullable.GetUnderlyingType(t);
        // For a float?, null stays null and 2.5 is read as a float.
        if (under != null) return v.ValueKind == JsonValueKind.Null ? null : Convert(v, under, objectId, path);
        if (v.ValueKind == JsonValueKind.Null)
        {
            if (t.IsValueType) throw Bad($"{t.Name} cannot be null");
            return null;
        }

        if (t == typeof(string))
            return v.ValueKind == JsonValueKind.String ? v.GetString() : throw Bad("expects a text");
        // Must come before the primitive test, since bool is a primitive type and ReadNumber would
        // refuse true and false.
        if (t == typeof(bool))
            return v.ValueKind switch { JsonValueKind.True => true, JsonValueKind.False => false, _ => throw Bad("expects true or false") };
        if (t.IsEnum) return ReadEnum(v, t, Bad);
        if (t.IsPrimitive || t == typeof(decimal)) return ReadNumber(v, t, Bad);
        if (t == typeof(Vector2)) { var a = Floats(v, 2, 2, Bad); return new Vector2(a[0], a[1]); }
        // Two numbers are enough: [3, 4] becomes (3, 4, 0).
        if (t == typeof(Vector3)) { var a = Floats(v, 2, 3, Bad); return new Vector3(a[0], a[1], a.Length > 2 ? a[2] : 0f); }
        if (t == typeof(Vector4)) { var a = Floats(v, 4, 4, Bad); return new Vector4(a[0], a[1], a[2], a[3]); }
        if (t == typeof(Quaternion))
        {
            var a = Floats(v, 3, 4, Bad);
            // Three numbers are Euler angles. Four are x, y, z, w and are scaled to length 1, so
            // [0, 0, 0, 2] becomes (0, 0, 0, 1).
            return a.Length == 3 ? MathUtil.FromEuler(new Vector3(a[0], a[1], a[2])) : Quaternion.Normalize(new Quaternion(a[0], a[1], a[2], a[3]));
        }
        if (t == typeof(Color))
        {
            if (v.ValueKind == JsonValueKind.String)
                return Color.TryParseHtml(v.GetString(), out var c) ? c : throw Bad($"\"{v.GetString()}\" is not a colour");
            var a = Floats(v, 3, 4, Bad);
            // Without a fourth number the colour is opaque.
            return new Color(a[0], a[1], a[2], a.Length > 3 ? a[3] : 1f);
        }
        if (t == typeof(Rect)) { var a = Floats(v, 4, 4, Bad); return new Rect(a[0], a[1], a[2], a[3]); }
        if (t == typeof(MethodBinding)) return ReadBinding(v, objectId, path);
        if (t == typeof(BindingList))
        {
            // Takes a bare array as well as an object that holds the array under "bindings".
            var listEl = v.ValueKind == JsonValueKind.Object && v.TryGetProperty("bindings", out var b) ? b : v;
            if (listEl.ValueKind != JsonValueKind.Array) throw Bad("expects a list of bindings");
            var bl = new BindingList();
            int i = 0;
            foreach (var e in listEl.EnumerateArray()) bl.bindings.Add(ReadBinding(e, objectId, $"{path}[{i++}]"));
            return bl;
        }
        // Comes before the abstract test below, so a field of an abstract component type can still
        // hold a reference.
        if (typeof(EngineObject).IsAssignableFrom(t)) return ReadReference(v, t, objectId, path);
        if (t.IsArray)
        {
            var et = t.GetElementType()!;
            // The items are converted first because an array needs its length when it is made.
            var items = ReadList(v, et, objectId, path, Bad);
            var arr = Array.CreateInstance(et, items.Count);
            for (int i = 0; i < items.Count; i++) arr.SetValue(items[i], i);
            return arr;
        }
        if (t.IsGenericType && t.GetGenericTypeDefinition() == typeof(List<>))
        {
            var et = t.GetGenericArguments()[0];
            var list = (IList)Activator.CreateInstance(t)!;
            foreach (var item in ReadList(v, et, objectId, path, Bad)) list.Add(item);
            return list;
        }
        // These types give no concrete class to create, and the file's value does not say which
        // one is meant.
        if (t.IsInterface || t.IsAbstract || t == typeof(object) || typeof(Delegate).IsAssignableFrom(t))
            throw Bad($"a field of type {t.Name} cannot be set from a file");
        if (v.ValueKind != JsonValueKind.Object) throw Bad($"expects an object for {t.Name}");
        // Held as object so that a struct stays in one box; SetValue then changes that box and not
        // a copy.
        object record = t.IsValueType ? Activator.CreateInstance(t)! : Cloner.CreateRecord(t);
        foreach (var p in v.EnumerateObject())
        {
            // Records have no engine base to protect, so with object as the stop type inherited
            // fields can be set as well.
            var f = FindField(t, p.Name, typeof(object)) ?? throw new TemplateException(file, objectId, $"{path}.{p.Name}", $"{t.Name} has no field named \"{p.Name}\"");
            f.SetValue(record, Convert(p.Value, f.FieldType, objectId, $"{path}.{p.Name}"));
        }
        if (record is IAfterLoad hook) afterLoad.Add(hook);
        return record;
    }

    List<object?> ReadList(JsonElement v, Type elementType, string objectId, string path, Func<string, TemplateException> bad)
    {
        if (v.ValueKind != JsonValueKind.Array) throw bad("expects a list");
        var items = new List<object?>();
        int i = 0;
        foreach (var e in v.EnumerateArray()) items.Add(Convert(e, elementType, objectId, $"{path}[{i++}]"));
        return items;
    }

    /// <summary>
    /// Names must match exactly, case included. Checking them against GetNames first keeps out the
    /// digits and comma lists that Enum.Parse would accept. A number is taken whether or not a name
    /// is defined for it, so flags 1 and 2 together can be written as 3.
    /// </summary>
    static object ReadEnum(JsonElement v, Type t, Func<string, TemplateException> bad)
    {
        if (v.ValueKind == JsonValueKind.String)
        {
            var s = v.GetString()!;
            if (Enum.GetNames(t).Contains(s)) return Enum.Parse(t, s);
            throw bad($"{t.Name} has no value named \"{s}\"");
        }
        if (v.ValueKind == JsonValueKind.Number && v.TryGetInt64(out var n)) return Enum.ToObject(t, n);
        throw bad($"expects a {t.Name} name or number");
    }

    /// <summary>
    /// The getter for the exact type does the range check: 300 for a byte, or 1.5 for an int,
    /// throws a FormatException, which becomes a message quoting the number as written.
    /// </summary>
    static object ReadNumber(JsonElement v, Type t, Func<string, TemplateException> bad)
    {
        if (v.ValueKind != JsonValueKind.Number) throw bad($"expects a number ({t.Name})");
        try
        {
            if (t == typeof(float)) return v.GetSingle();
            if (t == typeof(double)) return v.GetDouble();
            if (t == typeof(decimal)) return v.GetDecimal();
            if (t == typeof(int)) return v.GetInt32();
            if (t == typeof(long)) return v.GetInt64();
            if (t == typeof(short)) return v.GetInt16();
            if (t == typeof(byte)) return v.GetByte();
            if (t == typeof(uint)) return v.GetUInt32();
            if (t == typeof(ulong)) return v.GetUInt64();
            if (t == typeof(ushort)) return v.GetUInt16();
            if (t == typeof(sbyte)) return v.GetSByte();
        }
        catch (FormatException) { throw bad($"{v.GetRawText()} is not a whole {t.Name} in range"); }
        // Reached by primitive types without a getter above, such as char.
        throw bad($"a field of type {t.Name} cannot be set from a file");
    }

    /// <summary>
    /// The returned length lies between min and max, so callers may index up to min - 1 freely and
    /// must test the length for the rest. Two numbers for a colour give "expects 3 to 4 numbers,
    /// got 2".
    /// </summary>
    static float[] Floats(JsonElement v, int min, int max, Func<string, TemplateException> bad)
    {
        if (v.ValueKind != JsonValueKind.Array) throw bad($"expects a list of {min}{(max != min ? $" to {max}" : "")} numbers");
        var list = new List<float>();
        foreach (var e in v.EnumerateArray())
        {
            if (e.ValueKind != JsonValueKind.Number) throw bad("expects numbers only");
            list.Add(e.GetSingle());
        }
        if (list.Count < min || list.Count > max) throw bad($"expects {min}{(max != min ? $" to {max}" : "")} numbers, got {list.Count}");
        return list.ToArray();
    }

    // ---- references ----

    object? ReadReference(JsonElement v, Type t, string objectId, string path)
    {
        if (v.ValueKind != JsonValueKind.Object) throw new TemplateException(file, objectId, path, "expects {\"ref\": id} or {\"asset\": path}");
        // "asset" is tested first, so it wins when "ref" is given too.
        if (v.TryGetProperty("asset", out var assetEl))
        {
            var assetPath = assetEl.GetString() ?? "";
            EngineObject? asset;
            // The asset may be a file with an error of its own. Wrapping it shows the referring
            // field as well as the inner place.
            try { asset = Resources.LoadAsset(assetPath, t); }
            catch (TemplateException e) { throw new TemplateException(file, objectId, path, $"the asset \"{assetPath}\" cannot be read: {e.Message}", e); }
            return asset ?? throw new TemplateException(file, objectId, path, $"there is no {t.Name} asset \"{assetPath}\"");
        }
        if (!v.TryGetProperty("ref", out _)) throw new TemplateException(file, objectId, path, "expects {\"ref\": id} or {\"asset\": path}");
        var id = IdText(v, "ref")!;
        var target = t;
        // "as" replaces the field's type in the search, which helps when the field's type is too
        // wide to pick out one component. The result must still suit the field, or setting it
        // fails.
        if (v.TryGetProperty("as", out var asEl) && asEl.ValueKind == JsonValueKind.String)
            target = TemplateTypes.Find(asEl.GetString()!, typeof(Component), out var problem) ?? throw new TemplateException(file, objectId, path, problem!);
        return Resolve(id, target, objectId, path);
    }

    /// <summary>
    /// An id leads to more than the thing it names. A component id gives that component if the type
    /// fits, else its object or another component on the same object. An object id gives the object
    /// itself or one of its components.
    /// </summary>
    EngineObject Resolve(string id, Type t, string objectId, string path)
    {
        if (components.TryGetValue(id, out var c))
        {
            if (t.IsInstanceOfType(c)) return c;
            if (t == typeof(GameObject)) return c.gameObject;
            var other = c.gameObject.GetComponent(t);
            if (other != null) return other;
            throw new TemplateException(file, objectId, path, $"the component '{id}' is a {c.GetType().Name}, not a {t.Name}");
        }
        if (!objects.TryGetValue(id, out var go)) throw new TemplateException(file, objectId, path, $"there is no object or component with id '{id}'");
        if (t.IsInstanceOfType(go)) return go;
        return go.GetComponent(t) ?? throw new TemplateException(file, objectId, path, $"the object '{id}' has no {t.Name}");
    }

    /// <summary>
    /// Finds the component that has the method now, at load time, so a misspelt method name fails
    /// the load and not a later call.
    /// </summary>
    MethodBinding ReadBinding(JsonElement v, string objectId, string path)
    {
        if (v.ValueKind != JsonValueKind.Object) throw new TemplateException(file, objectId, path, "a binding is {\"target\": id, \"method\": name, \"arg\": value}");
        var targetId = IdText(v, "target") ?? throw new TemplateException(file, objectId, path, "the binding has no \"target\"");
        var method = v.TryGetProperty("method", out var m) && m.ValueKind == JsonValueKind.String ? m.GetString()!
            : throw new TemplateException(file, objectId, path, "the binding has no \"method\"");
        // Being present is what counts: "arg": null still asks for a method with one parameter.
        bool hasArg = v.TryGetProperty("arg", out var arg);

        // A component id narrows the search to that component. An object id tries its components
        // in their order, and the first with a fitting method wins.
        IEnumerable<Component> candidates = components.TryGetValue(targetId, out var tc) ? [tc]
            : objects.TryGetValue(targetId, out var tgo) ? tgo.components
            : throw new TemplateException(file, objectId, path, $"there is no object or component with id '{targetId}'");
        foreach (var target in candidates)
        {
            var methods = MethodCaller.Candidates(target.GetType(), method, hasArg ? 1 : 0, publicOnly: true);
            if (methods.Length == 0) continue;
            var binding = new MethodBinding(target, method);
            if (!hasArg) return binding;
            // With several overloads, the first candidate decides how the argument is read.
            var p = methods[0].GetParameters()[0].ParameterType;
            // Going straight to ReadReference means a null object argument is refused, where
            // Convert would let it through. An enum argument is handed on as its int value.
            object? value = typeof(EngineObject).IsAssignableFrom(p) ? ReadReference(arg, p, objectId, $"{path}.arg")
                : p.IsEnum ? (int)System.Convert.ChangeType(ReadEnum(arg, p, s => new TemplateException(file, objectId, $"{path}.arg", s)), typeof(int), CultureInfo.InvariantCulture)
                : Convert(arg, p, objectId, $"{path}.arg");
            try { return binding.WithArgument(value); }
            catch (ArgumentException e) { throw new TemplateException(file, objectId, $"{path}.arg", e.Message); }
        }
        // Reached when no candidate has a fitting method, which includes an object without
        // components.
        throw new TemplateException(file, objectId, path, $"'{targetId}' has no public method {method} taking {(hasArg ? "one argument" : "no argument")}");
    }
}
