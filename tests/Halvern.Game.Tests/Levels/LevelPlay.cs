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
using Orvane.Flow;

namespace Halvern.Game.Tests.Levels;

/// <summary>
/// Plays one level template headless through the real input path: the game's resources (plus optional test
/// files on top), a camera, the "Center" object, a level manager and the level under its parent. Objects are
/// found by name; drags and taps go in as screen points of the finger.
/// </summary>
public sealed class LevelPlay : IDisposable
{
    public const float Step = HeadlessHost.DefaultStep;

    LevelPlay(int levelId, string start, string middle, string end, MemoryAssetSource extra)
    {
        Extra = extra ?? new MemoryAssetSource();
        Host = new HeadlessHost(new LayeredAssetSource(Extra, new FolderAssetSource(RepositoryFolders.Resources)), strictAssets: true);
        var cameraObject = new GameObject("Main Camera");
        cameraObject.Transform.Position = new Vector3(0f, 0f, -10f);
        Camera = cameraObject.AddComponent<Camera>();
        new GameObject("Center");

        var game = new GameObject("GameManager").AddComponent<GameManager>();
        var row = new LevelDesign { level = 1, levelIdOrigin = levelId, startQuestion = start, midQuestion = middle, endQuestion = end };
        game.segment = new OneRowSegment(row);
        game.dataCreatePlayer.currentLevel = 1;

        Manager = LevelManager.Instance;
        var canvas = Canvas.CreateWorldCanvas("PlayCanvas");
        Manager.isGameplaying = true;
        var template = Halvern.Engine.Assets.Resources.Load<GameObject>($"Prefabs/Levels/Level{levelId}");
        Assert.True(template, $"no template Prefabs/Levels/Level{levelId}");
        Level = EngineObject.Instantiate(template, canvas.Transform);
        Host.Step();
    }

    /// <summary>Loads "Prefabs/Levels/Level{id}" with question keys (the level table's start, middle and end).</summary>
    public static LevelPlay Open(int levelId, string start = "", string middle = "", string end = "", MemoryAssetSource extra = null)
        => new(levelId, start, middle, end, extra);

    public HeadlessHost Host { get; }
    public MemoryAssetSource Extra { get; }
    public Camera Camera { get; }
    public LevelManager Manager { get; }
    public GameObject Level { get; }

    public bool InPlay => Manager.isGameplaying;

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

    public void Dispose() => Host.Dispose();

    sealed class OneRowSegment : BaseSegment
    {
        public OneRowSegment(LevelDesign row) => _levelDesignData = new LevelDesignData { hintLevels = [row] };
    }

    /// <summary>Test files first, then the game's resources.</summary>
    sealed class LayeredAssetSource(IAssetSource top, IAssetSource bottom) : IAssetSource
    {
        public IEnumerable<string> FilesWithStem(string stem)
        {
            var mine = top.FilesWithStem(stem).ToList();
            return mine.Count > 0 ? mine : bottom.FilesWithStem(stem);
        }

        public bool Exists(string file) => top.Exists(file) || bottom.Exists(file);

        public Stream Open(string file) => top.Exists(file) ? top.Open(file) : bottom.Open(file);
    }
}
