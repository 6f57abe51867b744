/*
 * Drives SimulatedAdNetwork through set-up, loads, full-screen cards, banners and the app-open
 * card, using simulated time. Network() builds one, hooks its events to Hear(), and normally sets
 * it up and clears the log, so a test starts with an empty list called heard. Tests then advance
 * the host, tap objects by name and compare the exact order of events. Show calls change the
 * network's state at once, while their events arrive on a later frame, which is why many tests
 * check before and after a Step.
 */
using System.Numerics;
using Halvern.Engine.Core;
using Halvern.Engine.Services.Ads;
using Halvern.Engine.Services.Ads.Overlays;
using Halvern.Engine.UI;

namespace Halvern.Engine.Tests.Services.Ads;

public class SimulatedAdNetworkTests : EngineTest
{
    /// <summary>
    /// 86 characters drawn from letters, digits and the underscore, the form set-up accepts. Unit
    /// below is 16 lowercase hex digits; loads with another form fail as InvalidAdUnitId.
    /// </summary>
    const string Key = "abcdefghijklmnopqrstuvwxyzABCDEFGHIJKLMNOPQRSTUVWXYZ0123456789_abcdefghijklmnopqrstuvw";
    const string Unit = "0123456789abcdef";

    /// <summary>
    /// Events in order of arrival, shared by all networks a test creates.
    /// </summary>
    readonly List<string> heard = new();
    /// <summary>
    /// Taken when the test object is built; Hear() compares against it to catch events raised from
    /// another thread.
    /// </summary>
    readonly int mainThread = Environment.CurrentManagedThreadId;

    /// <summary>
    /// Pass initialise: false to test set-up itself; otherwise the network comes back ready to
    /// load. Custom settings should keep InitLatencySeconds below 0.6, the time run here.
    /// </summary>
    SimulatedAdNetwork Network(SimulatedNetworkSettings? settings = null, bool initialise = true)
    {
        // The seed is fixed so that random choices repeat from run to run.
        var net = new SimulatedAdNetwork(settings ?? new SimulatedNetworkSettings { LoadLatencySeconds = 1, InitLatencySeconds = 0.5, CountdownSeconds = 5 }, new Random(3));
        net.Initialized += _ => Hear("initialised");
        foreach (var (name, events) in new (string, AdFormatEvents)[] { ("inter", net.Interstitial), ("rewarded", net.Rewarded), ("banner", net.Banner) })
        {
            events.Loaded += (u, _) => Hear($"{name} loaded");
            events.LoadFailed += (u, e) => Hear($"{name} load failed {e.Code}");
            events.Displayed += (u, _) => Hear($"{name} displayed");
            events.DisplayFailed += (u, e, _) => Hear($"{name} display failed {e.Code}");
            events.Clicked += (u, _) => Hear($"{name} clicked");
            events.Hidden += (u, _) => Hear($"{name} hidden");
            events.RevenuePaid += (u, _) => Hear($"{name} revenue");
        }
        // Hooked outside the loop because only the rewarded format is expected to give a reward.
        net.Rewarded.RewardReceived += (u, r, _) => Hear("rewarded reward");
        if (initialise)
        {
            net.SetSdkKey(Key);
            net.Initialize();
            // 0.6 s is just past the 0.5 s set-up latency. The log is then cleared so
            // "initialised" doesn't appear in later comparisons.
            Host.RunFor(0.6f);
            heard.Clear();
        }
        return net;
    }

    void Hear(string what)
    {
        Assert.Equal(mainThread, Environment.CurrentManagedThreadId);
        heard.Add(what);
    }

    /// <summary>
    /// Maps the object's own origin, not the middle of its rectangle, to screen coordinates. The
    /// named object must exist, or the lookup fails.
    /// </summary>
    Vector2 ScreenOfObject(string name)
    {
        var t = GameObject.Find(name)!.Transform;
        return PointerRaycast.WorldToScreen(t.TransformPoint(Vector3.Zero));
    }

    void TapObject(string name)
    {
        var p = ScreenOfObject(name);
        Host.Tap(p.X, p.Y);
    }

    [Fact]
    public void Set_up_needs_a_well_formed_key_and_reports_on_a_later_frame()
    {
        var bad = Network(initialise: false);
        bad.SetSdkKey("short-key");
        bad.Initialize();
        // Well beyond the set-up latency, so a malformed key is shown to be refused rather than
        // merely slow.
        Host.RunFor(2f);
        Assert.False(bad.IsInitialized);
        Assert.Contains(Host.Recorder.Errors, e => e.Contains("key is missing or malformed"));

        var good = Network(initialise: false);
        good.SetSdkKey(Key);
        good.Initialize();
        // Both networks write to the same list, so this also shows that the badly keyed one
        // reported nothing in its two seconds.
        Assert.Empty(heard);
        Host.RunFor(0.6f);
        Assert.True(good.IsInitialized);
        Assert.Equal(new[] { "initialised" }, heard);
    }

    /// <summary>
    /// The rows cover a sure fill, no fill, an injected error that wins over a full fill rate, and
    /// a malformed unit id. Even the malformed id is reported only after the latency.
    /// </summary>
    [Theory]
    [InlineData(1.0, null, Unit, "inter loaded")]
    [InlineData(0.0, null, Unit, "inter load failed NoFill")]
    [InlineData(1.0, AdErrorCode.NetworkTimeout, Unit, "inter load failed NetworkTimeout")]
    [InlineData(1.0, null, "not-a-unit", "inter load failed InvalidAdUnitId")]
    public void Loads_come_after_the_latency_with_the_fill_rate_and_injected_failures(double fill, AdErrorCode? failWith, string unit, string outcome)
    {
        var net = Network(new SimulatedNetworkSettings { FillRate = fill, FailLoadsWith = failWith, LoadLatencySeconds = 1, InitLatencySeconds = 0.5 });
        net.LoadInterstitial(unit);
        net.LoadInterstitial(unit); // a second request while loading adds nothing
        // Latency is 1 s: at 0.9 s nothing may have arrived, and at 1.1 s exactly one outcome must
        // have, despite the two requests.
        Host.RunFor(0.9f);
        Assert.Empty(heard);
        Host.RunFor(0.2f);
        Assert.Equal(new[] { outcome }, heard);
        Assert.Equal(outcome == "inter loaded", net.IsInterstitialReady(unit));
    }

    [Fact]
    public void Loads_before_set_up_are_ignored()
    {
        var net = Network(initialise: false);
        net.LoadRewardedAd(Unit);
        // Three times the load latency, so a request that had merely been queued would have shown
        // up.
        Host.RunFor(3f);
        Assert.Empty(heard);
        Assert.False(net.IsRewardedAdReady(Unit));
    }

    [Fact]
    public void A_rewarded_card_closed_before_its_countdown_is_a_skip()
    {
        var net = Network();
        net.LoadRewardedAd(Unit);
        Host.RunFor(1.1f);
        heard.Clear();
        net.ShowRewardedAd(Unit);
        // The card is up as soon as the call returns, and the ad is used up too, but the displayed
        // and revenue events wait for the next frame.
        Assert.Equal(FullscreenAdKind.Rewarded, net.Showing!.Kind);
        Assert.False(net.IsRewardedAdReady(Unit)); // an ad shows once
        Assert.Empty(heard);
        Host.Step();
        Assert.Equal(new[] { "rewarded displayed", "rewarded revenue" }, heard);

        // Two seconds into a five-second countdown, so closing now gives a hide with no reward.
        Host.RunFor(2f);
        TapObject("close");
        Assert.Equal(new[] { "rewarded displayed", "rewarded revenue", "rewarded hidden" }, heard);
        Assert.Null(net.Showing);
        // The hide is reported during the tap, but the card's object is looked for only after one
        // more frame.
        Host.Step();
        Assert.False(GameObject.Find("(ads) Rewarded"));
    }

    [Fact]
    public void A_rewarded_card_watched_to_the_end_reports_the_reward_before_the_hide()
    {
        var net = Network();
        net.LoadRewardedAd(Unit);
        Host.RunFor(1.1f);
        net.ShowRewardedAd(Unit);
        // Just past the five-second countdown. The log is cleared afterwards, so the reward seen
        // below was reported on closing, not when the countdown ran out.
        Host.RunFor(5.1f);
        Assert.Equal("Reward earned!", GameObject.Find("countdown")!.GetComponent<Label>()!.Text);
        heard.Clear();
        TapObject("close");
        Assert.Equal(new[] { "rewarded reward", "rewarded hidden" }, heard);
    }

    [Fact]
    public void An_interstitial_can_be_closed_only_after_its_countdown_and_the_game_underneath_gets_no_press()
    {
        var net = Network();
        var gameCanvas = Canvas.CreateWorldCanvas("game");
        var under = new GameObject("gameButton", gameCanvas.Transform);
        var rt = under.AddComponent<RectTransform>();
        rt.SizeDelta = new Vector2(1080f, 300f);
        rt.AnchoredPosition = new Vector2(0f, 800f);
        under.AddComponent<Image>();
        int gamePresses = 0;
        under.AddComponent<Button>().OnClick.AddListener(() => gamePresses++);

        net.LoadInterstitial(Unit);
        Host.RunFor(1.1f);
        net.ShowInterstitial(Unit);
        Host.Step();
        // The same point is tapped again after the card closes and then reaches the button, which
        // proves this tap was blocked and didn't simply miss.
        Host.Tap(540f, 1870f); // on the dim layer over the game's button
        Assert.Equal(0, gamePresses);
        Assert.False(GameObject.Find("close")); // no close button yet

        // Takes the card past its five-second countdown, after which the close button exists.
        Host.RunFor(5f);
        heard.Clear();
        TapObject("close");
        Assert.Equal(new[] { "inter hidden" }, heard);
        Host.Tap(540f, 1870f);
        Assert.Equal(1, gamePresses);
    }

    [Fact]
    public void Shows_that_cannot_run_fail_with_a_named_code_on_a_later_frame()
    {
        var net = Network(new SimulatedNetworkSettings { FailDisplaysWith = AdErrorCode.DontKeepActivitiesEnabled, LoadLatencySeconds = 1, InitLatencySeconds = 0.5 });
        net.LoadRewardedAd(Unit);
        Host.RunFor(1.1f);
        heard.Clear();
        // This unit was never loaded, so it fails as not ready. The rewarded ad below is loaded
        // and fails only through the injected error. Both failures arrive in call order on the
        // next frame.
        net.ShowInterstitial("1111111111111111");
        net.ShowRewardedAd(Unit);
        Assert.Empty(heard);
        Host.Step();
        Assert.Equal(new[] { "inter display failed FullscreenAdNotReady", "rewarded display failed DontKeepActivitiesEnabled" }, heard);
        Assert.Null(net.Showing);
    }

    [Fact]
    public void A_second_card_while_one_is_up_fails_as_already_showing()
    {
        var net = Network();
        net.LoadInterstitial(Unit);
        net.LoadRewardedAd("fedcba9876543210");
        Host.RunFor(1.1f);
        net.ShowInterstitial(Unit);
        net.ShowRewardedAd("fedcba9876543210");
        heard.Clear();
        Host.Step();
        // Contains is used because the interstitial's own events land in the same frame.
        Assert.Contains("rewarded display failed FullscreenAdAlreadyShowing", heard);
        Assert.Equal(FullscreenAdKind.Interstitial, net.Showing!.Kind);
    }

    [Fact]
    public void The_banner_shows_on_its_background_once_loaded_and_hides_without_going()
    {
        var net = Network();
        // Creating the banner also starts its load, as no load call is made. ShowBanner may come
        // before the load ends: the wish to show is kept and the strip appears once loaded.
        net.CreateBanner(Unit, BannerPosition.BottomCenter);
        net.SetBannerBackgroundColor(Unit, new Color(0f, 0f, 0f, 1f));
        net.ShowBanner(Unit);
        var strip = net.BannerOf(Unit)!;
        Assert.False(strip.Visible); // not loaded yet
        Host.RunFor(1.1f);
        Assert.True(strip.Visible);
        Assert.Equal(new Color(0f, 0f, 0f, 1f), strip.Background);
        Host.Step();
        Assert.Equal(new[] { "banner loaded", "banner revenue" }, heard);

        var bottom = ScreenOfObject("strip");
        // Accepts either the top or the bottom edge, so this check doesn't prove which position
        // was used.
        Assert.True(bottom.Y < 200f || bottom.Y > 1720f); // along an edge
        net.HideBanner(Unit);
        Assert.False(strip.Visible);
        net.ShowBanner(Unit);
        Assert.True(strip.Visible);
        Host.Step();
        // Hiding and showing again must not count as a second paid impression.
        Assert.Equal(1, heard.Count(h => h == "banner revenue"));
    }

    [Fact]
    public void A_banner_that_fails_to_load_is_refreshed_by_the_network()
    {
        var net = Network(new SimulatedNetworkSettings { FillRate = 0, LoadLatencySeconds = 1, InitLatencySeconds = 0.5 });
        net.CreateBanner(Unit, BannerPosition.BottomCenter);
        Host.RunFor(1.1f);
        Assert.Equal(new[] { "banner load failed NoFill" }, heard);
        // The refresh interval plus another load latency of 1 s, with 0.1 s to spare, gives time
        // for exactly one retry.
        Host.RunFor((float)SimulatedAdNetwork.BannerRefreshSeconds + 1.1f);
        Assert.Equal(2, heard.Count);
    }

    [Fact]
    public void The_app_open_card_comes_through_the_app_class_and_goes_by_itself()
    {
        var net = Network(new SimulatedNetworkSettings { AppOpenSeconds = 3, LoadLatencySeconds = 1, InitLatencySeconds = 0.5 });
        // Stands in for an app class whose static methods are called by name; a name it doesn't
        // know throws MissingMethodException.
        var appClass = new SimulatedAppOpenClass("org.example.App", net);
        Assert.True(appClass.CallStatic<bool>("isReadyAppOpenAds"));
        appClass.CallStatic("showAppOpenAds");
        Assert.Equal(FullscreenAdKind.AppOpen, net.Showing!.Kind);
        Assert.False(appClass.CallStatic<bool>("isReadyAppOpenAds"));
        // The card lasts 3 s: still up at 2.5 s, gone by 3.5 s without a tap. No load was needed,
        // only set-up.
        Host.RunFor(2.5f);
        Assert.NotNull(net.Showing);
        Host.RunFor(1f);
        Assert.Null(net.Showing);
        Assert.Throws<MissingMethodException>(() => appClass.CallStatic("noSuchCall"));
    }
}
