using Halvern.Engine.Core;

namespace Halvern.Engine.Services.Ads;

/// <summary>
/// A deterministic ad service for tests: it keeps every call, and nothing loads, shows or reports until the test
/// says so (<see cref="FinishInitialization"/>, <see cref="Fill"/>, <see cref="FailLoad"/> and the format events).
/// </summary>
public sealed class FakeAdSdk : IAdMediationSdk
{
    readonly HashSet<string> ready = new();

    public event Action<AdSdkConfiguration>? Initialized;

    public bool IsInitialized { get; private set; }
    public string SdkKey { get; private set; } = "";
    public AdFormatEvents Interstitial { get; } = new();
    public RewardedAdEvents Rewarded { get; } = new();
    public BannerEvents Banner { get; } = new();

    /// <summary>Every call in order, as "Name(arguments)".</summary>
    public List<string> Calls { get; } = new();

    /// <summary>The banner's background colour, once set.</summary>
    public Color? BannerBackground { get; private set; }

    public bool BannerShown { get; private set; }

    /// <summary>When true, a show uses up the ready ad of its unit, as a real service does.</summary>
    public bool ShowConsumesAd { get; set; } = true;

    public void SetSdkKey(string sdkKey)
    {
        SdkKey = sdkKey;
        Calls.Add($"SetSdkKey({sdkKey})");
    }

    public void Initialize() => Calls.Add("Initialize()");

    /// <summary>Reports set-up as done, as the service would on a later frame.</summary>
    public void FinishInitialization()
    {
        IsInitialized = true;
        Initialized?.Invoke(new AdSdkConfiguration(true, "ZZ"));
    }

    public void LoadInterstitial(string adUnitId) => Calls.Add($"LoadInterstitial({adUnitId})");
    public bool IsInterstitialReady(string adUnitId) => ready.Contains(adUnitId);

    public void ShowInterstitial(string adUnitId)
    {
        Calls.Add($"ShowInterstitial({adUnitId})");
        if (ShowConsumesAd) ready.Remove(adUnitId);
    }

    public void LoadRewardedAd(string adUnitId) => Calls.Add($"LoadRewardedAd({adUnitId})");
    public bool IsRewardedAdReady(string adUnitId) => ready.Contains(adUnitId);

    public void ShowRewardedAd(string adUnitId)
    {
        Calls.Add($"ShowRewardedAd({adUnitId})");
        if (ShowConsumesAd) ready.Remove(adUnitId);
    }

    public void CreateBanner(string adUnitId, BannerPosition position) => Calls.Add($"CreateBanner({adUnitId}, {position})");

    public void SetBannerBackgroundColor(string adUnitId, Color color)
    {
        BannerBackground = color;
        Calls.Add($"SetBannerBackgroundColor({adUnitId})");
    }

    public void ShowBanner(string adUnitId)
    {
        BannerShown = true;
        Calls.Add($"ShowBanner({adUnitId})");
    }

    public void HideBanner(string adUnitId)
    {
        BannerShown = false;
        Calls.Add($"HideBanner({adUnitId})");
    }

    /// <summary>Makes an ad of the unit ready and reports it loaded to the format's listeners.</summary>
    public void Fill(AdFormatEvents format, string adUnitId)
    {
        ready.Add(adUnitId);
        format.RaiseLoaded(adUnitId, Info(adUnitId));
    }

    /// <summary>Makes an ad of the unit ready without a notification.</summary>
    public void SetReady(string adUnitId, bool isReady)
    {
        if (isReady) ready.Add(adUnitId);
        else ready.Remove(adUnitId);
    }

    public void FailLoad(AdFormatEvents format, string adUnitId, AdErrorCode code)
    {
        ready.Remove(adUnitId);
        format.RaiseLoadFailed(adUnitId, new AdError(code, "fake failure"));
    }

    public int CountCalls(string prefix) => Calls.Count(c => c.StartsWith(prefix, StringComparison.Ordinal));

    public static AdInfo Info(string adUnitId) => new(adUnitId, "fake", "FakeNetwork", 0.0);
}
