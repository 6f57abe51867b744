/*
 * Drives the ads facade against a fake ad SDK and checks the caller's callbacks, the player's ad
 * counters, the analytics events and the calls that reach the SDK. A typical test builds its own
 * AdsHost, fills an ad unit, asks the facade for a show and then raises the SDK's reports by hand.
 * Reports take effect on a later Step, so the place of an assertion before or after a step is part
 * of what is tested. Pass lets time run for the cooldowns, and Clear separates the set-up from the
 * events and calls under test.
 */
using Halvern.Engine.Core;
using Halvern.Engine.Services.Ads;
using Orvane.Ads;

namespace Halvern.Game.Tests.Ads;

public class AdsFacadeTests
{
    static AdInfo Info(string unit) => FakeAdSdk.Info(unit);

    [Fact]
    public void Rewarded_reward_reaches_the_caller_one_frame_after_the_report_and_is_counted()
    {
        using var h = new AdsHost();
        h.Sdk.Fill(h.Sdk.Rewarded, AdsHost.RewardUnit);
        h.Clear();
        // Counters instead of flags, so a callback that runs twice is caught as well.
        int finished = 0, failed = 0, skipped = 0;
        h.Ads.ShowRewardVideo("gameplay", "gameplay_hint_button", () => finished++, () => failed++, () => skipped++);
        Assert.Equal(1, h.Sdk.CountCalls("ShowRewardedAd"));

        h.Sdk.Rewarded.RaiseDisplayed(AdsHost.RewardUnit, Info(AdsHost.RewardUnit));
        h.Sdk.Rewarded.RaiseRewardReceived(AdsHost.RewardUnit, new AdReward("coins", 1), Info(AdsHost.RewardUnit));
        Assert.Equal(0, finished); // not inside the service's report
        h.Step();
        Assert.Equal(1, finished);
        Assert.Equal((0, 0), (failed, skipped));
        Assert.Equal(1, h.Game.dataCreatePlayer.numberAds);
        // The reward also starts the block on interstitials, before the video has been closed.
        Assert.False(h.Ads.CanWatchInterstitialAds);

        h.Sdk.Rewarded.RaiseHidden(AdsHost.RewardUnit, Info(AdsHost.RewardUnit));
        // Two steps give a late callback time to arrive: the close that follows a reward must
        // neither grant again nor count as a failure.
        h.Step();
        h.Step();
        Assert.Equal(1, finished);
        Assert.Equal(0, failed);
        // The order is exact: success comes before closed, and the request for the next ad comes
        // last, with both of its arguments empty.
        Assert.Equal(new[]
        {
            "ad_rv_click(gameplay, gameplay_hint_button)",
            "ad_rv_eligible(gameplay, gameplay_hint_button)",
            "ad_rv_impress(gameplay, gameplay_hint_button)",
            "ad_rv_success(gameplay, gameplay_hint_button)",
            "ad_rv_closed(gameplay, gameplay_hint_button)",
            "ad_rv_request(, )",
        }, h.Events);
    }

    [Fact]
    public void A_reward_watched_to_the_end_while_a_level_advance_asks_for_an_interstitial_is_granted_and_no_interstitial_is_counted()
    {
        using var h = new AdsHost();
        h.Sdk.Fill(h.Sdk.Rewarded, AdsHost.RewardUnit);
        h.Sdk.Fill(h.Sdk.Interstitial, AdsHost.InterUnit);
        h.Pass(31); // past the adapter's cooldowns
        h.Clear();
        // The two rewards add different amounts so that the total names the callback that ran: 50
        // is the watched one, 1000 the later one, 1050 both.
        int points = 0;
        h.Ads.ShowRewardVideo("shop", "shop_watch_ads_button", () => points += 50, null, null);
        h.Sdk.Rewarded.RaiseDisplayed(AdsHost.RewardUnit, Info(AdsHost.RewardUnit));
        // The win's move-on runs behind the video and asks for its interstitial, which the service cannot show now.
        h.Ads.ShowInterstitialAds("gameplay", "gameplay_complete_button");
        h.Sdk.Rewarded.RaiseRewardReceived(AdsHost.RewardUnit, new AdReward("coins", 1), Info(AdsHost.RewardUnit));
        // A new show in the frame before the hand-back does not take the watched reward's place either.
        h.Ads.ShowRewardVideo("gameplay", "gameplay_hint_button", () => points += 1000, null, null);
        h.Step();
        h.Step();
        Assert.Equal(50, points);
        // One rewarded ad is counted and no interstitial, although the facade was asked for one
        // during the video.
        Assert.Equal((1, 0), (h.Game.dataCreatePlayer.numberAds, h.Game.dataCreatePlayer.interstitialAds));
        Assert.DoesNotContain("ad_interstitial_success", h.EventNames);

        // The interstitial counts once it really shows.
        h.Sdk.Interstitial.RaiseRevenuePaid(AdsHost.InterUnit, Info(AdsHost.InterUnit));
        h.Step();
        h.Step();
        Assert.Equal(1, h.Game.dataCreatePlayer.interstitialAds);
    }

    [Fact]
    public void Rewarded_ad_closed_without_reward_is_a_skip_that_reaches_the_failed_callback_a_frame_later()
    {
        using var h = new AdsHost();
        h.Sdk.Fill(h.Sdk.Rewarded, AdsHost.RewardUnit);
        h.Clear();
        int finished = 0, failed = 0, skipped = 0;
        h.Ads.ShowRewardVideo("shop", "shop_watch_ad_button", () => finished++, () => failed++, () => skipped++);
        h.Sdk.Rewarded.RaiseDisplayed(AdsHost.RewardUnit, Info(AdsHost.RewardUnit));
        h.Sdk.Rewarded.RaiseHidden(AdsHost.RewardUnit, Info(AdsHost.RewardUnit));
        // As with a reward, nothing is called from inside the SDK's report; the callback waits for
        // the next step.
        Assert.Equal(0, failed);
        h.Step();
        // The close without a reward runs the second callback. The third stays at zero, and the
        // skip is visible only in the ad_rv_skip event.
        Assert.Equal((0, 1, 0), (finished, failed, skipped));
        Assert.Equal(0, h.Game.dataCreatePlayer.numberAds);
        // Only a granted reward starts the block, so an interstitial is still allowed after a
        // skip.
        Assert.True(h.Ads.CanWatchInterstitialAds);
        Assert.Contains("ad_rv_skip(shop, shop_watch_ad_button)", h.Events);
        Assert.DoesNotContain("ad_rv_success", h.EventNames);
    }

    [Fact]
    public void Rewarded_display_failure_reaches_the_caller_not_at_all_and_loads_again()
    {
        using var h = new AdsHost();
        h.Sdk.Fill(h.Sdk.Rewarded, AdsHost.RewardUnit);
        h.Clear();
        int calls = 0;
        // All three callbacks share one counter, so a zero proves that none of them ran.
        h.Ads.ShowRewardVideo("gameplay", "gameplay_skip_button", () => calls++, () => calls++, () => calls++);
        h.Sdk.Rewarded.RaiseDisplayFailed(AdsHost.RewardUnit, new AdError(AdErrorCode.FullscreenAdNotReady, "x"), Info(AdsHost.RewardUnit));
        h.Step();
        h.Step();
        Assert.Equal(0, calls);
        // The request for a replacement ad is sent ahead of the fail event, and no impression is
        // sent because nothing was displayed.
        Assert.Equal(new[] { "ad_rv_click", "ad_rv_eligible", "ad_rv_request", "ad_rv_fail" }, h.EventNames);
        Assert.Equal(1, h.Sdk.CountCalls("LoadRewardedAd"));
    }

    [Fact]
    public void Rewarded_show_with_no_ad_ready_sends_only_the_click()
    {
        using var h = new AdsHost();
        int calls = 0;
        // No ad unit was filled, so the facade has nothing to offer when the show is asked for.
        Assert.False(h.Ads.HaveAds());
        h.Ads.ShowRewardVideo("gameplay", "gameplay_hint_button", () => calls++, () => calls++, () => calls++);
        h.Step();
        h.Step();
        Assert.Equal(0, calls);
        // The eligible event is missing too: it is sent only when the show finds an ad ready.
        Assert.Equal(new[] { "ad_rv_click(gameplay, gameplay_hint_button)" }, h.Events);
        Assert.Equal(0, h.Sdk.CountCalls("ShowRewardedAd"));
    }

    [Fact]
    public void Developer_mode_grants_at_once_counts_nothing_and_refuses_interstitials()
    {
        using var h = new AdsHost();
        h.Game.isTest = true;
        h.Sdk.Fill(h.Sdk.Rewarded, AdsHost.RewardUnit);
        // Both units are loaded, so the refusal further down comes from the developer mode and not
        // from a missing ad.
        h.Sdk.Fill(h.Sdk.Interstitial, AdsHost.InterUnit);
        h.Clear();
        int finished = 0;
        h.Ads.ShowRewardVideo("gameplay", "gameplay_hint_button", () => finished++, null, null);
        Assert.Equal(1, finished); // inside the call, no frame needed
        Assert.False(h.Ads.ShowInterstitialAds("gameplay", "gameplay_complete_button"));
        h.Pass(1);
        Assert.Equal(new[] { "ad_rv_click", "ad_rv_eligible" }, h.EventNames);
        // The grant never goes through the SDK, which is why no impression or success event
        // follows the first two.
        Assert.Empty(h.Sdk.Calls);
        Assert.Equal((0, 0), (h.Game.dataCreatePlayer.numberAds, h.Game.dataCreatePlayer.interstitialAds));
        // A developer grant is not treated as a watched ad, so it does not start the 10-second
        // block.
        Assert.True(h.Ads.CanWatchInterstitialAds);
    }

    [Fact]
    public void No_interstitial_within_10_seconds_of_a_reward_then_the_adapter_holds_it_until_30_seconds_after_the_close()
    {
        using var h = new AdsHost();
        Assert.Equal((1, 0), h.WatchRewarded(rewarded: true));
        h.Sdk.Fill(h.Sdk.Interstitial, AdsHost.InterUnit);

        // Five seconds is inside the 10-second block, so the ad loaded above must not be offered.
        h.Pass(5);
        h.Clear();
        Assert.False(h.Ads.ShowInterstitialAds("gameplay", "gameplay_complete_button"));
        Assert.Empty(h.Events); // not even "eligible"

        h.Pass(6); // 11 s after the reward: the facade lets it through, the adapter's 30-second rule does not
        h.Clear();
        Assert.True(h.Ads.CanWatchInterstitialAds);
        // True here does not mean that the ad was shown: the adapter held it back, so it is still
        // loaded when the facade checks after the call.
        Assert.True(h.Ads.ShowInterstitialAds("gameplay", "gameplay_complete_button"));
        Assert.Equal(0, h.Sdk.CountCalls("ShowInterstitial"));
        // With the ad still loaded the check ends in ads_impression; in the last part the ad is
        // used up and a request takes that place.
        Assert.Equal(new[] { "ad_interstitial_eligible", "ads_impression" }, h.EventNames);

        h.Pass(20); // 31 s after the close
        h.Clear();
        // Shown: the service no longer holds a ready ad, so the facade's check asks for a load and reports false.
        Assert.False(h.Ads.ShowInterstitialAds("gameplay", "gameplay_complete_button"));
        Assert.Equal(1, h.Sdk.CountCalls("ShowInterstitial"));
        Assert.Equal(new[] { "ad_interstitial_eligible", "ad_interstitial_show", "ad_interstitial_request" }, h.EventNames);
    }

    [Fact]
    public void A_new_reward_during_the_block_starts_its_10_seconds_again()
    {
        using var h = new AdsHost();
        h.WatchRewarded(rewarded: true);
        h.Pass(8);
        h.WatchRewarded(rewarded: true);
        h.Pass(8);
        // About 16 seconds after the first reward but only 8 after the second, so a block still
        // counted from the first would be over by now.
        Assert.False(h.Ads.CanWatchInterstitialAds);
        // Brings the time since the second reward to about 10.5 seconds, just past the block.
        h.Pass(2.5);
        Assert.True(h.Ads.CanWatchInterstitialAds);
    }

    [Fact]
    public void Interstitial_counts_when_its_revenue_is_reported_and_a_display_failure_sends_the_fail()
    {
        using var h = new AdsHost();
        h.Sdk.Fill(h.Sdk.Interstitial, AdsHost.InterUnit);
        h.Clear();
        h.Ads.ShowInterstitialAds("gameplay", "gameplay_retry_button");
        Assert.Equal(1, h.Sdk.CountCalls("ShowInterstitial"));
        h.Sdk.Interstitial.RaiseDisplayed(AdsHost.InterUnit, Info(AdsHost.InterUnit));
        h.Sdk.Interstitial.RaiseRevenuePaid(AdsHost.InterUnit, Info(AdsHost.InterUnit));
        // Both reports have been raised, but the count changes on the next step and not inside
        // them.
        Assert.Equal(0, h.Game.dataCreatePlayer.interstitialAds);
        h.Step();
        Assert.Equal(1, h.Game.dataCreatePlayer.interstitialAds);
        Assert.Contains("ad_interstitial_success(gameplay, gameplay_retry_button)", h.Events);

        h.Sdk.Interstitial.RaiseHidden(AdsHost.InterUnit, Info(AdsHost.InterUnit));
        // The second show has to get past the cooldown. If the adapter held the ad back, it would
        // still be loaded at the facade's check and the load count at the end would fall short.
        h.Pass(11);
        h.Sdk.Fill(h.Sdk.Interstitial, AdsHost.InterUnit);
        h.Clear();
        h.Ads.ShowInterstitialAds("gameplay", "gameplay_complete_button");
        h.Sdk.Interstitial.RaiseDisplayFailed(AdsHost.InterUnit, new AdError(AdErrorCode.FullscreenAdAlreadyShowing, "x"), Info(AdsHost.InterUnit));
        h.Step();
        h.Step();
        // Still the one from the first show: the failed display adds nothing, and its fail event
        // carries the placement of the second show.
        Assert.Equal(1, h.Game.dataCreatePlayer.interstitialAds);
        Assert.True(h.Events.Contains("ad_interstitial_fail(gameplay, gameplay_complete_button)"), string.Join(" ", h.Events));
        Assert.Equal(2, h.Sdk.CountCalls("LoadInterstitial")); // the facade's check, then a new load after the failure
    }

    // Both milestone tests are for equality, and an interstitial is counted only when its revenue comes later.
    [Theory]
    [InlineData(9, 0, "reward", "ads_complete_10")]
    [InlineData(19, 0, "reward", "ads_complete_20")]
    [InlineData(0, 9, "interstitial", null)]
    [InlineData(0, 10, "interstitial", "ads_complete_10")]
    [InlineData(5, 15, "interstitial", "ads_complete_20")]
    [InlineData(10, 0, "reward", null)]
    public void Milestones_are_sent_when_the_sum_is_exactly_10_or_20_at_a_check(int rewarded, int interstitials, string show, string? expected)
    {
        using var h = new AdsHost();
        // The counters start close to a milestone, so a single show decides whether the sum hits
        // it.
        h.Game.dataCreatePlayer.numberAds = rewarded;
        h.Game.dataCreatePlayer.interstitialAds = interstitials;
        // A reward is counted before the check: 9 + 0 becomes 10 and 19 + 0 becomes 20, both
        // milestones, while 10 + 0 becomes 11 and sends nothing. The interstitial cases are
        // checked on the preset sum, so 0 + 9 stays at 9 and sends nothing, while 0 + 10 and 5 +
        // 15 match.
        if (show == "reward") h.WatchRewarded(rewarded: true);
        else
        {
            h.Sdk.ShowConsumesAd = false; // still loaded after the show, so the facade reaches its check
            h.Sdk.Fill(h.Sdk.Interstitial, AdsHost.InterUnit);
            h.Clear();
            h.Ads.ShowInterstitialAds("gameplay", "gameplay_complete_button");
        }
        // Collects every milestone event, so a repeated one or the wrong one fails the comparison
        // as well as a missing one.
        var milestones = h.EventNames.Where(n => n.StartsWith("ads_complete", StringComparison.Ordinal)).ToArray();
        Assert.Equal(expected == null ? Array.Empty<string>() : new[] { expected }, milestones);
    }

    [Fact]
    public void Rate_app_marks_the_record_before_the_store_page_opens()
    {
        using var h = new AdsHost();
        // The opener is given a way to read isRate at the moment of opening; a look at the record
        // after RateApp could not tell which came first.
        var opener = new RecordingOpener(() => h.Game.dataCreatePlayer.isRate);
        // Both are static and shared by the whole process, so the old values are put back in the
        // finally block even if RateApp throws.
        var (oldOpener, oldId) = (Application.UrlOpener, Application.Identifier);
        Application.UrlOpener = opener;
        Application.Identifier = "com.orvane.halvern";
        try { h.Ads.RateApp(); }
        finally { (Application.UrlOpener, Application.Identifier) = (oldOpener, oldId); }
        Assert.Equal("https://store.example.org/store/apps/details?id=com.orvane.halvern", opener.Opened);
        Assert.True(opener.RatedWhenOpened);
    }

    [Fact]
    public void The_facade_copies_its_test_mode_into_the_adapter_when_it_starts()
    {
        // No step or show is needed: the copy must already have been made when the host is ready.
        using var h = new AdsHost();
        Assert.Equal("AdsManager", h.Ads.GetClassName());
        Assert.Equal(h.Ads.testMode, h.Adapter.TestMode);
    }

    /// <summary>
    /// Stands in for the platform's opener, so no browser starts. It keeps the address of the
    /// latest call and the value the delegate returned during that call.
    /// </summary>
    sealed class RecordingOpener(Func<bool> rated) : IUrlOpener
    {
        public string? Opened;
        public bool RatedWhenOpened;

        public void Open(Uri url)
        {
            Opened = url.AbsoluteUri;
            RatedWhenOpened = rated();
        }
    }
}
