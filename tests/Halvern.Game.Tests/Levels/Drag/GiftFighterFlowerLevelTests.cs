/*
 * Plays levels 51, 59 and 77 on their own through LevelPlay, with wrong tries first in two of them
 * and the solution after. Sound counts run on through a test, so a later check of the wrong sound
 * also proves that the right moves added none. Runs between the moves let timed reactions finish,
 * and in level 59 they also bracket the moment when the fight is decided.
 */
#nullable disable
using System.Numerics;
using Halvern.Engine.Skeleton;
using Halvern.Engine.UI;
using static Halvern.Game.Tests.Levels.Drag.DragPlay;

namespace Halvern.Game.Tests.Levels.Drag;

/// <summary>Level51 (open the gift), Level59 (one punch) and Level77 (the flower in the shade).</summary>
public class GiftFighterFlowerLevelTests
{
    [Fact]
    public void Level51_the_tools_are_wrong_tries_and_the_lid_pulled_off_wins_once()
    {
        using var play = LevelPlay.Open(51);

        play.Drag("hammer", "giftBox");
        play.Run(0.6f);
        play.Drag("scissors", "giftBox");
        Assert.Equal(2, LevelPlay.Played("wrong"));
        play.Run(0.6f);

        // Pulls the lid off and keeps the finger down for another half second, so a level that won
        // anew on each frame would be caught by the single win sound.
        play.Hold("giftBoxLid", "scissors", frames: 20);
        play.Run(0.5f);                                   // the lid kept away: still one win
        play.Release();
        AssertWonOnce(play);
        Assert.Equal(2, LevelPlay.Played("wrong"));
    }

    [Fact]
    public void Level59_standing_next_to_the_rival_the_punch_shows_minus_999_and_wins()
    {
        using var play = LevelPlay.Open(59);
        var you = play.Find("you").GetComponent<SkeletonGraphic>();
        // The fighter's animation stands still until the punch, which sets its time scale to 1.
        Assert.Equal(0f, you.TimeScale);

        play.Drag("you", "rightObj");
        Assert.Equal(0, LevelPlay.Played("wrong"));
        Assert.False(play.Find("you").GetComponent<EventTrigger>().Enabled);
        var placed = At(play, "you");
        // The drop on the right spot has disabled the event trigger, so this second drag finds
        // nothing to move and the position must stay the same.
        play.DragBy("you", new Vector2(-3f, 0f));         // can no longer be moved
        AssertClose(placed, At(play, "you"));

        play.Tap("attack");
        // Half a second after the tap the damage shows but play goes on; the win must have come by
        // 1.4 s, after the second run of 0.9 s.
        play.Run(0.5f);
        Assert.Equal("-999", play.Find("healthObj").GetComponent<Label>().Text);
        Assert.True(play.Shown("healthObj"));
        Assert.Equal(1f, you.TimeScale);
        Assert.True(play.InPlay);
        play.Run(0.9f);
        AssertWonOnce(play);
        Assert.Equal("Boy_1_Lose", play.Find("rival").GetComponent<SkeletonGraphic>().AnimationState.CurrentAnimationName);
    }

    [Fact]
    public void Level59_a_punch_from_afar_shows_minus_1_is_a_wrong_try_and_only_the_first_press_counts()
    {
        using var play = LevelPlay.Open(59);

        play.Tap("attack");
        // The two runs bracket the verdict: no wrong sound at 1.1 s after the tap, one at 1.4 s.
        play.Run(1.1f);
        Assert.Equal(0, LevelPlay.Played("wrong"));
        Assert.Equal("-1", play.Find("healthObj").GetComponent<Label>().Text);
        play.Run(0.3f);
        Assert.Equal(1, LevelPlay.Played("wrong"));

        // Now the fighter stands where the punch would win, so the missing win shows that the
        // first press used up the only chance.
        play.Drag("you", "rightObj");
        play.Tap("attack");
        play.Run(1.5f);
        Assert.True(play.InPlay, "a lost fight waits for the retry");
        Assert.Equal(0, LevelPlay.Played("win"));
    }

    [Fact]
    public void Level77_water_is_a_wrong_try_and_the_flower_out_of_the_shade_blooms_and_wins()
    {
        using var play = LevelPlay.Open(77);

        play.Drag("droplet", "flower");
        Assert.Equal(1, LevelPlay.Played("wrong"));
        play.Run(0.6f);

        play.DragBy("flower", new Vector2(4.6f, -0.7f));
        AssertWonOnce(play);
        // The two flower pictures are swapped by enabling their images, so the test reads Enabled
        // on each image rather than asking whether the object is shown.
        Assert.False(play.Find("hoaHeo").GetComponent<Image>().Enabled);
        Assert.True(play.Find("hoa").GetComponent<Image>().Enabled);
        Assert.Contains("Exit", play.Host.Recorder.Messages());
    }
}
