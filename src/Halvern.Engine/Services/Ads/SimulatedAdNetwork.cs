using System.Text.RegularExpressions;
using Halvern.Engine.Core;
using Halvern.Engine.Services.Ads.Overlays;

namespace Halvern.Engine.Services.Ads;

/// <summary>
/// A stand-in ad network for the desktop. It initialises with a well-formed key after a short latency, loads per ad
/// unit after its own latency with a settable fill rate and injected failures, shows interstitial and rewarded ads
/// as test cards over the game, keeps a bottom banner strip, and can show an app-open card. Every notification is
/// raised from the frame loop on the main thread, never inside the call that caused it.
/// </summary>
public sealed partial class SimulatedAdNetwork : IAdMediationSdk, IDisposable
{
    /// <summary>How long a banner that failed to load waits before the network tries again.</summary>
    public const double BannerRefreshSeconds = 10.0;

    enum UnitState { Idle, Loading, Ready }

    sealed record Scheduled(double Due, Action Action);

    readonly SimulatedNetworkSettings settings;
    readonly Random random;
    readonly Dictionary<string, UnitState> units = new();
    readonly List<Scheduled> scheduled = new();
    readonly List<Scheduled> due = new();
    readonly Dictionary<string, BannerState> banners = new();
    SimulatedAdClock? clock;
    bool initializing;

    public SimulatedAdNetwork(SimulatedNetworkSettings? settings = null, Random? random = null)
    {
        this.settings = settings ?? new SimulatedNetworkSettings();
        this.random = random ?? (this.settings.Seed != 0 ? new Random(this.settings.Seed) : new Random());
    }

    public event Action<AdSdkConfiguration>? Initialized;

    public bool IsInitialized { get; private set; }
    public AdFormatEvents Interstitial { get; } = new();
    public RewardedAdEvents Rewarded { get; } = new();
    public BannerEvents Banner { get; } = new();

    public SimulatedNetworkSettings Settings => settings;

    /// <summary>The full-screen card that is up, if any.</summary>
    public FullscreenAdOverlay? Showing { get; private set; }

    string sdkKey = "";

    static readonly Regex KeyForm = new("^[A-Za-z0-9_]{86}$", RegexOptions.CultureInvariant);

    public void SetSdkKey(string key) => sdkKey = key ?? "";

    public void Initialize()
    {
        if (IsInitialized || initializing) return;
        if (!KeyForm.IsMatch(sdkKey))
        {
            // A real service refuses a wrong key too; the game runs on without ads and the log says why.
            Log.Error("[ads] The ad service key is missing or malformed (86 letters, digits or underscores); no ads are served");
            return;
        }
        initializing = true;
        After(settings.InitLatencySeconds, () =>
        {
            initializing = false;
            IsInitialized = true;
            Initialized?.Invoke(new AdSdkConfiguration(true, "ZZ"));
        });
    }

    // ---- interstitial and rewarded ----

    public void LoadInterstitial(string adUnitId) => Load(adUnitId, Interstitial);
    public bool IsInterstitialReady(string adUnitId) => IsReady(adUnitId);
    public void ShowInterstitial(string adUnitId) => Show(adUnitId, FullscreenAdKind.Interstitial, Interstitial);

    public void LoadRewardedAd(string adUnitId) => Load(adUnitId, Rewarded);
    public bool IsRewardedAdReady(string adUnitId) => IsReady(adUnitId);
    public void ShowRewardedAd(string adUnitId) => Show(adUnitId, FullscreenAdKind.Rewarded, Rewarded);

    bool IsReady(string adUnitId) => units.TryGetValue(adUnitId ?? "", out var state) && state == UnitState.Ready;

    static readonly Regex UnitForm = new("^[0-9a-f]{16}$", RegexOptions.CultureInvariant);

    void Load(string adUnitId, AdFormatEvents format)
    {
        adUnitId ??= "";
        if (!IsInitialized)
        {
            Log.Info($"[ads] Load of {adUnitId} before the service is ready; ignored");
            return;
        }
        units.TryGetValue(adUnitId, out var state);
        if (state != UnitState.Idle) return; // already loading or loaded
        units[adUnitId] = UnitState.Loading;
        After(settings.LoadLatencySeconds, () => FinishLoad(adUnitId, format));
    }

    void FinishLoad(string adUnitId, AdFormatEvents format)
    {
        var failure = LoadFailure(adUnitId);
        if (failure != null)
        {
            units[adUnitId] = UnitState.Idle;
            format.RaiseLoadFailed(adUnitId, failure);
            return;
        }
        units[adUnitId] = UnitState.Ready;
        format.RaiseLoaded(adUnitId, Info(adUnitId, format));
    }

    AdError? LoadFailure(string adUnitId)
    {
        if (!UnitForm.IsMatch(adUnitId)) return new AdError(AdErrorCode.InvalidAdUnitId, $"\"{adUnitId}\" is not an ad unit id");
        if (settings.FailLoadsWith is AdErrorCode code) return new AdError(code, "injected load failure");
        if (random.NextDouble() >= settings.FillRate) return new AdError(AdErrorCode.NoFill, "no ad to show");
        return null;
    }

    void Show(string adUnitId, FullscreenAdKind kind, AdFormatEvents format)
    {
        adUnitId ??= "";
        var info = Info(adUnitId, format);
        if (Showing != null)
        {
            After(0, () => format.RaiseDisplayFailed(adUnitId, new AdError(AdErrorCode.FullscreenAdAlreadyShowing, "another ad is on screen"), info));
            return;
        }
        if (!IsReady(adUnitId))
        {
            After(0, () => format.RaiseDisplayFailed(adUnitId, new AdError(AdErrorCode.FullscreenAdNotReady, "no ad is loaded"), info));
            return;
        }
        units[adUnitId] = UnitState.Idle; // an ad is shown once
        if (settings.FailDisplaysWith is AdErrorCode code)
        {
            After(0, () => format.RaiseDisplayFailed(adUnitId, new AdError(code, "injected display failure"), info));
            return;
        }
        var overlay = new FullscreenAdOverlay(kind, adUnitId, settings.CountdownSeconds,
            onClose: () => CloseFullscreen(format, info), onClick: () => format.RaiseClicked(adUnitId, info));
        Showing = overlay;
        EnsureClock();
        After(0, () =>
        {
            format.RaiseDisplayed(adUnitId, info);
            format.RaiseRevenuePaid(adUnitId, info);
        });
    }

    /// <summary>Closes the card that is up, as its close button does: a rewarded ad whose countdown ran out reports
    /// its reward first, one closed earlier only its hide.</summary>
    public void CloseShowing()
    {
        var overlay = Showing;
        if (overlay == null || !overlay.CanClose) return;
        if (overlay.Kind == FullscreenAdKind.AppOpen) CloseAppOpen();
        else CloseFullscreen(overlay.Kind == FullscreenAdKind.Rewarded ? Rewarded : Interstitial, Info(overlay.AdUnitId, Interstitial));
    }

    void CloseFullscreen(AdFormatEvents format, AdInfo info)
    {
        var overlay = Showing;
        if (overlay == null || overlay.Kind == FullscreenAdKind.AppOpen || !overlay.CanClose) return;
        Showing = null;
        overlay.Close();
        if (overlay.Kind == FullscreenAdKind.Rewarded && overlay.IsComplete)
            Rewarded.RaiseRewardReceived(overlay.AdUnitId, new AdReward("coins", 1), info);
        format.RaiseHidden(overlay.AdUnitId, info);
    }

    static AdInfo Info(string adUnitId, AdFormatEvents format) => new(adUnitId,
        format is RewardedAdEvents ? "REWARDED" : format is BannerEvents ? "BANNER" : "INTER", "SimulatedNetwork", 0.001);

    // ---- the frame loop ----

    void After(double seconds, Action action)
    {
        EnsureClock();
        scheduled.Add(new Scheduled(Time.RealtimeSinceStartupAsDouble + Math.Max(seconds, 0), action));
    }

    void EnsureClock()
    {
        if (clock) return;
        var go = new GameObject("(ads) simulated network");
        EngineObject.DontUnloadOnSceneChange(go);
        clock = go.AddComponent<SimulatedAdClock>();
        clock.Network = this;
    }

    /// <summary>Runs what is due and moves the cards on; called once per frame on the main thread.</summary>
    internal void Tick()
    {
        double now = Time.RealtimeSinceStartupAsDouble;
        // Work that a notification schedules waits for a later frame.
        due.Clear();
        for (int i = scheduled.Count - 1; i >= 0; i--)
        {
            if (scheduled[i].Due > now) continue;
            due.Add(scheduled[i]);
            scheduled.RemoveAt(i);
        }
        for (int i = due.Count - 1; i >= 0; i--) // in the order they were scheduled
        {
            try { due[i].Action(); }
            catch (Exception e) { Log.Exception(e); }
        }
        due.Clear();
        Showing?.Tick();
        if (Showing is { Kind: FullscreenAdKind.AppOpen, IsComplete: true }) CloseAppOpen();
    }

    public void Dispose()
    {
        Showing?.Close();
        Showing = null;
        foreach (var banner in banners.Values) banner.Strip?.Destroy();
        banners.Clear();
        scheduled.Clear();
        if (clock) EngineObject.Destroy(clock!.GameObject);
    }
}

/// <summary>Drives the simulated network from the frame loop.</summary>
internal sealed class SimulatedAdClock : ScriptBehaviour
{
    public SimulatedAdNetwork? Network;

    void Update() => Network?.Tick();
}
