/*
 * Lets the ads test scene drive the ad calls by hand; each method does nothing when AdsManager has
 * no live instance.
 */
namespace Orvane.Ads;

/// <summary>Buttons of the ads test scene; no game code calls these.</summary>
public class AdsDemoScript : ScriptBehaviour
{
    /// <summary>
    /// Empty names leave the adapter's stored interstitial placement as it was.
    /// </summary>
    public void RequestInterstitial()
    {
        var ads = AdsManager.Instance;
        if (ads) ads.RequestInterstitial("", "");
    }

    public void ShowInterstitial()
    {
        var ads = AdsManager.Instance;
        if (ads) ads.ShowInterstitialAds("demo", "demo_inter");
    }

    public void ShowRewardVideo()
    {
        var ads = AdsManager.Instance;
        // ShowRewardVideo sends its click event before checking readiness, so returning here keeps
        // that event unsent too.
        if (!ads || !ads.HaveAds()) return;
        // Closing the ad without a reward logs "fail video"; the last callback is never run.
        ads.ShowRewardVideo("demo", "test",
            () => Log.Info("finish video"),
            () => Log.Info("fail video"),
            () => Log.Info("skip video"));
    }

    public void LoadBanner()
    {
        var ads = AdsManager.Instance;
        if (ads) ads.LoadBannerAds();
    }

    public void DestroyBanner()
    {
        var ads = AdsManager.Instance;
        if (ads) ads.DestroyBannerAds();
    }
}
