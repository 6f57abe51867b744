/*
 * Keeps one Pool per template in a dictionary on the singleton, which the static methods reach
 * through Pools. Spawn and Preload first let Init make a missing pool, then fetch it with PoolOf.
 * Despawn needs no template: it follows the copy's PoolIdentify back to its Pool. After a scene
 * load, pools whose container is gone are dropped, so the next spawn of that template starts a new
 * one.
 */
using System.Numerics;

namespace Orvane.Foundation;

/// <summary>The scene's pools, one per template: spawn, despawn, preload and clean-up by template.</summary>
public class SmartPool : SingletonMono<SmartPool>
{
    /// <summary>
    /// Only the starting capacity of the stack of inactive copies; a pool made by Spawn holds no
    /// copies yet and can grow past 3.
    /// </summary>
    public const int DEFAULT_POOL_SIZE = 3;

    private Dictionary<GameObject, Pool> pools = new();

    private static Dictionary<GameObject, Pool> Pools
    {
        get
        {
            // Instance makes a SmartPool object when the scene has none, so even a plain lookup
            // can create one.
            var instance = Instance;
            return instance.pools ??= new Dictionary<GameObject, Pool>();
        }
    }

    private static GameObject Init(GameObject prefab, int quantify)
    {
        var pools = Pools;
        // A null template passes quietly here; PoolOf is what throws for it. Preload with a
        // quantity of 0 therefore returns null for a null template.
        if (prefab == null) return null;
        if (!pools.TryGetValue(prefab, out var pool))
        {
            pool = new Pool(prefab, quantify);
            pools.Add(prefab, pool);
        }
        return pool.GetPrefabContainer();
    }

    public static GameObject Preload(GameObject prefab, int quantify)
    {
        if (quantify < 0) throw new ArgumentOutOfRangeException(nameof(quantify), quantify, "A pool cannot preload a negative number of copies");
        var container = Init(prefab, quantify);
        if (quantify == 0) return container;
        var pool = PoolOf(prefab);
        var copies = new List<GameObject>(quantify);
        // All copies are spawned before the first is despawned. Despawning inside this loop would
        // hand the same copy back each time and leave one instead of several. Copies already
        // waiting count: with 2 inactive, preloading 3 makes 1 new.
        for (int i = 0; i < quantify; i++) copies.Add(pool.Spawn(Vector3.Zero, Quaternion.Identity));
        foreach (var copy in copies) pool.Despawn(copy);
        return container;
    }

    public static GameObject Spawn(GameObject prefab, Vector3 position, Quaternion rotation)
    {
        Init(prefab, DEFAULT_POOL_SIZE);
        return PoolOf(prefab).Spawn(position, rotation);
    }

    /// <summary>Back to its pool; an object no pool made is only deactivated.</summary>
    public static void Despawn(GameObject copy)
    {
        var identify = copy.GetComponent<PoolIdentify>();
        if (identify != null && identify.pool != null) identify.pool.Despawn(copy);
        else copy.SetActive(false);
    }

    public static void DestroyPool(GameObject prefab)
    {
        var pools = Pools;
        if (prefab == null || !pools.TryGetValue(prefab, out var pool)) return;
        // Destroys the container and the copies under it, active ones included; the entry goes
        // next, so a later Spawn builds a new pool.
        pool.DestroyAll();
        pools.Remove(prefab);
    }

    public static void ReturnPool(GameObject prefab)
    {
        var pools = Pools;
        if (prefab != null && pools.TryGetValue(prefab, out var pool)) pool.ReturnPool();
    }

    /// <summary>Despawns every active pooled copy of the loaded scenes; inactive ones are not found, so none is pushed twice.</summary>
    public static void ReturnPoolAll()
    {
        foreach (var identify in FindObjectsOfType<PoolIdentify>()) Despawn(identify.GameObject);
    }

    private static Pool PoolOf(GameObject prefab)
    {
        if (prefab == null) throw new ArgumentNullException(nameof(prefab), "There is no template to spawn from");
        // Throws when the template has no pool, so Init must have run before.
        return Pools[prefab];
    }

    private void OnEnable() => SceneManager.SceneLoaded += OnLevelFinishedLoading;

    private void OnDisable() => SceneManager.SceneLoaded -= OnLevelFinishedLoading;

    /// <summary>Forgets pools whose container went with an unloaded scene, then frees what nothing uses.</summary>
    public void OnLevelFinishedLoading(Scene scene, LoadSceneMode mode)
    {
        // The dead keys are collected into a list first, so the dictionary is not changed while it
        // is being enumerated.
        if (pools != null)
            foreach (var dead in pools.Where(p => !p.Value.CheckPoolExist()).Select(p => p.Key).ToList())
                pools.Remove(dead);
        Resources.UnloadUnusedAssets();
        GC.Collect();
    }
}
