using System.Collections;
using Halvern.Engine.Rendering;
using Halvern.Engine.Timers;
using Orvane.Ads;
using Orvane.Analytics;
using Orvane.Foundation;
using Orvane.Localization;
using Orvane.Profile;
using R3;

namespace Orvane.Flow;

/// <summary>
/// The boot scene's start-up: picks the language, brings up the persistent managers and the player's run, checks
/// for a new day, then loads the play scene, held back for at least <see cref="minLoadTime"/> seconds. Loading the
/// boot scene again runs all of it again; every step is safe to repeat.
/// </summary>
public class SceneLoadData : ScriptBehaviour
{
    const float LoadStepSeconds = 0.25f;

    public float minLoadTime = 3f;
    IDisposable newDayCheck;

    void Awake()
    {
        SetupLanguage();
        StartRoutine(LoadResource());
    }

    void SetupLanguage()
    {
        string setting = PlainPrefs.GetString(UtilityGame.LanguageSetting, "");
        var game = GameManager.Instance;
        var localization = Orvane.Localization.Localization.Current;
        if (game) game.localization = localization;
        var language = Application.SystemLanguage;
        if (setting.Length > 0)
        {
            if (Enum.TryParse(setting, false, out SystemLanguage stored) && Enum.IsDefined(stored))
                language = stored;
            else
                Log.Warning($"The stored language \"{setting}\" is no language of the menu; the device language is used", this);
        }
        localization.localCultureInfo = Locale.GetCultureInfoByLanguage(language);
    }

    IEnumerator LoadResource()
    {
        var game = GameManager.Instance;
        game.Init();
        var tracking = BaseTracking.Instance;
        if (tracking) tracking.Init();
        game.LoadPlayerCreated();
        var adapter = AdvertisementManager.Instance;
        if (adapter)
        {
            adapter.Init();
            adapter.LoadAds();
        }
        var ads = AdsManager.Instance;
        if (ads) ads.Init();
        yield return null;

        var record = game.dataCreatePlayer;
        if (record.createdTimestamp <= 0)
        {
            record.CreatedTimestamp = new DateTimeOffset(WallClock.UtcNow).ToUnixTimeSeconds();
            var tracker = tracking ? tracking.analytics : null;
            tracker?.SetProperty_TestSegment(record.testSegment);
        }
        CheckNewDay();
        StartRoutine(DoLoadTargetLevelAsync(GameManager.SCENE_BATTLE));
    }

    void CheckNewDay()
    {
        var game = GameManager.Instance;
        var record = game.dataCreatePlayer;
        var now = UtilityGame.CurrentTimeServerNowTimeZoneZero;
        if (record.lastTimeLogin == null || record.lastTimeLogin.IsUnset) record.lastTimeLogin = new TimeInGame(now);
        var mark = record.lastTimeLogin.DateTime;
        var remaining = mark.Date.AddDays(1) - now;
        if (remaining < TimeSpan.Zero)
        {
            game.NewDay();
            record.lastTimeLogin = new TimeInGame(now);
            remaining = now.Date.AddDays(1) - now;
            game.SaveDataCreatePlayer();
        }
        newDayCheck?.Dispose();
        newDayCheck = Observable.Timer(remaining).Subscribe(_ => CheckNewDay()).AddTo(this);
    }

    // The HUD's and the first level's pictures are read while the bar runs, so the play scene's first frame does not
    // wait for them.
    static void WarmUpPlayScreen()
    {
        PictureWarmUp.RequestFrom(Resources.Load<GameObject>(ScreenIds.HUDPanel));
        var game = GameManager.Instance;
        var levels = game.segment?.GetLevelPrefabConfig();
        int level = game.dataCreatePlayer?.currentLevel ?? 0;
        if (levels != null && level >= 1 && level <= levels.Count) PictureWarmUp.RequestFrom(levels[level - 1]);
    }

    IEnumerator DoLoadTargetLevelAsync(string sceneName)
    {
        // The level table is read first, so the scene load's collection also sweeps what reading it left behind.
        WarmUpPlayScreen();
        var load = SceneManager.LoadSceneAsync(sceneName);
        load.AllowSceneActivation = false;
        // With no minimum there is nothing to wait for: the steps below would never reach the point that allows it.
        if (minLoadTime <= 0f) load.AllowSceneActivation = true;
        // The step is counted once it has been waited, so the activation is never allowed before the minimum.
        float elapsed = 0f;
        while (!load.IsDone && elapsed < minLoadTime)
        {
            yield return new WaitSeconds(LoadStepSeconds);
            elapsed += LoadStepSeconds;
            if (elapsed >= minLoadTime) load.AllowSceneActivation = true;
        }
        if (!load.Succeeded && load.IsDone) Log.Error($"The scene \"{sceneName}\" could not be loaded", this);
        yield return null;
    }
}
