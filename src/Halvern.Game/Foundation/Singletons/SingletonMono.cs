using Halvern.Engine.Hosting;

namespace Orvane.Foundation;

/// <summary>
/// Base of the scene managers: the instance found in the scene, or a new object named after the type; it dies
/// with its scene. A second instance destroys its own object when it is created.
/// </summary>
public abstract class SingletonMono<T> : ScriptBehaviour where T : Component
{
    private static readonly object syncRoot = new();
    private static T instance;

    static SingletonMono()
    {
        EngineReset.Register("singleton-scene:" + typeof(T).FullName, () =>
        {
            lock (syncRoot) instance = null;
        });
    }

    public static T Instance
    {
        get
        {
            lock (syncRoot)
            {
                if (instance == null)
                {
                    instance = EngineObject.FindFirstObjectOfType<T>();
                    if (instance == null)
                    {
                        var go = new GameObject();
                        instance = go.AddComponent<T>();
                        go.Name = instance.GetType().Name;
                    }
                }
                return instance;
            }
        }
    }

    public static bool IsNull => instance == null;

    // Not virtual: a subclass that declares its own ("new") Awake replaces this one, duplicate check included.
    protected void Awake()
    {
        if (instance != null && instance.GetInstanceId() != GetInstanceId())
        {
            Destroy(GameObject);
            return;
        }
        instance = this as T;
    }
}
