namespace Halvern.Desktop.Tests.Window;

/// <summary>
/// Tap levels played to their win by input scripts in the real window. The screenshots are taken while a state
/// lasts for seconds (the revealed impostor, the countdown), and the win is read from analytics and from the move-on
/// in the log, so a play scene that comes up a little later does not fail them.
/// </summary>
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

    static void AssertWonAndMovedOn(GameRun run, string[] events)
    {
        Assert.Single(events, e => e.Contains("\"level_win\"", StringComparison.Ordinal));
        Assert.Contains("Complete level", run.Output);
    }

    /// <summary>Pixels in a box of the 1080 x 1920 reference that pass a colour test.</summary>
    static int Count(Picture shot, int x0, int y0, int x1, int y1, Func<(int R, int G, int B), bool> test)
    {
        int n = 0;
        for (int y = y0 * shot.Height / 1920; y < y1 * shot.Height / 1920; y++)
            for (int x = x0 * shot.Width / 1080; x < x1 * shot.Width / 1080; x++)
                if (test(shot[x, y])) n++;
        return n;
    }

    [Fact]
    public void Level1_the_light_switched_off_and_on_three_times_shows_the_impostor_and_a_click_on_it_wins()
    {
        // Reference points (1080 x 1920, y down): the switch at the lower left, the yellow crewmate at the right.
        // The play scene is up well before frame 330.
        var script = string.Join("\n", Enumerable.Range(0, 6).Select(i => $"{330 + 12 * i} down 160 1400\n{332 + 12 * i} up 160 1400"))
            + "\n# the yellow one has shown its jaws: click it\n440 down 930 840\n442 up 930 840\n";
        var (run, events) = Play(1, script, 640, 430);
        AssertWonAndMovedOn(run, events);
        // Before the click: where the yellow crewmate's blue visor was, the impostor's dark red jaws.
        var shot = run.Screenshot!;
        int blue = Count(shot, 880, 760, 960, 810, c => c.B > c.R + 60);
        int jaws = Count(shot, 880, 760, 960, 810, c => c.R > c.B + 50 && c.G < 90);
        Assert.True(jaws > 20 && blue < 5, $"the yellow crewmate did not show its jaws: {jaws} dark red, {blue} blue pixels\n{run.Output}");
    }

    [Fact]
    public void Level60_left_alone_the_countdown_runs_out_and_the_level_is_won()
    {
        // No input at all; the countdown shows 3 to 1 from about one to four seconds into the level.
        var (run, events) = Play(60, null, 820, 420);
        AssertWonAndMovedOn(run, events);
        int digit = Count(run.Screenshot!, 440, 940, 640, 1100, c => c.R > 150 && c.G < 90 && c.B < 90);
        Assert.True(digit > 100, $"no countdown digit under the trophy ({digit} red pixels)\n{run.Output}");
    }
}
