using System.Numerics;
using System.Text.RegularExpressions;
using Halvern.DemoScene;

namespace Halvern.Desktop.Tests.Window;

/// <summary>Real X input with no time between press and release reaches the game, every press, in order.</summary>
[Collection("window")]
public class InputWindowTests(VirtualDisplay display)
{
    [Fact]
    public void Zero_length_clicks_and_key_taps_all_reach_the_game_in_order()
    {
        var run = GameRun.StartWithScript(display, null, window =>
        {
            using var input = new FakeInput(display.Name);
            Thread.Sleep(700);
            var at = new Vector2(window.X, window.Y) + DemoScenes.ButtonAt * 0.5f;
            input.MoveTo((int)at.X, (int)at.Y);
            Thread.Sleep(100);
            // Three clicks at once: their six events come between two frames.
            for (int i = 0; i < 3; i++) input.Click();
            Thread.Sleep(300);
            input.TapAtOnce("q");
            input.TapAtOnce("m");
            Thread.Sleep(200);
            // The "?" in the top-right corner, which the window itself answers with the help card.
            var corner = new Vector2(window.X, window.Y) + new Vector2(1023, 57) * 0.5f;
            input.MoveTo((int)corner.X, (int)corner.Y);
            Thread.Sleep(100);
            input.Click();
        }, "--frames", "240", "SHOT");
        Assert.True(run.ExitCode == 0, run.Output);
        Assert.Contains("Demo button tapped 3 times", run.Output);
        Assert.DoesNotContain("Demo button tapped 4 times", run.Output);

        // Each key shows down on one frame and up on a later one, Q no later than M.
        var frames = Regex.Matches(run.Output, @"Demo key (\w+) (down|up) at frame (\d+)")
            .ToDictionary(m => m.Groups[1].Value + " " + m.Groups[2].Value, m => int.Parse(m.Groups[3].Value));
        Assert.Equal(["M down", "M up", "Q down", "Q up"], frames.Keys.Order());
        Assert.True(frames["Q down"] < frames["Q up"] && frames["M down"] < frames["M up"], run.Output);
        Assert.True(frames["Q down"] <= frames["M down"] && frames["Q up"] <= frames["M up"], run.Output);
        Assert.Contains("Sound muted (M)", run.Output);
        var shot = run.Screenshot!;
        var help = shot[(int)(shot.Width * 0.05f) + 4, shot.Height / 2];
        Assert.True(Picture.Distance(help, (20, 24, 32)) <= 12, $"no help card after a click on the corner: got {help}");
    }
}
