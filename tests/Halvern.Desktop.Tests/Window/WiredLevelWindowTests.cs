namespace Halvern.Desktop.Tests.Window;

/// <summary>Two template-wired levels played to their win by input scripts in the real window.</summary>
[Collection("window")]
public class WiredLevelWindowTests(VirtualDisplay display)
{
    // Points in the 1080 x 1920 reference, y down. The play scene is up well before frame 330; with the fixed step
    // the win comes at a set number of frames after the input, and a screenshot about 36 frames after the win
    // catches the success mark (it shows for a second).
    [Theory]
    [InlineData(42, """
        # open the fridge, then drag the elephant in
        330 down 790 1110
        332 up 790 1110
        340 drag 340 1130 790 1110 14
        """, 390, 790, 1110)]
    [InlineData(76, """
        # pull the lens cap off to the lower left, then press the shutter: the flash, the photo, then the win
        330 drag 540 1180 190 1330 12
        352 down 720 960
        354 up 720 960
        """, 426, 540, 960)]
    public void An_input_script_solves_the_level_and_the_success_mark_shows_at_the_answer(int level, string script, int shotAt, int markX, int markY)
    {
        var data = Directory.CreateTempSubdirectory($"halvern-level{level}-").FullName;
        try
        {
            var run = GameRun.StartWithScript(display, script, "--scene", "Home", "--level", level.ToString(), "--data-dir", data, "--frames", "520", $"SHOT@{shotAt}");
            Assert.True(run.ExitCode == 0, run.Output);

            var file = Path.Combine(data, "analytics", "events.jsonl");
            Assert.True(File.Exists(file), "no analytics file; output:\n" + run.Output);
            Assert.Single(File.ReadAllLines(file), e => e.Contains("\"level_win\"", StringComparison.Ordinal));
            Assert.Contains("Complete level", run.Output);     // and the game moved on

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
