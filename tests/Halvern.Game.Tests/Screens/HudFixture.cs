#nullable disable
// Engine objects test as none once destroyed, which flow analysis cannot see.
using System.Numerics;
using Halvern.Engine.Assets;
using Halvern.Engine.Core;
using Halvern.Engine.Audio;
using Halvern.Engine.Hosting;
using Halvern.Engine.Rendering;
using Halvern.Engine.Services.Analytics;
using Halvern.Engine.UI;
using Halvern.Game.Tests.Analytics;
using Halvern.Game.Tests.Assets;
using Orvane.Analytics;
using Orvane.Flow;
using Orvane.Foundation;
using Orvane.Levels;
using Orvane.Localization;
using Orvane.Profile;
using Orvane.Screens;

namespace Halvern.Game.Tests.Screens;

/// <summary>
/// The play scene's screens headless on the game's own resources: a camera, the screen frame that opens the HUD
/// template, the wallet on a fresh record, ready tracking, and recording stand-ins for the flow and the ads.
/// Buttons are pressed by tapping their place on the screen.
/// </summary>
public sealed class HudFixture : IDisposable
{
    public HudFixture(IEnumerable<LevelDesign> rows = null, bool congratulation = false, Action<HudFixture> beforeOpen = null)
    {
        Host = new HeadlessHost(new FolderAssetSource(RepositoryFolders.Resources), strictAssets: true);
        AnalyticsService.Sdk = Sdk;
        var cameraObject = new GameObject("Main Camera");
        cameraObject.Transform.Position = new Vector3(0f, 0f, -10f);
        Camera = cameraObject.AddComponent<Camera>();

        GameManager = new GameObject("GameManager").AddComponent<GameManager>();
        Rows = rows?.ToList() ?? DefaultRows();
        GameManager.segment = new TableSegment(new LevelDesignData { hintLevels = Rows });
        PlayerRecordOwner.Current = Owner;
        Owner.Game = GameManager;
        Wallet.InitResources();
        BaseTracking.Instance.Init();
        Sdk.Answer(AnalyticsReadiness.Available);
        Host.Step();

        Game = new RecordingGame { IsShowPopupCongratulation = congratulation };
        ScreenLinks.Game = Game;
        ScreenLinks.Ads = Ads;
        DeveloperMenuSettings.Password = "orvanedev2026";
        beforeOpen?.Invoke(this);

        var canvas = Canvas.CreateWorldCanvas("ScreenCanvas");
        Frame = canvas.GameObject.AddComponent<UIFrame>();
        var play = new GameObject("UIPlay").AddComponent<UIPlayController>();
        play.uiFrame = Frame;
        Host.StepFrames(2);
        Hud = (HUDPanelController)Frame.GetPanel(ScreenIds.HUDPanel);
        Sdk.Calls.Clear();
        soundsBefore = AudioSystem.Silent!.History.Count(p => p.Clip.Name == "button_click");
    }

    public HeadlessHost Host { get; }
    public Camera Camera { get; }
    public GameManager GameManager { get; }
    public List<LevelDesign> Rows { get; }
    public RecordOwner Owner { get; } = new();
    public RecordingAnalyticsSdk Sdk { get; } = new();
    public RecordingGame Game { get; private set; }
    public FakeAds Ads { get; } = new();
    public UIFrame Frame { get; }
    public HUDPanelController Hud { get; }
    public DataCreatePlayer Record => GameManager.dataCreatePlayer;
    public ResourcesUtil Wallet => ResourcesUtil.Instance;
    public LogRecorder Log => Host.Recorder;

    public static List<LevelDesign> DefaultRows() =>
    [
        new() { level = 1, levelIdOrigin = 4, hints = ["rate_now", "rate_later", "no_thanks"], congratulation = "congratulation_title" },
        new() { level = 2, levelIdOrigin = 75, hints = ["shop_title"], congratulation = "congratulation_title" },
        new() { level = 3, levelIdOrigin = 9, hints = ["hint_title"], congratulation = "rate_title" },
        new() { level = 4, levelIdOrigin = 12, hints = [], congratulation = "rate_title" },
    ];

    /// <summary>The HUD's object at a path of names ("ShopWindow/Card/ButtonClose"), shown or hidden.</summary>
    public GameObject Find(string path)
    {
        Transform at = Hud.Transform;
        foreach (var part in path.Split('/'))
        {
            Transform next = null;
            foreach (var t in at.GetComponentsInChildren<Transform>(includeInactive: true))
                if (t != at && t.GameObject.Name == part) { next = t; break; }
            if (!next) throw new Xunit.Sdk.XunitException($"the HUD has no '{part}' under '{at.GameObject.Name}'");
            at = next;
        }
        return at.GameObject;
    }

    public bool Shown(string path) => Find(path).ActiveInHierarchy;

    public void Tap(string path)
    {
        var rect = (RectTransform)Find(path).Transform;
        var corners = rect.GetWorldCorners();
        var centre = (corners[0] + corners[2]) / 2f;
        var s = Camera.WorldToScreenPoint(centre);
        Host.Tap(s.X, s.Y);
        Host.Step();
    }

    /// <summary>Taps an input field, types into it and taps elsewhere to end the edit.</summary>
    public void Type(string field, string text)
    {
        Tap(field);
        Host.TypeText(text);
        Host.Step();
    }

    public string Text(string path) => Find(path).GetComponent<Label>().Text;

    int soundsBefore;

    /// <summary>Button sounds since the HUD opened.</summary>
    public int ButtonSounds => AudioSystem.Silent!.History.Count(p => p.Clip.Name == "button_click") - soundsBefore;

    public string[] Events => Sdk.Events;

    public long Points => Wallet.GetResourceGold();
    public long Hints => Wallet.GetResourceHint();

    public void SetPoints(long value)
    {
        long now = Points;
        if (value > now) Wallet.AddResource(TypeResources.Resources, (int)TypeResourcesValue.Gold, value - now, "", false, false);
        else if (value < now) Wallet.SubResource(TypeResources.Resources, (int)TypeResourcesValue.Gold, now - value, "", "", false);
        Host.Step();
    }

    public void SetHints(long value)
    {
        long now = Hints;
        if (value > now) Wallet.AddResource(TypeResources.Resources, (int)TypeResourcesValue.Hint, value - now, "", false, false);
        else if (value < now) Wallet.SubResource(TypeResources.Resources, (int)TypeResourcesValue.Hint, now - value, "", "", false);
        Host.Step();
    }

    /// <summary>A win as the level manager reports it: the show-end-game event 0.8 seconds later.</summary>
    public void Win()
    {
        Game.ShowResult(Hud.Transform, Result.True);
        Host.Step();
    }

    public void Run(float seconds) => Host.RunFor(seconds);

    public void Dispose() => Host.Dispose();

    public sealed class RecordOwner : IPlayerRecordOwner
    {
        public GameManager Game;
        public int Saves;
        public DataCreatePlayer PlayerRecord => Game.dataCreatePlayer;
        public void SaveDataCreatePlayer()
        {
            Saves++;
            UtilityGame.SaveUserData(PlayerRecord);
        }
    }

    sealed class TableSegment(LevelDesignData table) : ISegment
    {
        public LevelDesignData GetLevelDesignConfig() => table;
    }
}

/// <summary>The stand-in flow, with every call the screens make written down.</summary>
public sealed class RecordingGame : IScreenGame
{
    readonly StandInScreenGame inner = new();
    public readonly List<int> LoadedLevels = new();
    public int Completions, RateChecks, MainMenuLoads, Cheats, Saves, Results;

    public int LevelCount => inner.LevelCount;
    public bool IsShowPopupCongratulation { get; set; }
    public IReadOnlyList<Language> SystemLanguages => inner.SystemLanguages;
    public IReadOnlyList<ShopPack> ShopPacks => inner.ShopPacks;

    public void LoadLevel(int level) { LoadedLevels.Add(level); inner.LoadLevel(level); }
    public void ShowResult(Transform at, Result result) { Results++; inner.ShowResult(at, result); }
    public void SetDefaultPositionHand() { }
    public void CompleteLevel() { Completions++; inner.CompleteLevel(); }
    public bool CheckRate() { RateChecks++; return inner.CheckRate(); }
    public void LoadMainMenu() => MainMenuLoads++;
    public void SetCheat() { Cheats++; inner.SetCheat(); }
    public void SaveDataCreatePlayer() { Saves++; inner.SaveDataCreatePlayer(); }
}

/// <summary>A deterministic ad network: ready or not; a shown video waits until the test ends it.</summary>
public sealed class FakeAds : IScreenAds
{
    public bool Ready;
    public readonly List<string> Shown = new();
    public readonly List<string> Interstitials = new();
    public int Rated;
    Action finished, failed, skipped;

    public bool HaveAds() => Ready;

    public void ShowRewardVideo(string location, string buttonName, Action finished, Action failed, Action skipped)
    {
        Shown.Add(location + "/" + buttonName);
        this.finished = finished;
        this.failed = failed;
        this.skipped = skipped;
    }

    public void ShowInterstitialAds(string location, string buttonName) => Interstitials.Add(location + "/" + buttonName);

    public void RateApp()
    {
        Rated++;
        Orvane.Flow.GameManager.Instance.dataCreatePlayer.isRate = true;
    }

    public void Finish() => Take(ref finished)?.Invoke();
    public void Fail() => Take(ref failed)?.Invoke();
    public void Skip() => Take(ref skipped)?.Invoke();

    static Action Take(ref Action a)
    {
        var taken = a;
        a = null;
        return taken;
    }
}
