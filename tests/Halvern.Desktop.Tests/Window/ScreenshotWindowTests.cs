using System.Text.RegularExpressions;
using Halvern.Engine.Desktop.Hosting;

namespace Halvern.Desktop.Tests.Window;

/// <summary>--screenshot FILE@N when the window runs frames it does not draw, and when the run ends before N.</summary>
[Collection("window")]
public class ScreenshotWindowTests(VirtualDisplay display)
{
    [Fact]
    public void A_screenshot_frame_among_catch_up_frames_is_taken_at_the_next_drawn_frame()
    {
        // Real time (no fixed step): the 400 ms frame 30 leaves the window behind. It no longer runs undrawn
        // catch-up frames after it, but a frame that is stepped and not drawn (a window not drawn for a while, a
        // scene settling) must still leave the screenshot to the first drawn frame at or after 40.
        var run = GameRun.StartWithScript(display, "30 stall 400", _ => { }, "--frames", "90", "SHOT@40");
        Assert.True(run.ExitCode == 0, run.Output);
        var taken = Regex.Match(run.Output, @"Screenshot of frame (\d+)");
        Assert.True(taken.Success && int.Parse(taken.Groups[1].Value) >= 40, run.Output);
        Assert.True(run.Screenshot!.DistinctColours() > 50, "the screenshot is blank");
        Assert.Contains("Quit after 90 frames", run.Output);
    }

    [Fact]
    public void A_run_that_ends_before_the_screenshot_frame_is_an_error()
    {
        var file = Path.Combine(Path.GetTempPath(), $"halvern-noshot-{Guid.NewGuid():N}.png");
        var run = GameRun.Start(display, "--frames", "5", "--screenshot", file + "@40");
        Assert.Equal(ExitCodes.NoScreenshot, run.ExitCode);
        Assert.Contains("[Error] The run ended at frame 5, before frame 40 was drawn: no screenshot was written", run.Output);
        Assert.False(File.Exists(file));
    }
}
