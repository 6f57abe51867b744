using System.Text.Json;
using Halvern.Desktop.Tests.Window;

namespace Halvern.Desktop.Tests.Journey;

/// <summary>A player's data dir kept over several runs of the real game, with readers of what the game left in it.</summary>
public sealed class PlayerData : IDisposable
{
    public string Dir { get; } = Directory.CreateTempSubdirectory("halvern-journey-").FullName;

    public string EventsFile => Path.Combine(Dir, "analytics", "events.jsonl");
    public string LogFile => Path.Combine(Dir, "logs", "halvern.log");
    public string StoreFile => Path.Combine(Dir, "encoded.prefs");

    /// <summary>Boots the game as a player does ("Home"), on this data dir; with <paramref name="level"/>, at that
    /// level template's row (--level).</summary>
    public GameRun Play(VirtualDisplay display, string? script, int frames, int? shotAt = null, int? level = null)
    {
        var args = new List<string> { "--scene", "Home", "--data-dir", Dir, "--frames", frames.ToString() };
        if (level is int id) args.AddRange(["--level", id.ToString()]);
        if (shotAt is int at) args.Add($"SHOT@{at}");
        var run = GameRun.StartWithScript(display, script, args.ToArray());
        Assert.True(run.ExitCode == 0, run.Output);
        return run;
    }

    /// <summary>The level numbers ("01", "02", ...) of the analytics events of that name, oldest first.</summary>
    public List<string> LevelsOf(string eventName)
    {
        Assert.True(File.Exists(EventsFile), "no analytics file");
        var levels = new List<string>();
        foreach (var line in File.ReadLines(EventsFile))
        {
            using var doc = JsonDocument.Parse(line);
            var root = doc.RootElement;
            if (root.GetProperty("name").GetString() != eventName || !root.TryGetProperty("params", out var ps)) continue;
            foreach (var p in ps.EnumerateArray())
                if (p.GetProperty("name").GetString() == "level_id") levels.Add(p.GetProperty("value").GetString()!);
        }
        return levels;
    }

    /// <summary>How many analytics events of that name the runs sent.</summary>
    public int Count(string eventName) =>
        File.ReadLines(EventsFile).Count(l => l.Contains($"\"name\":\"{eventName}\"", StringComparison.Ordinal));

    public string Log => File.Exists(LogFile) ? File.ReadAllText(LogFile) : "";

    public void Dispose()
    {
        try { Directory.Delete(Dir, recursive: true); }
        catch (IOException) { }
    }
}

/// <summary>
/// The level the journeys start at, the dog with the hurt paw (Level4), played by the mouse. Its place in the level
/// list moves as levels are added before it, so the journeys start it with --level and read its level number from
/// the built game's level table.
/// </summary>
public static class FirstLevel
{
    public const int Origin = 4;

    /// <summary>Its level number in table 0, as analytics writes it ("04"), and the numbers of the levels after it.</summary>
    public static string Number(int after = 0) => (Row + after).ToString("00", System.Globalization.CultureInfo.InvariantCulture);

    static int Row
    {
        get
        {
            var table = Path.Combine(GameRun.ExecutableDir, "Resources", "Configuration", "LevelDesign0.leveltable.csv");
            var lines = File.ReadAllLines(table).Where(l => l.Length > 0).ToArray();
            int origin = Array.IndexOf(lines[0].Split(','), "level_id_origin");
            int row = Array.FindIndex(lines, 1, l => l.Split(',')[origin] == Origin.ToString(System.Globalization.CultureInfo.InvariantCulture));
            Assert.True(row > 0, $"table 0 has no row for Level{Origin}");
            return row;
        }
    }

    // Reference points (1080 x 1920, y down). The play scene is up by frame 250.
    public const int WinFrame = 550;
    /// <summary>By then the level is won and the game has moved on to level 2.</summary>
    public const int MovedOnFrame = 720;

    /// <summary>A wrong try with the bone, then the sun onto the ice, the freed key onto the box, the tweezers to the paw.</summary>
    public const string Solve = """
        # the bone is no help: a wrong try
        260 down 210 580
        262 up 210 580
        # the sun melts the ice; the key shows where the ice was once the melt ends
        300 drag 205 860 290 1380 12
        # the key opens the box and the tweezers come out
        420 drag 290 1370 840 1400 12
        # the tweezers to the dog's paw
        500 drag 530 1160 660 980 12
        """;

    /// <summary>Whether the green success mark shows over the dog.</summary>
    public static int GreenAroundSuccessMark(Picture shot)
    {
        int green = 0;
        foreach (var (x, y) in new[] { (690, 810), (770, 890), (840, 810), (710, 860) })
        {
            var (r, g, b) = shot[x * shot.Width / 1080, y * shot.Height / 1920];
            if (g > 150 && g > r + 40 && g > b + 40) green++;
        }
        return green;
    }
}

/// <summary>The HUD's hint panel as it shows over the lower half of the level.</summary>
public static class HintPanel
{
    static readonly (int, int, int) Cream = (255, 246, 228);

    /// <summary>The lines of text on the panel: bands of rows with ink in the text box (reference 120..960 x 1240..1420).</summary>
    public static int TextLines(Picture shot)
    {
        int bands = 0;
        bool inked = false;
        for (int y = 1240 * shot.Height / 1920; y < 1420 * shot.Height / 1920; y++)
        {
            bool row = shot.Ink(120 * shot.Width / 1080, y, 960 * shot.Width / 1080, y + 1, Cream).Count > 0;
            if (row && !inked) bands++;
            inked = row;
        }
        return bands;
    }
}
