using Halvern.Engine.Services.Ads;
using Halvern.Engine.Services.Native;
using Orvane.Analytics;

namespace Orvane.Ads;

/// <summary>The bottom banner and the app-open ads, which the app's own phone class shows.</summary>
public partial class AdvertisementService
{
    /// <summary>App-open ads are armed; the game's own interstitial and rewarded shows clear it.</summary>
    bool isReadyToShowOpenAppAds;

    /// <summary>The app's own phone class; none on the desktop or when the class is missing.</summary>
    INativeClass sfBridgeJC;

    void InitializeBannerAds()
    {
        var events = Sdk.Banner;
        events.Loaded += OnBannerAdLoaded;
        events.LoadFailed += OnBannerAdLoadFailed;
        events.Clicked += OnBannerAdClicked;
        events.RevenuePaid += OnBannerAdRevenuePaid;
        Send(HalvernEventName.AD_BANNER_REQUEST, "", "");
        Send(HalvernEventName.AD_BANNER_ELIGIBLE, "", "");
        Sdk.CreateBanner(BannerAdUnitId, BannerPosition.BottomCenter);
        Sdk.SetBannerBackgroundColor(BannerAdUnitId, new Color(0f, 0f, 0f, 1f));
    }

    void OnBannerAdLoaded(string adUnitId, AdInfo info)
    {
        Send(HalvernEventName.AD_BANNER_FILL, "", "");
        Log.Info("Banner ad loaded");
    }

    // No retry of our own: the service refreshes the banner.
    void OnBannerAdLoadFailed(string adUnitId, AdError error) => Log.Info("Banner ad failed to load with error code: " + error.Code);

    void OnBannerAdClicked(string adUnitId, AdInfo info) => Log.Info("Banner ad clicked");

    void OnBannerAdRevenuePaid(string adUnitId, AdInfo info) => Log.Info("Banner ad revenue paid");

    public override void LoadBanner()
    {
        Send(HalvernEventName.AD_BANNER_IMPRESS, "", "");
        Sdk.ShowBanner(BannerAdUnitId);
    }

    /// <summary>Hides the banner; it stays created and <see cref="LoadBanner"/> shows it again.</summary>
    public override void DestroyBanner()
    {
        Send(HalvernEventName.AD_BANNER_CLOSED, "", "");
        Sdk.HideBanner(BannerAdUnitId);
    }

    // The engine reports one return to the foreground when the component starts: that arms app-open ads.
    void OnApplicationPause(bool isPaused)
    {
        if (isPaused)
        {
            if (isReadyToShowOpenAppAds) lastTimeFromMinimize = WallClock.Now;
            return;
        }
        if (isReadyToShowOpenAppAds) ShowAppOpenAds();
        else isReadyToShowOpenAppAds = true;
    }

    public override void ShowAppOpenAds()
    {
        if (Application.Platform != RuntimePlatform.Android) return;
        if ((WallClock.Now - lastTimeFromMinimize).TotalSeconds <= minTimeToShowOpenAppAds) return;
        Send(HalvernEventName.AD_OAA_ELIGIBLE, "", "");
        Send(HalvernEventName.AD_OAA_REQUEST, "", "");
        Send(HalvernEventName.AD_OAA_FILL, "", "");
        Send(HalvernEventName.AD_OAA_IMPRESS, "", "");
        if (sfBridgeJC == null) return;
        try { sfBridgeJC.CallStatic("showAppOpenAds"); }
        catch (Exception e) { Log.Exception(e, this); }
    }

    public override bool isReadyAppOpenAds()
    {
        Log.Info("[ads] Asking the app whether an app-open ad is ready");
        if (Application.Platform != RuntimePlatform.Android || sfBridgeJC == null) return false;
        try { return sfBridgeJC.CallStatic<bool>("isReadyAppOpenAds"); }
        catch (Exception e)
        {
            Log.Exception(e, this);
            return false;
        }
    }
}
