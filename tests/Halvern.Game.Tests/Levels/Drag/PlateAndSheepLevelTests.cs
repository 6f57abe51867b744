/*
 * Plays level 33, where two plates must both be cleared, and level 35, where meat picks out the
 * false sheep. Each test makes its wrong tries first and then takes the solution step by step,
 * checking in between that play is still on, so a win that comes too early fails as well as one
 * that never comes.
 */
#nullable disable
using System.Numerics;
using Halvern.Engine.Rendering;
using static Halvern.Game.Tests.Levels.Drag.DragPlay;

namespace Halvern.Game.Tests.Levels.Drag;

/// <summary>Level33 (clear both plates) and Level35 (the wolf among the sheep).</summary>
public class PlateAndSheepLevelTests
{
    [Fact]
    public void Level33_needs_both_plates_clear_and_the_soap_is_a_wrong_try()
    {
        using var play = LevelPlay.Open(33);
        var shine = play.Find("shineLeft").GetComponent<Animator>();
        Assert.Equal(0f, shine.Speed);

        play.DragBy("soap", new Vector2(0f, 4f));
        Assert.Equal(1, LevelPlay.Played("wrong"));

        play.DragBy("ball", new Vector2(0f, 3f));
        play.Run(0.3f);
        Assert.True(play.InPlay, "one plate cleared is not enough");
        // The distance is measured after a 0.3 s run, so a ball that slid back to its plate would
        // be caught.
        Assert.True(Apart(play, "ball", "plateBall") >= 1.5f, "the ball stays where it was put");

        play.DragBy("orange", new Vector2(0f, 3f));
        AssertWonOnce(play);
        Assert.Equal(1f, shine.Speed);
        Assert.Equal(1, LevelPlay.Played("wrong"));
    }

    [Fact]
    public void Level35_meat_for_a_real_sheep_is_wrong_the_fake_one_licks_its_lips_and_its_tap_unmasks_the_wolf()
    {
        using var play = LevelPlay.Open(35);
        // Compares sprite names, so the false sheep must carry the same picture as a real one
        // before it is fed.
        string Look(string name) => play.Find(name).GetComponent<Halvern.Engine.UI.Image>().Sprite.Name;
        Assert.Equal(Look("sheepLeft"), Look("fakeSheep"));   // only its appetite gives the wolf away

        play.Drag("meat", "sheepLeft");
        Assert.Equal(1, LevelPlay.Played("wrong"));
        play.Tap("sheepMiddle");
        Assert.Equal(2, LevelPlay.Played("wrong"));
        play.Run(0.6f);

        play.Drag("meat", "fakeSheep");
        Assert.Equal(2, LevelPlay.Played("wrong"));     // an accepted drop
        Assert.False(play.Shown("fakeSheep"));
        Assert.True(play.Shown("sheepMlem"));
        Assert.True(play.InPlay);
        play.Run(0.6f);                                   // the meat flies home first

        play.Tap("sheepMlem");
        Assert.True(play.Shown("wolf"));
        Assert.True(play.InPlay, "the win comes half a second after the tap");
        // The run of 0.6 s outlasts the half-second delay between the tap and the win.
        play.Run(0.6f);
        AssertWonOnce(play);
    }
}
