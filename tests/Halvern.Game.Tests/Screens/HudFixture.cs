/*
 * Builds a running play scene for the screen tests and gives them a small vocabulary for driving
 * it. The constructor lays in-memory files over the repository's resources, starts a headless host
 * on them, then sets up the game manager, wallet, tracking, level manager and screen frame in
 * turn, and runs two frames so that the HUD is open when a test begins. Tests act through taps,
 * typing, wallet changes and the ad adapter, and read results from the HUD's objects, the player
 * record and the SDK log. Disposing the fixture disposes the host.
 */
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
using Orvane.Ads;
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
    /// <summary>
    /// Only the last row has a daily_bonus, 50; the other four have a plorn_point amount instead.
    /// </summary>
    public const string ShopTable = "id,pack_name,plorn_point,daily_bonus\n0,pack_name_normal,100,0\n1,pack_name_choice,300,0\n2,pack_name_prodigy,800,0\n3,pack_name_ultimo,2000,0\n4,pack_name_daily,0,50\n";

    /// <summary>The developer menu's password in the tests (its hash made once, with few rounds to stay quick).</summary>
    public const string TestPassword = "menutest7";
    public static readonly string TestPasswordHash = DeveloperMenuSettings.HashPassword(TestPassword, iterations: 1000);

    public HudFixture(IEnumerable<LevelDesign> rows = null, bool congratulation = false)
    {
        Rows = rows?.ToList() ?? DefaultRows();
        // One bare template for each row, named by 900 plus its level, so row 2 becomes Level902.
        // The load further down builds the same names, and the two must stay in step.
        foreach (var row in Rows)
            Extra.Add($"Prefabs/Levels/Level{900 + row.level}.tpl.json",
                $$"""{"objects": [{"id": "root", "name": "Level{{900 + row.level}}", "rect": true}]}""");
        Extra.Add("Configuration/ShopData.shoptable.csv", ShopTable);
        Extra.Add("Scenes/Home.scene.json", """{"objects": [{"id": "boot", "name": "Boot"}]}""");
        // Replaces the game's ad manager template with one that carries ScriptedAdapter; the cast
        // in Ads relies on this.
        Extra.Add("Managers/AdvertisementManager.tpl.json",
            """{"objects": [{"id": "adapter", "name": "AdvertisementManager", "components": [{"type": "Halvern.Game.Tests.Screens.ScriptedAdapter"}]}]}""");
        Host = new HeadlessHost(new LayeredAssetSource(Extra, new FolderAssetSource(RepositoryFolders.Resources)), strictAssets: true);
        // Set before tracking starts below, so that its calls go to the recorder.
        AnalyticsService.Sdk = Sdk;
        var cameraObject = new GameObject("Main Camera");
        cameraObject.Transform.Position = new Vector3(0f, 0f, -10f);
        Camera = cameraObject.AddComponent<Camera>();

        var gameObject = new GameObject("GameManager");
        var reporter = new GameObject("Reporter", gameObject.Transform);
        // Starts hidden, so that a test can see developer mode turn it on.
        reporter.SetActive(false);
        GameManager = gameObject.AddComponent<GameManager>();
        GameManager.reporter = reporter;
        GameManager.Init();
        var templates = Rows.Select(r => Halvern.Engine.Assets.Resources.Load<GameObject>($"Prefabs/Levels/Level{900 + r.level}")).ToList();
        GameManager.segment = new TableSegment(new LevelDesignData { hintLevels = Rows }, templates, congratulation);
        // The wallet binds nothing without a record owner, so this comes after the game manager
        // has been set up.
        Wallet.InitResources();
        BaseTracking.Instance.Init();
        // Tracking waits for the SDK's answer after Init; the step that follows lets the answer be
        // handled.
        Sdk.Answer(AnalyticsReadiness.Available);
        Host.Step();
        // This setting is static and some tests overwrite it, so each fixture sets it anew.
        DeveloperMenuSettings.PasswordHash = TestPasswordHash;

        var playCanvas = Canvas.CreateWorldCanvas("PlayCanvas");
        var success = new GameObject("Success", playCanvas.Transform);
        success.AddComponent<RectTransform>();
        var mark = success.AddComponent<Image>();
        // The mark must not catch taps meant for the HUD.
        mark.RaycastTarget = false;
        success.SetActive(false);
        Levels = new GameObject("LevelManager").AddComponent<LevelManager>();
        Levels.safeArena = playCanvas.Transform;
        Levels.success = mark;

        var canvas = Canvas.CreateWorldCanvas("ScreenCanvas", 10);
        Frame = canvas.GameObject.AddComponent<UIFrame>();
        var play = new GameObject("UIPlay").AddComponent<UIPlayController>();
        play.uiFrame = Frame;
        // The HUD panel is opened during these frames, so GetPanel has to come after them.
        Host.StepFrames(2);
        Hud = (HUDPanelController)Frame.GetPanel(ScreenIds.HUDPanel);
        // Drops what the setup itself reported, the first level's start included, so that tests
        // count from an open HUD. The click count below is a baseline for the same reason.
        Sdk.Calls.Clear();
        soundsBefore = AudioSystem.Silent!.History.Count(p => p.Clip.Name == "button_click");
    }

    public MemoryAssetSource Extra { get; } = new();
    public HeadlessHost Host { get; }
    public Camera Camera { get; }
    public GameManager GameManager { get; }
    public LevelManager Levels { get; }
    public List<LevelDesign> Rows { get; }
    public RecordingAnalyticsSdk Sdk { get; } = new();
    public ScriptedAdapter Ads => (ScriptedAdapter)AdvertisementManager.Instance;
    public UIFrame Frame { get; }
    public HUDPanelController Hud { get; }
    public DataCreatePlayer Record => GameManager.dataCreatePlayer;
    public ResourcesUtil Wallet => ResourcesUtil.Instance;
    public LogRecorder Log => Host.Recorder;
    public GameObject LoadedLevel => Levels.currentLevel;

    /// <summary>
    /// Gives levels 1 to 4, with templates Level901 to Level904. The rows differ on purpose: level
    /// 1 has three hints to step through, level 2 is the one where the HUD hides its action
    /// buttons, and level 4 has no hints. Hints are text keys, so rate_now is shown as "Rate".
    /// </summary>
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
        // Each name may lie at any depth below the one before, and the first match wins. A name
        // used more than once, such as ButtonClose, therefore needs its panel in front:
        // "HintPanel/ButtonClose".
        foreach (var part in path.Split('/'))
        {
            Transform next = null;
            // The search returns the starting object too, so it is passed over; otherwise a name
            // equal to its parent's would match the parent.
            foreach (var t in at.GetComponentsInChildren<Transform>(includeInactive: true))
                if (t != at && t.GameObject.Name == part) { next = t; break; }
            // Failing here names the missing part, where a null would surface later as an unclear
            // error.
            if (!next) throw new Xunit.Sdk.XunitException($"the HUD has no '{part}' under '{at.GameObject.Name}'");
            at = next;
        }
        return at.GameObject;
    }

    /// <summary>
    /// False also when the object itself is active but a parent is hidden.
    /// </summary>
    public bool Shown(string path) => Find(path).ActiveInHierarchy;

    /// <summary>
    /// The centre is the mean of two opposite corners: (0, 0) and (100, 40) give (50, 20). The tap
    /// goes to that screen point, not to the object, so whatever covers it receives the tap, and a
    /// hidden target is not pressed. The step lets the tap take effect before the test looks.
    /// </summary>
    public void Tap(string path)
    {
        var rect = (RectTransform)Find(path).Transform;
        var corners = rect.GetWorldCorners();
        var centre = (corners[0] + corners[2]) / 2f;
        var s = Camera.WorldToScreenPoint(centre);
        Host.Tap(s.X, s.Y);
        Host.Step();
    }

    /// <summary>Taps an input field and types into it; the next tap elsewhere ends the edit.</summary>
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

    /// <summary>Level advances so far (the counted-level number starts at 1).</summary>
    public int Completions => Record.countLevel - 1;

    public int LevelStarts => Sdk.Events.Count(e => e.Contains("level_start"));

    /// <summary>
    /// Tests compare this text before and after an action to see whether the record was stored
    /// again, without reading what it says.
    /// </summary>
    public static string StoredRecord => Halvern.Engine.Prefs.EncodedPrefs.GetString(UtilityGame.DataCreatePlayerObscured, "");

    public long Points => Wallet.GetResourceGold();
    public long Hints => Wallet.GetResourceHint();

    /// <summary>
    /// Moves the amount by the difference through the wallet, so that listeners such as the HUD
    /// hear of it: from 80 to 49 it subtracts 31, and an equal value makes no call. The record is
    /// not saved, but each change adds a tracking event, which matters to tests that count events.
    /// </summary>
    public void SetPoints(long value)
    {
        long now = Points;
        if (value > now) Wallet.AddResource(TypeResources.Resources, (int)TypeResourcesValue.Gold, value - now, "", false, false);
        else if (value < now) Wallet.SubResource(TypeResources.Resources, (int)TypeResourcesValue.Gold, now - value, "", "", false);
        Host.Step();
    }

    /// <summary>
    /// Works as SetPoints does. Since it does not save, a later change in the stored text comes
    /// from the action under test.
    /// </summary>
    public void SetHints(long value)
    {
        long now = Hints;
        if (value > now) Wallet.AddResource(TypeResources.Resources, (int)TypeResourcesValue.Hint, value - now, "", false, false);
        else if (value < now) Wallet.SubResource(TypeResources.Resources, (int)TypeResourcesValue.Hint, now - value, "", "", false);
        Host.Step();
    }

    /// <summary>A right answer as a level reports it.</summary>
    public void Win()
    {
        // This shows the result only; the move to the next level follows after a delay, so tests
        // run about two seconds more.
        Levels.ShowResult(Levels.safeArena, Result.True);
        Host.Step();
    }

    /// <summary>Ends the shown video with its reward; the facade hands it over a frame later.</summary>
    public void Reward()
    {
        Ads.Finish();
        Host.StepFrames(2);
    }

    public void Run(float seconds) => Host.RunFor(seconds);

    public void Dispose() => Host.Dispose();

    /// <summary>
    /// Fixed answers for the level flow; the rows, the templates and the congratulation switch come
    /// from the constructor.
    /// </summary>
    sealed class TableSegment(LevelDesignData table, List<GameObject> templates, bool congratulation) : ISegment
    {
        public bool IsInterstitialStartGame() => false;
        public bool IsShowPopupCongratulation() => congratulation;
        public bool IsMax1FreeHint() => false;
        public List<GameObject> GetLevelPrefabConfig() => templates;
        public LevelDesignData GetLevelDesignConfig() => table;
    }

    /// <summary>
    /// Looks in the top source first. A stem found there hides every file with that stem below,
    /// with no merging. The sources are asked on each call, so a file added to Extra after the
    /// start is found too.
    /// </summary>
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

/// <summary>An ad adapter the test drives: a rewarded video is ready or not, and a shown one waits for the test.</summary>
public class ScriptedAdapter : AdvertisementManager
{
    public readonly List<string> Interstitials = new();
    public int VideosShown;
    /// <summary>
    /// The callbacks of the last video shown, held until the test decides how it ends.
    /// </summary>
    Action finished, failed, skipped;

    public bool Ready { get => IsReadyVideo; set => IsReadyVideo = value; }

    /// <summary>Location and button name of the last rewarded video asked for.</summary>
    public string LastReward => VideosShown == 0 ? "" : locationReward + "/" + buttonNameReward;

    public override void Init() { }
    /// <summary>
    /// Nothing is called back here, so a test can win, retry or wait while the video is still open.
    /// A second video replaces the held callbacks.
    /// </summary>
    public override void ShowVideo(Action finished, Action failed, Action skipped)
    {
        VideosShown++;
        this.finished = finished;
        this.failed = failed;
        this.skipped = skipped;
    }
    public override void RequestInterstitial(string location, string buttonName) { }
    /// <summary>
    /// Notes the request as location/button and calls neither callback.
    /// </summary>
    public override void ShowInterstitial(Action success, Action failed) => Interstitials.Add(locationInterstitial + "/" + buttonNameInterstitial);
    public override void LoadAds() { }
    public override void LoadBanner() { }
    public override void DestroyBanner() { }
    public override void ShowAppOpenAds() { }
    public override bool isReadyAppOpenAds() => false;

    public void Finish() => Take(ref finished)?.Invoke();
    public void Fail() => Take(ref failed)?.Invoke();
    public void Skip() => Take(ref skipped)?.Invoke();

    /// <summary>
    /// Empties the field before the callback runs. So a callback runs at most once, a second call
    /// does nothing, and a video started from inside the callback keeps the callbacks it stores.
    /// </summary>
    static Action Take(ref Action a)
    {
        var taken = a;
        a = null;
        return taken;
    }
}
