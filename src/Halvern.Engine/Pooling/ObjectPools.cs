using System.Numerics;
using Halvern.Engine.Core;
using Halvern.Engine.Hosting;

namespace Halvern.Engine.Pooling;

/// <summary>
/// Reuses copies of templates instead of making and destroying them. <see cref="Spawn(GameObject, Transform?)"/>
/// hands out an active copy for the caller to place; <see cref="Despawn"/> deactivates it and gives it back at once.
/// Copies still belong to the scene they were made in and die with it; a destroyed copy is never handed out.
/// </summary>
public static class ObjectPools
{
    static readonly Dictionary<GameObject, TemplatePool> pools = new(ReferenceEqualityComparer.Instance);

    static ObjectPools() => EngineReset.Register("pools", () => pools.Clear());

    /// <summary>An active copy of <paramref name="template"/> under <paramref name="parent"/> (none: the scene root),
    /// reused when one is idle. Null, with an error line, when the template is missing.</summary>
    public static GameObject? Spawn(GameObject? template, Transform? parent = null)
    {
        if (!template)
        {
            Log.Error("[ObjectPools] Cannot spawn: the template is missing");
            return null;
        }
        var pool = PoolOf(template!);
        while (pool.Idle.Count > 0)
        {
            var copy = pool.Idle.Pop();
            if (!copy) continue; // destroyed while idle (its scene ended, or other code): skip it
            var mark = copy.GetComponent<PooledInstance>();
            if (mark is not null) mark.idle = false;
            if (!ReferenceEquals(copy.transform.parent, parent)) copy.transform.SetParent(parent, false);
            copy.SetActive(true);
            return copy;
        }
        var made = EngineObject.Instantiate(template!, parent);
        var marker = made.GetComponent<PooledInstance>() ?? made.AddComponent<PooledInstance>();
        marker.pool = pool;
        marker.idle = false;
        pool.Made++;
        // A template saved inactive still hands out an active copy.
        made.SetActive(true);
        return made;
    }

    /// <summary>As <see cref="Spawn(GameObject, Transform?)"/>, placed at a world position and rotation.</summary>
    public static GameObject? Spawn(GameObject? template, Vector3 position, Quaternion rotation, Transform? parent = null)
    {
        var copy = Spawn(template, parent);
        if (copy is not null) copy.transform.SetPositionAndRotation(position, rotation);
        return copy;
    }

    /// <summary>The component of type T on a spawned copy of the template's object.</summary>
    public static T? Spawn<T>(T? template, Transform? parent = null) where T : Component
    {
        if (!template) return null;
        var copy = Spawn(template!.GameObject, parent);
        return copy?.GetComponent<T>();
    }

    /// <summary>
    /// Deactivates a copy and gives it back to its pool at once. An object no pool made is only deactivated (with a
    /// warning); a copy already given back stays given back once.
    /// </summary>
    public static bool Despawn(GameObject? instance)
    {
        if (!instance) return false;
        var mark = instance!.GetComponent<PooledInstance>();
        instance.SetActive(false);
        if (mark?.pool is null)
        {
            Log.Warning($"[ObjectPools] '{instance.Name}' was not spawned from a pool; it is only deactivated", instance);
            return false;
        }
        if (!pools.TryGetValue(mark.pool.Template, out var current) || current != mark.pool) return false; // its pool was cleared
        if (mark.idle) return true;
        mark.idle = true;
        mark.pool.Idle.Push(instance);
        return true;
    }

    public static bool Despawn(Component? instance) => instance ? Despawn(instance!.GameObject) : false;

    /// <summary>Makes copies ahead of time until <paramref name="count"/> wait idle.</summary>
    public static void Preload(GameObject? template, int count, Transform? parent = null)
    {
        if (!template)
        {
            Log.Error("[ObjectPools] Cannot preload: the template is missing");
            return;
        }
        var made = new List<GameObject>();
        while (IdleCount(template) + made.Count < count)
        {
            var copy = Spawn(template, parent);
            if (copy is null) break;
            made.Add(copy);
        }
        foreach (var copy in made) Despawn(copy);
    }

    /// <summary>How many live copies of the template wait idle.</summary>
    public static int IdleCount(GameObject? template)
    {
        if (template is null || !pools.TryGetValue(template, out var pool)) return 0;
        int n = 0;
        foreach (var copy in pool.Idle) if (copy) n++;
        return n;
    }

    /// <summary>Destroys the idle copies of a template and forgets its pool; copies in use stay where they are.</summary>
    public static void Clear(GameObject? template)
    {
        if (template is null || !pools.Remove(template, out var pool)) return;
        foreach (var copy in pool.Idle) EngineObject.Destroy(copy);
        pool.Idle.Clear();
    }

    static TemplatePool PoolOf(GameObject template)
    {
        if (!pools.TryGetValue(template, out var pool))
        {
            pool = new TemplatePool(template);
            pools.Add(template, pool);
        }
        return pool;
    }
}
