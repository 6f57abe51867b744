/*
 * Drives level progress through a headless FlowHost: advancing, the rate prompt, saving on pause
 * and quit, and developer mode. Most tests boot into play, set fields of the live record directly,
 * then call CompleteLevel or pause or quit the host. They compare the record with what
 * LoadDataCreatePlayer reads back, so both the state in memory and the save are covered. Host.Step
 * runs a frame where the outcome is only looked at after one.
 */
#nullable disable
// Engine objects test as none once destroyed, which flow analysis cannot see.
using Halvern.Engine.Core;
using Halvern.Engine.Prefs;
using Orvane.Analytics;
using Orvane.Flow;
using Orvane.Foundation;

namespace Halvern.Game.Tests.Flow;

/// <summary>The level advance over a list of three test levels.</summary>
public class AdvanceTests
{
    /// <summary>
    /// Listeners are registered after the boot, so the list holds only events posted by the test's
    /// own actions, in order. The caller owns the host and must dispose it.
    /// </summary>
    static (FlowHost Host, List<EventID> Posted) Play()
    {
        var f = new FlowHost();
        f.BootToPlay();
        var posted = new List<EventID>();
        foreach (var id in new[] { EventID.UpdateLevel, EventID.ShowRate })
            EventDispatcher.Instance.RegisterListener(id, (sender, param) => posted.Add(id));
        return (f, posted);
    }

    [Theory]
    [InlineData(1, 1, 2)]
    [InlineData(2, 1, 3)] // the level after the last one reached, whatever was played
    [InlineData(2, 2, 3)]
    public void An_advance_moves_to_the_level_after_the_last_one_reached(int lastLevel, int currentLevel, int next)
    {
        var (f, posted) = Play();
        using var _ = f;
        f.Record.lastLevel = lastLevel;
        f.Record.currentLevel = currentLevel;
        // Starts above zero so that the reset by the advance can be seen.
        TrackingHelper.countRetry = 2;
        f.Game.CompleteLevel();
        Assert.Equal((next, next, 2), (f.Record.currentLevel, f.Record.lastLevel, f.Record.countLevel));
        Assert.Equal([EventID.UpdateLevel], posted);
        Assert.Equal(0, TrackingHelper.countRetry);
        // No frame has run since CompleteLevel, so the save must have happened within that call.
        var stored = UtilityGame.LoadDataCreatePlayer();
        Assert.Equal((next, next, 2), (stored.currentLevel, stored.lastLevel, stored.countLevel));
        f.Host.Step();
        // The test levels are numbered from 901, so next = 2 expects a name starting with
        // Level902. Sibling index 0 shows that no other level, such as the old one, still sits
        // ahead of it.
        Assert.StartsWith($"Level{900 + next}", f.Levels.currentLevel.Name);
        Assert.Equal(0, f.Levels.currentLevel.Transform.GetSiblingIndex());
    }

    [Fact]
    public void Counters_at_their_limit_stay_there_through_an_advance_and_a_level_start()
    {
        var (f, _) = Play();
        using var __ = f;
        f.Record.countLevel = int.MaxValue;
        f.Record.gameCount = int.MaxValue;
        PlainPrefs.SetInt(AnalyticsTrackingBase.CountNumberLevelKey, int.MaxValue);
        // Key 2 because the advance from level 1 starts level 2, which is the start that would be
        // counted. A plain increment at int.MaxValue would wrap to a negative number.
        PlainPrefs.SetInt(AnalyticsTrackingBase.CountLevelKey(2), int.MaxValue);
        f.Game.CompleteLevel();
        Assert.Equal((int.MaxValue, int.MaxValue), (f.Record.countLevel, f.Record.gameCount));
        Assert.Equal(int.MaxValue, PlainPrefs.GetInt(AnalyticsTrackingBase.CountNumberLevelKey, 0));
        Assert.Equal(int.MaxValue, PlainPrefs.GetInt(AnalyticsTrackingBase.CountLevelKey(2), 0));
        Assert.Equal(int.MaxValue, UtilityGame.LoadDataCreatePlayer().countLevel);
    }

    [Fact]
    public void Once_the_list_is_used_up_every_advance_draws_a_level_below_the_last_one()
    {
        var (f, _) = Play();
        using var __ = f;
        // Level 3 is the last of the three, so there is no next level and the draw is from 1 and
        // 2.
        f.Record.lastLevel = 3;
        var drawn = new HashSet<int>();
        for (int i = 0; i < 40; i++)
        {
            f.Game.CompleteLevel();
            drawn.Add(f.Record.currentLevel);
            Assert.Equal(3, f.Record.lastLevel);
        }
        // Forty draws make it practically certain that both levels turn up if they are equally
        // likely.
        Assert.Equal([1, 2], drawn.Order());
        // The count begins at 1 and still grows by one per advance, though lastLevel stays put.
        Assert.Equal(41, f.Record.countLevel);
    }

    [Fact]
    public void The_rate_prompt_comes_every_fifth_counted_level_until_the_player_has_rated()
    {
        var (f, posted) = Play();
        using var _ = f;
        var dueAt = new List<int>();
        for (int i = 0; i < 10; i++)
        {
            f.Game.CompleteLevel();
            // CheckRate both returns whether the prompt is due and posts ShowRate, which is why
            // the event count is checked as well. Level 10 would be due too, but isRate is set by
            // then.
            if (f.Game.CheckRate()) dueAt.Add(f.Record.countLevel);
            if (f.Record.countLevel == 7) f.Record.isRate = true;
        }
        Assert.Equal([5], dueAt); // counted levels 2 to 11; the player rated at 7
        Assert.Equal(1, posted.Count(e => e == EventID.ShowRate));
        // Clearing the flag at another multiple of five shows that isRate alone was holding the
        // prompt back.
        f.Record.isRate = false;
        f.Record.countLevel = 15;
        Assert.True(f.Game.CheckRate());
    }

    [Fact]
    public void Pausing_saves_and_quitting_reports_the_level_end_and_saves()
    {
        var (f, _) = Play();
        using var _f = f;
        f.Record.currentLevel = 2;
        f.Host.Pause();
        f.Host.Step();
        Assert.Equal(2, UtilityGame.LoadDataCreatePlayer().currentLevel);
        f.Host.Resume();
        // A different level from the one saved on pause, so the last check can only pass if
        // quitting saved again.
        f.Record.currentLevel = 3;
        f.Host.Quit();
        f.Host.Step();
        Assert.Contains(f.Sdk.Calls, c => c.Name == HalvernEventName.LEVEL_END && c.Parameters.Any(p => p.Text == "quit"));
        Assert.Equal(3, UtilityGame.LoadDataCreatePlayer().currentLevel);
    }

    [Fact]
    public void Quitting_between_a_win_and_its_move_on_keeps_the_level_passed()
    {
        var (f, _) = Play();
        using var _f = f;
        Assert.Equal(1, f.Record.currentLevel);
        // The win is shown but the move to the next level has not happened yet. Quitting must make
        // that advance itself, taking the stored record from (1, 1, 1) to (2, 2, 2).
        f.Levels.ShowResult(f.Levels.Center, Orvane.Levels.Result.True);
        f.Host.Step();
        f.Host.Quit();
        f.Host.Step();
        var stored = UtilityGame.LoadDataCreatePlayer();
        Assert.Equal((2, 2, 2), (stored.currentLevel, stored.lastLevel, stored.countLevel));
    }

    [Fact]
    public void Quitting_after_play_ended_without_a_win_keeps_that_level()
    {
        // A level can end play without a win (a runner's loss); that level is not passed.
        var (f, _) = Play();
        using var _f = f;
        f.Host.Step();
        // Only the playing flag is cleared and no result is shown, so quitting must not take the
        // end of play for a win.
        f.Levels.isGameplaying = false;
        f.Host.Quit();
        f.Host.Step();
        var stored = UtilityGame.LoadDataCreatePlayer();
        Assert.Equal((1, 1, 1), (stored.currentLevel, stored.lastLevel, stored.countLevel));
    }

    [Fact]
    public void Quitting_in_the_middle_of_a_level_keeps_that_level()
    {
        var (f, _) = Play();
        using var _f = f;
        f.Host.Step();
        f.Host.Quit();
        f.Host.Step();
        var stored = UtilityGame.LoadDataCreatePlayer();
        Assert.Equal((1, 1, 1), (stored.currentLevel, stored.lastLevel, stored.countLevel));
    }
}

public class DeveloperModeTests
{
    [Fact]
    public void Developer_mode_shows_the_log_viewer_with_the_latest_lines()
    {
        using var f = new FlowHost();
        f.BootToPlay();
        Assert.False(f.Game.isTest);
        Assert.False(f.Game.reporter.ActiveInHierarchy);
        // Both flags were checked as off just before, so the change comes from this call. The
        // error is logged afterwards and read from the label once a frame has run.
        f.Game.SetCheat();
        Halvern.Engine.Core.Log.Error("something to look at");
        f.Host.Step();
        Assert.True(f.Game.isTest);
        var text = f.Game.reporter.GetComponentInChildren<Halvern.Engine.UI.Label>().Text;
        Assert.Contains("Error: something to look at", text);
    }
}
