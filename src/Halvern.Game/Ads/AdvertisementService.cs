using Halvern.Engine.Services.Ads;
using Halvern.Engine.Services.Native;
using Orvane.Analytics;
using Orvane.Foundation;

namespace Orvane.Ads;

/// <summary>
/// The ad adapter over the ad service: set-up once per run, one interstitial and one rewarded ad kept loading
/// (again after each use, retried after each failure), its own interstitial cooldowns, the funnel events, and the
/// outcomes handed to the facade's callbacks at once. Banner and app-open ads are in the other part of the class.
/// </summary>
public partial class AdvertisementService : AdvertisementManager
{
    /// <summary>Seconds before a failed load is tried again (game time).</summary>
    public const float RetryLoadSeconds = 6f;

    // Settings of the build, read when the component is made; a template may set its own.
    public string SdkKey = AdSettings.Current.SdkKey;
    public string InterstitialAdUnitId = AdSettings.Current.InterstitialAdUnitId;
    public string RewardedAdUnitId = AdSettings.Current.RewardedAdUnitId;
    public string BannerAdUnitId = AdSettings.Current.BannerAdUnitId;

    // App keys of a second ad network, per platform; kept for the phone build, not used by the game.
    public string appKeyIos = "";
    public string appKeyAndroid = AdSettings.Current.SecondNetworkAppKeyAndroid;

    public float minTimeToShowInterAfterReward = 30.0f;
    public float minTimeToShowInterAfterInter = 10.0f;
    public float minTimeToShowOpenAppAds = 10.0f;

    Action _finishVideo;
    Action _failVideo;
    Action _skipVideo;
    Action interSuccess;
    Action interFail;

    DateTime lastTimeCloseReward;
    DateTime lastTimeCloseInter;
    DateTime lastTimeFromMinimize;

    bool _isInit;
    bool _isAdsRewarded;

    // Bound at set-up, so a run keeps talking to the service it subscribed to.
    IAdMediationSdk boundSdk;

    protected IAdMediationSdk Sdk => boundSdk ?? AdService.Sdk;

    /// <summary>The second network's key of the running platform.</summary>
    public string AppKey => Application.Platform == RuntimePlatform.Android ? appKeyAndroid : appKeyIos;

    void Awake()
    {
        var className = AdSettings.Current.AppOpenNativeClass;
        sfBridgeJC = string.IsNullOrEmpty(className) ? null : NativeBridge.Current.FindClass(className);
    }

    public override void Init() { }

    public override void LoadAds()
    {
        if (_isInit) return;
        _isInit = true;
        boundSdk = AdService.Sdk;
        boundSdk.Initialized += OnSdkInitialized;
        boundSdk.SetSdkKey(SdkKey);
        boundSdk.Initialize();
        // A day back, so no cooldown holds at the start.
        var dayAgo = WallClock.Now.AddDays(-1);
        lastTimeCloseReward = dayAgo;
        lastTimeCloseInter = dayAgo;
        lastTimeFromMinimize = dayAgo;
    }

    void OnSdkInitialized(AdSdkConfiguration configuration)
    {
        Log.Info("[ads] The ad service is initialised");
        InitializeInterstitialAds();
        InitializeRewardedAds();
        InitializeBannerAds();
    }

    static void Send(string eventName, string location, string buttonName) => AdTracking.Send(eventName, location, buttonName);

    // ---- interstitial ----

    void InitializeInterstitialAds()
    {
        var events = Sdk.Interstitial;
        events.Loaded += OnInterstitialLoaded;
        events.LoadFailed += OnInterstitialLoadFailed;
        events.Displayed += OnInterstitialDisplayed;
        events.DisplayFailed += OnInterstitialDisplayFailed;
        events.Hidden += OnInterstitialHidden;
        events.RevenuePaid += OnInterstitialRevenuePaid;
        RequestInterstitial("", "");
    }

    public override void RequestInterstitial(string location, string buttonName)
    {
        if (!string.IsNullOrEmpty(location)) locationInterstitial = location;
        if (!string.IsNullOrEmpty(buttonName)) buttonNameInterstitial = buttonName;
        Send(HalvernEventName.AD_INTERSTITIAL_REQUEST, location, buttonName);
        Sdk.LoadInterstitial(InterstitialAdUnitId);
    }

    /// <summary>Asks for a load when none is ready, then tells whether one is.</summary>
    public override bool IsLoadedInterstitial
    {
        get
        {
            if (!Sdk.IsInterstitialReady(InterstitialAdUnitId)) RequestInterstitial("", "");
            return Sdk.IsInterstitialReady(InterstitialAdUnitId);
        }
        set => base.IsLoadedInterstitial = value;
    }

    public override void ShowInterstitial(Action success, Action failed)
    {
        Log.Info("Check show Inter");
        var now = WallClock.Now;
        if (!((now - lastTimeCloseReward).TotalSeconds > minTimeToShowInterAfterReward
              && (now - lastTimeCloseInter).TotalSeconds > minTimeToShowInterAfterInter))
            return;
        interSuccess = success;
        interFail = failed;
        if (!Sdk.IsInterstitialReady(InterstitialAdUnitId)) return;
        Log.Info("Show Inter");
        // The ad's own pause and resume must not bring an app-open ad.
        isReadyToShowOpenAppAds = false;
        Send(HalvernEventName.AD_INTERSTITIAL_SHOW, locationInterstitial, buttonNameInterstitial);
        Sdk.ShowInterstitial(InterstitialAdUnitId);
    }

    void OnInterstitialLoaded(string adUnitId, AdInfo info)
    {
        Send(HalvernEventName.AD_INTERSTITIAL_FILL, locationInterstitial, buttonNameInterstitial);
        Log.Info("Interstitial loaded");
    }

    void OnInterstitialLoadFailed(string adUnitId, AdError error)
    {
        Log.Info("Interstitial failed to load with error code: " + error.Code);
        Send(HalvernEventName.AD_RETRY, "InterAds", "");
        this.StartDelayMethod(RetryLoadSeconds, () => RequestInterstitial("", ""));
    }

    void OnInterstitialDisplayed(string adUnitId, AdInfo info) => Log.Info("Interstitial Displayed");

    void OnInterstitialDisplayFailed(string adUnitId, AdError error, AdInfo info)
    {
        var failed = interFail;
        interFail = null;
        failed?.Invoke();
        Log.Info("Interstitial failed to display with error code: " + error.Code);
        RequestInterstitial("", "");
    }

    void OnInterstitialHidden(string adUnitId, AdInfo info)
    {
        lastTimeCloseInter = WallClock.Now;
        Log.Info("Interstitial dismissed");
        RequestInterstitial("", "");
        Send(HalvernEventName.AD_INTERSTITIAL_CLOSED, locationInterstitial, buttonNameInterstitial);
    }

    // The interstitial counts as seen here, not when it is closed.
    void OnInterstitialRevenuePaid(string adUnitId, AdInfo info)
    {
        Send(HalvernEventName.AD_INTERSTITIAL_IMPRESS, locationInterstitial, buttonNameInterstitial);
        var success = interSuccess;
        interSuccess = null;
        success?.Invoke();
        Log.Info("Interstitial revenue paid");
    }

    // ---- rewarded ----

    void InitializeRewardedAds()
    {
        var events = Sdk.Rewarded;
        events.Loaded += OnRewardedAdLoaded;
        events.LoadFailed += OnRewardedAdLoadFailed;
        events.DisplayFailed += OnRewardedAdDisplayFailed;
        events.Displayed += OnRewardedAdDisplayed;
        events.Clicked += OnRewardedAdClicked;
        events.Hidden += OnRewardedAdHidden;
        events.RewardReceived += OnRewardedAdReceivedReward;
        events.RevenuePaid += OnRewardedAdRevenuePaid;
        LoadRewardedAd();
    }

    void LoadRewardedAd()
    {
        Send(HalvernEventName.AD_RV_REQUEST, "", "");
        Sdk.LoadRewardedAd(RewardedAdUnitId);
    }

    public override bool IsReadyVideo
    {
        get => Sdk.IsRewardedAdReady(RewardedAdUnitId);
        set => base.IsReadyVideo = value;
    }

    public override void ShowVideo(Action finished, Action failed, Action skipped)
    {
        _finishVideo = finished;
        _failVideo = failed;
        _skipVideo = skipped;
        ShowRewardedAd();
    }

    void ShowRewardedAd()
    {
        if (!Sdk.IsRewardedAdReady(RewardedAdUnitId)) return;
        isReadyToShowOpenAppAds = false;
        Sdk.ShowRewardedAd(RewardedAdUnitId);
    }

    void OnRewardedAdLoaded(string adUnitId, AdInfo info)
    {
        Log.Info("Rewarded ad loaded");
        Send(HalvernEventName.AD_RV_FILL, locationReward, buttonNameReward);
    }

    void OnRewardedAdLoadFailed(string adUnitId, AdError error)
    {
        Log.Info("Rewarded ad failed to load with error code: " + error.Code);
        Send(HalvernEventName.AD_RETRY, "RewardAds", "");
        this.StartDelayMethod(RetryLoadSeconds, LoadRewardedAd);
    }

    void OnRewardedAdDisplayFailed(string adUnitId, AdError error, AdInfo info)
    {
        var failed = _failVideo;
        _failVideo = null;
        failed?.Invoke();
        Log.Info("Rewarded ad failed to display with error code: " + error.Code);
        LoadRewardedAd();
    }

    void OnRewardedAdDisplayed(string adUnitId, AdInfo info)
    {
        _isAdsRewarded = false;
        Log.Info("Rewarded ad displayed");
        Send(HalvernEventName.AD_RV_IMPRESS, locationReward, buttonNameReward);
    }

    void OnRewardedAdClicked(string adUnitId, AdInfo info) => Log.Info("Rewarded ad clicked");

    // The service reports the reward before the hide; a hide without it is a skip.
    void OnRewardedAdReceivedReward(string adUnitId, AdReward reward, AdInfo info)
    {
        Log.Info("Rewarded ad received reward");
        _isAdsRewarded = true;
        var finished = _finishVideo;
        _finishVideo = null;
        finished?.Invoke();
    }

    void OnRewardedAdHidden(string adUnitId, AdInfo info)
    {
        Log.Info("Rewarded ad dismissed");
        if (!_isAdsRewarded && _skipVideo != null)
        {
            var skipped = _skipVideo;
            _skipVideo = null;
            skipped();
        }
        Send(HalvernEventName.AD_RV_CLOSED, locationReward, buttonNameReward);
        lastTimeCloseReward = WallClock.Now;
        LoadRewardedAd();
    }

    void OnRewardedAdRevenuePaid(string adUnitId, AdInfo info) => Log.Info("Rewarded ad revenue paid");
}
