using System.Text.Json;

namespace Halvern.Desktop.Tests.Window;

/// <summary>Runner levels in the real window: input scripts press the run button and hold the children with the
/// mouse until the granny wins, and a lost race is retried from the HUD.</summary>
[Collection("window")]
public class RunnerWindowTests(VirtualDisplay display)
{
    // Reference points (1080 x 1920, y down): the run button below the roads, the mark on the middle road.
    const string RunButton = "540 1430";
    const int MarkX = 540, MarkY = 920;

    /// <summary>The play scene is up by frame 200; the run starts at frame 301. Each press lands on a walker
    /// where it stands at that frame (speeds from the templates) and stays down until the next line.</summary>
    [Theory]
    [InlineData(5, "340 down 218 920\n510 up 218 920\n511 down 595 660\n800 up 595 660\n", 780)]   // the girl, then the boy
    [InlineData(72, "330 down 844 660\n740 up 844 660\n", 720)]                                   // the quick boy only
    public void Holding_the_children_with_the_mouse_wins_the_race(int level, string holds, int shotAt)
    {
        var data = Directory.CreateTempSubdirectory("halvern-runner-").FullName;
        try
        {
            var script = $"300 down {RunButton}\n301 up {RunButton}\n" + holds;
            var run = GameRun.StartWithScript(display, script, "--scene", "Home", "--level", level.ToString(), "--data-dir", data,
                "--frames", (shotAt + 40).ToString(), "SHOT@" + shotAt);
            Assert.True(run.ExitCode == 0, run.Output);

            var events = Events(data);
            Assert.Single(events, e => e.Name == "level_win");
            Assert.DoesNotContain(events, e => e.Name == "level_lose");

            Assert.True(MarkPoints(run.Screenshot!, c => c.G > 120 && c.G > c.R + 40 && c.G > c.B + 40) >= 2, "no green success mark on the road");
        }
        finally
        {
            try { Directory.Delete(data, recursive: true); } catch (IOException) { }
        }
    }

    [Fact]
    public void A_race_lost_by_waiting_shows_the_fail_mark_and_the_HUD_retry_starts_it_again()
    {
        var data = Directory.CreateTempSubdirectory("halvern-runner-").FullName;
        try
        {
            // Nobody held: the boy reaches his flag 5.5 s after the run; then the HUD's retry button, bottom left.
            var script = $"300 down {RunButton}\n301 up {RunButton}\n700 down 270 1640\n701 up 270 1640\n";
            var run = GameRun.StartWithScript(display, script, "--scene", "Home", "--level", "5", "--data-dir", data,
                "--frames", "720", "SHOT@660");
            Assert.True(run.ExitCode == 0, run.Output);

            Assert.True(MarkPoints(run.Screenshot!, c => c.R > 180 && c.R > c.G + 60 && c.R > c.B + 60) >= 2, "no red fail mark on the road");

            var events = Events(data);
            Assert.Single(events, e => e.Name == "level_lose");
            Assert.DoesNotContain(events, e => e.Name == "level_win");
            int lose = events.FindIndex(e => e.Name == "level_lose");
            int retry = events.FindIndex(e => e.Name == "button_click_gameplay_retry_button");
            Assert.True(retry > lose, "no retry after the loss");
            var restart = events.Skip(retry).First(e => e.Name == "level_start");
            Assert.Equal("01", restart.Param("level_retry"));
        }
        finally
        {
            try { Directory.Delete(data, recursive: true); } catch (IOException) { }
        }
    }

    /// <summary>How many of four points on the mark's disc, around its white sign, have the colour.</summary>
    static int MarkPoints(Picture shot, Func<(int R, int G, int B), bool> colour)
        => new[] { (MarkX - 90, MarkY), (MarkX, MarkY + 95), (MarkX + 90, MarkY - 40), (MarkX, MarkY - 90) }
            .Count(p => colour(shot[p.Item1 * shot.Width / 1080, p.Item2 * shot.Height / 1920]));

    sealed record Event(string Name, Dictionary<string, string> Params)
    {
        public string Param(string name) => Params.TryGetValue(name, out var v) ? v : "";
    }

    static List<Event> Events(string data)
    {
        var file = Path.Combine(data, "analytics", "events.jsonl");
        Assert.True(File.Exists(file), "no analytics file");
        var list = new List<Event>();
        foreach (var line in File.ReadAllLines(file))
        {
            using var doc = JsonDocument.Parse(line);
            var root = doc.RootElement;
            if (root.GetProperty("kind").GetString() != "event") continue;
            var ps = new Dictionary<string, string>();
            if (root.TryGetProperty("params", out var arr))
                foreach (var p in arr.EnumerateArray())
                    ps[p.GetProperty("name").GetString()!] = p.GetProperty("value").ToString();
            list.Add(new Event(root.GetProperty("name").GetString()!, ps));
        }
        return list;
    }
}
