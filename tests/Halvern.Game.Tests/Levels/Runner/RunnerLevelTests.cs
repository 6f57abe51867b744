#nullable disable
using Orvane.Flow;

namespace Halvern.Game.Tests.Levels.Runner;

/// <summary>The races played with the mouse: held children, won and lost runs, and the arrival rules.</summary>
public class RunnerLevelTests
{
    /// <summary>A winning run: after the run button, hold <c>first</c> from <c>pressAt</c> seconds, switch to
    /// <c>second</c> at <c>switchAt</c> (none: keep holding) and keep that one held until the granny arrives.</summary>
    public static TheoryData<int, string, float, float, string> Wins => new()
    {
        { 5, "girl", 0.6f, 3.5f, "boy" },
        { 5, "boy", 0.6f, 3.5f, "girl" },
    };

    [Theory]
    [MemberData(nameof(Wins))]
    public void Holding_the_children_in_turn_lets_the_granny_win_with_the_hand_clap_only(int level, string first, float pressAt, float switchAt, string second)
    {
        using var play = LevelPlay.Open(level);
        play.Tap("buttonRun");
        Assert.False(play.Shown("buttonRun"));
        play.Run(pressAt);
        play.Press(first);
        var heldAt = play.At(first);
        play.Run(switchAt - pressAt);
        Assert.Equal(heldAt, play.At(first));                       // held still
        Assert.Equal(0f, play.Walker(first).TimeScale);
        play.Release();
        if (second != null) play.Press(second);

        Assert.True(play.Host.RunUntil(() => play.SuccessShown, 10f), "the granny never won");
        Assert.False(play.InPlay);
        Assert.Equal(1, LevelPlay.Played("hand_clap"));
        Assert.Equal(0, LevelPlay.Played("win"));
        Assert.Empty(play.Losses());
        var stopped = play.Positions();
        play.Release();                                              // letting go after the win starts nobody
        play.Run(0.5f);
        Assert.Equal(stopped, play.Positions());
        Assert.True(play.Host.RunUntil(() => play.LevelWins > 0, 2f), "no level_win");
    }

    [Theory]
    [InlineData(5, "boy")]
    public void Waiting_alone_loses_to_the_quicker_child_and_everyone_stops(int level, string winner)
    {
        using var play = LevelPlay.Open(level);
        play.Tap("buttonRun");
        Assert.True(play.Host.RunUntil(() => play.FailShown, 12f), "nobody arrived");

        Assert.True(Orvane.Levels.Planar.Distance(play.Find("root" + char.ToUpperInvariant(winner[0]) + winner[1..]).Transform,
            play.Find("destination" + char.ToUpperInvariant(winner[0]) + winner[1..]).Transform) <= 0.2f, $"the {winner} did not arrive first");
        Assert.Equal(["01/00"], play.Losses());                     // the player's level and its earlier starts
        Assert.True(play.InPlay, "a lost race waits for the retry");
        Assert.Equal(0, LevelPlay.Played("wrong"));
        var stopped = play.Positions();
        play.Press("girl");                                          // a press and a let-go after the loss start nobody
        play.Release();
        play.Run(1f);
        Assert.Equal(stopped, play.Positions());
        Assert.Equal(0f, play.Walker("girl").TimeScale);
        Assert.Single(play.Losses());
    }

    [Fact]
    public void A_child_held_when_the_race_is_lost_stays_still_when_let_go()
    {
        using var play = LevelPlay.Open(5);
        play.Tap("buttonRun");
        play.Run(0.5f);
        play.Press("girl");
        Assert.True(play.Host.RunUntil(() => play.FailShown, 8f));  // the boy walks on and arrives
        var girl = play.At("girl");
        play.Release();
        play.Run(1f);
        Assert.Equal(girl, play.At("girl"));
        Assert.Equal(0f, play.Walker("girl").TimeScale);
    }

    /// <summary>Walkers put on their goals in the same frame: the first test of the frame decides, and a loss
    /// is tested before the granny's win.</summary>
    [Theory]
    [InlineData(5, "boy", "girl")]
    [InlineData(5, "boy", "granny")]
    [InlineData(5, "girl", "granny")]
    public void Arrivals_on_one_frame_give_one_loss_and_no_win(int level, string a, string b)
    {
        using var play = LevelPlay.Open(level);
        play.Tap("buttonRun");
        play.PutOnGoal(a);
        play.PutOnGoal(b);
        play.Host.Step();

        Assert.True(play.FailShown);
        Assert.False(play.SuccessShown);
        Assert.Equal(0, LevelPlay.Played("hand_clap"));
        Assert.True(play.InPlay);
        play.Run(2f);
        Assert.Equal(0, play.LevelWins);
        Assert.Single(play.Losses());
    }

    [Fact]
    public void The_HUD_retry_after_a_loss_starts_the_race_again_and_counts_the_retry()
    {
        using var play = LevelPlay.Open(5);
        play.Tap("buttonRun");
        Assert.True(play.Host.RunUntil(() => play.FailShown, 10f));
        var lost = play.Manager.currentLevel;

        play.TapScreen("ButtonRetry");
        play.Host.StepFrames(2);
        Assert.False(lost);
        var level = play.Manager.currentLevel;
        Assert.True(level);
        Assert.Equal(1, Orvane.Analytics.TrackingHelper.countRetry);
        var starts = play.Flow.Sdk.Calls.Where(c => c.Name == "level_start").Select(c => c.ToString()).ToArray();
        Assert.Equal("level_start(level_id=\"01\", level_retry=\"01\")", starts[^1]);
        Assert.True(RunnerPlay.ShownIn(level, "buttonRun"));
        Assert.True(play.InPlay);
    }
}
