using Orvane.Foundation;

namespace Orvane.Ads;

/// <summary>
/// The game's door to ads. For now it shows none: each entry point forwards to the ad adapter where there is one
/// and otherwise does the no-ad thing, so callers already go through the right names.
/// </summary>
public class AdsManager : SingletonMonoDontDestroy<AdsManager>
{
    /// <summary>First interstitial request of the run.</summary>
    public void Init() => RequestInterstitial("", "");

    public void RequestInterstitial(string location, string buttonName)
    {
        var adapter = AdvertisementManager.Instance;
        if (adapter) adapter.RequestInterstitial(location, buttonName);
    }

    /// <summary>No ad is shown yet; false tells the caller so (no caller reads it).</summary>
    public bool ShowInterstitialAds(string location, string buttonName) => false;

    public void LoadBannerAds()
    {
        var adapter = AdvertisementManager.Instance;
        if (adapter) adapter.LoadBanner();
    }

    public void ShowAppOpenAds()
    {
        var adapter = AdvertisementManager.Instance;
        if (adapter) adapter.ShowAppOpenAds();
    }
}
