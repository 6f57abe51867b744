/*
 * Pins down the order of events when one scene replaces another, and the outcome of asking for a
 * scene that does not exist. The constructor boots a headless host into Home, and Probe components
 * plus a SceneLoaded handler write to the shared Probe.Trace. Tests step the host frame by frame
 * and compare the trace with the expected lists.
 */
using Halvern.Engine.Assets;
using Halvern.Engine.Core;
using Halvern.Engine.Hosting;
using Halvern.Engine.Scenes;

namespace Halvern.Engine.Tests.Assets;

public class SceneLoadTests : IDisposable
{
    readonly HeadlessHost host;

    public SceneLoadTests()
    {
        var files = new MemoryAssetSource()
            .Add("Scenes/Home.scene.json", """{"objects": [{"id": "old", "name": "Old", "components": [{"type": "Probe"}]}]}""")
            .Add("Scenes/ModePlay.scene.json", """
                {"objects": [{"id": "a", "name": "New", "components": [{"type": "Probe"}]},
                             {"id": "b", "name": "Child", "parent": "a", "components": [{"type": "Probe"}]}]}
                """);
        host = new HeadlessHost(files, strictAssets: true);
        // The trace is static and outlives a single test, so leftovers are dropped before the host
        // boots.
        Probe.Trace.Clear();
        SceneManager.SceneLoaded += (scene, mode) => Probe.Trace.Add($"loaded {scene.Name} {mode}");
        host.Boot("Home");
        host.Step();
        // Drops the events of booting Home, leaving only what the load under test causes.
        Probe.Trace.Clear();
    }

    public void Dispose() => host.Dispose();

    /// <summary>
    /// The old scene is torn down first, then each new object gets Awake and OnEnable, parent
    /// before child, and SceneLoaded comes last.
    /// </summary>
    static readonly string[] ActivationFrame =
        ["Old.OnDisable", "Old.OnDestroy", "New.Awake", "New.OnEnable", "Child.Awake", "Child.OnEnable", "loaded ModePlay Single"];

    /// <summary>
    /// Both objects finish Start and the Pause(False) call before either gets its first Update.
    /// </summary>
    static readonly string[] FirstFrame =
        ["New.Start", "New.Pause(False)", "Child.Start", "Child.Pause(False)", "New.Update", "Child.Update"];

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_old_scene_goes_then_the_new_one_is_created_and_announced_then_its_first_frame(bool held)
    {
        var op = SceneManager.LoadSceneAsync("ModePlay");
        op.AllowSceneActivation = !held;
        if (held)
        {
            host.StepFrames(5);
            Assert.Empty(Probe.Trace);                         // the old scene runs on
            Assert.False(op.IsDone);
            // Five updates come from the frames just stepped and one from the constructor's step.
            Assert.Equal(6, GameObject.Find("Old")!.GetComponent<Probe>()!.updates);
            op.AllowSceneActivation = true;
        }
        // Allowing activation does not switch scenes on the spot; the swap happens within the next
        // step.
        Assert.False(op.IsDone);
        host.Step();
        Assert.Equal(ActivationFrame, Probe.Trace);
        Assert.True(op.IsDone);
        Assert.True(op.Succeeded);
        Assert.Equal("ModePlay", SceneManager.GetActiveScene().Name);
        // Child has New as its parent, so it is not a root.
        Assert.Equal(["New"], SceneManager.GetActiveScene().GetRootGameObjects().Select(g => g.Name));
        Probe.Trace.Clear();
        host.Step();
        Assert.Equal(FirstFrame, Probe.Trace);
    }

    [Fact]
    public void A_missing_scene_logs_an_error_and_completes_without_success()
    {
        var op = SceneManager.LoadSceneAsync("Nowhere");
        // A missing scene completes inside the call, before any step, and is logged instead of
        // thrown even with strict assets.
        Assert.True(op.IsDone);
        Assert.False(op.Succeeded);
        host.Step();
        Assert.Equal("Home", SceneManager.GetActiveScene().Name);
        Assert.Equal(["Scene 'Nowhere' was not found; nothing is loaded"], host.Recorder.Errors);
    }
}
