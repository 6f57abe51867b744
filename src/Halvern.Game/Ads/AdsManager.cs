using Halvern.Engine.Services.Ads;
using Halvern.Engine.Timers;
using Orvane.Analytics;
using Orvane.Flow;
using Orvane.Foundation;
using Orvane.Profile;
using R3;

namespace Orvane.Ads;

/// <summary>
/// The one door through which the game asks for ads. It gates interstitials (none for 10 seconds after a
/// rewarded reward, none in developer mode), wraps each show with its funnel events and the player's ad counters,
/// and hands a show's outcome back to the caller one frame after the adapter reports it.
/// </summary>
public class AdsManager : SingletonMonoDontDestroy<AdsManager>
{
    /// <summary>Seconds without interstitials after a rewarded ad granted its reward.</summary>
    public const float InterstitialBlockAfterRewardSeconds = 10f;

    const string StorePath = "/store/apps/details";

    /// <summary>Pending outcomes of the current rewarded show; one of them runs a frame after the adapter's report.</summary>
    public Action finishAds;
    public Action failedAds;
    public Action skipAds;

    // The interstitial's outcomes wait apart from the rewarded ones: an interstitial asked for while a rewarded video
    // plays (a level advance behind it) must not take the place of that video's reward, nor be counted by its report.
    Action interstitialFinished;
    Action interstitialFailed;

    /// <summary>The running interstitial block, if any.</summary>
    public IDisposable IDelayInterstitialAds;

    public bool CanWatchInterstitialAds = true;

    /// <summary>Set on the template; copied into the adapter when the facade starts.</summary>
    public bool testMode = false;

    /// <summary>The store's app page without the package id; the host is a setting.</summary>
    public static string URL_RATE => "https://" + AdSettings.Current.StoreHost + StorePath + "?id=";

    public AdsManager()
    {
        className = "AdsManager";
    }

    void Start()
    {
        var adapter = AdvertisementManager.Instance;
        if (adapter) adapter.TestMode = testMode;
    }

    static AdvertisementManager Adapter => AdvertisementManager.Instance;

    static DataCreatePlayer Record
    {
        get
        {
            var game = GameManager.Instance;
            return game ? game.dataCreatePlayer : null;
        }
    }

    static bool IsDeveloperMode
    {
        get
        {
            var game = GameManager.Instance;
            return game && game.isTest;
        }
    }

    public void Init() => RequestInterstitial("", "");

    public void RequestInterstitial(string location, string buttonName)
    {
        var adapter = Adapter;
        if (adapter) adapter.RequestInterstitial(location, buttonName);
    }

    /// <summary>True when an interstitial was loaded at the show call (also when the adapter's cooldown held it back).</summary>
    public bool ShowInterstitialAds(string location, string buttonName)
    {
        if (!CanWatchInterstitialAds || IsDeveloperMode) return false;
        var adapter = Adapter;
        if (!adapter) return false;

        var placement = new AdPlacement(location, buttonName);
        interstitialFinished = () => InterstitialSucceeded(placement);
        interstitialFailed = () => placement.Send(HalvernEventName.AD_INTERSTITIAL_FAIL);
        placement.Send(HalvernEventName.AD_INTERSTITIAL_ELIGIBLE);
        adapter.locationInterstitial = placement.location;
        adapter.buttonNameInterstitial = placement.buttonName;
        adapter.ShowInterstitial(InterstitialSuccessHandle, InterstitialFailedHandle);
        if (!adapter.IsLoadedInterstitial) return false;

        TrackingTotalAds();
        AdTracking.Tracker?.EventAdsImpression("show", AdsType.Intersititial.ToString(), "Battle", true);
        return true;
    }

    void InterstitialSucceeded(AdPlacement placement)
    {
        placement.Send(HalvernEventName.AD_INTERSTITIAL_SUCCESS);
        var record = Record;
        if (record != null) record.InterstititialAdsCount = Saturating.Increment(record.interstitialAds);
    }

    public bool HaveAds()
    {
        var adapter = Adapter;
        return adapter && adapter.IsReadyVideo;
    }

    /// <summary>
    /// Shows a rewarded ad. <paramref name="finishVideo"/> runs when the reward is granted, <paramref name="failedVideo"/>
    /// when the ad was closed without it; a display failure reaches the caller not at all, and
    /// <paramref name="skippedVideo"/> is never called.
    /// </summary>
    public void ShowRewardVideo(string location, string buttonName, Action finishVideo, Action failedVideo, Action skippedVideo)
    {
        var placement = new AdPlacement(location, buttonName);
        placement.Send(HalvernEventName.AD_RV_CLICK);
        if (!HaveAds()) return;

        finishAds = () => RewardGranted(placement, finishVideo);
        failedAds = () => placement.Send(HalvernEventName.AD_RV_FAIL);
        skipAds = () =>
        {
            placement.Send(HalvernEventName.AD_RV_SKIP);
            failedVideo?.Invoke();
        };
        placement.Send(HalvernEventName.AD_RV_ELIGIBLE);
        var adapter = Adapter;
        adapter.locationReward = placement.location;
        adapter.buttonNameReward = placement.buttonName;

        if (IsDeveloperMode)
        {
            // Developer mode grants at once: no ad, no counter, no block.
            finishVideo?.Invoke();
            return;
        }
        adapter.ShowVideo(AdCallBackSuccessHandle, AdFailedCallBackHandle, AdSkipCallBackHandle);
    }

    void RewardGranted(AdPlacement placement, Action finishVideo)
    {
        finishVideo?.Invoke();
        BlockInterstitials();
        var record = Record;
        if (record != null) record.NumberAds = Saturating.Increment(record.numberAds);
        TrackingTotalAds();
        placement.Send(HalvernEventName.AD_RV_SUCCESS);
    }

    // Real time, so a paused or slowed game does not stretch the block.
    void BlockInterstitials()
    {
        CanWatchInterstitialAds = false;
        IDelayInterstitialAds?.Dispose();
        IDelayInterstitialAds = Observable.Timer(TimeSpan.FromSeconds(InterstitialBlockAfterRewardSeconds))
            .Subscribe(_ => CanWatchInterstitialAds = true)
            .AddTo(this);
    }

    public void LoadBannerAds()
    {
        var adapter = Adapter;
        if (adapter) adapter.LoadBanner();
    }

    public void DestroyBannerAds()
    {
        var adapter = Adapter;
        if (adapter) adapter.DestroyBanner();
    }

    public void ShowAppOpenAds()
    {
        var adapter = Adapter;
        if (adapter) adapter.ShowAppOpenAds();
    }

    /// <summary>Marks the game as rated, then opens its store page.</summary>
    public void RateApp()
    {
        var record = Record;
        if (record != null) record.isRate = true;
        if (string.IsNullOrWhiteSpace(AdSettings.Current.StoreHost))
            Log.Error("[ads] No store host is set (ads.storeHost); the store page cannot be opened");
        Application.OpenUrl(URL_RATE + Uri.EscapeDataString(Application.Identifier ?? ""));
    }

    /// <summary>The 10 and 20 ad milestones; each is met only when the sum equals it at a check.</summary>
    public void TrackingTotalAds()
    {
        var record = Record;
        if (record == null) return;
        int total = record.numberAds + record.interstitialAds;
        var tracker = AdTracking.Tracker;
        if (total == 10) tracker?.AdsComplete10();
        if (total == 20) tracker?.AdsComplete20();
    }

    public void AdCallBackSuccessHandle() => DispatchLater(TakeRewarded(finishAds));

    public void AdFailedCallBackHandle() => DispatchLater(TakeRewarded(failedAds));

    public void AdSkipCallBackHandle() => DispatchLater(TakeRewarded(skipAds));

    /// <summary>The adapter's report that the interstitial showed (its impression was paid).</summary>
    public void InterstitialSuccessHandle() => DispatchLater(TakeInterstitial(interstitialFinished));

    public void InterstitialFailedHandle() => DispatchLater(TakeInterstitial(interstitialFailed));

    // The outcome is the one of the show that reported, taken at the report: a show started in the frame before it
    // runs cannot take its place, so a reward watched to the end is always granted. One show runs at most one outcome.
    Action TakeRewarded(Action outcome)
    {
        finishAds = null;
        failedAds = null;
        skipAds = null;
        return outcome;
    }

    Action TakeInterstitial(Action outcome)
    {
        interstitialFinished = null;
        interstitialFailed = null;
        return outcome;
    }

    void DispatchLater(Action outcome)
    {
        if (outcome == null) return;
        this.StartDelayMethod(Time.DeltaTime, outcome);
    }
}
