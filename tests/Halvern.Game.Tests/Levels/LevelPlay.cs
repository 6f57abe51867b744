#nullable disable
// Engine objects test as none once destroyed, which flow analysis cannot see.
using System.Numerics;
using Halvern.Engine.Assets;
using Halvern.Engine.Core;
using Halvern.Engine.Audio;
using Halvern.Engine.Hosting;
using Halvern.Engine.Rendering;
using Halvern.Engine.Input;
using Halvern.Engine.UI;
using Halvern.Game.Tests.Assets;
using Halvern.Game.Tests.Flow;
using Orvane.Analytics;
using Orvane.Flow;

namespace Halvern.Game.Tests.Levels;

/// <summary>
/// Plays one level headless through the real input path: the game boots as a player's does (the repository's
/// scenes, managers and resources, plus optional test files on top) with a level table of one row, the level's
/// own row of table 0, so the play scene starts that level. Objects are found by name; drags and taps go in as
/// screen points of the finger.
/// </summary>
public sealed class LevelPlay : IDisposable
{
    public const float Step = HeadlessHost.DefaultStep;

    LevelPlay(int levelId, string start, string middle, string end, IReadOnlyDictionary<string, string> files)
    {
        Flow = new FlowHost(testLevels: 0);
        foreach (var (file, text) in files ?? new Dictionary<string, string>()) Flow.Extra.Add(file, text);
        Flow.Extra.Add("Configuration/LevelDesign0.leveltable.csv", OneRowTable(levelId, start, middle, end));
        Flow.BootToPlay();
        Manager = LevelManager.Instance;
        Camera = Manager.camera;
        Level = Manager.currentLevel;
        Assert.True(Level, $"the play scene did not load Level{levelId}");
        Wins = Flow.Sdk.Calls.Count(c => c.Name == HalvernEventName.LEVEL_WIN);
        Host.Step();
    }

    /// <summary>
    /// Loads "Prefabs/Levels/Level{id}" in the play scene: with its row of the game's table 0, or, when question
    /// keys are given, with a row of those keys (for test templates).
    /// </summary>
    public static LevelPlay Open(int levelId, string start = null, string middle = null, string end = null, IReadOnlyDictionary<string, string> files = null)
        => new(levelId, start, middle, end, files);

    static string OneRowTable(int levelId, string start, string middle, string end)
    {
        var lines = File.ReadAllLines(Path.Combine(RepositoryFolders.Resources, "Configuration", "LevelDesign0.leveltable.csv"));
        var header = lines[0];
        var columns = header.Split(',');
        int origin = Array.IndexOf(columns, "level_id_origin");
        string row = null;
        if (start == null)
            row = lines.Skip(1).FirstOrDefault(l => l.Split(',') is var c && c.Length > origin && c[origin] == levelId.ToString());
        if (row == null)
        {
            var cells = new string[columns.Length];
            for (int k = 0; k < cells.Length; k++)
                cells[k] = columns[k] switch
                {
                    "level_id_origin" => levelId.ToString(),
                    "start_question" => start ?? "",
                    "mid_question" => middle ?? "",
                    "end_question" => end ?? "",
                    _ => "",
                };
            row = string.Join(",", cells);
        }
        var rowCells = row.Split(',');
        rowCells[Array.IndexOf(columns, "level")] = "1";
        return header + "\n" + string.Join(",", rowCells) + "\n";
    }

    public FlowHost Flow { get; }
    public HeadlessHost Host => Flow.Host;
    public Camera Camera { get; }
    public LevelManager Manager { get; }
    public GameObject Level { get; }

    public bool InPlay => Manager.isGameplaying;

    /// <summary>"level_win" reports sent since the level was loaded.</summary>
    public int LevelWins => Flow.Sdk.Calls.Count(c => c.Name == HalvernEventName.LEVEL_WIN) - Wins;

    readonly int Wins;

    /// <summary>Whether a result mark is showing now.</summary>
    public bool SuccessShown => Manager.success.GameObject.ActiveInHierarchy;
    public bool FailShown => Manager.fail.GameObject.ActiveInHierarchy;

    /// <summary>The level's object of that name, shown or hidden.</summary>
    public GameObject Find(string name)
    {
        foreach (var t in Level.GetComponentsInChildren<Transform>(includeInactive: true))
            if (t.GameObject.Name == name) return t.GameObject;
        throw new Xunit.Sdk.XunitException($"level {Level.Name} has no object named '{name}'");
    }

    public bool Shown(string name) => Find(name).ActiveInHierarchy;

    public Vector2 ScreenOf(Vector3 world)
    {
        var s = Camera.WorldToScreenPoint(world);
        return new Vector2(s.X, s.Y);
    }

    public Vector2 ScreenOf(string name) => ScreenOf(Find(name).Transform.Position);

    /// <summary>The screen point of the first visible character of a label (a drag title shows only its middle word).</summary>
    public Vector2 ScreenOfVisibleText(string name)
    {
        var label = Find(name).GetComponent<Label>();
        var layout = label.Layout;
        foreach (var run in layout.Runs)
        {
            if (run.Width <= 0f || run.ColorOn(label.Color).A <= 0f) continue;
            var text = layout.Shown.Substring(run.Start, run.Length);
            if (string.IsNullOrWhiteSpace(text)) continue;
            var line = layout.Lines[run.Line];
            var local = new Vector3(run.X + run.Width / 2f, line.Top - line.Height / 2f, 0f);
            return ScreenOf(label.Transform.TransformPoint(local));
        }
        throw new Xunit.Sdk.XunitException($"label '{name}' shows no text");
    }

    /// <summary>Presses at a screen point, moves the finger onto the target object and lets go.</summary>
    public void DragFrom(Vector2 from, string target, int frames = 10) => Host.Drag(from, ScreenOf(target), frames);

    /// <summary>Presses on the object, moves the finger onto the target object and lets go.</summary>
    public void Drag(string name, string target, int frames = 10) => Host.Drag(ScreenOf(name), ScreenOf(target), frames);

    /// <summary>Presses on the object and moves it by a world offset, then lets go.</summary>
    public void DragBy(string name, Vector2 worldOffset, int frames = 10)
    {
        var from = Find(name).Transform.Position;
        Host.Drag(ScreenOf(from), ScreenOf(from + new Vector3(worldOffset, 0f)), frames);
    }

    /// <summary>Presses on the object and moves the finger onto the target, holding it there (no release).</summary>
    public void Hold(string name, string target, int frames = 10)
    {
        Vector2 from = ScreenOf(name), to = ScreenOf(target);
        Host.TouchDown(0, from.X, from.Y);
        Host.Step();
        for (int i = 1; i <= frames; i++)
        {
            var p = Vector2.Lerp(from, to, i / (float)frames);
            Host.TouchMove(0, p.X, p.Y);
            Host.Step();
        }
    }

    public void Release()
    {
        var p = GameInput.TouchCount > 0 ? GameInput.GetTouch(0).Position : Vector2.Zero;
        Host.TouchUp(0, p.X, p.Y);
        Host.Step();
    }

    public void Tap(string name)
    {
        var p = ScreenOf(name);
        Host.Tap(p.X, p.Y);
    }

    public void Run(float seconds) => Host.RunFor(seconds);

    /// <summary>How many times a sound clip ("win", "wrong", "hand_clap") has started.</summary>
    public static int Played(string clip) => AudioSystem.Silent!.History.Count(p => p.Clip.Name == clip);

    public void Dispose() => Flow.Dispose();
}
