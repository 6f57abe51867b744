namespace Halvern.Desktop.Tests.Window;

/// <summary>Tap levels played to their win by input scripts in the real window.</summary>
[Collection("window")]
public class TapLevelWindowTests(VirtualDisplay display)
{
    (GameRun Run, string[] Events) Play(int level, string? script, int frames, int shotAt)
    {
        var data = Directory.CreateTempSubdirectory($"halvern-level{level}-").FullName;
        try
        {
            var run = GameRun.StartWithScript(display, script, "--scene", "Home", "--level", level.ToString(), "--data-dir", data,
                "--frames", frames.ToString(), $"SHOT@{shotAt}");
            Assert.True(run.ExitCode == 0, run.Output);
            var file = Path.Combine(data, "analytics", "events.jsonl");
            Assert.True(File.Exists(file), "no analytics file; output:\n" + run.Output);
            return (run, File.ReadAllLines(file));
        }
        finally
        {
            try { Directory.Delete(data, recursive: true); } catch (IOException) { }
        }
    }

    /// <summary>The success mark, a white tick on a green disc, at the centre of the screen.</summary>
    static int GreenAtCentre(Picture shot)
    {
        int green = 0;
        foreach (var (x, y) in new[] { (450, 960), (540, 1055), (630, 920), (540, 870) })
        {
            var (r, g, b) = shot[x * shot.Width / 1080, y * shot.Height / 1920];
            if (g > 120 && g > r + 40 && g > b + 40) green++;
        }
        return green;
    }

    [Fact]
    public void Level1_the_light_switched_off_and_on_three_times_shows_the_impostor_and_a_click_on_it_wins()
    {
        // Reference points (1080 x 1920, y down): the switch at the lower left, the yellow crewmate at the right.
        var script = string.Join("\n", Enumerable.Range(0, 6).Select(i => $"{260 + 12 * i} down 160 1400\n{262 + 12 * i} up 160 1400"))
            + "\n# the impostor is the yellow one at the right\n340 down 930 840\n342 up 930 840\n";
        var (run, events) = Play(1, script, 460, 365);
        Assert.Single(events, e => e.Contains("\"level_win\"", StringComparison.Ordinal));
        Assert.True(GreenAtCentre(run.Screenshot!) >= 2, "no green success mark at the centre of the screen");
    }

    [Fact]
    public void Level60_left_alone_the_countdown_runs_out_and_the_level_is_won()
    {
        // No input at all: the level wins about five seconds after it starts (the play scene is up by frame 250).
        var (run, events) = Play(60, null, 640, 500);
        Assert.Single(events, e => e.Contains("\"level_win\"", StringComparison.Ordinal));
        Assert.True(GreenAtCentre(run.Screenshot!) >= 2, "no green success mark at the centre of the screen");
    }
}
