#nullable disable
// Engine objects test as none once destroyed, which flow analysis cannot see.
using System.Numerics;
using Halvern.Engine.Core;
using Halvern.Engine.Rendering;
using Halvern.Engine.Scenes;
using Halvern.Game.Tests.Flow;
using Orvane.Analytics;
using Orvane.Flow;

namespace Halvern.Game.Tests.Levels;

/// <summary>
/// One level played in the real game: boots "Home" with the game's own level tables, and when the play scene
/// loads moves the player record to that level's row (as the developer option --level does), so the play
/// scene's level manager loads it with its marks, the hand and analytics. Drags and taps go in as screen points.
/// </summary>
public sealed class PlaySceneLevel : IDisposable
{
    PlaySceneLevel(int levelId)
    {
        Flow = new FlowHost(testLevels: 0);
        void StartAtLevel(Scene scene, LoadSceneMode mode)
        {
            if (scene.Name != GameManager.SCENE_BATTLE) return;
            var rows = GameManager.Instance.segment.GetLevelDesignConfig().hintLevels;
            int row = rows.FindIndex(r => r.levelIdOrigin == levelId);
            Assert.True(row >= 0, $"the level table has no row for Level{levelId}");
            GameManager.Instance.dataCreatePlayer.currentLevel = row + 1;
        }
        SceneManager.SceneLoaded += StartAtLevel;
        try { Flow.BootToPlay(); }
        finally { SceneManager.SceneLoaded -= StartAtLevel; }
        Level = LevelManager.Instance.currentLevel;
        Assert.Equal($"Level{levelId}Controller", Level.GetComponent<Orvane.Levels.LevelBaseController>()?.GetType().Name);
        Camera = EngineObject.FindFirstObjectOfType<Camera>();
        Flow.Sdk.Calls.Clear();
    }

    public static PlaySceneLevel Open(int levelId) => new(levelId);

    public FlowHost Flow { get; }
    public GameObject Level { get; }
    public Camera Camera { get; }
    public bool InPlay => LevelManager.Instance.isGameplaying;

    /// <summary>How many "level_win" events analytics has received since the level started.</summary>
    public int Wins => Flow.Sdk.Calls.Count(c => c.Name == HalvernEventName.LEVEL_WIN);

    public GameObject Find(string name)
    {
        foreach (var t in Level.GetComponentsInChildren<Transform>(includeInactive: true))
            if (t.GameObject.Name == name) return t.GameObject;
        throw new Xunit.Sdk.XunitException($"level {Level.Name} has no object named '{name}'");
    }

    public Vector2 ScreenOf(Vector3 world)
    {
        var s = Camera.WorldToScreenPoint(world);
        return new Vector2(s.X, s.Y);
    }

    public Vector2 ScreenOf(string name) => ScreenOf(Find(name).Transform.Position);

    public void Drag(string name, string target, int frames = 10) => Flow.Host.Drag(ScreenOf(name), ScreenOf(target), frames);

    public void DragBy(string name, Vector2 worldOffset, int frames = 10)
    {
        var from = Find(name).Transform.Position;
        Flow.Host.Drag(ScreenOf(from), ScreenOf(from + new Vector3(worldOffset, 0f)), frames);
    }

    public void Tap(string name)
    {
        var p = ScreenOf(name);
        Flow.Host.Tap(p.X, p.Y);
    }

    public void Run(float seconds) => Flow.Host.RunFor(seconds);

    public void Dispose() => Flow.Dispose();
}
