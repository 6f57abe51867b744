using Orvane.Levels;
using Orvane.Localization;

namespace Orvane.Screens;

/// <summary>
/// What the screens ask of the game flow: level loading and advance, the rate check, the scene restart, developer
/// mode and saving. One seam, so the screens build and test on their own while the flow's managers evolve.
/// </summary>
public interface IScreenGame
{
    /// <summary>Number of level templates of the play scene's list.</summary>
    int LevelCount { get; }

    /// <summary>The cohort switch: open the congratulation window after a win.</summary>
    bool IsShowPopupCongratulation { get; }

    /// <summary>The language menu, in display order.</summary>
    IReadOnlyList<Language> SystemLanguages { get; }

    /// <summary>The first five shop packs feed the shop window.</summary>
    IReadOnlyList<ShopPack> ShopPacks { get; }

    void LoadLevel(int level);
    void ShowResult(Transform at, Result result);
    void SetDefaultPositionHand();
    void CompleteLevel();
    bool CheckRate();
    void LoadMainMenu();
    void SetCheat();
    void SaveDataCreatePlayer();
}

/// <summary>What the screens ask of the ads facade.</summary>
public interface IScreenAds
{
    bool HaveAds();
    void ShowRewardVideo(string location, string buttonName, Action finished, Action failed, Action skipped);
    void ShowInterstitialAds(string location, string buttonName);
    void RateApp();
}

/// <summary>One row of the shop table as the shop window shows it: the name key and the points.</summary>
public sealed class ShopPack
{
    public int id;
    public string packName = "";
    public int plornPoints;
    public int dailyBonus;

    /// <summary>The localized name, in the language current when it is read.</summary>
    public string Name => Orvane.Localization.Localization.Current.Get("localize", packName);
}
