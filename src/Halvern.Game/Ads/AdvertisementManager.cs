using Orvane.Foundation;

namespace Orvane.Ads;

/// <summary>
/// The ad adapter as the game sees it: placements for the funnel events, readiness flags and the show, load,
/// banner and app-open operations. The template "Managers/AdvertisementManager" carries the concrete
/// <see cref="AdvertisementService"/>.
/// </summary>
public abstract class AdvertisementManager : SingletonMonoDontDestroy<AdvertisementManager>
{
    /// <summary>Placement sent with the interstitial funnel events.</summary>
    public string locationInterstitial = "";
    public string buttonNameInterstitial = "";

    /// <summary>Placement sent with the rewarded funnel events.</summary>
    public string locationReward = "";
    public string buttonNameReward = "";

    /// <summary>Placement names of the phone build; nothing reads them.</summary>
    public static readonly string[] ADS_PLACE = { "rewardedVideo", "ads_endgame", "ads_power_up", "ads_revive" };

    bool testMode;
    bool isReadyVideo;
    bool isLoadedInterstitial;

    /// <summary>Copied from the ads facade when it starts; nothing reads it.</summary>
    public virtual bool TestMode
    {
        get => testMode;
        set => testMode = value;
    }

    /// <summary>Whether a rewarded ad is ready to show.</summary>
    public virtual bool IsReadyVideo
    {
        get => isReadyVideo;
        set => isReadyVideo = value;
    }

    /// <summary>Whether an interstitial is ready to show.</summary>
    public virtual bool IsLoadedInterstitial
    {
        get => isLoadedInterstitial;
        set => isLoadedInterstitial = value;
    }

    public abstract void Init();

    public abstract void ShowVideo(Action finished, Action failed, Action skipped);

    public abstract void RequestInterstitial(string location, string buttonName);

    public abstract void ShowInterstitial(Action success, Action failed);

    /// <summary>Sets the ad service up, once per run.</summary>
    public abstract void LoadAds();

    /// <summary>Shows the bottom banner.</summary>
    public abstract void LoadBanner();

    /// <summary>Hides the bottom banner.</summary>
    public abstract void DestroyBanner();

    public abstract void ShowAppOpenAds();

    public abstract bool isReadyAppOpenAds();
}
