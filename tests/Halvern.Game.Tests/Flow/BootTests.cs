/*
 * Checks how the game starts: from the boot scene through the timed load to the play scene, with
 * the player record, cohort, hints, ads and language it sets up on the way. Each test makes a
 * FlowHost and puts any stored record, setting or replacement scene in place before booting, since
 * the start is what reads them. Time is the host's manual clock, so waits of seconds are simulated
 * frame by frame.
 */
#nullable disable
// Engine objects test as none once destroyed, which flow analysis cannot see.
using Halvern.Engine.Core;
using Halvern.Engine.Prefs;
using Orvane.Flow;
using Orvane.Foundation;
using Orvane.Profile;

namespace Halvern.Game.Tests.Flow;

public class BootTests
{
    [Fact]
    public void A_first_start_sets_up_the_record_and_opens_the_play_scene_after_three_seconds()
    {
        using var f = new FlowHost();
        f.Boot();
        // Minus one means not seen yet. If the scene never opens, the loop ends at 6 s and the
        // first check fails on a negative difference.
        double loadStart = -1, activated = -1;
        while (activated < 0 && f.Host.ManualClock.Seconds < 6)
        {
            f.Host.Step();
            // The play scene's load starts in the first frame after the boot scene was created.
            if (loadStart < 0) loadStart = f.Host.ManualClock.Seconds;
            if (f.SceneName == GameManager.SCENE_BATTLE) activated = f.Host.ManualClock.Seconds;
        }
        // The tiny allowance absorbs rounding in the summed frame times; the upper bound leaves
        // 0.3 s for the frames around the switch.
        Assert.True(activated - loadStart >= 3.0 - 1e-6, $"activated {activated - loadStart:0.000} s after the load began");
        Assert.True(activated - loadStart < 3.3, $"activated {activated - loadStart:0.000} s after the load began");
        f.RunUntilPlay();
        var r = f.Record;
        Assert.Equal((1, 1, 1, 0, 2001), (r.currentLevel, r.lastLevel, r.countLevel, r.loginDay, r.testSegment));
        // The record says 2001 while the segment object is Segment2201; the two numbers are not
        // meant to match.
        Assert.IsType<Segment2201>(f.Game.segment);
        Assert.Equal(1, ResourcesUtil.Instance.GetResourceHint());
        Assert.Equal(FlowHost.DefaultStart.ToUnixTimeSeconds(), r.createdTimestamp);
        Assert.Contains("property:test_segment=2001", f.Sdk.Properties);
        Assert.StartsWith("Level901", f.Levels.currentLevel.Name);
        Assert.Equal(12, f.Game.systemLanguages.Count);
        Assert.Equal(60, Application.TargetFrameRate);
        // The stamp and the cohort are in the stored record.
        Assert.Contains("\"testSegment\":2001", FlowHost.StoredRecord.Replace(" ", ""));
    }

    [Fact]
    public void A_later_start_keeps_its_stamp_and_sends_no_cohort_property()
    {
        using var f = new FlowHost();
        // The stored record carries a creation stamp, which the start must keep instead of writing
        // the current time. Its level 2 is the second row of the test table, Level902.
        UtilityGame.SaveUserData(new DataCreatePlayer { createdTimestamp = 1234, currentLevel = 2, lastLevel = 2 });
        f.BootToPlay();
        Assert.Equal(1234, f.Record.createdTimestamp);
        Assert.DoesNotContain(f.Sdk.Properties, p => p.StartsWith("property:test_segment", StringComparison.Ordinal));
        Assert.StartsWith("Level902", f.Levels.currentLevel.Name);
    }

    [Fact]
    public void A_restart_of_the_boot_scene_leaves_one_interstitial_poll_and_grants_the_hint_again()
    {
        using var f = new FlowHost();
        f.BootToPlay();
        // Returns the difference between two readings, because the adapter's counter runs on from
        // the boot and is not reset.
        int PollRequestsIn20Seconds()
        {
            f.Host.RunFor(1f); // past the requests of the scene's own start
            int before = f.Adapter.InterstitialRequests;
            f.Host.RunFor(20f);
            return f.Adapter.InterstitialRequests - before;
        }
        Assert.Equal(1, f.Adapter.AppOpenRequests); // each play-scene load asks for one
        int first = PollRequestsIn20Seconds();
        // Twenty seconds hold four ticks, so 4 requests at one each and 8 at two each.
        Assert.InRange(first, 4, 8); // a tick every 5 s, one or two requests each

        f.Game.LoadScene(TypeScene.MainMenu);
        Assert.True(f.Host.RunUntil(() => f.SceneName == GameManager.SCENE_MAIN_MENU, 1f));
        f.RunUntilPlay();
        // A poll left over from the first start would add its own requests to the new one's and
        // raise this count.
        Assert.Equal(first, PollRequestsIn20Seconds());
        Assert.Equal(2, f.Adapter.AppOpenRequests);
        // One hint from each start.
        Assert.Equal(2, ResourcesUtil.Instance.GetResourceHint());
        Assert.Equal(2001, f.Record.testSegment);
    }

    [Fact]
    public void A_stored_cohort_of_the_developer_menu_is_overwritten_and_the_live_cohort_plays()
    {
        using var f = new FlowHost();
        // The stored 2202 differs from the live cohort, so a start that kept it would fail the
        // last check.
        UtilityGame.SaveUserData(new DataCreatePlayer { testSegment = 2202 });
        f.BootToPlay();
        Assert.IsType<Segment2201>(f.Game.segment);
        Assert.Equal(2001, f.Record.testSegment);
    }

    [Fact]
    public void With_no_minimum_load_time_the_play_scene_activates_as_soon_as_it_is_loaded()
    {
        using var f = new FlowHost();
        // Test files are found before the repository's, so this scene replaces the real Home. It
        // must be added before the boot reads it.
        f.Extra.Add("Scenes/Home.scene.json",
            """{"objects": [{"id": "loader", "name": "SceneLoadData", "components": [{"type": "Orvane.Flow.SceneLoadData", "fields": {"minLoadTime": 0}}]}]}""");
        f.Boot();
        // The limit of 0.2 s is far below the normal three-second wait, so a start that ignored
        // the zero would fail.
        Assert.True(f.Host.RunUntil(() => f.SceneName == GameManager.SCENE_BATTLE, 0.2f), "the play scene waited");
    }

    /// <summary>
    /// An empty stored name stands for no choice at all: the setting is then not written.
    /// </summary>
    [Theory]
    [InlineData("", SystemLanguage.Japanese, "ja")]
    [InlineData("French", SystemLanguage.Japanese, "fr")]
    [InlineData("ChineseTraditional", SystemLanguage.English, "zh-TW")]
    [InlineData("Klingon", SystemLanguage.Korean, "ko")] // a name of no language: the device's is used
    public void The_language_follows_the_stored_choice_or_else_the_device(string stored, SystemLanguage device, string culture)
    {
        using var f = new FlowHost();
        // Both the device language and the setting must be in place before the boot, which picks
        // the language.
        Application.SystemLanguage = device;
        if (stored.Length > 0) PlainPrefs.SetString(UtilityGame.LanguageSetting, stored);
        f.Boot();
        Assert.Equal(culture, Orvane.Localization.Localization.Current.localCultureInfo.Name);
        // The game must hold the same object as the current localization, not an equal one.
        Assert.Same(Orvane.Localization.Localization.Current, f.Game.localization);
    }
}
