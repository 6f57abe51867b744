using Halvern.Engine.Core;

namespace Halvern.Engine.Services.Ads;

/// <summary>Where the banner sits on the screen.</summary>
public enum BannerPosition { BottomCenter = 0, TopCenter = 1 }

/// <summary>
/// The ad-mediation service the game's ad adapter talks to: set-up with a key, then per ad unit load, readiness and
/// show for interstitial and rewarded ads, and a banner. Loads are accepted even when one is loaded or loading,
/// and before set-up has finished. Every notification comes on the main thread.
/// </summary>
public interface IAdMediationSdk
{
    /// <summary>Raised once, on the main thread, when set-up has finished.</summary>
    event Action<AdSdkConfiguration>? Initialized;

    bool IsInitialized { get; }

    void SetSdkKey(string sdkKey);

    /// <summary>Starts set-up; <see cref="Initialized"/> follows on a later frame.</summary>
    void Initialize();

    AdFormatEvents Interstitial { get; }
    RewardedAdEvents Rewarded { get; }
    BannerEvents Banner { get; }

    void LoadInterstitial(string adUnitId);
    bool IsInterstitialReady(string adUnitId);
    void ShowInterstitial(string adUnitId);

    void LoadRewardedAd(string adUnitId);
    bool IsRewardedAdReady(string adUnitId);
    void ShowRewardedAd(string adUnitId);

    void CreateBanner(string adUnitId, BannerPosition position);
    void SetBannerBackgroundColor(string adUnitId, Color color);
    void ShowBanner(string adUnitId);

    /// <summary>Hides the banner; it stays created and can be shown again.</summary>
    void HideBanner(string adUnitId);
}

/// <summary>What set-up reports.</summary>
public sealed record AdSdkConfiguration(bool IsSuccessfullyInitialized, string CountryCode);
