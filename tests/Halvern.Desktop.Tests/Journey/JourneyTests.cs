using Halvern.Desktop.Tests.Window;

namespace Halvern.Desktop.Tests.Journey;

/// <summary>A new player's first minutes in the real window, over several starts of the game on one data dir.</summary>
[Collection("window")]
public class JourneyTests(VirtualDisplay display)
{
    [Fact]
    public void Winning_a_level_moves_on_to_the_next_and_a_restart_comes_back_to_the_next()
    {
        using var player = new PlayerData();
        var run = player.Play(display, FirstLevel.Solve, FirstLevel.MovedOnFrame, shotAt: 535, level: FirstLevel.Origin);
        Assert.True(FirstLevel.GreenAroundSuccessMark(run.Screenshot!) >= 3, "no success mark over the dog\n" + run.Output);
        Assert.Equal([FirstLevel.Number()], player.LevelsOf("level_win"));
        Assert.Empty(player.LevelsOf("level_lose"));
        Assert.Equal([FirstLevel.Number(), FirstLevel.Number(1)], player.LevelsOf("level_start"));

        player.Play(display, null, 260);
        Assert.Equal([FirstLevel.Number(), FirstLevel.Number(1), FirstLevel.Number(1)], player.LevelsOf("level_start"));
    }

    [Fact]
    public void The_pictures_of_a_level_left_behind_are_given_back()
    {
        // The level table keeps every level's sprites, so only the scene can tell which pictures may still show:
        // once the next level has played a while, the first level's own tweezers are gone from the atlas.
        using var player = new PlayerData();
        var run = player.Play(display, FirstLevel.Solve, FirstLevel.MovedOnFrame + 200, level: FirstLevel.Origin);
        Assert.Matches(@"pictures no longer shown were given back \([^)]*Sprites/tweezers", run.Output);
    }

    [Fact]
    public void Quitting_right_after_the_win_before_the_move_on_does_not_send_the_player_back()
    {
        using var player = new PlayerData();
        player.Play(display, FirstLevel.Solve, FirstLevel.WinFrame + 10, level: FirstLevel.Origin);
        Assert.Equal([FirstLevel.Number()], player.LevelsOf("level_start")); // quit before the game moved on

        player.Play(display, null, 260);
        Assert.Equal([FirstLevel.Number(), FirstLevel.Number(1)], player.LevelsOf("level_start"));
    }

    [Fact]
    public void A_cut_store_file_starts_from_its_backup_and_says_so()
    {
        using var player = new PlayerData();
        player.Play(display, FirstLevel.Solve, FirstLevel.MovedOnFrame, level: FirstLevel.Origin);
        var whole = File.ReadAllBytes(player.StoreFile);
        File.WriteAllBytes(player.StoreFile, whole[..(whole.Length / 3)]);

        player.Play(display, null, 260);
        Assert.Equal([FirstLevel.Number(), FirstLevel.Number(1), FirstLevel.Number(1)], player.LevelsOf("level_start"));
        Assert.Contains("loaded the backup", player.Log);
        Assert.Single(Directory.GetFiles(player.Dir, "encoded.prefs.corrupt-*"));
    }

    [Fact]
    public void The_held_hint_shows_the_first_hint_and_with_none_left_a_watched_card_shows_the_next()
    {
        // The new player's free hint, the panel closed, then the hint button again with no hint held: the
        // rewarded card, watched to its end and closed.
        const string script = """
            260 down 540 1640
            262 up 540 1640
            300 down 988 1130
            302 up 988 1130
            330 down 540 1640
            332 up 540 1640
            650 down 970 330
            652 up 970 330
            """;
        using var player = new PlayerData();
        var run = player.Play(display, script, 700, shotAt: 690, level: FirstLevel.Origin);
        Assert.Equal(2, player.Count("button_click_gameplay_hint_button"));
        Assert.Equal(1, player.Count("ad_rv_success"));
        // The first hint ("The key to the box is frozen ...") takes two lines; the next one ("Drag the key onto the box ...") one.
        Assert.True(HintPanel.TextLines(run.Screenshot!) == 1, "the hint panel does not show the second hint\n" + run.Output);
    }

    [Fact]
    public void After_the_first_win_the_interstitial_card_closes_only_once_its_countdown_is_over()
    {
        // The card comes up as the game moves on to level 2; its close corner is tapped early, then after the 5 s.
        var script = FirstLevel.Solve + """

            700 down 970 330
            702 up 970 330
            1000 down 970 330
            1002 up 970 330
            """;
        using var player = new PlayerData();
        var run = player.Play(display, script, 1040, shotAt: 995, level: FirstLevel.Origin);
        Assert.Equal([FirstLevel.Number(), FirstLevel.Number(1)], player.LevelsOf("level_start"));
        Assert.Equal(1, player.Count("ad_interstitial_show"));
        // Still up after the early tap: the card's cream frame at the left of the screen, where the sky is otherwise.
        var (r, g, b) = run.Screenshot![120 * run.Screenshot.Width / 1080, 800 * run.Screenshot.Height / 1920];
        Assert.True(r > 240 && g > 235 && b < 240, $"the interstitial card is gone before its countdown ended: {(r, g, b)}");
        Assert.Equal(1, player.Count("ad_interstitial_closed"));
    }
}
