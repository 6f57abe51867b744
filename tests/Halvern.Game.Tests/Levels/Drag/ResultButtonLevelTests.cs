/*
 * Plays five levels in which a drag changes the picture, and the level is then won by a tap (87,
 * 88, 94) or by the drag itself after a short wait (91, 93). Objects are found by name even when
 * hidden, so a test can ask for the position of something not on show. Wrong sounds add up through
 * a test, and a last look at the total shows that the right moves added none.
 */
#nullable disable
using System.Numerics;
using static Halvern.Game.Tests.Levels.Drag.DragPlay;

namespace Halvern.Game.Tests.Levels.Drag;

/// <summary>The levels whose answer is given on the template: Level87, 88, 91, 93 and 94.</summary>
public class ResultButtonLevelTests
{
    [Fact]
    public void Level87_the_colours_show_only_after_mixing_a_wrong_colour_is_a_wrong_try_and_green_wins()
    {
        using var play = LevelPlay.Open(87);
        foreach (var colour in new[] { "btnOrange", "btnPurple", "btnGreen" })
            Assert.False(play.Shown(colour), $"{colour} would give the answer away before the mix");

        play.Drag("blue", "yellow");
        Assert.True(play.Shown("ballGreen"));
        Assert.False(play.Shown("blue"));
        Assert.False(play.Shown("yellow"));
        // The yellow ball is hidden by now but keeps its position, so it still tells where the
        // green one must appear.
        AssertClose(At(play, "yellow"), At(play, "ballGreen"));
        Assert.True(play.InPlay, "mixing shows the colour; the button gives the answer");

        play.Run(0.5f);                                   // the buttons pop in with the green ball
        play.Tap("btnOrange");
        play.Tap("btnPurple");
        // One wrong sound for each tap, 0 + 2 = 2, and neither tap ends the level.
        Assert.Equal(2, LevelPlay.Played("wrong"));
        Assert.True(play.InPlay);

        play.Tap("btnGreen");
        AssertWonOnce(play);
    }

    [Fact]
    public void Level88_the_tick_swaps_with_the_milk_in_and_out_of_place_and_wins_only_with_it()
    {
        using var play = LevelPlay.Open(88);

        play.Tap("btnFalse");
        Assert.Equal(1, LevelPlay.Played("wrong"));
        play.Drag("pizza", "target");
        Assert.Equal(2, LevelPlay.Played("wrong"));
        play.Run(0.6f);
        play.Drag("emptyGlass", "target");                  // a glass, but nothing in it to drink
        Assert.Equal(3, LevelPlay.Played("wrong"));
        Assert.False(play.Shown("btnTrue"));
        play.Run(0.6f);

        play.Drag("glass", "target");
        Assert.True(play.Shown("btnTrue"));
        Assert.False(play.Shown("btnFalse"));
        // Three units to the right takes the glass out of place, and the buttons must swap back.
        // Moving it out and in again costs no wrong try: the total is still 3 at the end.
        play.DragBy("glass", new Vector2(3f, 0f));
        Assert.False(play.Shown("btnTrue"));
        Assert.True(play.Shown("btnFalse"));
        play.Drag("glass", "target");
        Assert.True(play.Shown("btnTrue"));

        play.Tap("btnTrue");
        AssertWonOnce(play);
        Assert.Equal(3, LevelPlay.Played("wrong"));
    }

    [Fact]
    public void Level91_the_wrong_tools_are_wrong_tries_put_back_and_the_dryer_dries_her_hair_and_wins()
    {
        using var play = LevelPlay.Open(91);
        // Both resting places are read before the first drag, as later checks compare against
        // them.
        var scissors = At(play, "keo");
        var dryer = At(play, "say");

        play.Drag("keo", "girlB1");
        Assert.Equal(1, LevelPlay.Played("wrong"));
        AssertClose(scissors, At(play, "keo"));
        play.Drag("luoc", "girlB1");
        Assert.Equal(2, LevelPlay.Played("wrong"));

        // The dryer let go 1.5 units up, away from the girl, goes back silently: the total stays
        // at 2.
        play.DragBy("say", new Vector2(0f, 1.5f));
        AssertClose(dryer, At(play, "say"));
        Assert.Equal(2, LevelPlay.Played("wrong"));

        play.Drag("say", "girlB1");
        Assert.False(play.Shown("girlB1"));
        Assert.True(play.Shown("girlB2"));
        AssertClose(dryer, At(play, "say"));
        play.Run(1f);
        AssertWonOnce(play);
        Assert.Equal(2, LevelPlay.Played("wrong"));
    }

    [Fact]
    public void Level93_soap_and_a_drop_are_wrong_tries_and_the_rain_cloud_soaks_the_cat_and_wins()
    {
        using var play = LevelPlay.Open(93);

        play.Drag("soap", "catDried");
        play.Run(0.6f);
        play.Drag("drop", "catDried");
        play.Run(0.6f);
        play.DragBy("cloud", new Vector2(1f, -1f));
        // One count covers three tries: the soap, the drop, and the rain cloud let go short of its
        // target.
        Assert.Equal(3, LevelPlay.Played("wrong"));
        play.Run(0.6f);
        play.Drag("whiteCloud", "target");                   // a cloud without rain showers nothing
        Assert.Equal(4, LevelPlay.Played("wrong"));
        play.Run(0.6f);

        play.Drag("cloud", "target");
        Assert.True(play.Shown("catWet"));
        Assert.False(play.Shown("catDried"));
        // Read right after the drop and compared 0.6 seconds later, so a cloud that drifted back
        // to its start would be caught.
        var cloud = At(play, "cloud");
        play.Run(0.6f);
        AssertClose(cloud, At(play, "cloud"));       // the cloud stays to rain
        play.Run(0.5f);
        AssertWonOnce(play);
        Assert.Equal(4, LevelPlay.Played("wrong"));
    }

    [Fact]
    public void Level94_the_shadows_are_wrong_tries_and_the_candle_shows_the_cat_to_tap()
    {
        using var play = LevelPlay.Open(94);

        play.Tap("shadowA");
        play.Tap("shadowB");
        Assert.Equal(2, LevelPlay.Played("wrong"));
        Assert.False(play.Shown("target"));

        // One long drag: the cat shows near the light and hides again when it moves on.
        play.Hold("glass", "target");
        Assert.True(play.Shown("target"));
        // Two units left and two down is about 2.8 units from the cat. The finger stays down from
        // Hold, so this goes on with the same drag.
        var away = play.ScreenOf(At(play, "target") + new Vector3(-2f, -2f, 0f));
        play.Host.TouchMove(0, away.X, away.Y);
        // The moved touch is played through one frame before the cat is looked at.
        play.Host.Step();
        Assert.False(play.Shown("target"));
        var back = play.ScreenOf("target");
        play.Host.TouchMove(0, back.X, back.Y);
        play.Host.Step();
        play.Release();
        // Letting go near the cat must leave it on show, or there would be nothing to tap.
        Assert.True(play.Shown("target"));

        play.Tap("target");
        AssertWonOnce(play);
    }
}
