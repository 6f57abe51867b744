using Halvern.Engine.Hosting;

namespace Orvane.Foundation;

/// <summary>
/// Base of the persistent managers: one instance per declared type, found in a loaded scene or made from the
/// template "Managers/" + type name, kept across scene loads. Once an instance has been destroyed (the app is
/// quitting) the type answers none for the rest of the run.
/// </summary>
public class SingletonMonoDontDestroy<T> : ScriptBehaviour where T : Component
{
    private static T _instance;
    private static readonly object _lock = new();
    private static bool applicationIsQuitting;

    protected string className;

    static SingletonMonoDontDestroy()
    {
        // A new engine run (each test's host) starts without instances.
        EngineReset.Register("singleton-dont-destroy:" + typeof(T).FullName, () =>
        {
            lock (_lock)
            {
                _instance = null;
                applicationIsQuitting = false;
            }
        });
    }

    public static T Instance
    {
        get
        {
            lock (_lock)
            {
                if (applicationIsQuitting) return null;
                if (_instance == null)
                {
                    _instance = EngineObject.FindFirstObjectOfType<T>();
                    if (EngineObject.CountObjectsOfType<T>() >= 2) return _instance;
                    if (_instance == null) _instance = CreateFromTemplate();
                }
                return _instance;
            }
        }
    }

    private static T CreateFromTemplate()
    {
        var template = Resources.Load<GameObject>("Managers/" + typeof(T).Name);
        if (template == null) return null;
        var go = Instantiate(template);
        var component = go.GetComponent<T>();
        if (component == null)
        {
            // A template without the manager would be copied again at every call; drop it once and say why.
            Log.Error($"The template Managers/{typeof(T).Name} carries no {typeof(T).Name}; no instance is made");
            DestroyImmediate(go);
            return null;
        }
        go.Name = "(singleton) " + typeof(T).Name;
        DontUnloadOnSceneChange(go);
        return component;
    }

    public string GetClassName() => className;

    protected virtual void OnDestroy()
    {
        applicationIsQuitting = true;
    }
}
