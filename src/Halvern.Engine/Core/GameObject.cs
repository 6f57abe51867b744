using Halvern.Engine.Scenes;

namespace Halvern.Engine.Core;

/// <summary>A scene object: a transform, a list of components and an active flag.</summary>
public sealed class GameObject : EngineObject
{
    internal readonly List<Component> components = new(2);
    internal Transform transform;
    internal Scene? scene;
    internal bool activeSelf = true;
    internal bool activeInHierarchy;

    /// <summary>A new empty object at the root of the active scene.</summary>
    public GameObject(string name = "GameObject") : this(name, SceneManager.ActiveSceneForNewObjects, typeof(Transform)) { }

    /// <summary>A new empty object as a child of <paramref name="parent"/> (local pose at the origin).</summary>
    public GameObject(string name, Transform? parent) : this(name, SceneManager.ActiveSceneForNewObjects, typeof(Transform))
    {
        if (parent) transform.SetParent(parent, false);
    }

    internal GameObject(string name, Scene? scene, Type transformType)
    {
        Name = name;
        transform = (Transform)Activator.CreateInstance(transformType, nonPublic: true)!;
        transform.gameObject = this;
        components.Add(transform);
        this.scene = scene;
        if (scene != null)
        {
            scene.roots.Add(this);
            activeInHierarchy = true;
        }
    }

    /// <summary>
    /// A template object: outside every scene, its life cycle never runs; <see cref="EngineObject.Instantiate{T}(T)"/>
    /// copies it into a scene. Code-built templates are handy in tests and for pools.
    /// </summary>
    public static GameObject CreateTemplate(string name, GameObject? parent = null)
    {
        var go = new GameObject(name, null, typeof(Transform));
        if (parent is not null) go.transform.SetParent(parent.transform, false);
        return go;
    }

    public Transform Transform => transform;

    /// <summary>The scene holding this object; null for templates.</summary>
    public Scene? Scene => scene;

    /// <summary>True for objects outside every scene (templates loaded from resources or built in code).</summary>
    public bool IsTemplate => scene == null;

    public bool ActiveSelf => activeSelf;

    /// <summary>Active itself and every parent active, in a loaded scene.</summary>
    public bool ActiveInHierarchy => activeInHierarchy && !destroyed;

    public void SetActive(bool value)
    {
        if (destroyed || activeSelf == value) return;
        activeSelf = value;
        Lifecycle.RefreshActivation(this);
    }

    // ---- components ----

    public T AddComponent<T>() where T : Component => (T)AddComponent(typeof(T));

    public Component AddComponent(Type type)
    {
        if (destroyed) throw new EngineException($"Cannot add {type.Name} to the destroyed object '{Name}'");
        if (!typeof(Component).IsAssignableFrom(type) || type.IsAbstract)
            throw new EngineException($"{type.FullName} is not a concrete component type");
        if (typeof(Transform).IsAssignableFrom(type))
        {
            if (transform.GetType() == type) return transform;
            return ReplaceTransform(type);
        }
        var c = (Component)Activator.CreateInstance(type, nonPublic: true)!;
        Attach(c);
        Lifecycle.Reconcile(c);
        return c;
    }

    internal void Attach(Component c)
    {
        c.gameObject = this;
        components.Add(c);
    }

    // A UI object swaps its plain transform for a layout one; pose, parent and children carry over.
    internal Transform ReplaceTransform(Type type)
    {
        var old = transform;
        var t = (Transform)Activator.CreateInstance(type, nonPublic: true)!;
        t.gameObject = this;
        t.CopyPoseFrom(old);
        t.parent = old.parent;
        if (old.parent != null) old.parent.children[old.parent.children.IndexOf(old)] = t;
        t.children.AddRange(old.children);
        foreach (var ch in t.children) ch.parent = t;
        old.children.Clear();
        old.parent = null;
        components[0] = t;
        transform = t;
        old.MarkDestroyed();
        Lifecycle.Reconcile(t);
        return t;
    }

    public T? GetComponent<T>() where T : class
    {
        foreach (var c in components)
            if (!c.destroyed && c is T t) return t;
        return null;
    }

    public Component? GetComponent(Type type)
    {
        foreach (var c in components)
            if (!c.destroyed && type.IsInstanceOfType(c)) return c;
        return null;
    }

    public bool TryGetComponent<T>(out T component) where T : class
    {
        component = GetComponent<T>()!;
        return component is not null;
    }

    public T[] GetComponents<T>() where T : class
    {
        var list = new List<T>();
        foreach (var c in components)
            if (!c.destroyed && c is T t) list.Add(t);
        return list.ToArray();
    }

    /// <summary>The first T on this object or below it, depth first; inactive objects only when asked.</summary>
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        if (!includeInactive && !IsActiveForSearch) return null;
        foreach (var c in components)
            if (!c.destroyed && c is T t) return t;
        foreach (var child in transform.children)
        {
            var found = child.gameObject.GetComponentInChildren<T>(includeInactive);
            if (found is not null) return found;
        }
        return null;
    }

    /// <summary>Every T on this object and below it, depth first, parent before children.</summary>
    public T[] GetComponentsInChildren<T>(bool includeInactive = false) where T : class
    {
        var list = new List<T>();
        CollectInChildren(list, includeInactive);
        return list.ToArray();
    }

    internal void CollectInChildren<T>(List<T> list, bool includeInactive) where T : class
    {
        if (!includeInactive && !IsActiveForSearch) return;
        foreach (var c in components)
            if (!c.destroyed && c is T t) list.Add(t);
        foreach (var child in transform.children)
            child.gameObject.CollectInChildren(list, includeInactive);
    }

    /// <summary>The first T on this object or its parents.</summary>
    public T? GetComponentInParent<T>() where T : class
    {
        for (var t = transform; t != null; t = t.parent)
        {
            var c = t.gameObject.GetComponent<T>();
            if (c is not null) return c;
        }
        return null;
    }

    // Templates are searched as if active, so a copy's layout can be inspected before it is instantiated.
    bool IsActiveForSearch => scene == null ? activeSelf : ActiveInHierarchy;

    /// <summary>The first active object with this name in the loaded scenes, or null.</summary>
    public static GameObject? Find(string name)
    {
        GameObject? found = null;
        World.VisitObjects(go =>
        {
            if (go.ActiveInHierarchy && go.Name == name) { found = go; return false; }
            return true;
        });
        return found;
    }

    /// <summary>Runs a method by name on every component of this object that has it; an error line when none has.</summary>
    public bool CallMethod(string methodName) => MethodCaller.CallOnObject(this, methodName, false, null);

    /// <summary>As <see cref="CallMethod(string)"/>, with one argument.</summary>
    public bool CallMethod(string methodName, object? argument) => MethodCaller.CallOnObject(this, methodName, true, argument);
}
