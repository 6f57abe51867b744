using Halvern.Engine.Core;

namespace Halvern.Engine.Scenes;

public enum LoadSceneMode { Single = 0, Additive = 1 }

/// <summary>A loaded scene: a named list of root objects.</summary>
public sealed class Scene
{
    internal readonly List<GameObject> roots = new();

    internal Scene(string name) { Name = name; }

    public string Name { get; }

    public bool IsLoaded { get; internal set; } = true;

    public int RootCount => roots.Count;

    public GameObject[] GetRootGameObjects() => roots.Where(r => !r.IsDestroyed).ToArray();

    public override string ToString() => Name;
}

/// <summary>Gives the template objects of a scene by name (the resources give them from scene files).</summary>
public interface ISceneSource
{
    /// <summary>The scene's root templates, or null when there is no such scene.</summary>
    IReadOnlyList<GameObject>? LoadSceneTemplates(string name);
}

/// <summary>An asynchronous scene load. It is done only once the new scene is active.</summary>
public sealed class SceneLoadOperation : AsyncOperation
{
    internal SceneLoadOperation(string sceneName, IReadOnlyList<GameObject>? templates, int requestFrame)
    {
        SceneName = sceneName;
        Templates = templates;
        RequestFrame = requestFrame;
    }

    public string SceneName { get; }
    internal IReadOnlyList<GameObject>? Templates { get; }
    internal int RequestFrame { get; }

    /// <summary>While false the load waits, loaded, and the old scene runs on.</summary>
    public bool AllowSceneActivation { get; set; } = true;

    /// <summary>False when the scene could not be found or built.</summary>
    public bool Succeeded { get; internal set; }

    /// <summary>0.9 while loaded and held back, 1 once active.</summary>
    public override float Progress => IsDone ? 1f : 0.9f;

    internal void Finish(bool succeeded)
    {
        Succeeded = succeeded;
        Complete();
    }
}
