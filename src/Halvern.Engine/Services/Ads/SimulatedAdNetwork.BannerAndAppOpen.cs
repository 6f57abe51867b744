/*
 * Keeps one BannerState per ad unit and shows its strip only when the game wants it and its load
 * has succeeded, whichever comes first. CreateBanner builds the strip and starts the load,
 * ShowBanner and HideBanner change the wish, and UpdateBanner combines the two. The app-open card
 * shares Showing with interstitial and rewarded ads, so one card at a time is up. Delayed work
 * goes through After and runs in the network's Tick.
 */
using Halvern.Engine.Core;
using Halvern.Engine.Services.Ads.Overlays;

namespace Halvern.Engine.Services.Ads;

public sealed partial class SimulatedAdNetwork
{
    /// <summary>
    /// Wanted and Background may be set before Strip exists; CreateBanner and UpdateBanner apply
    /// them later.
    /// </summary>
    sealed class BannerState
    {
        public BannerStrip? Strip;
        public bool Loaded;
        public bool Wanted;
        public bool Paid;
        public Color Background = Color.Black;
    }

    /// <summary>The banner strip of a unit, if it was created.</summary>
    public BannerStrip? BannerOf(string adUnitId) => banners.TryGetValue(adUnitId ?? "", out var b) ? b.Strip : null;

    public void CreateBanner(string adUnitId, BannerPosition position)
    {
        adUnitId ??= "";
        var state = State(adUnitId);
        // A second call for the same unit changes nothing, not even the position.
        if (state.Strip != null) return;
        state.Strip = new BannerStrip(position, () => Banner.RaiseClicked(adUnitId, Info(adUnitId, Banner))) { Background = state.Background };
        LoadBanner(adUnitId, state);
    }

    void LoadBanner(string adUnitId, BannerState state)
    {
        After(settings.LoadLatencySeconds, () =>
        {
            if (state.Strip == null) return;
            // Set-up is checked when the latency ends, so a banner created early can still load.
            // After a failure the next result comes 10 s plus the load latency later.
            var failure = IsInitialized ? LoadFailure(adUnitId) : new AdError(AdErrorCode.Unspecified, "the service is not ready");
            if (failure != null)
            {
                Banner.RaiseLoadFailed(adUnitId, failure);
                // The service refreshes a banner by itself; the game does not retry.
                After(BannerRefreshSeconds, () => LoadBanner(adUnitId, state));
                return;
            }
            // Set before the event, so a listener that calls ShowBanner from it sees the strip at
            // once.
            state.Loaded = true;
            Banner.RaiseLoaded(adUnitId, Info(adUnitId, Banner));
            UpdateBanner(adUnitId, state);
        });
    }

    public void SetBannerBackgroundColor(string adUnitId, Color color)
    {
        var state = State(adUnitId ?? "");
        state.Background = color;
        if (state.Strip != null) state.Strip.Background = color;
    }

    public void ShowBanner(string adUnitId)
    {
        var state = State(adUnitId ?? "");
        state.Wanted = true;
        if (state.Strip == null) Log.Info($"[ads] Banner {adUnitId} is shown once it has been created");
        UpdateBanner(adUnitId ?? "", state);
    }

    public void HideBanner(string adUnitId)
    {
        var state = State(adUnitId ?? "");
        state.Wanted = false;
        UpdateBanner(adUnitId ?? "", state);
    }

    void UpdateBanner(string adUnitId, BannerState state)
    {
        if (state.Strip == null) return;
        bool visible = state.Wanted && state.Loaded;
        state.Strip.Visible = visible;
        // Revenue is reported on the first showing only; hiding and showing again does not repeat
        // it.
        if (visible && !state.Paid)
        {
            state.Paid = true;
            After(0, () => Banner.RaiseRevenuePaid(adUnitId, Info(adUnitId, Banner)));
        }
    }

    BannerState State(string adUnitId)
    {
        if (!banners.TryGetValue(adUnitId, out var state)) banners[adUnitId] = state = new BannerState();
        return state;
    }

    // ---- app-open card: what the phone app's own class would show ----

    /// <summary>An app-open card can come when the service is ready and no other card is up.</summary>
    public bool IsAppOpenAdReady => IsInitialized && Showing == null;

    /// <summary>Shows the app-open card; it closes by itself after its time or by its close button.</summary>
    public bool ShowAppOpenAd()
    {
        if (!IsAppOpenAdReady) return false;
        Showing = new FullscreenAdOverlay(FullscreenAdKind.AppOpen, "app-open", settings.AppOpenSeconds,
            onClose: CloseAppOpen, onClick: () => Log.Info("[ads] App-open ad clicked"));
        // Nothing here goes through After, which also ensures the clock; without one the card
        // would neither count down nor close by itself.
        EnsureClock();
        return true;
    }

    void CloseAppOpen()
    {
        // Does nothing if no card or another kind is up, so a late call cannot close an
        // interstitial or rewarded ad.
        if (Showing is not { Kind: FullscreenAdKind.AppOpen } overlay) return;
        Showing = null;
        overlay.Close();
    }
}
