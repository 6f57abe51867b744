namespace Orvane.Flow;

/// <summary>The A/B cohort of the run: its three switches and its level table.</summary>
public interface ISegment
{
    /// <summary>Show an interstitial at "open_game" when the play scene loads.</summary>
    bool IsInterstitialStartGame();

    /// <summary>Open the congratulation window after a win instead of moving on after a second.</summary>
    bool IsShowPopupCongratulation();

    /// <summary>Grant the start-up free hint only to a player who holds none.</summary>
    bool IsMax1FreeHint();

    List<GameObject> GetLevelPrefabConfig();

    LevelDesignData GetLevelDesignConfig();
}
