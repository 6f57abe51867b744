using Orvane.Foundation;

namespace Orvane.Ads;

/// <summary>
/// The ad adapter over the ad network. For now no network is attached: nothing loads, so no interstitial is ever
/// ready and every request is a no-op.
/// </summary>
public class AdvertisementManager : SingletonMonoDontDestroy<AdvertisementManager>
{
    bool isLoadedInterstitial;

    public virtual bool IsLoadedInterstitial
    {
        get => isLoadedInterstitial;
        set => isLoadedInterstitial = value;
    }

    public virtual void Init() { }

    public virtual void LoadAds() { }

    public virtual void RequestInterstitial(string location, string buttonName) { }

    public virtual void LoadBanner() { }

    public virtual void ShowAppOpenAds() { }
}
