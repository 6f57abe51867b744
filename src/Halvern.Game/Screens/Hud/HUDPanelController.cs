/*
 * Reacts to game events subscribed in Awake and to button presses, and redraws labels and icons
 * from the wallet and the player record. A win arrives as ShowEndGame: OnCompleteLevel waits, with
 * or without the congratulation window, then NextLevel hands over to the game manager. UpdateLevel
 * readies the panel for the level now current by clearing the advance flag, the hint position and
 * the cover. Hints and skips may pass through a rewarded video, so their effect can come in a
 * callback well after the press.
 */
using System.Globalization;
using Halvern.Engine.Rendering;
using Halvern.Engine.Screens;
using Halvern.Engine.Timers;
using Halvern.Engine.UI;
using Orvane.Ads;
using Orvane.Analytics;
using Orvane.Flow;
using Orvane.Foundation;
using Orvane.Levels;
using Orvane.Localization;
using Orvane.Profile;
using Orvane.Sound;
using R3;

namespace Orvane.Screens;

/// <summary>
/// The play scene's one panel: level title, points, hints, the in-level buttons, the language row, the hidden
/// developer menu, and the move from a won level to the next. Every button is bound on the template.
/// </summary>
public partial class HUDPanelController : PanelController
{
    /// <summary>
    /// Both the grant for one video and the limit in IsWatchAdsReward: from 0 points one video
    /// gives 50, and 50 &lt; 50 is false, so the video icons give way to the point icons.
    /// </summary>
    public const int RewardPoints = 50;
    public const int LuckySpinOrigin = 75;
    public const float SuggestDelaySeconds = 10f;
    public const float EndGameWindowSeconds = 3f;
    public const float AdvanceDelaySeconds = 1f;

    public Label textLevel = null;
    public Label textHint = null;
    public Label textSegment = null;
    public Label textCoin = null;
    public Label textNumberHint = null;
    public GameObject hint = null;
    public GameObject cheat = null;
    public GameObject cheatPassword = null;
    public GameObject cheatSetLevel = null;
    public GameObject cheatPanel = null;
    public InputField ifCheat = null;
    public InputField ifSegment = null;
    public InputField ifPassword = null;
    public GameObject iconVideoHint = null;
    public GameObject iconVideoSkip = null;
    public GameObject iconPointSkip = null;
    public GameObject iconPointHint = null;
    public GameObject buttonAction = null;
    public GameObject block = null;
    public Animator buttonHint = null;
    public RatePopup _ratePopup = null;
    public EndGameWindow _endGameWindow = null;
    public Transform buttonParent = null;
    public UIButtonLanguage prefabButtonLanguage = null;
    public LevelDesignData _levelDesignData;
    /// <summary>
    /// Index of the hint the next ShowHint call displays. UpdateLevel and ResetLevel put it back to
    /// 0 so that a level begins at its first hint.
    /// </summary>
    public int _countShowHint;
    public int countCheat;
    public int numberCheat = 5;
    public IDisposable IResetCheat;
    public IDisposable ICloseEndGameWindow;
    public IDisposable IDelaySuggest;

    // One advance per loaded level: a second show-end-game for a level already moving on is ignored.
    bool _movingOn;

    /// <summary>
    /// False without a wallet, so code behind this check may use Wallet directly, as Hint does.
    /// </summary>
    public bool CanUseHintMoney => Wallet && Wallet.CheckResource(TypeResources.Resources, (int)TypeResourcesValue.Hint, 1);

    public bool IsWatchAdsReward => Points < RewardPoints;

    static ResourcesUtil Wallet => ResourcesUtil.Instance;
    static long Points => Wallet ? Wallet.GetResourceGold() : 0;
    static long HintCount => Wallet ? Wallet.GetResourceHint() : 0;
    /// <summary>
    /// Without a GameManager each read builds a fresh record, so the labels still have values to
    /// show; anything written to that record is gone at the next read.
    /// </summary>
    static DataCreatePlayer Record => GameManager.Instance ? GameManager.Instance.dataCreatePlayer : new DataCreatePlayer();
    static GameManager Game => GameManager.Instance;
    static LevelManager Levels => LevelManager.Instance;
    static AdsManager Ads => AdsManager.Instance;
    static bool AdReady => Ads && Ads.HaveAds();

    protected override void Awake()
    {
        base.Awake();
        this.RegisterListener(EventID.UpdateLevel, (_, _) => UpdateLevel());
        this.RegisterListener(EventID.ShowRate, (_, _) => { if (_ratePopup) _ratePopup.GameObject.SetActive(true); });
        this.RegisterListener(EventID.ChangeGold, (_, _) => ChangePoint());
        this.RegisterListener(EventID.ChangeHint, (_, _) => UpdateHint());
        this.RegisterListener(EventID.ShowEndGame, (_, _) => OnCompleteLevel());
        if (_endGameWindow) _endGameWindow.onNextLevel += NextLevel;
    }

    void Start()
    {
        Hide(cheat);
        UpdateLevel();
        CloseHint();
        // ShowHint searches the table held here; it may be null, in which case FindRow finds no
        // row and the "no hint" text appears.
        _levelDesignData = CurrentTable();
        _countShowHint = 0;
        countCheat = 0;
        if (textSegment) textSegment.Text = string.Format(CultureInfo.InvariantCulture, "Segment: {0}", Record.testSegment);
        if (textNumberHint) textNumberHint.Text = HintCount.ToString(CultureInfo.InvariantCulture);
        MakeLanguageButtons();
        UpdateHint();
        ChangePoint();
    }

    void MakeLanguageButtons()
    {
        var languages = Game ? Game.systemLanguages : new List<Language>();
        // Children already under the row count too. With three languages and one child present, 1
        // > 3 is false and three buttons are made; another call would find 4 > 3 and add none.
        if (!buttonParent || !prefabButtonLanguage || buttonParent.ChildCount > languages.Count) return;
        foreach (var language in languages)
        {
            var made = Instantiate(prefabButtonLanguage.GameObject, buttonParent);
            made.Name = language.systemLanguage.ToString();
            made.SetActive(true);
            made.GetComponent<UIButtonLanguage>().Init(language.name, language.systemLanguage);
        }
    }

    // ---- events ----

    public void UpdateLevel()
    {
        // The title prints countLevel while the table row is picked by currentLevel; they are
        // separate fields of the record.
        var record = Record;
        if (textLevel)
            textLevel.Text = string.Format(CultureInfo.InvariantCulture, "{0}. {1}",
                Orvane.Localization.Localization.Current.Get("localize", "level"), record.countLevel);
        _countShowHint = 0;
        _movingOn = false;
        if (_endGameWindow) _endGameWindow.GameObject.SetActive(false);
        Hide(block);
        // Levels count from 1 and rows from 0, so level 1 reads row 0. A level of 0 gives index
        // -1: RowOf logs an error and returns null, and origin falls back to 0.
        var row = RowOf(CurrentTable(), record.currentLevel - 1);
        int origin = row != null ? row.levelIdOrigin : 0;
        Log.Info("levelIdOrigin " + origin.ToString(CultureInfo.InvariantCulture));
        Suggest();
        // The action button is hidden only for the row whose levelIdOrigin is 75; a missing row
        // counts as 0 and keeps it visible.
        if (buttonAction) buttonAction.SetActive(origin != LuckySpinOrigin);
    }

    public void UpdateHint()
    {
        if (textNumberHint)
        {
            textNumberHint.Text = HintCount.ToString(CultureInfo.InvariantCulture);
            var badge = textNumberHint.Transform.Parent;
            if (badge) badge.GameObject.SetActive(CanUseHintMoney);
        }
        SetShown(iconVideoHint, !CanUseHintMoney);
    }

    public void ChangePoint()
    {
        // Points alone decide here: 49 shows the video icons, 50 the point icons. A missing wallet
        // reads as 0 points.
        bool video = IsWatchAdsReward;
        SetShown(iconVideoHint, video);
        SetShown(iconVideoSkip, video);
        SetShown(iconPointSkip, !video);
        SetShown(iconPointHint, !video);
        if (textCoin) textCoin.Text = UtilityGame.ConvertKMT((float)Points);
    }

    public void CloseHint() => Hide(hint);

    public void OnCompleteLevel()
    {
        if (_movingOn) return;
        _movingOn = true;
        // The cover stays up through the wait and the advance, until UpdateLevel hides it.
        SetShown(block, true);
        var cohort = Game ? Game.segment : null;
        // A missing game manager or segment takes the short path too: one second, the hand back to
        // its default position, then the advance, with no window.
        if (cohort == null || !cohort.IsShowPopupCongratulation())
        {
            this.StartDelayMethod(AdvanceDelaySeconds, () =>
            {
                if (Levels) Levels.SetDefaultPositionHand();
                NextLevel();
            });
            return;
        }
        if (_endGameWindow) _endGameWindow.GameObject.SetActive(true);
        // Drops any earlier countdown before its handle is overwritten; otherwise that one could
        // no longer be cancelled and would advance by itself.
        ICloseEndGameWindow?.Dispose();
        ICloseEndGameWindow = Observable.Timer(TimeSpan.FromSeconds(EndGameWindowSeconds))
            .Subscribe(_ => NextLevel()).AddTo(this);
    }

    /// <summary>
    /// Reached from the one-second delay, the window's timer or the window's own onNextLevel.
    /// Cancelling the timer first keeps one win from advancing twice: a press after 1 second stops
    /// the call due at 3.
    /// </summary>
    public void NextLevel()
    {
        ICloseEndGameWindow?.Dispose();
        ICloseEndGameWindow = null;
        if (_endGameWindow) _endGameWindow.GameObject.SetActive(false);
        if (!Game) return;
        Game.CompleteLevel();
        Game.CheckRate();
    }

    /// <summary>Freezes the hint button's pulse; it plays once ten seconds pass without a level change or hint press.</summary>
    public void Suggest()
    {
        if (buttonHint)
        {
            buttonHint.Rebind();
            buttonHint.Speed = 0f;
        }
        // Restarts the wait instead of adding a second one: a hint press at 8 seconds moves the
        // pulse from 10 to 18.
        IDelaySuggest?.Dispose();
        IDelaySuggest = Observable.Timer(TimeSpan.FromSeconds(SuggestDelaySeconds))
            .Subscribe(_ => { if (buttonHint) buttonHint.Speed = 1f; }).AddTo(this);
    }

    public void ShowHint()
    {
        SetShown(hint, true);
        var row = FindRow(_levelDesignData, Record.currentLevel);
        // Blank keys are dropped before counting, so a row holding only blanks is treated as
        // having no hint.
        var keys = row == null ? new List<string>() : row.hints.Where(k => !string.IsNullOrEmpty(k)).ToList();
        if (keys.Count == 0)
        {
            // No hint authored for this level: say so rather than show an empty panel.
            Log.Warning($"[HUD] Level {Record.currentLevel} has no hint");
            if (textHint) textHint.Text = Text("hint_none");
            return;
        }
        // The list has at least one key here, so the upper bound is never below 0, which
        // Math.Clamp would reject with an exception.
        int k = Math.Clamp(_countShowHint, 0, keys.Count - 1);
        if (textHint) textHint.Text = Text(keys[k]);
        // Moves on only if a further hint exists and has text. With three filled hints, successive
        // calls show 0, 1, 2 and then 2 again; an empty translation next in line keeps the current
        // hint repeating.
        if (k + 1 < keys.Count && Text(keys[k + 1]) != "") _countShowHint = k + 1;
    }

    // ---- buttons ----

    public void ResetLevel()
    {
        SoundManager.PlaySound(SoundName.SoundButton);
        if (Ads) Ads.ShowInterstitialAds(HalvernPopupName.GAME_PLAY, HalvernButtonName.GAMEPLAY_RETRY_BUTTON);
        Report(HalvernButtonName.GAMEPLAY_RETRY_BUTTON);
        TrackingHelper.countRetry += 1;
        // Lets a win of the reloaded level start its own advance; while the flag is set
        // OnCompleteLevel returns at once.
        _movingOn = false;
        if (Levels) Levels.LoadLevel(Record.currentLevel);
        _countShowHint = 0;
    }

    /// <summary>
    /// An owned hint is spent and the record saved before the text appears. Otherwise a ready video
    /// shows it from the finished callback; with neither, the press is only sounded and reported.
    /// The pulse wait restarts in each case.
    /// </summary>
    public void Hint()
    {
        SoundManager.PlaySound(SoundName.SoundButton);
        Report(HalvernButtonName.GAMEPLAY_HINT_BUTTON);
        if (CanUseHintMoney)
        {
            Wallet.SubResource(TypeResources.Resources, (int)TypeResourcesValue.Hint, 1, "", "", true);
            if (Game) Game.SaveDataCreatePlayer();
            ShowHint();
        }
        else if (AdReady)
        {
            Ads.ShowRewardVideo(HalvernPopupName.GAME_PLAY, HalvernButtonName.GAMEPLAY_HINT_BUTTON,
                ShowHint, FailVideo, SkipVideo);
        }
        Suggest();
    }

    public void SkipLevel()
    {
        SoundManager.PlaySound(SoundName.SoundButton);
        Report(HalvernButtonName.GAMEPLAY_SKIP_BUTTON);
        if (!AdReady) return;
        // The skip is for the level on screen now; a reward that arrives once that one is won or left skips nothing.
        int askedFor = Levels ? Levels.LoadNumber : -1;
        Ads.ShowRewardVideo(HalvernPopupName.GAME_PLAY, HalvernButtonName.GAMEPLAY_SKIP_BUTTON, () =>
        {
            // Read again when the reward arrives, since the manager may have gone meanwhile. If
            // LoadNumber was 7 at the press and is 8 now, the level was loaded anew and the reward
            // is dropped.
            var levels = Levels;
            if (!levels || levels.LoadNumber != askedFor || levels.IsWonAwaitingMoveOn)
            {
                Log.Info("[HUD] The skip's reward came after the level it was asked for was won or left; it skips nothing");
                return;
            }
            // The skip goes in as a True result for the level.
            levels.ShowResult(Transform, Orvane.Levels.Result.True);
            _countShowHint = 0;
        }, FailVideo, SkipVideo);
    }

    public void GetReward() => WatchAdForPoints();

    /// <summary>Watch a rewarded video for 50 points; the shop's button does the same under the same names.</summary>
    internal static void WatchAdForPoints()
    {
        SoundManager.PlaySound(SoundName.SoundButton);
        Report(HalvernButtonName.SHOP_WATCH_ADS_BUTTON);
        if (!AdReady) return;
        // Points are added only in the finished callback, which looks the wallet up at that
        // moment; a failed or skipped video just logs.
        Ads.ShowRewardVideo(HalvernPopupName.SHOP, HalvernButtonName.SHOP_WATCH_ADS_BUTTON,
            () => { if (Wallet) Wallet.AddResource(TypeResources.Resources, (int)TypeResourcesValue.Gold, RewardPoints, "", false, true); },
            FailVideo, SkipVideo);
    }

    // ---- helpers ----

    internal static void Report(string buttonName)
    {
        var tracking = BaseTracking.Instance;
        if (tracking && tracking.analytics != null) tracking.analytics.ButtonClick(buttonName);
    }

    internal static void FailVideo() => Log.Info("fail video");
    internal static void SkipVideo() => Log.Info("skip video");

    static string Text(string key) => Orvane.Localization.Localization.Current.Get("localize", key);

    /// <summary>
    /// Null without a game manager or segment; both row lookups accept that.
    /// </summary>
    static LevelDesignData CurrentTable()
    {
        var game = GameManager.Instance;
        return game && game.segment != null ? game.segment.GetLevelDesignConfig() : null;
    }

    /// <summary>
    /// Looks up by position and logs an error when the table is missing or the index is outside it.
    /// </summary>
    static LevelDesign RowOf(LevelDesignData table, int index)
    {
        if (table == null || index < 0 || index >= table.hintLevels.Count)
        {
            Log.Error($"[HUD] The level table has no row {index}");
            return null;
        }
        return table.hintLevels[index];
    }

    /// <summary>
    /// Looks up by the row's own level field, whatever its position, taking the first match and
    /// returning null without logging.
    /// </summary>
    static LevelDesign FindRow(LevelDesignData table, int level)
        => table == null ? null : table.hintLevels.FirstOrDefault(r => r.level == level);

    /// <summary>
    /// Objects left unset on the template are passed over, so callers need no check of their own.
    /// </summary>
    static void SetShown(GameObject go, bool shown)
    {
        if (go) go.SetActive(shown);
    }

    static void Hide(GameObject go) => SetShown(go, false);
}
