/*
 * Checks the names, parameters and number formats that the tracker sends for levels, resources,
 * buttons, ads and user properties. Each test calls the tracker, moves the host's clock where time
 * matters, and compares what the recording SDK received, in order. Starts are counted in
 * PlainPrefs, per level under count_level_N and overall under CountNumberlevel, and the tests set
 * or read those keys directly. User properties are read only after a Step.
 */
using Halvern.Engine.Prefs;
using Orvane.Analytics;
using Orvane.Profile;

namespace Halvern.Game.Tests.Analytics;

public class TrackingEventsTests : IDisposable
{
    readonly TrackingHost t = new();

    /// <summary>
    /// xUnit builds a new instance for each test, so each one begins with its own host, already
    /// past the readiness check.
    /// </summary>
    public TrackingEventsTests() => t.StartReady();

    public void Dispose() => t.Dispose();

    /// <summary>Plays one level as the level manager and the result display report it.</summary>
    void StartLevel(int level)
    {
        t.Tracker.EventLevelCheck(HalvernEventName.LEVEL_START, level, TrackingHelper.countRetry);
    }

    /// <summary>
    /// A win makes three calls, and their order fixes the order of the expected events and
    /// properties.
    /// </summary>
    void WinLevel(int level)
    {
        t.Tracker.EventLevelCheck(HalvernEventName.LEVEL_WIN, level, TrackingHelper.countRetry);
        t.Tracker.EventLevelEnd(level, TrackingHelper.countRetry, "win");
        t.Tracker.SetProperty_BestLevel(level);
    }

    /// <summary>
    /// In the second row two earlier starts are stored: the start sends 02 and raises the count to
    /// 3, the win still sends 02, and the end sends 03. So the win reports the starts before this
    /// one, and the end includes it. Numbers are padded to two digits, and 123 stays whole.
    /// </summary>
    [Theory]
    [InlineData(3, 0, "03", "00", "01", true)]
    [InlineData(3, 2, "03", "02", "03", false)]
    [InlineData(123, 0, "123", "00", "01", true)]
    public void A_level_start_and_win_carry_the_level_and_the_earlier_starts(int level, int earlierStarts,
        string levelId, string retry, string endRetry, bool firstPlay)
    {
        PlainPrefs.SetInt("count_level_" + level, earlierStarts);
        // The start raises this overall count from 10 to 11 and sends the new value as game_count.
        PlainPrefs.SetInt("CountNumberlevel", 10);

        StartLevel(level);
        // Expected back as 13, while the 95.2 s of the quit test come back as 95, so seconds are
        // rounded to the nearest whole number.
        t.Clock.Advance(TimeSpan.FromSeconds(12.6));
        WinLevel(level);
        t.Step();

        Assert.Equal(
        [
            $"level_start(level_id=\"{levelId}\", level_retry=\"{retry}\")",
            $"level_win(level_id=\"{levelId}\", level_retry=\"{retry}\")",
            $"level_end(level_id=\"{levelId}\", level_retry=\"{endRetry}\", result=\"win\")",
        ], t.Sdk.Events);
        // In sending order: game_count from the start, best_level from the win on a first play
        // only, the time from the level end, then best_level from the explicit setter. A first
        // play therefore sends best_level twice.
        var properties = new List<string> { "property:game_count=11" };
        if (firstPlay) properties.Add($"property:best_level={levelId}");
        properties.Add("property:current_level_time=13");
        properties.Add($"property:best_level={levelId}");
        Assert.Equal(properties, t.Sdk.Properties);
        // Only the start counts; the win and the level end leave both stored numbers alone.
        Assert.Equal(earlierStarts + 1, PlainPrefs.GetInt("count_level_" + level));
        Assert.Equal(11, PlainPrefs.GetInt("CountNumberlevel"));
    }

    [Fact]
    public void A_loss_reports_the_same_retry_as_the_start_and_counts_nothing()
    {
        StartLevel(5);
        // The stored count is already 1 here, yet the loss sends 00, the same number as its start.
        t.Tracker.EventLevelCheck(HalvernEventName.LEVEL_LOSE, 5, 0);
        t.Step();
        Assert.Equal(["level_start(level_id=\"05\", level_retry=\"00\")", "level_lose(level_id=\"05\", level_retry=\"00\")"], t.Sdk.Events);
        Assert.Equal(["property:game_count=01"], t.Sdk.Properties); // no best level on a loss
        Assert.Equal(1, PlainPrefs.GetInt("count_level_5"));
    }

    [Fact]
    public void Quitting_ends_the_level_with_the_seconds_since_its_start_and_counts_no_start()
    {
        StartLevel(2);
        // Runs a frame before clearing, so that what the start sent is recorded and removed and
        // only the quit's calls remain.
        t.Step();
        t.Sdk.Calls.Clear();
        t.Clock.Advance(TimeSpan.FromSeconds(95.2));

        t.Tracker.EventLevelEnd(2, 0, "quit");
        t.Step();
        Assert.Equal(["level_end(level_id=\"02\", level_retry=\"01\", result=\"quit\")"], t.Sdk.Events);
        Assert.Equal(["property:current_level_time=95"], t.Sdk.Properties);
        Assert.Equal(1, PlainPrefs.GetInt("count_level_2"));
        Assert.Equal(1, PlainPrefs.GetInt("CountNumberlevel"));
    }

    [Fact]
    public void A_hud_retry_reports_the_button_then_starts_the_level_again_one_retry_higher()
    {
        // The value 4 differs from the stored count for level 7, which starts at 0, so the events
        // show which of the two they use.
        TrackingHelper.countRetry = 4; // retries so far; a number no level event may show
        StartLevel(7);
        // The HUD's retry, in its order: report the button, count the retry, load the level again.
        t.Tracker.ButtonClick(HalvernButtonName.GAMEPLAY_RETRY_BUTTON);
        TrackingHelper.countRetry++;
        // The second start sends 01 because the first one stored a count of 1 for this level.
        StartLevel(7);

        // No Step has run, so the events must have reached the SDK within the calls themselves.
        Assert.Equal(
        [
            "level_start(level_id=\"07\", level_retry=\"00\")",
            "button_click_gameplay_retry_button()",
            "level_start(level_id=\"07\", level_retry=\"01\")",
        ], t.Sdk.Events);
        Assert.Equal(5, TrackingHelper.countRetry);
        Assert.DoesNotContain(t.Sdk.Calls.SelectMany(c => c.Parameters), p => p.Text is "04" or "05");
    }

    [Fact]
    public void The_level_clock_starts_when_the_tracker_is_made_and_restarts_at_each_level_start()
    {
        // No level has started yet, so the first end measures from the tracker's creation and
        // gives 30. The start then resets the clock, and the second end gives 04 instead of 34.
        t.Clock.Advance(TimeSpan.FromSeconds(30));
        t.Tracker.EventLevelEnd(1, 0, "quit");
        StartLevel(1);
        t.Clock.Advance(TimeSpan.FromSeconds(4));
        t.Tracker.EventLevelEnd(1, 0, "quit");
        t.Step();
        Assert.Equal(["property:current_level_time=30", "property:game_count=01", "property:current_level_time=04"], t.Sdk.Properties);
    }

    [Fact]
    public void Resource_changes_send_the_amount_as_a_64_bit_integer_and_the_action_by_name()
    {
        t.Tracker.UpdateResource("Resources", "Gold", "", 50, TypeActionResources.Earn);
        // A null source arrives as an empty text, so the event keeps its five parameters.
        t.Tracker.UpdateResource("Resources", "Hint", null!, -1, TypeActionResources.Spend);

        var gold = t.Sdk.Calls[0];
        Assert.Equal("update_resouce", gold.Name);
        Assert.Equal(["item_category", "item_name", "source", "value", "type"], gold.Parameters.Select(p => p.Name));
        Assert.Equal(["Resources", "Gold", "", 50L, "Earn"], gold.Parameters.Select(p => p.Value));
        Assert.Equal(Halvern.Engine.Services.Analytics.AnalyticsValueKind.Integer, gold.Parameters[3].Kind);
        Assert.Equal(["Resources", "Hint", "", -1L, "Spend"], t.Sdk.Calls[1].Parameters.Select(p => p.Value));
    }

    [Fact]
    public void Button_ad_funnel_and_impression_events_carry_exactly_their_parameters()
    {
        t.Tracker.ButtonClick(HalvernButtonName.SHOP_WATCH_ADS_BUTTON);
        t.Tracker.EventAdsCheck(HalvernEventName.AD_RV_CLICK, HalvernPopupName.SHOP, HalvernButtonName.SHOP_WATCH_ADS_BUTTON);
        // Null location and button are sent as empty texts, not left out.
        t.Tracker.EventAdsCheck(HalvernEventName.AD_RV_REQUEST, null!, null!);
        t.Tracker.EventAdsImpression("show", AdsType.Intersititial.ToString(), "Battle", true);
        // The dictionary's entries follow the two fixed parameters under their own keys. Neither
        // "show" nor the flag appears in the event.
        t.Tracker.EventAdsImpression("show", "Rewarded", "shop", false, new Dictionary<string, string> { ["network"] = "sim", ["unit"] = "r1" });
        t.Tracker.AdsComplete10();
        t.Tracker.AdsComplete20();

        Assert.Equal(
        [
            "button_click_shop_watch_ads_button()",
            "ad_rv_click(location=\"shop\", button_name=\"shop_watch_ads_button\")",
            "ad_rv_request(location=\"\", button_name=\"\")",
            "ads_impression(ad_type=\"Intersititial\", ad_location=\"Battle\")",
            "ads_impression(ad_type=\"Rewarded\", ad_location=\"shop\", network=\"sim\", unit=\"r1\")",
            "ads_complete_10()",
            "ads_complete_20()",
        ], t.Sdk.Events);
    }

    /// <summary>
    /// The rows differ in padding: level=7 goes out bare, while rv_watched gets two digits. The
    /// minus sign does not count towards the width, so -3 becomes -03.
    /// </summary>
    [Theory]
    [InlineData("created", 1767225600L, "created_timestamp=1767225600")]
    [InlineData("rv", 7L, "rv_watched=07")]
    [InlineData("inter", 0L, "inter_watched=00")]
    [InlineData("segment", 2001L, "test_segment=2001")]
    [InlineData("login", -3L, "login_day_count=-03")]
    [InlineData("origin", 12L, "level_id_origin=12")]
    [InlineData("level", 7L, "level=7")]
    [InlineData("time", 2L, "current_level_time=02")]
    public void User_properties_carry_their_names_and_number_formats(string which, long value, string expected)
    {
        var a = t.Tracker;
        // The largest row value, 1767225600, still fits an int, and its setter takes the long
        // anyway.
        int n = (int)value;
        // The last arm serves the "time" row: 2 - 0.4 passes 1.6 seconds and expects 02, which
        // again shows rounding. A row with an unknown key would also land there.
        Action set = which switch
        {
            "created" => () => a.SetProperty_CreatedTimestamp(value),
            "rv" => () => a.SetProperty_RewardAdsWatchCount(n),
            "inter" => () => a.SetProperty_InterstitialAdsCount(n),
            "segment" => () => a.SetProperty_TestSegment(n),
            "login" => () => a.SetProperty_LoginDayCount(n),
            "origin" => () => a.SetProperty_LevelIdOrigin(n),
            "level" => () => a.SetProperty_Level(n),
            _ => () => a.SetProperty_CurrentLevelTime(n - 0.4f),
        };
        set();
        t.Step();
        Assert.Equal(["property:" + expected], t.Sdk.Properties);
    }

    [Fact]
    public void In_one_level_load_game_count_ends_as_the_records_count()
    {
        PlainPrefs.SetInt("CountNumberlevel", 40);
        StartLevel(1);
        t.Tracker.SetProperty_GameCount(8); // the record's game count, raised in the same load
        t.Tracker.SetProperty_LevelIdOrigin(17);
        t.Step();
        // Both game_count values are sent, 41 from the stored count of 40 and then 08 from the
        // setter, so the later one stands. Calling the setter before the start would leave 41
        // instead.
        Assert.Equal(["property:game_count=41", "property:game_count=08", "property:level_id_origin=17"], t.Sdk.Properties);
    }
}
