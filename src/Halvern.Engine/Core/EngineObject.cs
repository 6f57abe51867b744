using System.Numerics;
using System.Runtime.CompilerServices;

namespace Halvern.Engine.Core;

/// <summary>
/// Base of scene objects, components and assets. A destroyed object compares equal to null and converts to false,
/// so game code tests engine objects with ==, != or bool only (never ?., ?? or "is null", which bypass the operator).
/// </summary>
public abstract class EngineObject
{
    static int nextInstanceId;

    readonly int instanceId = Interlocked.Increment(ref nextInstanceId);
    string name = "";
    internal bool destroyed;
    internal bool destroyQueued;
    CancellationTokenSource? destroyTokenSource;

    public virtual string Name { get => name; set => name = value ?? ""; }

    public int GetInstanceId() => instanceId;

    /// <summary>True once the engine has destroyed this object.</summary>
    public bool IsDestroyed => destroyed;

    /// <summary>Raised once, when the engine destroys this object.</summary>
    public event Action<EngineObject>? Destroyed;

    /// <summary>Cancelled when the object is destroyed; lets subscriptions and timers end with their owner.</summary>
    public CancellationToken DestroyToken
    {
        get
        {
            if (destroyed) return new CancellationToken(true);
            destroyTokenSource ??= new CancellationTokenSource();
            return destroyTokenSource.Token;
        }
    }

    internal void MarkDestroyed()
    {
        if (destroyed) return;
        destroyed = true;
        var handlers = Destroyed;
        Destroyed = null;
        if (handlers != null)
        {
            foreach (var d in handlers.GetInvocationList())
            {
                try { ((Action<EngineObject>)d)(this); }
                catch (Exception e) { Log.Exception(e, null); }
            }
        }
        if (destroyTokenSource != null)
        {
            try { destroyTokenSource.Cancel(); }
            catch (Exception e) { Log.Exception(e, null); }
        }
    }

    public static bool operator ==(EngineObject? a, EngineObject? b)
    {
        bool aNone = a is null || a.destroyed;
        bool bNone = b is null || b.destroyed;
        if (aNone || bNone) return aNone && bNone;
        return ReferenceEquals(a, b);
    }

    public static bool operator !=(EngineObject? a, EngineObject? b) => !(a == b);

    public static implicit operator bool(EngineObject? o) => o is not null && !o.destroyed;

    // Reference identity, so destroyed objects stay distinct keys in dictionaries; only Equals(null) sees "none".
    public override bool Equals(object? obj) => obj is EngineObject other ? ReferenceEquals(this, other) : obj is null && destroyed;

    public override int GetHashCode() => instanceId;

    public override string ToString() => $"{Name} ({GetType().Name})";

    // ---- destruction ----

    /// <summary>Destroys the object (a scene object with its whole hierarchy, or one component) at the end of the frame.</summary>
    public static void Destroy(EngineObject? obj)
    {
        if (obj is null || obj.destroyed) return;
        if (obj is Transform)
        {
            Log.Error("A Transform cannot be destroyed on its own; destroy its GameObject instead", obj);
            return;
        }
        World.QueueDestroy(obj);
    }

    /// <summary>Destroys the object now.</summary>
    public static void DestroyImmediate(EngineObject? obj)
    {
        if (obj is null || obj.destroyed) return;
        if (obj is Transform)
        {
            Log.Error("A Transform cannot be destroyed on its own; destroy its GameObject instead", obj);
            return;
        }
        World.DestroyNow(obj);
    }

    /// <summary>Keeps a scene object (its root, with the whole hierarchy) alive across scene loads.</summary>
    public static void DontUnloadOnSceneChange(EngineObject? obj)
    {
        if (!obj) return;
        var go = obj switch { GameObject g => g, Component c => c.GameObject, _ => null };
        if (go is null) return;
        World.MakePersistent(go.Transform.Root.GameObject);
    }

    // ---- instantiate ----

    /// <summary>Copies a template (a scene object tree, or a component of one) to the root of the active scene.</summary>
    public static T Instantiate<T>(T template) where T : EngineObject
        => Cloner.Instantiate(template, null, false, default, default);

    /// <summary>Copies a template as a child of <paramref name="parent"/>; the template's pose becomes the local pose.</summary>
    public static T Instantiate<T>(T template, Transform? parent) where T : EngineObject
        => Cloner.Instantiate(template, parent, false, default, default);

    /// <summary>Copies a template at a world position and rotation.</summary>
    public static T Instantiate<T>(T template, Vector3 position, Quaternion rotation) where T : EngineObject
        => Cloner.Instantiate(template, null, true, position, rotation);

    /// <summary>Copies a template under a parent at a world position and rotation.</summary>
    public static T Instantiate<T>(T template, Vector3 position, Quaternion rotation, Transform? parent) where T : EngineObject
        => Cloner.Instantiate(template, parent, true, position, rotation);

    // ---- find ----

    /// <summary>The first instance of T on an active object of the loaded scenes (kept objects included), or null.</summary>
    public static T? FindFirstObjectOfType<T>(bool includeInactive = false) where T : class
    {
        T? found = null;
        World.VisitComponents(c =>
        {
            if (c is T t && (includeInactive || c.GameObject.ActiveInHierarchy)) { found = t; return false; }
            return true;
        });
        return found;
    }

    /// <summary>Every instance of T on active objects of the loaded scenes, in hierarchy order.</summary>
    public static T[] FindObjectsOfType<T>(bool includeInactive = false) where T : class
    {
        var list = new List<T>();
        World.VisitComponents(c =>
        {
            if (c is T t && (includeInactive || c.GameObject.ActiveInHierarchy)) list.Add(t);
            return true;
        });
        return list.ToArray();
    }

    /// <summary>How many instances of T sit on active objects of the loaded scenes.</summary>
    public static int CountObjectsOfType<T>(bool includeInactive = false) where T : class
    {
        int count = 0;
        World.VisitComponents(c =>
        {
            if (c is T && (includeInactive || c.GameObject.ActiveInHierarchy)) count++;
            return true;
        });
        return count;
    }

    internal static int HashOf(object o) => RuntimeHelpers.GetHashCode(o);
}
