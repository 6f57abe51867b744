/*
 * Fills its labels when enabled and hands control back through onNextLevel, to which
 * HUDPanelController subscribes its NextLevel. Claim calls it once the video's reward arrives,
 * Close calls it at once. The points label is refreshed apart from that, at Start and on
 * ChangeGold.
 */
using Halvern.Engine.Tweening;
using Halvern.Engine.UI;
using Orvane.Ads;
using Orvane.Analytics;
using Orvane.Flow;
using Orvane.Foundation;
using Orvane.Profile;
using Orvane.Sound;

namespace Orvane.Screens;

/// <summary>
/// The congratulation window inside the HUD: the won level's text, the points, a video for 75 points that then
/// moves on, and a no-thanks control that grows into view after three seconds.
/// </summary>
public class EndGameWindow : ScriptBehaviour
{
    public const int ClaimPoints = 75;
    public const float NoThanksDelaySeconds = 3f;
    public const float NoThanksGrowSeconds = 0.75f;

    public Label textContent = null;
    public Label textPoint = null;
    public Label textNoThanks = null;
    public Action onNextLevel;

    void Awake() => this.RegisterListener(EventID.ChangeGold, (_, _) => UpdatePoint());

    void Start() => UpdatePoint();

    public void UpdatePoint()
    {
        var wallet = ResourcesUtil.Instance;
        if (textPoint) textPoint.Text = UtilityGame.ConvertKMT((float)(wallet ? wallet.GetResourceGold() : 0));
    }

    void OnEnable()
    {
        if (textContent) textContent.Text = CongratulationText();
        if (!textNoThanks) return;
        // A tween of zero length shrinks the control again on each enabling, so a reopened window
        // doesn't start with it at full size.
        textNoThanks.Transform.TweenScale(0f, 0f);
        this.StartDelayMethod(NoThanksDelaySeconds, () =>
        {
            // The label is checked again because it may have been destroyed during the three
            // seconds.
            if (textNoThanks) textNoThanks.Transform.TweenScale(1f, NoThanksGrowSeconds);
        });
    }

    static string CongratulationText()
    {
        var game = GameManager.Instance;
        var table = game && game.segment != null ? game.segment.GetLevelDesignConfig() : null;
        // Levels count from 1 and rows from 0, so level 1 reads row 0. Without a game the index is
        // -1, which fails the range check below and gives an empty text.
        int index = game ? game.dataCreatePlayer.currentLevel - 1 : -1;
        if (table == null || index < 0 || index >= table.hintLevels.Count) return "";
        return Orvane.Localization.Localization.Current.Get("localize", table.hintLevels[index].congratulation);
    }

    public void Claim()
    {
        SoundManager.PlaySound(SoundName.SoundButton);
        HUDPanelController.Report(HalvernButtonName.ENDGAME_WATCH_ADS_BUTTON);
        var ads = AdsManager.Instance;
        if (!ads || !ads.HaveAds()) return;
        ads.ShowRewardVideo(HalvernPopupName.END_GAME, HalvernButtonName.ENDGAME_WATCH_ADS_BUTTON, () =>
        {
            var wallet = ResourcesUtil.Instance;
            if (wallet) wallet.AddResource(TypeResources.Resources, (int)TypeResourcesValue.Gold, ClaimPoints, "", false, true);
            // A reward that comes after the window closed keeps its points but moves on no further.
            if (this && GameObject.ActiveInHierarchy) onNextLevel?.Invoke();
        }, HUDPanelController.FailVideo, HUDPanelController.SkipVideo);
    }

    public void Close()
    {
        // The HUD's handler already hides the window; the next line also covers a window that has
        // no subscriber.
        onNextLevel?.Invoke();
        GameObject.SetActive(false);
    }
}
