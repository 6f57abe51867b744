/*
 * Plays Level79 and Level86 with the finger through LevelPlay, then checks where the dragged
 * objects rest, how many wrong sounds were heard and whether play is over. Each test opens its own
 * level and disposes it at the end. The wrong count is a running total, so a later expected number
 * includes the earlier tries.
 */
#nullable disable
using System.Numerics;
using static Halvern.Game.Tests.Levels.Drag.DragPlay;

namespace Halvern.Game.Tests.Levels.Drag;

/// <summary>Level79 (two jigsaw pieces) and Level86 (the pharaoh's sarcophagus, put back on release).</summary>
public class PuzzleAndPharaohLevelTests
{
    [Fact]
    public void Level79_a_piece_in_the_wrong_slot_is_a_wrong_try_and_both_placed_win()
    {
        using var play = LevelPlay.Open(79);

        play.Drag("m1", "destinationM2");
        Assert.Equal(1, LevelPlay.Played("wrong"));
        // Drag reads the piece's position just before it presses, so m1 gets 0.6 seconds to settle
        // before it is picked up again.
        play.Run(0.6f);

        play.Drag("m1", "destinationM1");
        play.Run(0.6f);
        // A missing or destroyed component tests as false, so this passes once the trigger is gone
        // from m1.
        Assert.False(play.Find("m1").GetComponent<Halvern.Engine.UI.EventTrigger>(), "the placed piece loses its drag handle");
        Assert.True(Apart(play, "m1", "destinationM1") < 0.6f, "the placed piece stays");
        Assert.True(play.InPlay, "one piece is not the whole picture");

        play.Drag("m2", "destinationM2");
        Assert.False(play.Find("m2").GetComponent<Halvern.Engine.UI.EventTrigger>());
        AssertWonOnce(play);
        play.Run(0.6f);
        Assert.Equal(0f, play.Find("m2").Transform.EulerAngles.Z, 1);   // turned upright
        Assert.Equal(1, LevelPlay.Played("wrong"));
    }

    [Fact]
    public void Level86_a_king_let_go_is_a_wrong_try_and_every_figure_goes_back()
    {
        using var play = LevelPlay.Open(86);
        var king1 = At(play, "king1");

        play.Drag("king1", "target");
        Assert.Equal(1, LevelPlay.Played("wrong"));
        // No Run comes before this check, so the king must be back as soon as the drag has ended.
        AssertClose(king1, At(play, "king1"));
        Assert.True(play.InPlay);
    }

    [Fact]
    public void Level86_the_pharaoh_let_go_part_way_goes_back_without_a_wrong_try_the_sleeper_is_one_and_the_pharaoh_wins()
    {
        using var play = LevelPlay.Open(86);
        var pharaoh = At(play, "pharaoh");

        play.DragBy("pharaoh", new Vector2(0f, 1.5f));
        Assert.Equal(0, LevelPlay.Played("wrong"));
        AssertClose(pharaoh, At(play, "pharaoh"));

        play.Drag("king2", "target");                        // the sleeper does not sleep in a sarcophagus
        Assert.Equal(1, LevelPlay.Played("wrong"));

        play.Drag("pharaoh", "target");
        AssertWonOnce(play);
        // Hitting the target area is not enough: the pharaoh must sit on the target's own
        // position, to two decimals.
        AssertClose(At(play, "target"), At(play, "pharaoh"));
        Assert.True(play.Shown("pharaohInside"), "the pharaoh lies in the sarcophagus, its outline gone");
        Assert.Equal(1, LevelPlay.Played("wrong"));
    }
}
