namespace Halvern.Desktop.Tests.Window;

/// <summary>Two template-wired levels played to their win by input scripts in the real window.</summary>
[Collection("window")]
public class WiredLevelWindowTests(VirtualDisplay display)
{
    // Points in the 1080 x 1920 reference, y down; the play scene is up by frame 200.
    [Theory]
    [InlineData(42, """
        # open the fridge, then drag the elephant in
        240 down 790 1110
        242 up 790 1110
        250 drag 340 1130 790 1110 14
        """, 790, 1110)]
    [InlineData(76, """
        # pull the lens cap off to the lower left, then press the shutter
        240 drag 540 1180 190 1330 12
        262 down 720 960
        264 up 720 960
        """, 790, 660)]
    public void An_input_script_solves_the_level_and_the_success_mark_shows_at_the_answer(int level, string script, int markX, int markY)
    {
        var data = Directory.CreateTempSubdirectory($"halvern-level{level}-").FullName;
        try
        {
            var run = GameRun.StartWithScript(display, script, "--scene", "Home", "--level", level.ToString(), "--data-dir", data, "--frames", "380", "SHOT@300");
            Assert.True(run.ExitCode == 0, run.Output);

            var file = Path.Combine(data, "analytics", "events.jsonl");
            Assert.True(File.Exists(file), "no analytics file; output:\n" + run.Output);
            Assert.Single(File.ReadAllLines(file), e => e.Contains("\"level_win\"", StringComparison.Ordinal));

            // The success mark, a white tick on a green disc, shows where the answer was given.
            var shot = run.Screenshot!;
            int green = 0;
            foreach (var (dx, dy) in new[] { (-80, 0), (0, 85), (80, -40), (0, -80) })
            {
                var (r, g, b) = shot[(markX + dx) * shot.Width / 1080, (markY + dy) * shot.Height / 1920];
                if (g > 120 && g > r + 40 && g > b + 40) green++;
            }
            Assert.True(green >= 2, $"no green success mark at ({markX}, {markY})");
        }
        finally
        {
            try { Directory.Delete(data, recursive: true); } catch (IOException) { }
        }
    }
}
