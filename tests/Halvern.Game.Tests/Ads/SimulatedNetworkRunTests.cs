/*
 * Runs the ads facade and adapter over the simulated network, so ad callbacks come from the
 * network and not from the test. Each test starts the host, shows an ad through the facade, passes
 * time and taps the close object; the Step after the tap comes before the counters are read.
 */
using System.Numerics;
using Halvern.Engine.Core;
using Halvern.Engine.Services.Ads;
using Halvern.Engine.Services.Ads.Overlays;
using Halvern.Engine.UI;

namespace Halvern.Game.Tests.Ads;

/// <summary>The facade and adapter over the desktop's simulated network, closed by a tap as a player closes it.</summary>
public class SimulatedNetworkRunTests
{
    static AdsHost Start(out SimulatedAdNetwork network)
    {
        // Set-up at 0.5 s plus a load at 1 s makes 1.5 s, which fits in the 2 s passed below;
        // longer latencies need a longer Pass.
        network = new SimulatedAdNetwork(new SimulatedNetworkSettings { InitLatencySeconds = 0.5, LoadLatencySeconds = 1, CountdownSeconds = 5 }, new Random(1));
        var h = new AdsHost(service: network);
        h.Pass(2); // set-up and the first loads
        return h;
    }

    /// <summary>
    /// Finds the object by name, so a card must be showing, and taps the screen point of its
    /// origin.
    /// </summary>
    static void TapClose(AdsHost h)
    {
        var t = GameObject.Find("close")!.Transform;
        var p = PointerRaycast.WorldToScreen(t.TransformPoint(Vector3.Zero));
        h.Host.Tap(p.X, p.Y);
    }

    [Fact]
    public void A_rewarded_card_watched_to_the_end_grants_the_reward_and_a_new_ad_loads()
    {
        using var h = Start(out var network);
        Assert.True(h.Ads.HaveAds());
        int finished = 0, failed = 0;
        h.Ads.ShowRewardVideo("gameplay", "gameplay_hint_button", () => finished++, () => failed++, null);
        Assert.Equal(FullscreenAdKind.Rewarded, network.Showing!.Kind);
        // Outlasts the 5 second countdown, so the close counts as finished.
        h.Pass(5.5);
        TapClose(h);
        h.Step();
        Assert.Equal((1, 0), (finished, failed));
        Assert.Equal(1, h.Game.dataCreatePlayer.numberAds);
        h.Pass(1.5);
        Assert.True(h.Ads.HaveAds());
    }

    [Fact]
    public void A_rewarded_card_closed_at_once_is_a_skip_and_an_interstitial_then_waits_for_the_cooldown()
    {
        using var h = Start(out var network);
        int finished = 0, failed = 0;
        h.Ads.ShowRewardVideo("shop", "shop_watch_ad_button", () => finished++, () => failed++, null);
        // Only 1 of the 5 countdown seconds has run, so the close counts as failed.
        h.Pass(1);
        TapClose(h);
        h.Step();
        Assert.Equal((0, 1), (finished, failed));

        h.Ads.ShowInterstitialAds("gameplay", "gameplay_complete_button");
        Assert.Null(network.Showing); // the adapter's 30 seconds after a rewarded close
        h.Pass(31);
        h.Ads.ShowInterstitialAds("gameplay", "gameplay_complete_button");
        Assert.Equal(FullscreenAdKind.Interstitial, network.Showing!.Kind);
        h.Pass(5.5);
        TapClose(h);
        h.Step();
        Assert.Equal(1, h.Game.dataCreatePlayer.interstitialAds);
    }
}
