using System.Collections;
using System.Reflection;
using Halvern.Engine.Assets;
using Halvern.Engine.Core;
using Halvern.Engine.Scenes;

namespace Halvern.Engine.Rendering;

/// <summary>
/// Pictures a scene about to appear will draw, read into the renderer ahead of time. A picture is otherwise read
/// the first time it is drawn, so a new scene's first frame would wait for all of them at once; asked for while a
/// scene load is held back (the start screen's progress bar), they are read a few per frame instead. Sprites are
/// found in every component field of the templates' active objects that holds a sprite or a list of them; what
/// starts hidden (a closed panel) is read when it first shows, as before, so it takes no memory until then.
/// </summary>
public static class PictureWarmUp
{
    static readonly Queue<Sprite> queue = new();
    static readonly HashSet<Sprite> queued = new(ReferenceEqualityComparer.Instance);
    static readonly Dictionary<Type, FieldInfo[]> spriteFields = new();

    /// <summary>Pictures asked for and not read yet.</summary>
    public static int Pending => queue.Count;

    /// <summary>Asks for every picture the objects of these templates (and their children) hold.</summary>
    public static void RequestFrom(IEnumerable<GameObject> templates)
    {
        foreach (var template in templates) RequestFrom(template);
    }

    public static void RequestFrom(GameObject template)
    {
        if (!template || !template.ActiveSelf) return;
        SpritesOf(template, Request);
        foreach (var child in template.transform.children) RequestFrom(child.gameObject);
    }

    /// <summary>Adds every picture the objects of the loaded scenes hold, hidden ones included: what may still be
    /// drawn without being loaded again.</summary>
    public static void CollectLive(HashSet<Sprite> into)
    {
        var scenes = SceneManager.GetLoadedScenes();
        for (int i = 0; i < scenes.Count; i++)
            foreach (var root in scenes[i].roots) CollectTree(root, into);
    }

    static void CollectTree(GameObject go, HashSet<Sprite> into)
    {
        if (go.IsDestroyed) return;
        SpritesOf(go, s => into.Add(s));
        foreach (var child in go.transform.children) CollectTree(child.gameObject, into);
    }

    // Every sprite the object's components hold in a field, alone or in a list.
    static void SpritesOf(GameObject go, Action<Sprite> found)
    {
        foreach (var component in go.components)
            foreach (var field in FieldsOf(component.GetType()))
                switch (field.GetValue(component))
                {
                    case Sprite sprite: found(sprite); break;
                    case IEnumerable list and not string:
                        foreach (var item in list)
                            if (item is Sprite s) found(s);
                        break;
                }
    }

    public static void Request(Sprite? sprite)
    {
        if (sprite is null || sprite.IsDestroyed || !queued.Add(sprite)) return;
        queue.Enqueue(sprite);
    }

    /// <summary>The next picture to read, or null when none is waiting.</summary>
    public static Sprite? Next()
    {
        while (queue.Count > 0)
        {
            var sprite = queue.Dequeue();
            queued.Remove(sprite);
            if (!sprite.IsDestroyed) return sprite;
        }
        return null;
    }

    /// <summary>Forgets what was asked (a new run).</summary>
    public static void Clear()
    {
        queue.Clear();
        queued.Clear();
    }

    static FieldInfo[] FieldsOf(Type type)
    {
        if (spriteFields.TryGetValue(type, out var known)) return known;
        var found = new List<FieldInfo>();
        for (var t = type; t != null && t != typeof(object); t = t.BaseType)
            foreach (var f in t.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
                if (f.FieldType == typeof(Sprite) || (typeof(IEnumerable<Sprite>).IsAssignableFrom(f.FieldType)))
                    found.Add(f);
        return spriteFields[type] = found.ToArray();
    }
}
