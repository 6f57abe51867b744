namespace Halvern.Desktop.Tests.Window;

/// <summary>A piece held over another picture of its level draws on top of it in the real window.</summary>
[Collection("window")]
public class DragOnTopWindowTests(VirtualDisplay display)
{
    [Fact]
    public void Level4_the_ice_held_over_the_box_hides_the_box()
    {
        // Reference points, y down: the ice block stands at the lower left, the closed box at the lower right; the box
        // comes after the ice among the level's pictures. The ice is held over the box while the screenshot is taken.
        const string script = """
            300 down 290 1380
            302 move 480 1380
            304 move 660 1380
            306 move 840 1380
            338 up 840 1380
            """;
        var run = GameRun.StartWithScript(display, script, "--scene", "Home", "--level", "4", "--frames", "340", "SHOT@330");
        Assert.True(run.ExitCode == 0, run.Output);
        var shot = run.Screenshot!;
        // The box's centre shows the ice's blue, not the box's cardboard brown (about 200, 145, 75).
        var (r, g, b) = shot[840 * shot.Width / 1080, 1380 * shot.Height / 1920];
        Assert.True(b > 180 && b > r + 40, $"the box's centre is {(r, g, b)}, not the dragged ice's blue\n{run.Output}");
    }
}
