namespace Halvern.Desktop.Tests.Window;

/// <summary>Level17 played to its win by an input script in the real window.</summary>
[Collection("window")]
public class Level17WindowTests(VirtualDisplay display)
{
    [Fact]
    public void An_input_script_drags_the_banana_to_the_monkey_and_wins_level17()
    {
        var data = Directory.CreateTempSubdirectory("halvern-level17-").FullName;
        try
        {
            // Points in the 1080 x 1920 reference, y down: the banana up in the tree at the left, the monkey right of centre.
            var script = """
                # the play scene is up by frame 200; feed the monkey
                240 drag 340 740 720 960 12
                """;
            var run = GameRun.StartWithScript(display, script, "--scene", "Home", "--level", "17", "--data-dir", data, "--frames", "360", "SHOT@290");
            Assert.True(run.ExitCode == 0, run.Output);

            var file = Path.Combine(data, "analytics", "events.jsonl");
            Assert.True(File.Exists(file), "no analytics file; output:\n" + run.Output);
            var events = File.ReadAllLines(file);
            Assert.Single(events, e => e.Contains("\"level_win\"", StringComparison.Ordinal));
            Assert.DoesNotContain(events, e => e.Contains("\"level_lose\"", StringComparison.Ordinal));

            // The success mark, a white tick on a green disc, shows at the centre of the screen.
            var shot = run.Screenshot!;
            int green = 0;
            foreach (var (x, y) in new[] { (450, 960), (540, 1055), (630, 920), (540, 870) })
            {
                var (r, g, b) = shot[x * shot.Width / 1080, y * shot.Height / 1920];
                if (g > 120 && g > r + 40 && g > b + 40) green++;
            }
            Assert.True(green >= 2, "no green success mark at the centre of the screen");
        }
        finally
        {
            try { Directory.Delete(data, recursive: true); } catch (IOException) { }
        }
    }
}
