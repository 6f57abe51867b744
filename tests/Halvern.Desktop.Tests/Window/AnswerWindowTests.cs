using System.Text.Json;

namespace Halvern.Desktop.Tests.Window;

/// <summary>
/// Answer levels played to their win by input scripts in the real window: a letter typed into a clicked field,
/// and a number clicked on the keypad.
/// </summary>
[Collection("window")]
public class AnswerWindowTests(VirtualDisplay display)
{
    /// <summary>The play scene is up by frame 200 (the boot's minimum load time); points are in the 1080 x 1920
    /// reference, y down. Each script ends with the accept; the shot comes after the level's own delay, and the run
    /// goes on until the success mark's appearance has reported the win, and stops before the HUD moves on.</summary>
    [Theory]
    // Level53: click the field, type a small u, click the tick; the tiles slide apart and the win follows a second later.
    [InlineData(53, "320 down 390 1400\n321 up 390 1400\n330 text u\n340 down 945 1400\n341 up 945 1400\n", 420)]
    // Level45: click the keypad's 7, then its tick; the sticks move for half a second before the win.
    [InlineData(45, "320 down 165 1450\n321 up 165 1450\n330 down 915 1450\n331 up 915 1450\n", 380)]
    public void An_input_script_enters_the_answer_and_wins(int level, string script, int shotAt)
    {
        var data = Directory.CreateTempSubdirectory($"halvern-level{level}-").FullName;
        try
        {
            var run = GameRun.StartWithScript(display, script, "--scene", "Home", "--level", level.ToString(), "--data-dir", data,
                "--frames", (shotAt + 60).ToString(), "SHOT@" + shotAt);
            Assert.True(run.ExitCode == 0, run.Output);

            var names = Events(data);
            Assert.Single(names, n => n == "level_win");

            // The success mark, a white tick on a green disc, at the centre of the screen.
            var shot = run.Screenshot!;
            int green = 0;
            foreach (var (x, y) in new[] { (450, 960), (540, 1055), (630, 920), (540, 870) })
            {
                var (r, g, b) = shot[x * shot.Width / 1080, y * shot.Height / 1920];
                if (g > 120 && g > r + 40 && g > b + 40) green++;
            }
            Assert.True(green >= 2, $"Level{level}: no green success mark at the centre of the screen\n{run.Output}");
        }
        finally
        {
            try { Directory.Delete(data, recursive: true); } catch (IOException) { }
        }
    }

    static List<string> Events(string data)
    {
        var file = Path.Combine(data, "analytics", "events.jsonl");
        Assert.True(File.Exists(file), "no analytics file");
        var names = new List<string>();
        foreach (var line in File.ReadAllLines(file))
        {
            using var doc = JsonDocument.Parse(line);
            if (doc.RootElement.GetProperty("kind").GetString() == "event") names.Add(doc.RootElement.GetProperty("name").GetString()!);
        }
        return names;
    }
}
