using Halvern.Engine.Core;
using Halvern.Engine.Services.Ads;
using Halvern.Engine.Services.Native;
using Halvern.Game.Tests.Analytics;
using Halvern.Game.Tests.Assets;
using Orvane.Ads;
using Orvane.Flow;

namespace Halvern.Game.Tests.Ads;

/// <summary>
/// A headless run with the game's ads, tracking and game-manager templates, a fake ad service that the test drives,
/// ready tracking and a wall clock the test moves together with the frame clock.
/// </summary>
public sealed class AdsHost : IDisposable
{
    public const string InterUnit = "0123456789abcdef";
    public const string RewardUnit = "fedcba9876543210";
    public const string BannerUnit = "00112233aabbccdd";
    public const string StoreHost = "store.example.org";
    public const string AppClass = "org.example.halvern.App";

    public AdsHost(bool setUp = true, RuntimePlatform platform = RuntimePlatform.Linux, INativeBridge? bridge = null, IAdMediationSdk? service = null)
    {
        originalPlatform = Application.Platform;
        Tracking = new TrackingHost();
        foreach (var name in new[] { "AdsManager", "AdvertisementManager", "GameManager" })
            Tracking.Engine.AddFile($"Managers/{name}.tpl.json",
                File.ReadAllText(Path.Combine(RepositoryFolders.Resources, "Managers", name + ".tpl.json")));
        AdSettings.Current = new AdSettings
        {
            SdkKey = new string('k', 86),
            InterstitialAdUnitId = InterUnit,
            RewardedAdUnitId = RewardUnit,
            BannerAdUnitId = BannerUnit,
            StoreHost = StoreHost,
            AppOpenNativeClass = AppClass,
        };
        AdService.Sdk = service ?? Sdk;
        Application.Platform = platform;
        if (bridge != null) NativeBridge.Current = bridge;
        Tracking.StartReady();
        Game = GameManager.Instance;
        Adapter = (AdvertisementService)AdvertisementManager.Instance;
        Ads = AdsManager.Instance;
        if (setUp)
        {
            Adapter.LoadAds();
            if (service == null) Sdk.FinishInitialization();
        }
        Step(); // starts: the facade copies its test mode, the adapter hears its first return to the foreground
        Clear();
    }

    readonly RuntimePlatform originalPlatform;

    public TrackingHost Tracking { get; }
    public FakeAdSdk Sdk { get; } = new();
    public GameManager Game { get; }
    public AdvertisementService Adapter { get; }
    public AdsManager Ads { get; }

    public Halvern.Engine.Hosting.HeadlessHost Host => Tracking.Engine.Host;

    /// <summary>Ad events sent since the last <see cref="Clear"/>, as "name(location, button_name)" or just "name".</summary>
    public string[] Events => Tracking.Sdk.Calls.Where(c => c.Kind == "event").Select(Describe).ToArray();

    public string[] EventNames => Tracking.Sdk.Calls.Where(c => c.Kind == "event").Select(c => c.Name).ToArray();

    static string Describe(RecordingAnalyticsSdk.Call call)
    {
        if (call.Parameters.Length == 0) return call.Name;
        return $"{call.Name}({string.Join(", ", call.Parameters.Select(p => p.Text))})";
    }

    public void Clear()
    {
        Tracking.Sdk.Calls.Clear();
        Sdk.Calls.Clear();
    }

    public void Step() => Host.Step();

    /// <summary>Moves the wall clock and runs frames for that much real time.</summary>
    public void Pass(double seconds, float step = 0.25f)
    {
        Tracking.Clock.Advance(TimeSpan.FromSeconds(seconds));
        Host.RunFor((float)seconds, step);
        Host.Step(); // a normal frame last: the facade's hand-back waits as long as the last frame took
    }

    /// <summary>Moves only the wall clock (cooldowns read it), no frame runs.</summary>
    public void Wait(double seconds) => Tracking.Clock.Advance(TimeSpan.FromSeconds(seconds));

    /// <summary>A rewarded ad loaded, shown from the HUD and closed, reward first when <paramref name="rewarded"/>.</summary>
    public (int finished, int failed) WatchRewarded(bool rewarded, string location = "gameplay", string button = "gameplay_hint_button")
    {
        int finished = 0, failed = 0;
        Sdk.Fill(Sdk.Rewarded, RewardUnit);
        Ads.ShowRewardVideo(location, button, () => finished++, () => failed++, null);
        Sdk.Rewarded.RaiseDisplayed(RewardUnit, FakeAdSdk.Info(RewardUnit));
        if (rewarded) Sdk.Rewarded.RaiseRewardReceived(RewardUnit, new AdReward("coins", 1), FakeAdSdk.Info(RewardUnit));
        Sdk.Rewarded.RaiseHidden(RewardUnit, FakeAdSdk.Info(RewardUnit));
        Step();
        Step();
        return (finished, failed);
    }

    public void Dispose()
    {
        Application.Platform = originalPlatform;
        Tracking.Dispose();
    }
}
