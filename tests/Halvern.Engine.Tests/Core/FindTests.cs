/*
 * Checks which objects and components the lookups by type and by name return, and which objects
 * outlive a scene load. Inactive objects are left out unless a call asks for them, and a search
 * for a base type also returns derived components. The scene test runs on its own host, because it
 * needs a scene source to load from.
 */
using Halvern.Engine.Core;
using Halvern.Engine.Hosting;
using Halvern.Engine.Scenes;

namespace Halvern.Engine.Tests.Core;

public class FindTests : EngineTest
{
    class Marker : ScriptBehaviour { }
    class Special : Marker { }

    [Fact]
    public void Find_and_count_see_active_objects_with_base_types_matching()
    {
        // Made first and under the same name as a later active object, so a search that ignored
        // activity would return this one.
        var hidden = new GameObject("Center");
        hidden.AddComponent<Marker>();
        hidden.SetActive(false);
        var a = new GameObject("A").AddComponent<Special>();
        var b = new GameObject("Center").AddComponent<Marker>();

        // Both a and b match, and the one created first is returned; a is a Special, so this also
        // shows a derived type matching.
        Assert.Same(a, EngineObject.FindFirstObjectOfType<Marker>());
        Assert.Equal(2, EngineObject.CountObjectsOfType<Marker>());
        Assert.Equal(3, EngineObject.CountObjectsOfType<Marker>(includeInactive: true));
        Assert.Equal([a, b], EngineObject.FindObjectsOfType<Marker>());
        Assert.Same(b.GameObject, GameObject.Find("Center"));
        Assert.Same(a, a.GameObject.GetComponent<Marker>());
    }

    [Fact]
    public void Components_in_children_include_inactive_only_when_asked()
    {
        var root = new GameObject("R");
        var on = new GameObject("on", root.Transform).AddComponent<Marker>();
        var offObject = new GameObject("off", root.Transform);
        var off = offObject.AddComponent<Marker>();
        offObject.SetActive(false);
        Assert.Equal([on], root.GetComponentsInChildren<Marker>());
        Assert.Equal([on, off], root.GetComponentsInChildren<Marker>(includeInactive: true));
        Assert.Same(on, root.GetComponentInChildren<Marker>());
    }

    /// <summary>
    /// Gives one new template for the scene name it was built with, and null for other names.
    /// </summary>
    sealed class OneScene(string name) : ISceneSource
    {
        public IReadOnlyList<GameObject>? LoadSceneTemplates(string n) => n == name ? [GameObject.CreateTemplate("Fresh")] : null;
    }

    [Fact]
    public void Objects_kept_across_scene_loads_survive_and_are_found()
    {
        using var host = new HeadlessHost(new OneScene("Next"));
        var kept = new GameObject("Kept").AddComponent<Marker>();
        var child = new GameObject("KeptChild", kept.Transform);
        // Only the child is marked, yet the assertions below are about its parent: keeping a child
        // keeps the object it hangs from.
        EngineObject.DontUnloadOnSceneChange(child);
        var lost = new GameObject("Lost");
        SceneManager.LoadSceneAsync("Next");
        host.StepFrames(2);
        Assert.True(kept);
        // The C# reference is still set; the conversion to bool reports that the engine object is
        // gone.
        Assert.False(lost);
        Assert.Same(kept, EngineObject.FindFirstObjectOfType<Marker>());
        Assert.NotNull(GameObject.Find("Fresh"));
        Assert.Equal("Next", SceneManager.GetActiveScene().Name);
        // Kept objects live in a scene of their own, listed after the active one.
        Assert.Equal(["Next", "KeptAcrossLoads"], SceneManager.GetLoadedScenes().Select(s => s.Name));
    }
}
