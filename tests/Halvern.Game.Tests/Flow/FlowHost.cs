#nullable disable
// Engine objects test as none once destroyed, which flow analysis cannot see.
using Halvern.Engine.Assets;
using Halvern.Engine.Core;
using Halvern.Engine.Hosting;
using Halvern.Engine.Prefs;
using Halvern.Engine.Scenes;
using Halvern.Engine.Services.Analytics;
using Halvern.Game.Tests.Analytics;
using Halvern.Game.Tests.Assets;
using Microsoft.Extensions.Time.Testing;
using Orvane.Ads;
using Orvane.Flow;
using Orvane.Foundation;
using Orvane.Profile;

namespace Halvern.Game.Tests.Flow;

/// <summary>
/// A headless launch of the real game: the repository's scenes, managers and tables, with test files on top (by
/// default three small test levels in table 0), a recording analytics service, a recording ad adapter and a wall
/// clock the test sets. A relaunch starts a new host with the record the previous one stored.
/// </summary>
public sealed class FlowHost : IDisposable
{
    public static readonly DateTimeOffset DefaultStart = new(2026, 3, 1, 10, 0, 0, TimeSpan.Zero);

    public FlowHost(DateTimeOffset? now = null, string storedRecord = null, int testLevels = 3)
    {
        for (int k = 1; k <= testLevels; k++)
            Extra.Add($"Prefabs/Levels/Level{900 + k}.tpl.json",
                $$"""{"objects": [{"id": "root", "name": "Level{{900 + k}}", "rect": true}]}""");
        if (testLevels > 0) Extra.Add("Configuration/LevelDesign0.leveltable.csv", Table(Enumerable.Range(901, testLevels)));
        Extra.Add("Managers/AdvertisementManager.tpl.json",
            """{"objects": [{"id": "adapter", "name": "AdvertisementManager", "components": [{"type": "Halvern.Game.Tests.Flow.RecordingAdapter"}]}]}""");
        Host = new HeadlessHost(new LayeredAssetSource(Extra, new FolderAssetSource(RepositoryFolders.Resources)), strictAssets: true);
        AnalyticsService.Sdk = Sdk;
        Clock = new FakeTimeProvider(now ?? DefaultStart);
        Host.UseWallClock(Clock);
        if (storedRecord != null)
        {
            EncodedPrefs.SetString(UtilityGame.DataCreatePlayerObscured, storedRecord);
            EncodedPrefs.Flush();
        }
    }

    /// <summary>A level table in the game's dialect, one row per origin id, with two hints each.</summary>
    public static string Table(IEnumerable<int> origins)
    {
        var lines = new List<string> { "level,hint_0,hint_1,level_id_origin,start_question,mid_question,end_question,text_congratulation" };
        int level = 1;
        foreach (int id in origins) lines.Add($"{level++},hint_{id}_0,hint_{id}_1,{id},start_{id},,end_{id},congratulation_{id}");
        return string.Join("\n", lines) + "\n";
    }

    public MemoryAssetSource Extra { get; } = new();
    public HeadlessHost Host { get; }
    public RecordingAnalyticsSdk Sdk { get; } = new();
    public FakeTimeProvider Clock { get; }

    public GameManager Game => GameManager.Instance;
    public DataCreatePlayer Record => GameManager.Instance.dataCreatePlayer;
    public LevelManager Levels => LevelManager.Instance;
    public RecordingAdapter Adapter => (RecordingAdapter)AdvertisementManager.Instance;
    public string SceneName => SceneManager.GetActiveScene().Name;
    public static string StoredRecord => EncodedPrefs.GetString(UtilityGame.DataCreatePlayerObscured, "");

    /// <summary>Boots "Home" and lets the analytics service answer that it is ready, as a normal start does.</summary>
    public void Boot()
    {
        Host.Boot(GameManager.SCENE_MAIN_MENU);
        Sdk.Answer(AnalyticsReadiness.Available);
    }

    /// <summary>Boots and runs until the play scene has started its first level.</summary>
    public void BootToPlay()
    {
        Boot();
        RunUntilPlay();
    }

    public void RunUntilPlay()
    {
        Assert.True(Host.RunUntil(() => SceneName == GameManager.SCENE_BATTLE && LevelManager.Instance.currentLevel, 6f),
            "the play scene did not start a level");
    }

    public int Played(string clip) => Halvern.Engine.Audio.AudioSystem.Silent!.History.Count(p => p.Clip.Name == clip);

    public void Dispose()
    {
        Host.Dispose();
        WallClock.Provider = TimeProvider.System;
    }
}

/// <summary>The game's ad adapter with a count of its interstitial and app-open requests.</summary>
public class RecordingAdapter : AdvertisementService
{
    public int InterstitialRequests;
    public int AppOpenRequests;

    public override void ShowAppOpenAds()
    {
        AppOpenRequests++;
        base.ShowAppOpenAds();
    }

    public override void RequestInterstitial(string location, string buttonName)
    {
        InterstitialRequests++;
        base.RequestInterstitial(location, buttonName);
    }
}

/// <summary>Test files first, then the game's resources.</summary>
public sealed class LayeredAssetSource(IAssetSource top, IAssetSource bottom) : IAssetSource
{
    public IEnumerable<string> FilesWithStem(string stem)
    {
        var mine = top.FilesWithStem(stem).ToList();
        return mine.Count > 0 ? mine : bottom.FilesWithStem(stem);
    }

    public bool Exists(string file) => top.Exists(file) || bottom.Exists(file);

    public Stream Open(string file) => top.Exists(file) ? top.Open(file) : bottom.Open(file);
}
