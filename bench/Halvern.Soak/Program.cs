// Plays many levels headless through the game's own win, move-on, save and load, and prints the managed memory
// after a full collection every so many levels; memory must stay flat after the warm-up.
//
//   dotnet run -c Release --project bench/Halvern.Soak -- [levels (10000)] [--every N (1000)] [--reload N (100)] [--data-dir DIR]
//
// Each level is won the way a level reports a right answer (the level manager's result), then the frames run until
// the HUD has moved on and the next level is loaded. Every move-on saves the record to the store files of the data
// dir; every --reload levels the store is read back from those files and the boot scene starts again, and the record
// read must hold every level played. Not part of the test command: it runs for minutes.
using System.Diagnostics;
using System.Globalization;
using Halvern.Engine.Assets;
using Halvern.Engine.Core;
using Halvern.Engine.Hosting;
using Halvern.Engine.Prefs;
using Halvern.Engine.Scenes;
using Halvern.Engine.Services.Analytics;
using Orvane.Flow;
using Orvane.Screens;

int levels = 10_000, every = 1_000, reloadEvery = 100;
string dataDir = null;
for (int i = 0; i < args.Length; i++)
{
    int Number() => i + 1 < args.Length && int.TryParse(args[++i], NumberStyles.None, CultureInfo.InvariantCulture, out var n) && n > 0
        ? n : throw new ArgumentException($"{args[i]} needs a whole number above 0");
    switch (args[i])
    {
        case "--every": every = Number(); break;
        case "--reload": reloadEvery = Number(); break;
        case "--data-dir":
            dataDir = i + 1 < args.Length && args[i + 1].Trim().Length > 0 ? args[++i] : throw new ArgumentException("--data-dir needs a folder");
            break;
        default:
            levels = int.TryParse(args[i], NumberStyles.None, CultureInfo.InvariantCulture, out var l) && l > 0
                ? l : throw new ArgumentException($"Unknown argument \"{args[i]}\"");
            break;
    }
}
dataDir ??= Directory.CreateTempSubdirectory("halvern-soak-").FullName;

// The game's loaders and scene types are in its assembly; the executable loads it the same way first.
System.Runtime.CompilerServices.RuntimeHelpers.RunModuleConstructor(typeof(GameManager).Module.ModuleHandle);
using var host = new HeadlessHost(new FolderAssetSource(Path.Combine(AppContext.BaseDirectory, "Resources")));
host.Recorder.Dispose(); // the tests' recorder keeps every line; the game keeps the log file and its short feed
var start = new DateTimeOffset(2026, 3, 1, 8, 0, 0, TimeSpan.Zero);
host.UseWallClock(new GameClock(host, start)); // days pass as the game plays: new days, login days, cooldowns
EnginePaths.DataDir = dataDir;
EngineHost.UseDataDir(null);                    // the log file and both stores in the data dir
AnalyticsService.UseSink("local", dataDir);     // the analytics file with its rotation
// As the desktop audio keeps its voices: no history of played sounds (tests keep one to look at).
Halvern.Engine.Audio.AudioSystem.Mixer = new Halvern.Engine.Audio.SilentAudioMixer(historyCapacity: 0);

const float Step = 1f / 30f;
host.Boot(GameManager.SCENE_MAIN_MENU);
WaitForPlay(host);

var clock = Stopwatch.StartNew();
int countAtStart = GameManager.Instance.dataCreatePlayer.countLevel;
int lost = 0;
Console.WriteLine($"soak: {levels} levels, memory every {every}, store read back every {reloadEvery}; data dir {dataDir}");
Console.WriteLine("levels  managed_kb  log_kb  seconds");
Report(0);
for (int played = 1; played <= levels; played++)
{
    WinAndMoveOn(host);
    if (played % reloadEvery == 0)
    {
        int expected = countAtStart + played;
        // Read the store back from its files, then start the boot scene again as a language change does.
        EncodedPrefs.Flush();
        EncodedPrefs.Store = EncodedPrefsStore.InDirectory(dataDir);
        GameManager.Instance.LoadScene(TypeScene.MainMenu);
        host.RunUntil(() => SceneManager.GetActiveScene().Name == GameManager.SCENE_MAIN_MENU, 5f, Step);
        WaitForPlay(host);
        int read = GameManager.Instance.dataCreatePlayer.countLevel;
        if (read != expected)
        {
            lost++;
            Console.WriteLine($"after {played} levels the record read back counts {read} levels, not {expected}");
        }
    }
    if (played % every == 0) Report(played);
}
Console.WriteLine(lost == 0 ? "soak: no progress lost" : $"soak: progress lost {lost} times");
return lost == 0 ? 0 : 1;

void Report(int played)
{
    for (int k = 0; k < 3; k++)
    {
        GC.Collect(GC.MaxGeneration, GCCollectionMode.Forced, blocking: true, compacting: true);
        GC.WaitForPendingFinalizers();
    }
    long managed = GC.GetTotalMemory(forceFullCollection: true);
    long log = File.Exists(EnginePaths.LogFile) ? new FileInfo(EnginePaths.LogFile).Length : 0;
    Console.WriteLine($"{played,6}  {managed / 1024,10}  {log / 1024,6}  {clock.Elapsed.TotalSeconds,7:0.0}");
}

static void WaitForPlay(HeadlessHost host)
{
    if (!host.RunUntil(() => SceneManager.GetActiveScene().Name == GameManager.SCENE_BATTLE && LevelManager.Instance && LevelManager.Instance.currentLevel, 30f, Step))
        throw new InvalidOperationException("the play scene did not start a level");
}

// The win a level reports, then frames until the HUD has moved on to the next level (and past a rate prompt).
static void WinAndMoveOn(HeadlessHost host)
{
    var game = GameManager.Instance;
    int counted = game.dataCreatePlayer.countLevel;
    var manager = LevelManager.Instance;
    manager.ShowResult(manager.Center, Orvane.Levels.Result.True);
    if (!host.RunUntil(() => game.dataCreatePlayer.countLevel != counted && !manager.IsWonPending(), 10f, Step))
        throw new InvalidOperationException($"no move-on after the win of level {game.dataCreatePlayer.currentLevel}");
    var rate = EngineObject.FindFirstObjectOfType<RatePopup>();
    if (rate && rate.GameObject.ActiveInHierarchy) rate.Nope();
    host.Step(Step);
    // The headless ad service is the tests' fake, which lists every call for them to read; the game keeps none.
    (Halvern.Engine.Services.Ads.AdService.Sdk as Halvern.Engine.Services.Ads.FakeAdSdk)?.Calls.Clear();
}

/// <summary>The wall clock of the run: the start time plus the game's real time so far.</summary>
sealed class GameClock(HeadlessHost host, DateTimeOffset start) : TimeProvider
{
    public override DateTimeOffset GetUtcNow() => start.AddSeconds(host.ManualClock.Seconds);
}

static class LevelManagerSoak
{
    // Public state only: a won level waits for its move-on while play has ended and the mark is up.
    public static bool IsWonPending(this LevelManager manager) => !manager.isGameplaying;
}
