using System.Globalization;
using System.Numerics;

namespace Orvane.Foundation;

/// <summary>
/// Inactive copies of one template, handed out again instead of being made anew. Copies are named after the
/// template and a running number (Coin_00, Coin_01, ...) and live under the pool's container.
/// </summary>
public class Pool
{
    private int nextId;
    private readonly Stack<GameObject> inactive;
    private readonly GameObject prefabContrainer;
    private GameObject prefab;

    public Pool(GameObject prefab, int initQuantify)
    {
        this.prefab = prefab;
        prefabContrainer = new GameObject(prefab.Name + "_pool");
        inactive = new Stack<GameObject>(initQuantify);
    }

    public GameObject GetPrefabContainer() => prefabContrainer;

    /// <summary>A copy at the given world pose, active: the last one despawned, or a new one.</summary>
    public GameObject Spawn(Vector3 position, Quaternion rotation)
    {
        GameObject copy;
        if (inactive.Count > 0)
        {
            copy = inactive.Pop();
            // Destroyed by other code while it waited: take the next one.
            if (copy == null) return Spawn(position, rotation);
        }
        else
        {
            copy = MakeCopy(position, rotation);
        }
        copy.Transform.Position = position;
        copy.Transform.Rotation = rotation;
        copy.SetActive(true);
        return copy;
    }

    private GameObject MakeCopy(Vector3 position, Quaternion rotation)
    {
        if (prefabContrainer == null) throw new EngineException($"The pool of '{prefab?.Name}' has lost its container and cannot make copies");
        if (prefab == null) throw new EngineException("The pool has no template left to copy");
        var copy = EngineObject.Instantiate(prefab, position, rotation);
        copy.Name = prefab.Name + (nextId < 10 ? "_0" : "_") + nextId.ToString(CultureInfo.InvariantCulture);
        nextId++;
        copy.AddComponent<PoolIdentify>().pool = this;
        copy.Transform.SetParent(prefabContrainer.Transform, true);
        return copy;
    }

    /// <summary>Deactivates the copy and keeps it for the next spawn. A second despawn is not detected.</summary>
    public void Despawn(GameObject copy)
    {
        copy.SetActive(false);
        inactive.Push(copy);
    }

    /// <summary>Despawns every active copy still under the container.</summary>
    public void ReturnPool()
    {
        var container = prefabContrainer.Transform;
        var children = Enumerable.Range(0, container.ChildCount).Select(container.GetChild).ToList();
        foreach (var child in children)
            if (child.GameObject.ActiveSelf) Despawn(child.GameObject);
    }

    public void DestroyAll()
    {
        prefab = null;
        inactive.Clear();
        var container = prefabContrainer.Transform;
        for (int i = 0; i < container.ChildCount; i++) EngineObject.Destroy(container.GetChild(i).GameObject);
        EngineObject.Destroy(prefabContrainer);
        Resources.UnloadUnusedAssets();
    }

    public bool CheckPoolExist() => prefabContrainer != null;
}
