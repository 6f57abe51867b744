using BenchmarkDotNet.Attributes;
using Halvern.Engine.Assets;
using Halvern.Engine.Core;
using Halvern.Engine.Hosting;
using Halvern.Engine.Rendering;
using Halvern.Engine.Scenes;
using Halvern.Engine.UI;
using Orvane.Flow;

namespace Halvern.Bench;

/// <summary>
/// The real game booted headless into its play scene. Targets: loading one of the busiest level templates (the
/// level manager's own load: the old level destroyed, the template made under the play area, its first frame
/// stepped) in at most 2 ms warm; a frame of a level in play, stepped and turned into the renderer's draw lists,
/// with 0 bytes allocated.
/// </summary>
[MemoryDiagnoser]
public class LevelBenchmarks
{
    HeadlessHost host = null!;
    LevelManager levels = null!;
    int row;
    readonly List<WorldQuad> quads = new(512);
    readonly UiDrawList ui = new();

    /// <summary>The level templates with the most objects and components.</summary>
    [Params(52, 45, 75, 13)]
    public int LevelId;

    [GlobalSetup]
    public void SetUp()
    {
        EnginePaths.DataDir = Directory.CreateTempSubdirectory("halvern-bench-").FullName;
        Log.MinimumLevel = LogLevel.Error;
        var resources = Path.Combine(AppContext.BaseDirectory, "Resources");
        host = new HeadlessHost(new FolderAssetSource(resources));
        host.Boot(GameManager.SCENE_MAIN_MENU);
        if (!host.RunUntil(() => SceneManager.GetActiveScene().Name == GameManager.SCENE_BATTLE && LevelManager.Instance && LevelManager.Instance.currentLevel, 30f))
            throw new InvalidOperationException("the play scene did not start a level");
        levels = LevelManager.Instance;
        var rows = GameManager.Instance.segment.GetLevelDesignConfig().hintLevels;
        row = rows.FindIndex(r => r.levelIdOrigin == LevelId) + 1;
        if (row == 0) throw new InvalidOperationException($"Level{LevelId} is not in the level table");
        LoadLevel();
        for (int i = 0; i < 120; i++) StepAndCollect(); // intro tweens done, buffers grown
    }

    [Benchmark]
    public void LoadLevel()
    {
        levels.LoadLevel(row);
        host.Step();
    }

    [Benchmark]
    public void StepAndCollect()
    {
        host.Step();
        WorldDrawList.Collect(quads);
        ui.Collect();
        var items = ui.Items;
        for (int i = 0; i < items.Count; i++)
            if (items[i].Label is Label label) _ = label.Layout;
    }

    [GlobalCleanup]
    public void CleanUp() => host.Dispose();
}
