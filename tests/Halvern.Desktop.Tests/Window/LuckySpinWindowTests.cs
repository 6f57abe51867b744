namespace Halvern.Desktop.Tests.Window;

/// <summary>Level75 played by an input script in the real window: one spin, the prize popup, closed to the win.</summary>
[Collection("window")]
public class LuckySpinWindowTests(VirtualDisplay display)
{
    [Fact]
    public void An_input_script_spins_the_wheel_and_closes_the_prize_popup_to_the_win()
    {
        var data = Directory.CreateTempSubdirectory("halvern-level75-").FullName;
        try
        {
            // Reference points, y down: the spin button under the wheel; the popup's collect button lies over it.
            // The play scene is up by frame 200 and the spin takes 5.5 s (330 frames at the fixed step).
            var script = """
                240 down 540 1380
                242 up 540 1380
                640 down 540 1410
                642 up 540 1410
                """;
            var run = GameRun.StartWithScript(display, script, "--scene", "Home", "--level", "75", "--seed", "7", "--data-dir", data, "--frames", "800", "SHOT@662");
            Assert.True(run.ExitCode == 0, run.Output);

            var events = File.ReadAllLines(Path.Combine(data, "analytics", "events.jsonl"));
            Assert.Single(events, e => e.Contains("\"level_win\"", StringComparison.Ordinal));
            Assert.Contains(events, e => e.Contains("\"update_resouce\"", StringComparison.Ordinal) && e.Contains("Earn", StringComparison.Ordinal));

            // The success mark's green disc at the centre, over the wheel.
            var shot = run.Screenshot!;
            int green = 0;
            foreach (var (x, y) in new[] { (450, 960), (540, 1055), (630, 920), (540, 870) })
            {
                var (r, g, b) = shot[x * shot.Width / 1080, y * shot.Height / 1920];
                if (g > 120 && g > r + 40 && g > b + 40) green++;
            }
            Assert.True(green >= 2, "no green success mark at the centre of the screen\n" + run.Output);
        }
        finally
        {
            try { Directory.Delete(data, recursive: true); } catch (IOException) { }
        }
    }
}
