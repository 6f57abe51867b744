/*
 * Compares two kinds of singleton components. SingletonMonoDontDestroy builds its instance from a
 * template file under Managers named after the type, and keeps it across scene loads.
 * SingletonMono makes a bare object on first use, which goes with its scene, and removes later
 * duplicates. The tests ask for Instance at chosen moments around adding templates, loading scenes
 * and destroying objects. Where destruction is involved, the host is stepped before the result is
 * checked.
 */
using Halvern.Engine.Core;
using Halvern.Engine.Scenes;
using Orvane.Foundation;

namespace Halvern.Game.Tests.Foundation;

public sealed class KeptTestManager : SingletonMonoDontDestroy<KeptTestManager>
{
    public int value;
}

public sealed class TemplatelessTestManager : SingletonMonoDontDestroy<TemplatelessTestManager> { }

/// <summary>
/// Cannot be created itself, so its instance has to be a derived component found on the template.
/// </summary>
public abstract class AbstractTestManager : SingletonMonoDontDestroy<AbstractTestManager> { }

public sealed class ConcreteTestManager : AbstractTestManager { }

public sealed class SceneTestManager : SingletonMono<SceneTestManager> { }

public sealed class OwnAwakeTestManager : SingletonMono<OwnAwakeTestManager>
{
    public bool awoke;
    /// <summary>
    /// Hides the Awake of the base class, so the duplicate check there does not run for this type.
    /// </summary>
    private new void Awake() => awoke = true;
}

public class SingletonTests : IDisposable
{
    readonly FoundationHost engine = new();

    public void Dispose() => engine.Dispose();

    /// <summary>
    /// The file is named by typeName, while component is the type written inside it, so the two may
    /// differ. The fields part is written when value is not 0. In the raw string, double braces
    /// mark inserted values and single ones are JSON.
    /// </summary>
    void AddManagerTemplate(string typeName, string component, int value = 0)
        => engine.AddFile($"Managers/{typeName}.tpl.json",
            $$"""{"objects": [{"id": "m", "components": [{"type": "{{component}}"{{(value != 0 ? $$""", "fields": {"value": {{value}}}""" : "")}}}]}]}""");

    [Fact]
    public void Persistent_manager_is_made_once_from_its_template_named_and_kept_across_scene_loads()
    {
        AddManagerTemplate("KeptTestManager", "KeptTestManager", value: 7);

        var first = KeptTestManager.Instance;
        Assert.NotNull(first);
        // The 7 stands in the template's fields, which shows the instance was built from that
        // file.
        Assert.Equal(7, first.value);
        Assert.Equal("(singleton) KeptTestManager", first.GameObject.Name);

        engine.LoadScene("ModePlay");
        Assert.Same(first, KeptTestManager.Instance);
        Assert.True(first);
        Assert.Single(EngineObject.FindObjectsOfType<KeptTestManager>());
    }

    [Fact]
    public void Without_a_template_there_is_no_instance_and_every_call_tries_again()
    {
        Assert.Null(TemplatelessTestManager.Instance);
        // Asked twice to show that a miss is neither logged nor remembered; the template added
        // below is found at once.
        Assert.Null(TemplatelessTestManager.Instance);
        Assert.Empty(engine.Log.Messages());

        AddManagerTemplate("TemplatelessTestManager", "TemplatelessTestManager");
        Assert.NotNull(TemplatelessTestManager.Instance);
    }

    [Fact]
    public void An_abstract_manager_takes_the_concrete_component_of_its_template()
    {
        AddManagerTemplate("AbstractTestManager", "ConcreteTestManager");

        Assert.IsType<ConcreteTestManager>(AbstractTestManager.Instance);
        // The object is named after the type that was asked for, not after the component found.
        Assert.Equal("(singleton) AbstractTestManager", AbstractTestManager.Instance.GameObject.Name);
    }

    [Fact]
    public void Once_the_manager_is_destroyed_its_type_answers_none_even_with_a_template()
    {
        AddManagerTemplate("KeptTestManager", "KeptTestManager");
        var manager = KeptTestManager.Instance;

        EngineObject.Destroy(manager.GameObject);
        engine.Host.Step();

        // The template is still there, so null here means the type remembers that its manager was
        // destroyed.
        Assert.Null(KeptTestManager.Instance);
        Assert.Empty(EngineObject.FindObjectsOfType<KeptTestManager>());
    }

    [Fact]
    public void A_manager_placed_in_the_scene_is_used_and_not_kept()
    {
        var placed = new GameObject("placed").AddComponent<KeptTestManager>();

        Assert.Same(placed, KeptTestManager.Instance);
        engine.LoadScene("ModePlay");
        // Instance adopted the placed component without making it persistent, so the scene load
        // destroys it.
        Assert.False(placed);
    }

    [Fact]
    public void A_template_without_the_manager_is_reported_and_leaves_nothing_behind()
    {
        // The template holds an object without components. The object made from it has to be
        // removed again, which the empty root list confirms.
        engine.AddFile("Managers/KeptTestManager.tpl.json", """{"objects": [{"id": "m"}]}""");

        Assert.Null(KeptTestManager.Instance);
        Assert.Contains(engine.Log.Errors, e => e.Contains("Managers/KeptTestManager carries no KeptTestManager"));
        Assert.Empty(SceneManager.GetActiveScene().GetRootGameObjects());
    }

    [Fact]
    public void Scene_singleton_is_made_on_first_use_and_dies_with_its_scene()
    {
        var first = SceneTestManager.Instance;
        Assert.Equal("SceneTestManager", first.GameObject.Name);
        Assert.Same(first, SceneTestManager.Instance);

        engine.LoadScene("ModePlay");
        Assert.False(first);
        // Has to be read before Instance, which would make a new object; IsNull looks without
        // creating one.
        Assert.True(SceneTestManager.IsNull);
        var second = SceneTestManager.Instance;
        Assert.NotSame(first, second);
        Assert.True(second);
    }

    [Fact]
    public void A_second_scene_singleton_destroys_its_own_object_and_the_first_stays()
    {
        var first = SceneTestManager.Instance;
        var duplicate = new GameObject("duplicate").AddComponent<SceneTestManager>();
        // Gives the duplicate's creation step and the destruction of its object time to happen.
        engine.Host.Step();

        Assert.False(duplicate);
        Assert.True(first);
        Assert.Same(first, SceneTestManager.Instance);
    }

    [Fact]
    public void A_scene_singleton_with_its_own_creation_step_has_no_duplicate_check()
    {
        var first = OwnAwakeTestManager.Instance;
        var second = new GameObject("second").AddComponent<OwnAwakeTestManager>();
        engine.Host.Step();

        Assert.True(first.awoke && second.awoke);
        // With the base check hidden, the second object survives, but Instance keeps answering
        // with the first.
        Assert.True(second);
        Assert.Same(first, OwnAwakeTestManager.Instance);
    }
}
