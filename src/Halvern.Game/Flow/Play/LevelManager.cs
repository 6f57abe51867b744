using System.Numerics;
using Halvern.Engine.Rendering;
using Halvern.Engine.Tweening;
using Halvern.Engine.UI;
using Orvane.Ads;
using Orvane.Analytics;
using Orvane.Foundation;
using Orvane.Levels;
using Orvane.Profile;
using Orvane.Sound;

namespace Orvane.Flow;

/// <summary>
/// Hosts the levels of the play scene: loads one level at a time from the cohort's list, shows the success and fail
/// marks, and after a win posts the show-end-game event and raises the clapping hand.
/// </summary>
public class LevelManager : SingletonMono<LevelManager>
{
    public const string AppearState = "Appear";
    public const string CenterName = "Center";

    /// <summary>Seconds from a win to the show-end-game event and the rising hand.</summary>
    public const float EndGameDelay = 0.8f;

    const float HandRiseSeconds = 0.4f;
    const float HandDistance = 10f;

    public Image success = null;
    public Image fail = null;
    public Transform safeArena = null;
    public Transform handClap = null;
    public List<GameObject> levels = new();
    public GameObject currentLevel;
    public Camera camera = null;
    public bool isGameplaying;
    public List<GameObject> objectAttachs = new();
    Transform _center;
    public bool isActionCorrect;

    /// <summary>True from a win until the next level load: the level is passed though the record has not moved on
    /// yet. A level that ends play without a win (a runner's loss) leaves it false.</summary>
    internal bool IsWonAwaitingMoveOn { get; private set; }

    /// <summary>Counts the level loads of this scene (a retry too), so an answer that arrives late can tell whether
    /// the level it was asked for is still the one loaded.</summary>
    internal int LoadNumber { get; private set; }

    /// <summary>The scene object "Center", the default place of the marks.</summary>
    public Transform Center
    {
        get
        {
            if (!_center)
            {
                var found = GameObject.Find(CenterName);
                if (!found) Log.Error($"The play scene has no object named \"{CenterName}\"", this);
                _center = found ? found.Transform : null;
            }
            return _center;
        }
    }

    void OnEnable() => SceneManager.SceneLoaded += OnSceneLoaded;

    void OnDisable() => SceneManager.SceneLoaded -= OnSceneLoaded;

    void OnSceneLoaded(Scene scene, LoadSceneMode mode)
    {
        var ads = AdsManager.Instance;
        if (ads) ads.ShowAppOpenAds();
        var cohort = GameManager.Instance ? GameManager.Instance.segment : null;
        if (cohort != null && cohort.IsInterstitialStartGame() && ads) ads.ShowInterstitialAds("open_game", "");
    }

    void Start()
    {
        var game = GameManager.Instance;
        if (game.segment == null)
            Log.Error("The play scene started before the boot scene set up the run; there is no level list", this);
        else
            levels.AddRange(game.segment.GetLevelPrefabConfig());
        TrackingHelper.countRetry = 0;
        // Here, where the play scene has its list anyway (the boot scene does not load the table); the HUD hears of it.
        if (game.StartAtALevelThatExists(levels.Count)) this.PostEvent(EventID.UpdateLevel, this);
        LoadLevel(game.dataCreatePlayer.currentLevel);
        SetDefaultPositionHand();
        var ads = AdsManager.Instance;
        if (ads)
        {
            ads.RequestInterstitial("", "");
            ads.LoadBannerAds();
        }
    }

    /// <summary>Replaces the loaded level by level <paramref name="level"/> (1-based in <see cref="levels"/>). A level
    /// whose template could not be read is passed over to the next one that loads.</summary>
    public void LoadLevel(int level)
    {
        // A number outside the list is refused before anything changes: the level on screen stays, and the log says so.
        if (level < 1 || level > levels.Count)
        {
            Log.Error($"Level {level} cannot be loaded: the level list holds {levels.Count} levels", this);
            return;
        }
        var template = levels[level - 1];
        if (!template)
        {
            int next = NextLoadableLevel(level);
            if (next == 0)
            {
                Log.Error($"Level {level} cannot be loaded and no level of the list has a template", this);
                return;
            }
            Log.Error($"Level {level} cannot be loaded: its template is missing or could not be read; level {next} is played instead", this);
            var played = GameManager.Instance.dataCreatePlayer;
            played.currentLevel = next;
            if (played.lastLevel < next && next > level) played.lastLevel = next;
            level = next;
            template = levels[next - 1];
        }
        ClearObjectAttach();
        if (currentLevel) Destroy(currentLevel);
        var game = GameManager.Instance;
        var record = game.dataCreatePlayer;
        var tracker = Tracker;
        tracker?.EventLevelCheck(HalvernEventName.LEVEL_START, record.currentLevel, TrackingHelper.countRetry);
        record.GameCount = Saturating.Increment(record.gameCount);
        isGameplaying = true;
        IsWonAwaitingMoveOn = false;
        LoadNumber++;
        GameManager.ForgetWin();
        var rows = game.segment?.GetLevelDesignConfig()?.hintLevels;
        if (rows != null && record.currentLevel >= 1 && record.currentLevel <= rows.Count)
            record.LevelIdOrigin = rows[record.currentLevel - 1].levelIdOrigin;
        currentLevel = Instantiate(template, safeArena);
        currentLevel.Transform.SetAsFirstSibling();
        LoadingMemory.CollectAfterThisFrame();
        var ads = AdsManager.Instance;
        if (ads) ads.RequestInterstitial("", "");
    }

    // The first level after this one (from the start again past the end) that has its template; 0 when none has.
    int NextLoadableLevel(int level)
    {
        for (int step = 1; step < levels.Count; step++)
        {
            int k = (level - 1 + step) % levels.Count + 1;
            if (levels[k - 1]) return k;
        }
        return 0;
    }

    /// <summary>Shows the mark of <paramref name="result"/> at <paramref name="destination"/>; a right answer also
    /// ends play and starts the win road.</summary>
    public void ShowResult(Transform destination, Result result)
    {
        Image mark;
        switch (result)
        {
            case Result.False:
                mark = fail;
                break;
            case Result.True:
                Invoke(nameof(wait), EndGameDelay);
                SoundManager.PlaySound(SoundName.HandClap);
                mark = success;
                isGameplaying = false;
                if (!IsWonAwaitingMoveOn && GameManager.Instance) GameManager.Instance.SaveWin();
                IsWonAwaitingMoveOn = true;
                break;
            default:
                return;
        }
        if (!mark)
        {
            Log.Error($"The play scene has no {(result == Result.True ? "success" : "fail")} mark to show", this);
            return;
        }
        mark.GameObject.SetActive(true);
        mark.Transform.Position = destination.Position;
        var animator = mark.GetComponent<Animator>();
        if (animator) animator.Play(AppearState);
    }

    // Run by name, 0.8 s after a win.
    void wait()
    {
        this.PostEvent(EventID.ShowEndGame, this);
        if (!handClap || !camera) return;
        handClap.TweenMove(HandPoint(-0.2f), HandRiseSeconds).OnComplete(() => { });
    }

    /// <summary>The hand rests centred below the bottom edge of the screen.</summary>
    public void SetDefaultPositionHand()
    {
        if (handClap && camera) handClap.Position = HandPoint(-1f);
    }

    Vector3 HandPoint(float viewportY) => camera.ViewportToWorldPoint(new Vector3(0.5f, viewportY, HandDistance));

    /// <summary>The next level load destroys <paramref name="obj"/>.</summary>
    public void AddObjectAttach(GameObject obj) => objectAttachs.Add(obj);

    public void ClearObjectAttach()
    {
        foreach (var obj in objectAttachs)
            if (obj) Destroy(obj);
        objectAttachs.Clear();
    }

    static HalvernAnalyticsTracking Tracker
    {
        get
        {
            var tracking = BaseTracking.Instance;
            return tracking ? tracking.analytics : null;
        }
    }
}
