using System.Collections;
using Halvern.Engine.Timers;
using Orvane.Ads;
using Orvane.Analytics;
using Orvane.Foundation;
using Orvane.Localization;
using Orvane.Profile;
using R3;

namespace Orvane.Flow;

/// <summary>
/// The persistent manager of the game flow: the player record and cohort of the run, the interstitial poll, the
/// language menu, login days and the daily bonus, the level advance, the rate prompt, scene loads and saving.
/// </summary>
public class GameManager : SingletonMonoDontDestroy<GameManager>, IPlayerRecordOwner
{
    public const string SCENE_BATTLE = "ModePlay";
    public const string SCENE_MAIN_MENU = "Home";

    /// <summary>Every run plays this cohort number, whatever was stored.</summary>
    public const int LiveTestSegment = 2001;

    /// <summary>The pack of the shop table whose daily bonus each new day grants.</summary>
    public const int DailyBonusPackId = 4;

    const float InterstitialPollSeconds = 5f;

    public DataCreatePlayer dataCreatePlayer = new();
    public IDisposable IRequestInterstitialAds;
    public bool isTest;
    public GameObject reporter = null;
    public ISegment segment;
    public Orvane.Localization.Localization localization;
    public List<Language> systemLanguages = new();

    public DataCreatePlayer PlayerRecord => dataCreatePlayer;

    /// <summary>False in the built game; tracking runs only when it is false.</summary>
    public bool IsEditor => Application.IsEditor;

    void Awake()
    {
        // The wallet saves through whoever holds the record; the language buttons restart through us.
        PlayerRecordOwner.Current = this;
        UIButtonLanguage.CurrentLocalization = () => localization ?? Orvane.Localization.Localization.Current;
        UIButtonLanguage.LoadMainMenu = () => LoadScene(TypeScene.MainMenu);
        Halvern.Engine.UI.TextSource.Current = new Orvane.Localization.EngineTextSource();   // the desktop's help card speaks the game's language
    }

    /// <summary>Frame rate, the 5-second interstitial poll (never doubled) and the language menu.</summary>
    public void Init()
    {
        Application.TargetFrameRate = 60;
        IRequestInterstitialAds?.Dispose();
        IRequestInterstitialAds = Observable.Interval(TimeSpan.FromSeconds(InterstitialPollSeconds))
            .Subscribe(_ => RequestInterstitialAds())
            .AddTo(this);
        systemLanguages = new List<Language>
        {
            new("en", "English", SystemLanguage.English),
            new("fr", "Français", SystemLanguage.French),
            new("ja", "日本語", SystemLanguage.Japanese),
            new("ko", "한국어", SystemLanguage.Korean),
            new("zhcn", "简体中文", SystemLanguage.ChineseSimplified),
            new("zhtw", "繁體中文", SystemLanguage.ChineseTraditional),
            new("ru", "Русский", SystemLanguage.Russian),
            new("pt", "Português", SystemLanguage.Portuguese),
            new("id", "Indonesia", SystemLanguage.Indonesian),
            new("sp", "Español", SystemLanguage.Spanish),
            new("vi", "Tiếng Việt", SystemLanguage.Vietnamese),
            new("th", "ไทย", SystemLanguage.Thai),
        };
    }

    void RequestInterstitialAds()
    {
        var adapter = AdvertisementManager.Instance;
        if (adapter && adapter.IsLoadedInterstitial) return;
        var ads = AdsManager.Instance;
        if (ads) ads.RequestInterstitial("", "");
    }

    /// <summary>Reads the record again and sets up the run: login day, wallet, cohort, free hint.</summary>
    public void LoadPlayerCreated()
    {
        dataCreatePlayer = UtilityGame.LoadDataCreatePlayer();
        CheckLoginDay();
        var wallet = ResourcesUtil.Instance;
        if (wallet) wallet.InitResources();
        SetupSegment();
        MoveOnFromASavedWin();
        if (segment.IsMax1FreeHint() && wallet && wallet.GetResourceHint() >= 1) return;
        if (wallet) wallet.AddResource(TypeResources.Resources, (int)TypeResourcesValue.Hint, 1, "", false, true);
    }

    /// <summary>A stored level outside the list of <paramref name="levelCount"/> levels (a damaged record, or a table
    /// that lost rows) would leave an empty play area: play goes on at the last level reached when that one exists,
    /// else at the nearest end of the list. Everything else in the record stays as it was. True when it moved.</summary>
    internal bool StartAtALevelThatExists(int levelCount)
    {
        var record = dataCreatePlayer;
        if (levelCount == 0 || (record.currentLevel >= 1 && record.currentLevel <= levelCount)) return false;
        int start = record.lastLevel >= 1 && record.lastLevel <= levelCount ? record.lastLevel : Math.Clamp(record.currentLevel, 1, levelCount);
        Log.Error($"The saved level {record.currentLevel} is not in the level list of {levelCount} levels; play starts at level {start} and the rest of the record is kept", this);
        record.currentLevel = start;
        if (record.lastLevel < start) record.lastLevel = start;
        SaveDataCreatePlayer();
        return true;
    }

    // A win saved when it happened whose move-on never came (the game was killed in between): move on now.
    void MoveOnFromASavedWin()
    {
        string mark = EncodedPrefs.GetString(UtilityGame.DataCreatePlayerWon, "");
        if (mark.Length == 0) return;
        int levelCount = segment?.GetLevelDesignConfig()?.hintLevels.Count ?? 0;
        if (mark == UtilityGame.WinMark(dataCreatePlayer) && levelCount > 0)
        {
            Log.Info("The last run ended between a win and its move-on: the won level counts as passed");
            AdvanceRecord(levelCount);
            return;
        }
        ForgetWin();
        SaveDataCreatePlayer();
    }

    /// <summary>Saves a win the moment it happens, so a run killed before its move-on does not lose it.</summary>
    internal void SaveWin()
    {
        UtilityGame.SaveUserData(dataCreatePlayer);
        EncodedPrefs.SetString(UtilityGame.DataCreatePlayerWon, UtilityGame.WinMark(dataCreatePlayer));
        EncodedPrefs.Flush();
    }

    /// <summary>The saved win has moved on (or a level load replaced it); saved with the next save.</summary>
    internal static void ForgetWin()
    {
        if (EncodedPrefs.GetString(UtilityGame.DataCreatePlayerWon, "").Length > 0)
            EncodedPrefs.SetString(UtilityGame.DataCreatePlayerWon, "");
    }

    // A login day is counted once 24 hours have passed since the reference time, however many days it was.
    void CheckLoginDay()
    {
        var now = WallClock.Now;
        if ((now - dataCreatePlayer.dailyTime).TotalHours < 24) return;
        dataCreatePlayer.LoginDay = Saturating.Increment(dataCreatePlayer.loginDay);
        dataCreatePlayer.dailyTime = now.Date;
        SaveDataCreatePlayer();
    }

    void SetupSegment()
    {
        dataCreatePlayer.testSegment = LiveTestSegment;
        segment = GetInstanceSegment(dataCreatePlayer.testSegment);
        SaveDataCreatePlayer();
    }

    static ISegment GetInstanceSegment(int id) => id switch
    {
        2203 => new Segment2203(),
        2202 => new Segment2202(),
        _ => new Segment2201(),
    };

    /// <summary>The daily bonus: the points of the shop pack with id 4, saved at once.</summary>
    public void NewDay()
    {
        var shop = LoadResourcesController.Instance.LoadShopData();
        var pack = shop ? shop.FindPack(DailyBonusPackId) : null;
        if (pack == null)
        {
            Log.Error($"The shop table has no pack with id {DailyBonusPackId}; no daily bonus is granted", this);
            return;
        }
        var wallet = ResourcesUtil.Instance;
        if (wallet) wallet.AddResource(TypeResources.Resources, (int)TypeResourcesValue.Gold, pack.dailyBonus, "", false, true);
    }

    public void SaveDataCreatePlayer()
    {
        UtilityGame.SaveUserData(dataCreatePlayer);
        EncodedPrefs.Flush();
    }

    /// <summary>Moves on from a won level: the next level (or a random one once the list is used up), counts, saves,
    /// tells the scene, and loads it.</summary>
    public void CompleteLevel()
    {
        Log.Info("Complete level");
        var levelManager = LevelManager.Instance;
        int n = levelManager.levels.Count;
        if (n == 0)
        {
            // No level to move to: leave the record as it is rather than count an advance that cannot load.
            Log.Error("The level list is empty; there is no next level to load", this);
            return;
        }
        AdvanceRecord(n);
        var record = dataCreatePlayer;
        this.PostEvent(EventID.UpdateLevel, this);
        levelManager.SetDefaultPositionHand();
        var ads = AdsManager.Instance;
        if (ads) ads.ShowInterstitialAds(HalvernPopupName.GAME_PLAY, HalvernButtonName.GAMEPLAY_COMPLETE_BUTTON);
        levelManager.LoadLevel(record.currentLevel);
        TrackingHelper.countRetry = 0;
    }

    // The record's part of the advance: next level, one more counted level, saved.
    void AdvanceRecord(int levelCount)
    {
        var record = dataCreatePlayer;
        record.currentLevel = record.lastLevel < levelCount ? record.lastLevel + 1 : GetRandomLevel(levelCount);
        record.CountLevel = Saturating.Increment(record.countLevel);
        SaveLastLevel();
        ForgetWin();
        SaveDataCreatePlayer();
    }

    // Levels 1 to n - 1: the last level of the list is not drawn again.
    static int GetRandomLevel(int n) => RandNumber.Random(1, n);

    void SaveLastLevel()
    {
        if (dataCreatePlayer.lastLevel < dataCreatePlayer.currentLevel) dataCreatePlayer.lastLevel = dataCreatePlayer.currentLevel;
    }

    /// <summary>Posts the rate prompt every fifth counted level until the player has rated; true when posted.</summary>
    public bool CheckRate()
    {
        if (dataCreatePlayer.isRate || dataCreatePlayer.countLevel % 5 != 0) return false;
        this.PostEvent(EventID.ShowRate, this);
        return true;
    }

    public void LoadScene(TypeScene typeScene)
    {
        switch (typeScene)
        {
            case TypeScene.Gameplay: StartRoutine(LoadYourAsyncScene(SCENE_BATTLE)); break;
            case TypeScene.MainMenu: StartRoutine(LoadYourAsyncScene(SCENE_MAIN_MENU)); break;
        }
    }

    static IEnumerator LoadYourAsyncScene(string sceneName)
    {
        var load = SceneManager.LoadSceneAsync(sceneName);
        while (!load.IsDone) yield return null;
    }

    /// <summary>Developer mode for the rest of the run.</summary>
    public void SetCheat()
    {
        isTest = true;
        if (reporter) reporter.SetActive(true);
    }

    void OnApplicationPause(bool pause)
    {
        if (pause) SaveDataCreatePlayer();
    }

    void OnApplicationQuit()
    {
        var tracking = BaseTracking.Instance;
        if (tracking && tracking.analytics != null)
            tracking.analytics.EventLevelEnd(dataCreatePlayer.currentLevel, 0, "quit");
        // A level already won whose move-on has not run yet (the mark, the congratulation, the short wait) is passed:
        // quitting then must not send the player back to it.
        // Looked up, not made: asking for the instance would create one outside the play scene.
        var levels = FindFirstObjectOfType<LevelManager>();
        if (levels && levels.currentLevel && levels.IsWonAwaitingMoveOn && levels.levels.Count > 0)
        {
            Log.Info("Quit before the move-on: the won level counts as passed");
            AdvanceRecord(levels.levels.Count);
        }
        SaveDataCreatePlayer();
    }
}
