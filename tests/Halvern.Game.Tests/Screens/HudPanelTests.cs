/*
 * Checks the HUD of the play screen: its buttons, hints, skip, icons, language menu and ad
 * rewards. Each test gets a new HudFixture with the HUD open on level 1, sets amounts or ad
 * readiness, taps, and then reads the visible objects, the record and the SDK log. Timed effects
 * are reached by running the host for some seconds, so the order and length of those runs is part
 * of what a test claims.
 */
#nullable disable
using Halvern.Engine.Rendering;
using Orvane.Analytics;
using Orvane.Foundation;
using Orvane.Screens;

namespace Halvern.Game.Tests.Screens;

public class HudPanelTests : IDisposable
{
    readonly HudFixture hud = new();

    public void Dispose() => hud.Dispose();

    [Fact]
    public void The_play_screen_opens_the_hud_once_from_its_template_with_title_and_twelve_languages()
    {
        Assert.True(hud.Hud);
        Assert.True(hud.Hud.GameObject.ActiveInHierarchy);
        Assert.Equal("Level. 1", hud.Text("TextLevel"));
        // A second request for the same panel must reuse the open one; the search below would find
        // two controllers if it built another.
        hud.Frame.ShowPanel(ScreenIds.HUDPanel);
        hud.Host.Step();
        Assert.Single(Halvern.Engine.Core.EngineObject.FindObjectsOfType<HUDPanelController>());
        var buttons = hud.Find("LanguageButtons").GetComponentsInChildren<Orvane.Localization.UIButtonLanguage>(includeInactive: true);
        Assert.Equal(12, buttons.Length);
        Assert.Equal("English", buttons[0].GameObject.Name);
        Assert.Equal("ไทย", buttons[11].textLabel.Text);
    }

    [Fact]
    public void A_template_without_a_controller_is_reported_once_and_stays_in_the_scene()
    {
        hud.Extra.Add("Prefabs/Screens/Bare.tpl.json", """{"objects": [{"id": "root", "name": "Bare", "rect": true}]}""");
        hud.Frame.ShowPanel("Prefabs/Screens/Bare");
        Assert.Single(hud.Log.Errors, e => e == UIFrame.NoControllerError + "Prefabs/Screens/Bare");
        // Either name will do: what matters is that the object is still in the scene, whatever the
        // frame did about its clone suffix.
        Assert.True(Halvern.Engine.Core.GameObject.Find("Bare(Clone)") || Halvern.Engine.Core.GameObject.Find("Bare"));
    }

    [Fact]
    public void A_held_hint_is_spent_saved_and_shown_at_once()
    {
        hud.SetHints(2);
        // Read after SetHints, which does not save, so the difference below comes from spending
        // the hint.
        string before = HudFixture.StoredRecord;
        hud.Tap("ButtonHint");
        Assert.Equal(1, hud.Hints);
        Assert.NotEqual(before, HudFixture.StoredRecord);
        Assert.True(hud.Shown("HintPanel"));
        Assert.Equal("Rate", hud.Text("TextHint"));
        Assert.Contains("button_click_gameplay_hint_button", string.Join(" ", hud.Events));
        Assert.Equal(0, hud.Ads.VideosShown);
    }

    [Fact]
    public void Without_a_hint_a_ready_video_pays_for_the_hint_and_a_failed_one_gives_nothing()
    {
        hud.SetHints(0);
        hud.Ads.Ready = true;
        hud.Tap("ButtonHint");
        Assert.Equal("gameplay/gameplay_hint_button", hud.Ads.LastReward);
        Assert.False(hud.Shown("HintPanel"));
        hud.Reward();
        Assert.True(hud.Shown("HintPanel"));
        Assert.Equal("Rate", hud.Text("TextHint"));

        hud.Tap("HintPanel/ButtonClose");
        hud.Tap("ButtonHint");
        // Ends the second video by its skip callback, which the HUD logs as "fail video" and
        // answers with no hint.
        hud.Ads.Skip();
        hud.Host.StepFrames(2);
        Assert.False(hud.Shown("HintPanel"));
        Assert.True(hud.Log.Contains("fail video"));
    }

    /// <summary>
    /// The wait is measured from the press. After 9 s idle and a press, another 9.5 s still shows
    /// speed 0, which it would not if the first 9 s counted; at 10.5 s after the press the pulse
    /// runs.
    /// </summary>
    [Fact]
    public void Without_a_hint_or_an_ad_the_press_only_sounds_reports_and_restarts_the_pulse_delay()
    {
        hud.SetHints(0);
        var pulse = hud.Find("ButtonHint").GetComponent<Animator>();
        hud.Run(9f);
        hud.Tap("ButtonHint");
        Assert.Equal(1, hud.ButtonSounds);
        Assert.Contains("button_click_gameplay_hint_button", string.Join(" ", hud.Events));
        Assert.False(hud.Shown("HintPanel"));
        Assert.Equal(0, hud.Ads.VideosShown);
        Assert.Equal(0f, pulse.Speed);
        hud.Run(9.5f);
        Assert.Equal(0f, pulse.Speed);
        hud.Run(1f);
        Assert.Equal(1f, pulse.Speed);
    }

    [Fact]
    public void Hints_come_in_order_and_the_last_repeats()
    {
        // More hints than the four presses use, so that no press turns to the video road.
        hud.SetHints(10);
        var shown = new List<string>();
        for (int i = 0; i < 4; i++)
        {
            hud.Tap("ButtonHint");
            shown.Add(hud.Text("TextHint"));
            hud.Tap("HintPanel/ButtonClose");
        }
        // Level 1 has three hints, so the fourth press has none left and shows the third again.
        Assert.Equal(["Rate", "Later", "No, thanks", "No, thanks"], shown);
    }

    [Fact]
    public void Retry_counts_one_retry_reloads_the_same_level_and_keeps_the_title()
    {
        hud.SetHints(3);
        // Uses up the first hint, so that "Rate" at the end proves that the reload went back to
        // the first one; without that it would show "Later".
        hud.Tap("ButtonHint");
        hud.Tap("HintPanel/ButtonClose");
        var before = hud.LoadedLevel;
        hud.Tap("ButtonRetry");
        Assert.Equal(1, TrackingHelper.countRetry);
        Assert.NotSame(before, hud.LoadedLevel);
        Assert.Equal("Level901", hud.LoadedLevel.Name.Replace("(Clone)", ""));
        // One start, from the retry, as the fixture clears the log after the first load.
        Assert.Equal(1, hud.LevelStarts);
        Assert.Equal(["gameplay/gameplay_retry_button"], hud.Ads.Interstitials);
        Assert.Equal("Level. 1", hud.Text("TextLevel"));
        hud.Tap("ButtonHint");
        Assert.Equal("Rate", hud.Text("TextHint"));
    }

    [Fact]
    public void A_skip_wins_through_the_normal_road_once_with_input_blocked_meanwhile()
    {
        hud.Ads.Ready = true;
        hud.Tap("ButtonSkip");
        Assert.Equal("gameplay/gameplay_skip_button", hud.Ads.LastReward);
        hud.Reward();
        Assert.True(hud.Levels.success.GameObject.ActiveSelf);
        Assert.Equal(hud.Hud.Transform.Position, hud.Levels.success.Transform.Position);
        Assert.False(hud.Levels.isGameplaying);
        // At 0.9 s the win is still being shown and Block covers the HUD, so the retry tap lands
        // on Block and the level object stays the same.
        hud.Run(0.9f);
        Assert.True(hud.Shown("Block"));
        var level = hud.LoadedLevel;
        hud.Tap("ButtonRetry");
        Assert.Same(level, hud.LoadedLevel);
        // A second show-end-game for the same level load does not move on again.
        hud.Hud.PostEvent(EventID.ShowEndGame);
        // Past two seconds in all, the level has moved on once. The further 2 s below give the
        // second event time to show any late effect, and the count stays at 2.
        hud.Run(1.2f);
        Assert.Equal(2, hud.Record.countLevel);
        Assert.Equal(2, hud.Record.currentLevel);
        Assert.Equal("Level. 2", hud.Text("TextLevel"));
        Assert.False(hud.Shown("Block"));
        hud.Run(2f);
        Assert.Equal(2, hud.Record.countLevel);
    }

    /// <summary>
    /// A reward belongs to the level load in which skip was pressed. In the first case level 2 is
    /// already running when it arrives; in the second the same level 1 has been loaded again, so
    /// comparing level numbers would not be enough.
    /// </summary>
    [Theory]
    [InlineData("won meanwhile")]
    [InlineData("retried meanwhile")]
    public void A_skips_reward_that_arrives_after_its_level_load_skips_nothing(string meanwhile)
    {
        hud.Ads.Ready = true;
        hud.Tap("ButtonSkip");
        if (meanwhile == "won meanwhile")
        {
            hud.Levels.ShowResult(hud.Hud.Transform, Orvane.Levels.Result.True);
            hud.Run(2f); // the move-on to level 2
            Assert.Equal(2, hud.Record.currentLevel);
        }
        else
        {
            hud.Levels.LoadLevel(1);
            hud.Run(0.1f);
        }
        var level = hud.LoadedLevel;
        hud.Reward();
        hud.Run(2.5f);
        Assert.Same(level, hud.LoadedLevel);
        Assert.True(hud.Levels.isGameplaying);
        Assert.Equal(meanwhile == "won meanwhile" ? 2 : 1, hud.Record.currentLevel);
    }

    [Theory]
    [InlineData(49, true)]
    [InlineData(50, false)]
    public void The_icons_show_a_video_below_fifty_points_and_a_point_icon_from_fifty(int points, bool video)
    {
        // One hint is held because having none shows the video icon on its own, whatever the
        // points.
        hud.SetHints(1);
        hud.SetPoints(points);
        Assert.Equal(video, hud.Shown("IconVideoHint"));
        Assert.Equal(video, hud.Shown("IconVideoSkip"));
        Assert.Equal(!video, hud.Shown("IconPointHint"));
        Assert.Equal(!video, hud.Shown("IconPointSkip"));
        Assert.Equal(points.ToString(), hud.Text("TextCoin"));
    }

    [Fact]
    public void No_hint_hides_the_badge_and_shows_the_video_icon()
    {
        hud.SetHints(2);
        // 80 points are enough for the point icon, so the video icon that appears below is due to
        // the hint count of 0.
        hud.SetPoints(80);
        Assert.False(hud.Shown("IconVideoHint"));
        hud.SetHints(0);
        Assert.False(hud.Shown("Badge"));
        Assert.True(hud.Shown("IconVideoHint"));
        hud.SetHints(4);
        Assert.True(hud.Shown("Badge"));
        Assert.Equal("4", hud.Text("TextNumberHint"));
    }

    /// <summary>
    /// Level 2 in the fixture's rows is the lucky spin level. Two wins lead through it to level 3,
    /// where the buttons return.
    /// </summary>
    [Fact]
    public void The_action_buttons_hide_on_the_lucky_spin_level_and_come_back_after_it()
    {
        Assert.True(hud.Shown("ButtonAction"));
        hud.Win();
        hud.Run(2f);
        Assert.Equal(2, hud.Record.currentLevel);
        Assert.False(hud.Shown("ButtonAction"));
        hud.Win();
        hud.Run(2f);
        Assert.True(hud.Shown("ButtonAction"));
    }

    [Fact]
    public void The_watch_ad_button_grants_fifty_points_per_reward_and_nothing_without_an_ad()
    {
        hud.Ads.Ready = true;
        hud.Tap("ButtonWatchAd");
        Assert.Equal("shop/shop_watch_ads_button", hud.Ads.LastReward);
        hud.Reward();
        Assert.Equal(50, hud.Points);
        Assert.Equal("50", hud.Text("TextCoin"));
        hud.Ads.Ready = false;
        hud.Tap("ButtonWatchAd");
        Assert.Equal(1, hud.Ads.VideosShown);
        // Both presses are reported, although the second found no ad and showed no video.
        Assert.Equal(2, hud.Events.Count(e => e.Contains("button_click_shop_watch_ads_button")));
    }

    [Fact]
    public void The_language_menu_opens_from_its_button_and_marks_the_current_language()
    {
        hud.Tap("ButtonLanguage");
        Assert.True(hud.Shown("LanguagePanel"));
        // The sprite tells which language is current: one button has the selected sprite and the
        // other the plain one.
        var english = hud.Find("LanguageButtons/English").GetComponent<Halvern.Engine.UI.Image>();
        var thai = hud.Find("LanguageButtons/Thai").GetComponent<Halvern.Engine.UI.Image>();
        Assert.Equal("btn_language_selected", english.Sprite.Name);
        Assert.Equal("btn_language", thai.Sprite.Name);
    }
}
