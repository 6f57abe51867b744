/*
 * Plays the template-wired levels with taps and drags and checks where the marks appear, what is
 * shown and how many wrong sounds were played. Levels answered by picking one picture share a
 * theory fed by PickOne; those with several steps have a test each. Unlike a comparison with an
 * earlier reading, the sound counts here are absolute, so they rely on starting at zero when a
 * level is opened, and each step builds on the count of the one before. The last theory measures
 * the layout of every wired level.
 */
#nullable disable
// Engine objects test as none once destroyed, which flow analysis cannot see.
using System.Numerics;
using Halvern.Engine.UI;
using static Halvern.Game.Tests.Levels.Drag.DragPlay;

namespace Halvern.Game.Tests.Levels.Wired;

/// <summary>
/// The template-wired levels (38, 42, 76, 80, 81, 84, 85, 89), played through the pointer: their controllers add
/// nothing, so every answer and every wrong try here comes from a binding on the template.
/// </summary>
public class WiredLevelTests
{
    /// <summary>The levels answered by clicking one picture among decoys.</summary>
    public static TheoryData<int, string[], string> PickOne => new()
    {
        { 38, ["num99", "num87", "num75", "num64"], "balloon" },
        { 80, ["kite", "banana", "croissant", "sun", "cloud"], "moon" },
        { 81, ["penguin", "bird", "parrot", "owl", "flamingo"], "bat" },
        { 85, ["btnA", "btnB"], "btnSame" },
        { 89, ["btn900", "btn1245"], "btn300" },
    };

    [Theory]
    [MemberData(nameof(PickOne))]
    public void Each_decoy_is_a_wrong_try_at_itself_and_the_one_right_picture_wins_at_itself(int level, string[] decoys, string right)
    {
        using var play = LevelPlay.Open(level);
        int wrongs = 0;
        foreach (var decoy in decoys)
        {
            // Level 89 taps btn900 and then btn1245, expecting totals of 1 and 2; play has to go
            // on after each decoy, or the right picture could not win afterwards.
            play.Tap(decoy);
            Assert.Equal(++wrongs, LevelPlay.Played("wrong"));
            Assert.True(play.FailShown, $"{decoy}: no fail mark");
            // Checked before any more time runs, because a floating picture would drift away from
            // the mark left at it.
            AssertNear(At(play, decoy), play.Manager.fail.Transform.Position);
            Assert.True(play.InPlay);
            play.Run(1f);
        }

        play.Tap(right);
        AssertWonOnce(play);
        Assert.True(play.SuccessShown);
        AssertNear(At(play, right), play.Manager.success.Transform.Position);
        // The level must still have a single win 1.5 s later, so a repeated report would be
        // caught.
        play.Run(1.5f);
        Assert.Equal(1, play.LevelWins);
    }

    // A floating picture moves on between the tap and the look.
    static void AssertNear(Vector3 expected, Vector3 actual)
        => Assert.True(Orvane.Levels.Planar.Distance(expected, actual) < 0.1f, $"the mark is at {actual}, not at {expected}");

    [Fact]
    public void Level42_the_elephant_bounces_off_the_shut_fridge_and_fits_once_the_door_is_open()
    {
        using var play = LevelPlay.Open(42);
        // Stored before the first drag, as the place to which the elephant has to return after a
        // wrong drop.
        var home = At(play, "elephant");

        play.Drag("elephant", "fridgeClosed");
        Assert.Equal(1, LevelPlay.Played("wrong"));
        Assert.True(play.FailShown);
        // The way back takes time, so the position is compared only after 0.6 s.
        play.Run(0.6f);
        AssertClose(home, At(play, "elephant"));
        Assert.True(play.InPlay);

        play.Tap("fridgeClosed");
        Assert.False(play.Shown("fridgeClosed"));
        Assert.True(play.Shown("fridgeOpen"));
        Assert.True(play.InPlay, "opening the door is only the first step");

        // The offset starts from home, where the elephant is again after its first bounce. This
        // second wrong sound is the last: the right drop below must leave the total at 2.
        play.DragBy("elephant", new Vector2(-1f, 2f));   // dropped beside the open fridge: a wrong try
        Assert.Equal(2, LevelPlay.Played("wrong"));
        play.Run(0.6f);

        play.Drag("elephant", "fridgeOpen");
        AssertWonOnce(play);
        Assert.False(play.Shown("elephant"));
        Assert.True(play.Shown("fridgeElephant"));
        Assert.Equal(2, LevelPlay.Played("wrong"));
    }

    [Fact]
    public void Level76_the_shutter_with_the_cap_on_takes_a_black_photo_and_with_it_off_the_bird()
    {
        using var play = LevelPlay.Open(76);
        Assert.False(play.Shown("shutterReady"));

        play.Tap("shutterCapped");
        Assert.Equal(1, LevelPlay.Played("wrong"));
        Assert.True(play.Shown("photoBlack"));
        AssertClose(At(play, "photoBlack"), play.Manager.fail.Transform.Position);

        // The cap still counts as on after this small move, so the capped shutter stays.
        play.DragBy("lensCap", new Vector2(1.2f, 0f));       // nudged, still half over the lens
        Assert.True(play.Shown("shutterCapped"));
        // Puts the cap back on the lens first, so that the next offset starts from a known place
        // and not from the nudged one.
        play.Drag("lensCap", "lens");
        play.DragBy("lensCap", new Vector2(-3.5f, -1.5f));
        Assert.Equal(1, LevelPlay.Played("wrong"));          // the cap stays where it is put, no wrong try
        Assert.True(play.Shown("shutterReady"));
        Assert.False(play.Shown("shutterCapped"));
        play.Drag("lensCap", "lens");                        // back on: the shutter takes black photos again
        Assert.True(play.Shown("shutterCapped"));
        Assert.False(play.Shown("shutterReady"));
        // Off for the second time, which shows that the swap between the two shutters works
        // repeatedly in both directions.
        play.DragBy("lensCap", new Vector2(-3.5f, -1.5f));
        play.Run(1f);

        play.Tap("shutterReady");                            // the flash, then the photo comes out
        // At 0.3 s the bird photo is visible but the level is still open; 0.4 s later, 0.7 s after
        // the tap, it must be won.
        play.Run(0.3f);
        Assert.True(play.Shown("photoBird"));
        Assert.False(play.Shown("photoBlack"));
        Assert.True(play.InPlay, "the answer comes when the photo is out");
        play.Run(0.4f);
        AssertWonOnce(play);
        AssertClose(play.Manager.Center.Position, play.Manager.success.Transform.Position);
    }

    [Fact]
    public void Level84_the_ball_is_stuck_the_goal_dropped_short_flies_back_and_the_goal_brought_to_the_ball_scores()
    {
        using var play = LevelPlay.Open(84);
        var ball = At(play, "ball");
        var goal = At(play, "goal");

        play.Tap("ball");
        Assert.Equal(1, LevelPlay.Played("wrong"));
        Assert.True(play.Find("ball").GetComponent<Halvern.Engine.Rendering.Animator>().IsInState("Wobble"));
        // Adds no wrong sound: the total is 1 from the tap before it and reaches 2 only with the
        // goal dropped short.
        play.DragBy("ball", new Vector2(0f, 4f));              // kicked towards the goal: it does not budge
        AssertClose(ball, At(play, "ball"));
        play.Run(1f);

        play.DragBy("goal", new Vector2(2.5f, -1f));
        Assert.Equal(2, LevelPlay.Played("wrong"));
        play.Run(0.6f);
        AssertClose(goal, At(play, "goal"));
        Assert.True(play.InPlay);

        // The goal has flown back by now, so this drag starts from its first place. The mark is
        // expected at the ball's stored position, as the ball never moved.
        play.Drag("goal", "ball");
        AssertWonOnce(play);
        AssertClose(ball, play.Manager.success.Transform.Position);
    }

    [Fact]
    public void Level85_the_ruler_stays_where_it_is_put_under_a_line_without_a_wrong_try()
    {
        using var play = LevelPlay.Open(85);
        play.Drag("ruler", "lineB");
        // As long as the elephant and the goal get to fly back in their tests, so a ruler that
        // returned would no longer be at the line.
        play.Run(0.6f);
        AssertClose(At(play, "lineB"), At(play, "ruler"));
        Assert.Equal(0, LevelPlay.Played("wrong"));
        Assert.True(play.InPlay);
    }

    public static TheoryData<int> Levels => new(WiredLevels.All);

    [Theory]
    [MemberData(nameof(Levels))]
    public void Every_picture_and_control_stays_between_the_question_and_the_hud_buttons(int level)
    {
        const float PlayTop = 4.8f, PlayBottom = -5.7f;   // world units, as for the drag levels
        using var play = LevelPlay.Open(level);
        // Inactive objects are included, because pictures that appear only later in a level, such
        // as the open fridge, must fit as well.
        foreach (var graphic in play.Level.GetComponentsInChildren<Graphic>(includeInactive: true))
        {
            var rect = (RectTransform)graphic.Transform;
            // Differing anchors mean a graphic that stretches with its parent and has no fixed
            // place to measure; labels are left out too.
            if (rect.AnchorMin != rect.AnchorMax || graphic is Label) continue;
            // The 0.01 margin absorbs rounding: a corner at 4.805 passes, one at 4.82 fails.
            foreach (var corner in rect.GetWorldCorners())
                Assert.True(corner.Y <= PlayTop + 0.01f && corner.Y >= PlayBottom - 0.01f,
                    $"Level{level}: '{graphic.Name}' reaches y {corner.Y:0.00}, outside {PlayBottom}..{PlayTop}");
        }
    }
}
