/*
 * Checks the wiring of the templates without playing them. Calls gathers what a loaded template
 * would invoke, from buttons, event triggers, reach triggers and animator events, and tells for
 * each whether its method can be found. One theory demands this for every wired level and proves
 * that the controller declares nothing of its own. The other test breaks a binding on purpose and
 * checks both ways of failing, an exception with strict assets and a logged error without.
 * Resources.Load is static, so a host must be open around each load.
 */
#nullable disable
using Halvern.Engine.Assets;
using Halvern.Engine.Core;
using Halvern.Engine.Hosting;
using Halvern.Engine.Templates;
using Halvern.Engine.Rendering;
using Halvern.Engine.UI;
using Halvern.Game.Tests.Assets;
using Halvern.Game.Tests.Flow;

namespace Halvern.Game.Tests.Levels.Wired;

/// <summary>
/// The template-wired levels live on their bindings alone, so a binding that names no method must stop the
/// template loading, loudly, instead of leaving a button that silently does nothing.
/// </summary>
public class WiredTemplateTests
{
    public static TheoryData<int> Levels => new(WiredLevels.All);

    /// <summary>
    /// The extra source comes first and hides a file of the same path in the resources folder,
    /// which lets a test replace one template and keep the rest.
    /// </summary>
    static HeadlessHost Host(MemoryAssetSource extra, bool strict)
        => new(new LayeredAssetSource(extra, new FolderAssetSource(RepositoryFolders.Resources)), strictAssets: strict);

    /// <summary>What the template calls: its bindings, and the events of its animators (called on the animator's object).</summary>
    static IEnumerable<(string Call, string Method, bool Resolves)> Calls(GameObject root)
    {
        var bindings = new List<MethodBinding>();
        foreach (var b in root.GetComponentsInChildren<Button>(includeInactive: true)) bindings.AddRange(b.OnClick.bindings);
        foreach (var t in root.GetComponentsInChildren<EventTrigger>(includeInactive: true))
            foreach (var e in t.Triggers) bindings.AddRange(e.callback.bindings);
        foreach (var r in root.GetComponentsInChildren<ReachTrigger>(includeInactive: true))
            bindings.AddRange(r.onEnter.bindings.Concat(r.onExit.bindings));
        foreach (var b in bindings) yield return (b.ToString(), b.method, b.IsResolvable);

        // An animation event names no target, so it resolves when any component on the animator's
        // own object has the method; an argument is bound first, since it decides which signature
        // fits.
        foreach (var a in root.GetComponentsInChildren<Animator>(includeInactive: true))
            foreach (var state in a.Controller.States)
                foreach (var e in state.Events)
                    yield return ($"'{a.Name}' {state.Name} event {e.Method}", e.Method, a.GameObject.GetComponents<Component>().Any(c =>
                        (e.HasArgument ? new MethodBinding(c, e.Method).WithArgument(e.Argument) : new MethodBinding(c, e.Method)).IsResolvable));
    }

    [Theory]
    [MemberData(nameof(Levels))]
    public void Every_binding_and_animation_event_names_a_public_method_and_the_controller_adds_nothing(int level)
    {
        using var host = Host(new MemoryAssetSource(), strict: true);
        var template = Resources.Load<GameObject>($"Prefabs/Levels/Level{level}");
        Assert.True(template, $"Level{level} did not load");
        // Calls runs lazily, so the list is built once for the three checks that follow.
        var calls = Calls(template).ToList();
        Assert.All(calls, c => Assert.True(c.Resolves, $"Level{level}: {c.Call} names no public method"));
        Assert.Contains(calls, c => c.Method == "ClickCorrect");
        // Either name will do, as a level's wrong try may be a click or a failed drop.
        Assert.Contains(calls, c => c.Method == "ClickInCorrect" || c.Method == "OnDragReleaseFail");

        var controller = Type.GetType($"Orvane.Levels.Level{level}Controller, Halvern.Game");
        // The direct base type is compared, so a class in between that could add behaviour would
        // fail here.
        Assert.Equal(typeof(Orvane.Levels.LevelBaseController), controller.BaseType);
        const System.Reflection.BindingFlags own = System.Reflection.BindingFlags.DeclaredOnly | System.Reflection.BindingFlags.Instance
            | System.Reflection.BindingFlags.Static | System.Reflection.BindingFlags.Public | System.Reflection.BindingFlags.NonPublic;
        // DeclaredOnly leaves out inherited members, and GetMethods does not return constructors,
        // so an empty class body gives two empty lists.
        Assert.Empty(controller.GetFields(own));
        Assert.Empty(controller.GetMethods(own));
    }

    [Fact]
    public void A_template_that_binds_a_missing_method_fails_to_load_naming_file_object_and_method()
    {
        // Starts from the real template and misspells the method; if the text to replace were not
        // found, the template would load and the expected exception would be missing.
        var text = File.ReadAllText(Path.Combine(RepositoryFolders.Resources, "Prefabs", "Levels", "Level42.tpl.json"))
            .Replace("\"method\": \"ClickCorrect\"", "\"method\": \"ClickCorect\"");
        var extra = new MemoryAssetSource().Add("Prefabs/Levels/Level42.tpl.json", text);
        using (Host(extra, strict: true))
        {
            var e = Assert.Throws<TemplateException>(() => Resources.Load<GameObject>("Prefabs/Levels/Level42"));
            Assert.StartsWith("Prefabs/Levels/Level42.tpl.json", e.Message);
            Assert.Contains("object 'fridgeOpen'", e.Message);
            Assert.Contains("'ctl' has no public method ClickCorect", e.Message);
        }
        // The same broken template without strict assets: the load gives null and the misspelled
        // name goes to the error log.
        using (var host = Host(extra, strict: false))
        {
            Assert.Null(Resources.Load<GameObject>("Prefabs/Levels/Level42"));
            Assert.Contains(host.Recorder.Errors, l => l.Contains("ClickCorect"));
        }
    }
}

/// <summary>The template-wired levels that are in the game.</summary>
static class WiredLevels
{
    /// <summary>
    /// Feeds the layout theory and the binding theory alike, so a number added here needs a
    /// template and a controller class named after it.
    /// </summary>
    public static readonly int[] All = [38, 42, 76, 80, 81, 84, 85, 89];
}
