/*
 * Checks the adapter that stands between the game and the ad service, against a fake service whose
 * load results and reports the tests raise by hand. AdsHost supplies the adapter, the fake and two
 * logs: Sdk.Calls holds what was asked of the service, and Events the analytics that were sent. A
 * usual test fills an ad, shows it, raises the reports and reads the logs. Clear empties both
 * logs, so where it stands decides what the assertions see.
 */
using Halvern.Engine.Services.Ads;
using Orvane.Ads;

namespace Halvern.Game.Tests.Ads;

public class AdapterTests
{
    static AdInfo Info(string unit) => FakeAdSdk.Info(unit);

    [Fact]
    public void Set_up_runs_once_per_run_and_starts_every_format()
    {
        using var h = new AdsHost(setUp: false);
        h.Adapter.Init();
        h.Adapter.LoadAds();
        h.Adapter.LoadAds();
        // Repeated calls add nothing, and no format is loaded yet: loading waits until the service
        // reports that it is initialized.
        Assert.Equal(new[] { $"SetSdkKey({new string('k', 86)})", "Initialize()" }, h.Sdk.Calls);

        h.Sdk.FinishInitialization();
        Assert.Equal(6, h.Sdk.Interstitial.HandlerCount);
        Assert.Equal(8, h.Sdk.Rewarded.HandlerCount);
        Assert.Equal(4, h.Sdk.Banner.HandlerCount);
        // The first two calls, the key and the initialization, were checked above and are skipped.
        Assert.Equal(new[]
        {
            $"LoadInterstitial({AdsHost.InterUnit})", $"LoadRewardedAd({AdsHost.RewardUnit})",
            $"CreateBanner({AdsHost.BannerUnit}, BottomCenter)", $"SetBannerBackgroundColor({AdsHost.BannerUnit})",
        }, h.Sdk.Calls.Skip(2));
        Assert.Equal(new Halvern.Engine.Core.Color(0f, 0f, 0f, 1f), h.Sdk.BannerBackground);
        Assert.Equal(new[] { "ad_interstitial_request", "ad_rv_request", "ad_banner_request", "ad_banner_eligible" }, h.EventNames);
    }

    [Fact]
    public void A_second_set_up_in_the_run_keeps_the_cooldown_clocks()
    {
        using var h = new AdsHost();
        h.Sdk.Fill(h.Sdk.Interstitial, AdsHost.InterUnit);
        h.Adapter.ShowInterstitial(() => { }, () => { });
        h.Sdk.Interstitial.RaiseHidden(AdsHost.InterUnit, Info(AdsHost.InterUnit));
        // If this call reset the clocks to their starting value of a day back, the show 5 seconds
        // later would be let through.
        h.Adapter.LoadAds(); // the boot scene started again
        h.Sdk.Fill(h.Sdk.Interstitial, AdsHost.InterUnit);
        // The fill comes before the clear, so an ad is ready and an empty call log can only mean
        // that the 10-second rule refused the show.
        h.Clear();
        h.Wait(5);
        h.Adapter.ShowInterstitial(() => { }, () => { });
        Assert.Empty(h.Sdk.Calls);
    }

    // Both cooldowns are strict: at exactly the limit the show is refused.
    [Theory]
    [InlineData("reward", 30.0, false)]
    [InlineData("reward", 30.001, true)]
    [InlineData("interstitial", 10.0, false)]
    [InlineData("interstitial", 10.001, true)]
    [InlineData("none", 0.0, true)] // the clocks start a day back
    public void Interstitial_cooldowns_after_a_close(string closed, double secondsLater, bool shown)
    {
        // A closed rewarded ad holds interstitials back for 30 seconds and a closed interstitial
        // for 10. The clock starts at the hidden report, not at the show.
        using var h = new AdsHost();
        if (closed == "reward")
        {
            h.Sdk.Fill(h.Sdk.Rewarded, AdsHost.RewardUnit);
            // Null callbacks are accepted here; the outcome is read from the logs alone.
            h.Adapter.ShowVideo(null, null, null);
            h.Sdk.Rewarded.RaiseHidden(AdsHost.RewardUnit, Info(AdsHost.RewardUnit));
        }
        else if (closed == "interstitial")
        {
            h.Sdk.Fill(h.Sdk.Interstitial, AdsHost.InterUnit);
            h.Adapter.ShowInterstitial(null, null);
            h.Sdk.Interstitial.RaiseHidden(AdsHost.InterUnit, Info(AdsHost.InterUnit));
        }
        h.Wait(secondsLater);
        h.Sdk.Fill(h.Sdk.Interstitial, AdsHost.InterUnit);
        h.Clear();
        h.Adapter.ShowInterstitial(null, null);
        Assert.Equal(shown ? 1 : 0, h.Sdk.CountCalls("ShowInterstitial"));
        Assert.Equal(shown, h.EventNames.Contains("ad_interstitial_show"));
    }

    [Fact]
    public void A_refused_interstitial_keeps_the_callbacks_of_the_earlier_show()
    {
        using var h = new AdsHost();
        var calls = new List<string>();
        // With no ad ready nothing is shown, but the callbacks are kept for a later report.
        h.Adapter.ShowInterstitial(() => calls.Add("first success"), () => calls.Add("first fail")); // stored, none ready
        h.Sdk.Fill(h.Sdk.Rewarded, AdsHost.RewardUnit);
        h.Adapter.ShowVideo(null, null, null);
        h.Sdk.Rewarded.RaiseHidden(AdsHost.RewardUnit, Info(AdsHost.RewardUnit));
        // The cooldown check comes before the callbacks are stored, so this refused pair does not
        // replace the first.
        h.Adapter.ShowInterstitial(() => calls.Add("second success"), () => calls.Add("second fail")); // refused: 30 s rule
        Assert.Empty(calls);

        // The revenue report is what calls the success callback of an interstitial. The second
        // report finds it cleared and does nothing.
        h.Sdk.Interstitial.RaiseRevenuePaid(AdsHost.InterUnit, Info(AdsHost.InterUnit));
        h.Sdk.Interstitial.RaiseRevenuePaid(AdsHost.InterUnit, Info(AdsHost.InterUnit));
        Assert.Equal(new[] { "first success" }, calls); // called once, then cleared
    }

    [Fact]
    public void Rewarded_outcomes_each_call_only_their_callback()
    {
        using var h = new AdsHost();
        var calls = new List<string>();
        void Show()
        {
            h.Sdk.Fill(h.Sdk.Rewarded, AdsHost.RewardUnit);
            h.Adapter.ShowVideo(() => calls.Add("finished"), () => calls.Add("failed"), () => calls.Add("skipped"));
            h.Sdk.Rewarded.RaiseDisplayed(AdsHost.RewardUnit, Info(AdsHost.RewardUnit));
        }

        Show();
        // The reward calls the finished callback at once, and the hide that follows must not add a
        // skip to it.
        h.Sdk.Rewarded.RaiseRewardReceived(AdsHost.RewardUnit, new AdReward("coins", 1), Info(AdsHost.RewardUnit));
        h.Sdk.Rewarded.RaiseHidden(AdsHost.RewardUnit, Info(AdsHost.RewardUnit));
        Show();
        h.Sdk.Rewarded.RaiseHidden(AdsHost.RewardUnit, Info(AdsHost.RewardUnit));
        Show();
        // Clearing here leaves only the failure's own events. The adapter asks for the next ad and
        // sends no failure event itself; that is left to its caller.
        h.Clear();
        h.Sdk.Rewarded.RaiseDisplayFailed(AdsHost.RewardUnit, new AdError(AdErrorCode.FullscreenAdNotReady, "x"), Info(AdsHost.RewardUnit));
        Assert.Equal(new[] { "finished", "skipped", "failed" }, calls);
        Assert.Equal(new[] { "ad_rv_request" }, h.EventNames);
    }

    [Fact]
    public void A_reward_reported_after_the_hide_counts_as_a_skip()
    {
        using var h = new AdsHost();
        var calls = new List<string>();
        h.Sdk.Fill(h.Sdk.Rewarded, AdsHost.RewardUnit);
        h.Adapter.ShowVideo(() => calls.Add("finished"), null, () => calls.Add("skipped"));
        h.Sdk.Rewarded.RaiseDisplayed(AdsHost.RewardUnit, Info(AdsHost.RewardUnit));
        h.Sdk.Rewarded.RaiseHidden(AdsHost.RewardUnit, Info(AdsHost.RewardUnit));
        h.Sdk.Rewarded.RaiseRewardReceived(AdsHost.RewardUnit, new AdReward("coins", 1), Info(AdsHost.RewardUnit));
        // At the hide no reward is known yet, so the skip is called. The finished callback is
        // still held and runs when the late reward comes, so one show calls both.
        Assert.Equal(new[] { "skipped", "finished" }, calls);
    }

    [Theory]
    [InlineData("interstitial", "InterAds", "ad_interstitial_request")]
    [InlineData("rewarded", "RewardAds", "ad_rv_request")]
    public void A_failed_load_is_retried_6_seconds_later(string format, string retryLocation, string request)
    {
        using var h = new AdsHost();
        // The cast gives both branches a common type.
        var events = format == "interstitial" ? h.Sdk.Interstitial : (AdFormatEvents)h.Sdk.Rewarded;
        var unit = format == "interstitial" ? AdsHost.InterUnit : AdsHost.RewardUnit;
        h.Sdk.FailLoad(events, unit, AdErrorCode.NoFill);
        // The retry event is sent at the moment of failure, while the request event follows only
        // when the delayed load starts.
        Assert.Equal(new[] { $"ad_retry({retryLocation}, )" }, h.Events);
        Assert.Contains(h.Tracking.Engine.Log.Entries, e => e.Message.Contains("failed to load with error code: NoFill"));
        // Stops short of the 6 seconds, then the next 0.75 brings the total to 6.25 and the retry
        // has run.
        h.Pass(5.5);
        Assert.Single(h.Events);
        h.Pass(0.75);
        Assert.Equal(new[] { $"ad_retry({retryLocation}, )", $"{request}(, )" }, h.Events);

        h.Sdk.FailLoad(events, unit, AdErrorCode.NetworkTimeout); // every failure brings its own retry
        h.Pass(6.25);
        Assert.Equal(2, h.EventNames.Count(n => n == request));
    }

    [Fact]
    public void The_loaded_check_asks_for_a_load_when_none_is_ready()
    {
        using var h = new AdsHost();
        // Reading this property is not free of effects: when no ad is ready it also asks the
        // service to load one. Code that polls it sends load requests.
        Assert.False(h.Adapter.IsLoadedInterstitial);
        Assert.Equal(new[] { $"LoadInterstitial({AdsHost.InterUnit})" }, h.Sdk.Calls);
        h.Sdk.SetReady(AdsHost.InterUnit, true);
        h.Clear();
        Assert.True(h.Adapter.IsLoadedInterstitial);
        Assert.Empty(h.Sdk.Calls);
    }

    [Fact]
    public void A_request_without_a_placement_keeps_the_stored_one_for_the_later_events()
    {
        using var h = new AdsHost();
        h.Adapter.RequestInterstitial("gameplay", "gameplay_complete_button");
        // The empty request is logged as given, but it does not overwrite the stored placement,
        // which the fill, show, impression and close events below still carry.
        h.Adapter.RequestInterstitial("", "");
        h.Sdk.Fill(h.Sdk.Interstitial, AdsHost.InterUnit);
        h.Adapter.ShowInterstitial(null, null);
        h.Sdk.Interstitial.RaiseRevenuePaid(AdsHost.InterUnit, Info(AdsHost.InterUnit));
        h.Sdk.Interstitial.RaiseHidden(AdsHost.InterUnit, Info(AdsHost.InterUnit));
        // After the hide, the request for the next ad is logged before the close event.
        Assert.Equal(new[]
        {
            "ad_interstitial_request(gameplay, gameplay_complete_button)",
            "ad_interstitial_request(, )",
            "ad_interstitial_fill(gameplay, gameplay_complete_button)",
            "ad_interstitial_show(gameplay, gameplay_complete_button)",
            "ad_interstitial_impress(gameplay, gameplay_complete_button)",
            "ad_interstitial_request(, )",
            "ad_interstitial_closed(gameplay, gameplay_complete_button)",
        }, h.Events);
    }
}
