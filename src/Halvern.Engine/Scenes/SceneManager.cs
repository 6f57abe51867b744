using Halvern.Engine.Core;

namespace Halvern.Engine.Scenes;

/// <summary>Loads scenes by name, one at a time, replacing the current scene.</summary>
public static class SceneManager
{
    static Scene active = new("Untitled");
    static Scene? kept;
    static readonly List<SceneLoadOperation> pending = new();

    /// <summary>Where scenes come from; the resources set it, tests may set their own.</summary>
    public static ISceneSource? Source { get; set; }

    /// <summary>Raised after a new scene's objects were created and enabled, before their first frame.</summary>
    public static event Action<Scene, LoadSceneMode>? SceneLoaded;

    public static Scene GetActiveScene() => active;

    /// <summary>Number of scenes loaded, the one holding objects kept across loads not counted.</summary>
    public static int SceneCount => 1;

    internal static Scene ActiveSceneForNewObjects => active;

    internal static Scene KeptScene => kept ??= new Scene("KeptAcrossLoads");

    /// <summary>The active scene, then the scene holding objects kept across loads (once there is one):
    /// what renderers and pointer routing walk.</summary>
    public static IReadOnlyList<Scene> GetLoadedScenes()
    {
        // The renderer asks every frame: the list is made again only when the scenes change.
        if (loaded.Length != (kept == null ? 1 : 2) || !ReferenceEquals(loaded[0], active) || (kept != null && !ReferenceEquals(loaded[1], kept)))
            loaded = kept == null ? [active] : [active, kept];
        return loaded;
    }

    static Scene[] loaded = [];

    internal static IEnumerable<Scene> LoadedScenesForSearch()
    {
        yield return active;
        if (kept != null) yield return kept;
    }

    /// <summary>Starts loading a scene. It becomes active on a later frame, once <see cref="SceneLoadOperation.AllowSceneActivation"/> is true.</summary>
    public static SceneLoadOperation LoadSceneAsync(string name)
    {
        IReadOnlyList<GameObject>? templates = null;
        try { templates = Source?.LoadSceneTemplates(name); }
        catch (Exception e) { Log.Exception(e); }
        var op = new SceneLoadOperation(name, templates, Time.FrameCount);
        if (templates == null)
        {
            Log.Error($"Scene '{name}' was not found; nothing is loaded");
            op.Finish(false);
            return op;
        }
        pending.Add(op);
        // What loading the tables, the templates and this scene left behind is given back while the loading screen shows.
        LoadingMemory.CollectNow();
        // Its pictures are read while the load waits for its activation, not all on its first frame.
        Rendering.PictureWarmUp.RequestFrom(templates);
        return op;
    }

    /// <summary>The scene-activation frame step: activates the oldest load once it is allowed.</summary>
    internal static void RunActivation()
    {
        if (pending.Count == 0) return;
        var op = pending[0];
        if (!op.AllowSceneActivation || Time.FrameCount <= op.RequestFrame) return;
        pending.RemoveAt(0);
        Activate(op.SceneName, op.Templates!);
        op.Finish(true);
    }

    /// <summary>Replaces the active scene now: the old scene's objects (kept ones aside) are disabled and destroyed,
    /// the new objects created and enabled, then <see cref="SceneLoaded"/> is raised.</summary>
    internal static Scene Activate(string name, IReadOnlyList<GameObject> templates)
    {
        activatedFrame = Time.FrameCount;
        var old = active;
        World.DestroyObjects(old.roots.ToList());
        old.roots.Clear();
        old.IsLoaded = false;

        var scene = new Scene(name);
        active = scene;
        Cloner.InstantiateScene(templates, scene);
        var handlers = SceneLoaded;
        if (handlers != null)
            foreach (var d in handlers.GetInvocationList())
            {
                try { ((Action<Scene, LoadSceneMode>)d)(scene, LoadSceneMode.Single); }
                catch (Exception e) { Log.Exception(e); }
            }
        return scene;
    }

    /// <summary>The most frames after an activation that go undrawn while the new scene's objects start.</summary>
    public const int MaxSettleFrames = 8;
    static int activatedFrame = -1;

    /// <summary>True in the frames right after a scene was activated while objects made in them still wait for
    /// their Start (the scene's own, then what their Starts make: a level, a panel and its values), at most
    /// <see cref="MaxSettleFrames"/>. Such a frame shows placeholders, so the renderer leaves it undrawn.</summary>
    public static bool IsSettling =>
        activatedFrame >= 0 && Time.FrameCount - activatedFrame < MaxSettleFrames && World.StartsPending;

    internal static void Reset()
    {
        activatedFrame = -1;
        active = new Scene("Untitled");
        kept = null;
        pending.Clear();
        SceneLoaded = null;
        Source = null;
        Rendering.PictureWarmUp.Clear();
    }

    internal static IEnumerable<Scene> AllScenes() => LoadedScenesForSearch();
}
