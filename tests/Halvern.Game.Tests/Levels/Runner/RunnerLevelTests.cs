#nullable disable
using Halvern.Engine.UI;
using Orvane.Levels;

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
        { 72, "boy", 0.6f, 0f, null },          // the slow girl is no danger
        { 73, "girl", 0.6f, 5.0f, "boy" },
        { 73, "boy", 0.6f, 3.0f, "girl" },
        { 74, "boy", 0.6f, 6.8f, "girl" },      // the boy at once, the girl at the very end
        { 74, "girl", 0.6f, 1.2f, "boy" },      // or the girl for a moment, then the boy to the end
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
        if (second != null)
        {
            play.Run(switchAt - pressAt);
            Assert.Equal(heldAt, play.At(first));                   // held still
            Assert.Equal(0f, play.Walker(first).TimeScale);
            play.Release();
            play.Press(second);
        }

        Assert.True(play.Host.RunUntil(() => play.SuccessShown, 10f), "the granny never won");
        Assert.False(play.InPlay);
        Assert.Equal(1, LevelPlay.Played("hand_clap"));
        Assert.Equal(0, LevelPlay.Played("win"));
        Assert.Empty(play.Losses());
        Assert.True(Planar.Distance(play.Find("rootGranny").Transform, play.Find("destinationGranny").Transform) <= 0.2f);
        var stopped = play.Positions();
        play.Release();                                              // letting go after the win starts nobody
        play.Run(0.5f);
        Assert.Equal(stopped, play.Positions());
        Assert.True(play.Host.RunUntil(() => play.LevelWins > 0, 2f), "no level_win");
        var won = play.Level;
        Assert.True(play.Host.RunUntil(() => !won, 3f), "the HUD did not move on");
    }

    /// <summary>Lost runs: nobody held, or the wrong child held from the start; the quicker child arrives first.</summary>
    [Theory]
    [InlineData(5, null, "boy")]
    [InlineData(72, "girl", "boy")]     // the girl looks nearest her flag, but she is slow
    [InlineData(73, null, "girl")]
    [InlineData(73, "boy", "girl")]
    [InlineData(74, null, "boy")]
    [InlineData(74, "girl", "boy")]
    public void A_child_arriving_first_loses_the_run_and_everyone_stops(int level, string held, string first)
    {
        using var play = LevelPlay.Open(level);
        play.Tap("buttonRun");
        play.Run(0.6f);
        if (held != null) play.Press(held);
        Assert.True(play.Host.RunUntil(() => play.FailShown, 12f), "nobody arrived");

        Assert.True(Planar.Distance(play.Find("root" + Capital(first)).Transform, play.Find("destination" + Capital(first)).Transform) <= 0.2f,
            $"the {first} did not arrive first");
        Assert.Equal(["01/00"], play.Losses());                     // the player's level and its earlier starts
        Assert.True(play.InPlay, "a lost race waits for the retry");
        Assert.Equal(0, LevelPlay.Played("wrong"));
        var stopped = play.Positions();
        if (held == null) play.Press("girl");                        // a press and a let-go after the loss start nobody
        play.Release();
        play.Run(1f);
        Assert.Equal(stopped, play.Positions());
        Assert.Equal(0f, play.Walker("girl").TimeScale);
        Assert.Single(play.Losses());
        Assert.False(play.SuccessShown);
        Assert.True(play.Level, "the lost level stays loaded until the retry");
    }

    /// <summary>Level5 takes a hold only during the run; the others take it before, and the child steps in place.</summary>
    [Theory]
    [InlineData(5, 0f)]
    [InlineData(72, 1f)]
    [InlineData(73, 1f)]
    [InlineData(74, 1f)]
    public void A_child_pressed_and_let_go_before_the_run(int level, float stepsInPlace)
    {
        using var play = LevelPlay.Open(level);
        var boy = play.At("boy");
        play.Press("boy");
        play.Run(0.3f);
        Assert.Equal(0f, play.Walker("boy").TimeScale);
        play.Release();
        play.Run(0.5f);
        Assert.Equal(stepsInPlace, play.Walker("boy").TimeScale);
        Assert.Equal(boy, play.At("boy"));                           // nobody walks before the run

        play.Tap("buttonRun");
        play.Run(0.5f);
        Assert.True(Planar.Distance(play.At("boy"), boy) > 0.3f, "the boy did not set off at the run");
        Assert.Equal(1f, play.Walker("boy").TimeScale);
    }

    /// <summary>Walkers put on their goals in the same frame: the first test of the frame decides, and a loss
    /// is tested before the granny's win.</summary>
    [Theory]
    [InlineData(5, "boy", "girl")]
    [InlineData(5, "boy", "granny")]
    [InlineData(72, "girl", "granny")]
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

    /// <summary>Level34's loss also ends play; its retry must still work.</summary>
    [Theory]
    [InlineData(5)]
    [InlineData(34)]
    public void The_HUD_retry_after_a_loss_starts_the_race_again_and_counts_the_retry(int levelId)
    {
        using var play = LevelPlay.Open(levelId);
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

    [Fact]
    public void Level34_a_scooter_left_on_the_granny_after_a_loss_does_not_win_the_retried_race()
    {
        using var play = LevelPlay.Open(34);
        play.Tap("buttonRun");
        Assert.True(play.Host.RunUntil(() => play.FailShown, 8f));
        play.Drag("scooter", "granny");                              // after the loss it stays where it is put
        Assert.True(Planar.Distance(play.At("scooter"), play.At("granny")) <= 0.9f);

        play.TapScreen("ButtonRetry");
        play.Run(0.5f);
        Assert.True(play.InPlay);
        Assert.False(play.SuccessShown);
        Assert.Equal(0, LevelPlay.Played("win"));
    }

    /// <summary>Level34: nobody can be held, and the scooter brought to the granny wins, before or during the run.</summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Level34_the_scooter_dragged_to_the_granny_wins_with_the_win_sound_at_the_centre(bool running)
    {
        using var play = LevelPlay.Open(34);
        if (running)
        {
            play.Tap("buttonRun");
            play.Press("boy");                                       // holding a runner does nothing here
            play.Run(1f);
            play.Release();
            Assert.Equal(1f, play.Walker("boy").TimeScale);
        }
        play.Drag("scooter", "granny");

        Assert.False(play.InPlay);
        Assert.True(play.SuccessShown);
        Assert.Equal(1, LevelPlay.Played("win"));
        Assert.Equal(0, LevelPlay.Played("wrong"));
        var mark = play.Manager.success.Transform.Position;
        Assert.Equal(play.Manager.Center.Position.X, mark.X, 2);
        Assert.Equal(play.Manager.Center.Position.Y, mark.Y, 2);
        var stopped = play.Positions();
        play.Run(1f);
        Assert.Equal(stopped, play.Positions());                     // play is over: nobody walks on
        Assert.True(play.Host.RunUntil(() => play.LevelWins > 0, 2f), "no level_win");
    }

    [Fact]
    public void Level34_after_the_boy_arrives_play_ends_without_a_report_and_the_scooter_no_longer_wins()
    {
        using var play = LevelPlay.Open(34);
        play.Drag("scooter", "boy");                                 // the boy does not need it: a wrong try
        Assert.True(play.FailShown);
        Assert.Equal(1, LevelPlay.Played("wrong"));
        Assert.True(play.InPlay);
        play.Run(0.7f);

        play.Tap("buttonRun");
        Assert.True(play.Host.RunUntil(() => !play.InPlay, 8f), "nobody arrived");
        Assert.True(play.FailShown);
        Assert.True(Planar.Distance(play.Find("rootBoy").Transform, play.Find("destinationBoy").Transform) <= 1f);
        Assert.Empty(play.Losses());                                 // this race reports no loss
        Assert.Equal(0f, play.Walker("granny").TimeScale);

        play.Drag("scooter", "granny");
        play.Run(1f);
        Assert.False(play.SuccessShown);
        Assert.Equal(0, LevelPlay.Played("win"));
        Assert.Equal(0, play.LevelWins);
        Assert.Equal(1, LevelPlay.Played("wrong"));
    }

    /// <summary>Level34's arrivals as in the other races: the granny first wins on the road, with the hand clap
    /// only; a child on the same frame makes it a loss.</summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Level34_the_granny_arriving_first_wins_on_the_road_unless_a_child_arrives_with_her(bool withBoy)
    {
        using var play = LevelPlay.Open(34);
        play.Tap("buttonRun");
        play.PutOnGoal("granny");
        if (withBoy) play.PutOnGoal("boy");
        play.Host.Step();

        Assert.False(play.InPlay);
        Assert.Equal(!withBoy, play.SuccessShown);
        Assert.Equal(withBoy, play.FailShown);
        Assert.Equal(withBoy ? 0 : 1, LevelPlay.Played("hand_clap"));
        Assert.Equal(0, LevelPlay.Played("win"));
        var mark = (withBoy ? play.Manager.fail : play.Manager.success).Transform.Position;
        Assert.Equal(play.At("road").X, mark.X, 2);
        Assert.Equal(play.At("road").Y, mark.Y, 2);
        Assert.Empty(play.Losses());
    }

    // World units on the 19.2-unit-high canvas: the HUD's bar above, its buttons and the banner below.
    const float PlayTop = 4.8f, PlayBottom = -5.7f, HalfWidth = 5.2f;

    [Theory]
    [InlineData(5)] [InlineData(34)] [InlineData(72)] [InlineData(73)] [InlineData(74)]
    public void Every_picture_and_control_stays_inside_the_play_area(int level)
    {
        using var play = LevelPlay.Open(level);
        foreach (var graphic in play.Level.GetComponentsInChildren<Graphic>(includeInactive: true))
        {
            var rect = (RectTransform)graphic.Transform;
            if (rect.AnchorMin != rect.AnchorMax || graphic is Label) continue;   // the background and the question
            foreach (var corner in rect.GetWorldCorners())
                Assert.True(corner.Y <= PlayTop + 0.01f && corner.Y >= PlayBottom - 0.01f && MathF.Abs(corner.X) <= HalfWidth + 0.01f,
                    $"Level{level}: '{graphic.Name}' reaches ({corner.X:0.00}, {corner.Y:0.00}), outside the play area");
        }
    }

    static string Capital(string name) => char.ToUpperInvariant(name[0]) + name[1..];
}
