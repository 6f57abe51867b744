/*
 * Answers the screens' calls by looking up the live game manager or level manager at the time of
 * each call, so a missing one gives a null record, an empty level list or a skipped step. The
 * longest path is CompleteLevel, which moves the player record on, saves it, posts UpdateLevel and
 * ends in LoadLevel. The language menu is shared by every instance, and so is the developer flag,
 * which SetCheat raises and an engine reset lowers.
 */
using Orvane.Flow;
using Orvane.Foundation;
using Orvane.Levels;
using Orvane.Localization;
using Orvane.Profile;

namespace Orvane.Screens;

/// <summary>
/// The flow's operations done plainly on the player record, for as long as the game manager and level manager do
/// not offer them: the advance, the rate check every fifth counted level and a scene restart.
/// </summary>
public sealed class StandInScreenGame : IScreenGame
{
    public const string DeveloperFlagLog = "[screens] developer mode is on";

    static readonly Language[] menu =
    [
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
    ];

    static StandInScreenGame() => Halvern.Engine.Hosting.EngineReset.Register("screens.developer-flag", () => IsTest = false);

    /// <summary>Set by <see cref="SetCheat"/>; lasts for the run.</summary>
    public static bool IsTest { get; private set; }

    /// <summary>
    /// Null while there is no game manager, so callers test the result before they touch the
    /// record.
    /// </summary>
    static DataCreatePlayer Record => GameManager.Instance ? GameManager.Instance.dataCreatePlayer : null;

    static List<LevelDesign> Rows
    {
        // A missing manager, segment or table yields a fresh empty list, which makes LevelCount 0
        // instead of failing.
        get
        {
            var game = GameManager.Instance;
            var table = game && game.segment != null ? game.segment.GetLevelDesignConfig() : null;
            return table != null ? table.hintLevels : new List<LevelDesign>();
        }
    }

    public int LevelCount => Rows.Count;

    public bool IsShowPopupCongratulation => false;

    public IReadOnlyList<Language> SystemLanguages => menu;

    public IReadOnlyList<ShopPack> ShopPacks { get; set; } =
    [
        new() { id = 0, packName = "pack_choice", plornPoints = 100 },
        new() { id = 1, packName = "pack_normal", plornPoints = 300 },
        new() { id = 2, packName = "pack_remove_ads", plornPoints = 0 },
        new() { id = 3, packName = "pack_ultimo", plornPoints = 1000 },
        new() { id = 4, packName = "pack_prodigy", plornPoints = 2500, dailyBonus = 50 },
    ];

    public void LoadLevel(int level)
    {
        Log.Info($"[screens] load level {level}");
        var manager = LevelManager.Instance;
        if (manager) manager.isGameplaying = true;
    }

    public void ShowResult(Transform at, Result result)
    {
        // Without a level manager neither the result nor the delayed event happens; a result other
        // than True is shown but posts nothing.
        var manager = LevelManager.Instance;
        if (!manager) return;
        manager.ShowResult(at, result);
        // The flow posts the show-end-game event 0.8 seconds after a win.
        if (result == Result.True) manager.StartDelayMethod(0.8f, () => manager.PostEvent(EventID.ShowEndGame));
    }

    public void SetDefaultPositionHand() { }

    public void CompleteLevel()
    {
        var record = Record;
        if (record == null) return;
        // At least 1, so an empty table still gives a valid level number below.
        int count = Math.Max(1, LevelCount);
        // With 40 rows, a lastLevel of 12 leads to level 13, even if an earlier level was just
        // replayed. A lastLevel of 40 leads to a random level from 1 to 40, and lastLevel then
        // stays at 40.
        record.currentLevel = record.lastLevel >= count ? 1 + Random.Shared.Next(count) : record.lastLevel + 1;
        record.CountLevel = record.countLevel + 1;
        if (record.lastLevel < record.currentLevel) record.lastLevel = record.currentLevel;
        // The record is saved before the event goes out, so listeners to UpdateLevel find the new
        // level already in it.
        SaveDataCreatePlayer();
        GameManager.Instance.PostEvent(EventID.UpdateLevel);
        LoadLevel(record.currentLevel);
    }

    public bool CheckRate()
    {
        var record = Record;
        // A countLevel of 10 passes and 11 does not; once isRate is set the question is not asked
        // again.
        if (record == null || record.isRate || record.countLevel % 5 != 0) return false;
        GameManager.Instance.PostEvent(EventID.ShowRate);
        return true;
    }

    public void LoadMainMenu() => UIButtonLanguage.LoadMainMenu();

    public void SetCheat()
    {
        IsTest = true;
        Log.Info(DeveloperFlagLog);
        ReporterView.ShowShared();
    }

    public void SaveDataCreatePlayer()
    {
        var record = Record;
        if (record != null) UtilityGame.SaveUserData(record);
    }
}
