namespace Halvern.Desktop.Tests.Window;

/// <summary>A drag level played to its win by an input script in the real game window.</summary>
[Collection("window")]
public class DragLevelWindowTests(VirtualDisplay display)
{
    [Fact]
    public void Level86_the_pharaoh_dragged_into_the_sarcophagus_shows_the_success_mark()
    {
        // The play scene is up after the boot's minimum load time; the pharaoh stands in the row of figures
        // below the sarcophagus (reference points, y down from the top).
        const string script = "320 drag 540 1360 540 840 20\n";
        var run = GameRun.StartWithScript(display, script, "--scene", "Home", "--level", "86", "--frames", "380", "SHOT@375");
        Assert.True(run.ExitCode == 0, run.Output);
        var shot = run.Screenshot!;

        // The success mark's green ring at the level centre, left of its white tick.
        var (r, g, b) = shot[shot.Width * 450 / 1080, shot.Height / 2];
        Assert.True(g > r + 60 && g > b + 60, $"no success mark at the centre: {(r, g, b)}\n{run.Output}");
    }
}
