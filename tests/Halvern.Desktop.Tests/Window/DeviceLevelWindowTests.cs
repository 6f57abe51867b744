namespace Halvern.Desktop.Tests.Window;

/// <summary>Device levels played to their win in the real window by input scripts that press the phone stand-in keys and roll the wheel.</summary>
[Collection("window")]
public class DeviceLevelWindowTests(VirtualDisplay display)
{
    /// <summary>Runs the level with the script; it must report one "level_win" and show the success mark at the centre.</summary>
    static string Win(VirtualDisplay display, int level, string script, int frames, int shotAt)
    {
        var data = Directory.CreateTempSubdirectory($"halvern-level{level}-").FullName;
        try
        {
            var run = GameRun.StartWithScript(display, script, "--scene", "Home", "--level", level.ToString(), "--data-dir", data,
                "--frames", frames.ToString(), $"SHOT@{shotAt}");
            Assert.True(run.ExitCode == 0, run.Output);
            var file = Path.Combine(data, "analytics", "events.jsonl");
            Assert.True(File.Exists(file), "no analytics file; output:\n" + run.Output);
            Assert.Single(File.ReadAllLines(file), e => e.Contains("\"level_win\"", StringComparison.Ordinal));

            // The success mark, a white tick on a green disc, at the centre of the window (turned views keep their centre).
            var shot = run.Screenshot!;   // 540 x 960, the window
            int green = 0;
            foreach (var (x, y) in new[] { (500, 960), (580, 960), (540, 920), (540, 1000) })
            {
                var (r, g, b) = shot[x * shot.Width / 1080, y * shot.Height / 1920];
                if (g > 120 && g > r + 40 && g > b + 40) green++;
            }
            Assert.True(green >= 2, "no green success mark at the centre of the window\n" + run.Output);
            return run.Output;
        }
        finally
        {
            try { Directory.Delete(data, recursive: true); } catch (IOException) { }
        }
    }

    [Fact]
    public void Level46_E_turns_the_phone_to_landscape_and_wins()
    {
        // The play scene is up by frame 200. The run goes on past the move-on, so the next level has set the phone
        // upright again when the window closes.
        Win(display, 46, "240 key E\n", frames: 420, shotAt: 280);
    }

    [Fact]
    public void Level36_M_mutes_the_game_and_wins_a_second_later()
    {
        var output = Win(display, 36, "240 key M\n", frames: 420, shotAt: 320);
        Assert.Contains("Sound muted (M)", output);
    }

    [Fact]
    public void Level55_the_wheel_pinches_the_teddy_and_E_twice_drops_it_out_of_the_bottle()
    {
        // Six notches down over the teddy in the bottle, then the phone turned upside down; it flies for a second.
        var script = string.Concat(Enumerable.Range(0, 6).Select(i => $"{240 + 2 * i} wheel -1 540 1290\n")) + "270 key E\n276 key E\n";
        Win(display, 55, script, frames: 460, shotAt: 360);
    }

    [Fact]
    public void Level40_the_box_held_with_the_mouse_and_turned_over_with_E_twice_drops_the_game_pad()
    {
        // The button stays down on the box while the view turns upside down under it; the pad falls for 0.5 s.
        const string script = "240 down 540 1210\n250 key E\n256 key E\n262 up 540 1210\n";
        Win(display, 40, script, frames: 440, shotAt: 310);
    }
}
