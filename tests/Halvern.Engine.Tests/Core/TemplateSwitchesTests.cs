/*
 * Loads small templates from JSON held in memory and checks the scripts that show or hide objects
 * and watch one object reach another. Make registers the text, loads it and copies it; Child then
 * finds parts of the copy by name. For the reach trigger a test moves the piece and steps the
 * host, since arrivals are noticed per frame, and reads the results from a ReachCounter wired up
 * through the template's onEnter and onExit lists.
 */
using System.Numerics;
using Halvern.Engine.Assets;
using Halvern.Engine.Core;
using Halvern.Engine.Hosting;

namespace Halvern.Engine.Tests.Core;

public class ReachCounter : ScriptBehaviour
{
    public int entered, left;
    /// <summary>
    /// The templates name these methods as text, so renaming one breaks the bindings without a
    /// compile error.
    /// </summary>
    public void Enter() => entered++;
    public void Leave() => left++;
}

/// <summary>The two small components that let a template show and hide objects and react to one object reaching another.</summary>
public class TemplateSwitchesTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance per test, so no template text carries over; the initialiser runs
    /// before the constructor passes the source to the host.
    /// </summary>
    readonly MemoryAssetSource files = new();
    readonly HeadlessHost host;

    public TemplateSwitchesTests() { host = new HeadlessHost(files, strictAssets: true); }

    public void Dispose() => host.Dispose();

    GameObject Make(string json)
    {
        files.Add("Prefabs/t.tpl.json", json);
        return EngineObject.Instantiate(Resources.Load<GameObject>("Prefabs/t")!);
    }

    /// <summary>
    /// Inactive objects are included because box and watch start hidden. First throws when no name
    /// matches.
    /// </summary>
    static GameObject Child(GameObject root, string name)
        => root.GetComponentsInChildren<Transform>(includeInactive: true).First(t => t.GameObject.Name == name).GameObject;

    [Fact]
    public void Bindings_show_hide_and_toggle_an_object_and_an_animation_event_names_a_child_by_path()
    {
        var root = Make("""
            {"objects": [
              {"id": "root", "components": [{"id": "sw", "type": "ActiveSwitch"}]},
              {"id": "box", "name": "box", "parent": "root", "active": false},
              {"id": "lid", "name": "lid", "parent": "box"}
            ]}
            """);
        var sw = root.GetComponent<ActiveSwitch>()!;
        var box = Child(root, "box");
        new MethodBinding(sw, "Show").WithArgument(box).Invoke();
        Assert.True(box.ActiveSelf);
        new MethodBinding(sw, "Toggle").WithArgument(box).Invoke();
        Assert.False(box.ActiveSelf);
        root.CallMethod("ShowChild", "box");
        Assert.True(box.ActiveSelf);
        // A slash walks down the tree, and ActiveSelf is the lid's own flag, whatever the state of
        // box.
        root.CallMethod("HideChild", "box/lid");
        Assert.False(Child(root, "lid").ActiveSelf);

        // An unknown name is logged as an error and does not throw.
        root.CallMethod("ShowChild", "nothing");
        Assert.Contains(host.Recorder.Errors, e => e.Contains("no child \"nothing\""));
    }

    /// <summary>
    /// In the third row 1 is inside, 1.01 outside and 0.9 inside again, which makes two arrivals
    /// and one departure.
    /// </summary>
    public static TheoryData<float, float[], int, int> Moves => new()
    {
        // start x of the subject (target at 0, reach 1), later x positions, arrivals, departures
        { 5f, [3f, 0.5f, 0.2f], 1, 0 },        // arrives once, staying inside fires nothing more
        { 0f, [0.5f, 2f, 3f], 0, 1 },          // starts inside: the first frame fires nothing, leaving fires once
        { 5f, [1f, 1.01f, 0.9f], 2, 1 },       // exactly the reach counts as inside
        { 0f, [], 0, 0 },
    };

    [Theory]
    [MemberData(nameof(Moves))]
    public void A_reach_trigger_reports_each_arrival_and_departure_once(float start, float[] path, int entered, int left)
    {
        var root = Make("""
            {"objects": [
              {"id": "root", "components": [{"id": "count", "type": "ReachCounter"},
                {"type": "ReachTrigger", "fields": {"subject": {"ref": "piece"}, "target": {"ref": "goal"}, "reach": 1,
                  "onEnter": [{"target": "count", "method": "Enter"}], "onExit": [{"target": "count", "method": "Leave"}]}}]},
              {"id": "piece", "name": "piece", "parent": "root"},
              {"id": "goal", "name": "goal", "parent": "root"}
            ]}
            """);
        var piece = Child(root, "piece").Transform;
        piece.Position = new Vector3(start, 0f, 0f);
        // The first step records whether the piece starts inside without firing, so it must come
        // before the moves.
        host.Step();
        foreach (var x in path)
        {
            // With depth counted, x = 0.5 would lie about 7.02 away and never arrive.
            piece.Position = new Vector3(x, 0f, 7f);   // depth plays no part
            host.Step();
        }
        var count = root.GetComponent<ReachCounter>()!;
        Assert.Equal((entered, left), (count.entered, count.left));
    }

    [Fact]
    public void A_reach_trigger_on_a_hidden_object_watches_nothing_and_takes_the_state_afresh_when_shown()
    {
        var root = Make("""
            {"objects": [
              {"id": "root", "components": [{"id": "count", "type": "ReachCounter"}]},
              {"id": "watch", "name": "watch", "parent": "root", "active": false, "components": [{"type": "ReachTrigger", "fields": {
                  "subject": {"ref": "piece"}, "target": {"ref": "root"}, "reach": 1, "onEnter": [{"target": "count", "method": "Enter"}]}}]},
              {"id": "piece", "name": "piece", "parent": "root"}
            ]}
            """);
        var piece = Child(root, "piece").Transform;
        piece.Position = new Vector3(5f, 0f, 0f);
        host.Step();
        // This arrival happens while the watcher is hidden, so it must not count or be made up for
        // later.
        piece.Position = Vector3.Zero;
        host.Step();
        var count = root.GetComponent<ReachCounter>()!;
        Assert.Equal(0, count.entered);

        Child(root, "watch").SetActive(true);      // already inside when it wakes: no arrival
        host.Step();
        // Leaving has no binding here, so the single count comes from the return to 0.
        piece.Position = new Vector3(5f, 0f, 0f);
        host.Step();
        piece.Position = Vector3.Zero;
        host.Step();
        Assert.Equal(1, count.entered);
    }
}
