/*
 * Runs two popups: one asks for a rating, the other shows a reward amount. Both rating buttons end
 * in LoadLevel, and Rate first passes the request to the ads manager if there is one.
 */
using Halvern.Engine.UI;
using Orvane.Ads;
using Orvane.Analytics;
using Orvane.Flow;
using Orvane.Foundation;

namespace Orvane.Screens;

/// <summary>Asks for a rating every fifth counted level; either answer reloads the current level.</summary>
public class RatePopup : ScriptBehaviour
{
    public Button nopeBtn = null;
    public Button rateBtn = null;

    void Start()
    {
        if (nopeBtn) nopeBtn.OnClick.AddListener(Nope);
        if (rateBtn) rateBtn.OnClick.AddListener(Rate);
    }

    public void Nope() => LoadLevel();

    public void Rate()
    {
        var ads = AdsManager.Instance;
        if (ads) ads.RateApp();
        LoadLevel();
    }

    public void LoadLevel()
    {
        var game = GameManager.Instance;
        var levels = LevelManager.Instance;
        // Loads the record's currentLevel without advancing it. If either manager is missing the
        // load is skipped, but the retry count is still cleared and the popup still hides.
        if (game && levels) levels.LoadLevel(game.dataCreatePlayer.currentLevel);
        TrackingHelper.countRetry = 0;
        GameObject.SetActive(false);
    }
}

/// <summary>A reward amount with a plus sign.</summary>
public class UIPopupReward : ScriptBehaviour
{
    public Label textNumberReward = null;

    public void SetNumberReward(int number)
    {
        if (textNumberReward) textNumberReward.Text = "+" + UtilityGame.ConvertKMT(number);
    }
}
