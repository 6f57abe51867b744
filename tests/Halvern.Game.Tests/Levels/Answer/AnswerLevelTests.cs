/*
 * Plays single answer levels and checks the rules each one keeps: exact text compares, delayed
 * wins, counters with different floors, and objects that float or follow the finger. Open gives a
 * test a LevelPlay, which holds the level, its results and its clock, and an AnswerPlay that
 * clicks and types on that same level. Delayed wins are checked by running the clock in slices.
 * Sound counts are compared as totals, so they have to be zero when a level is opened.
 */
#nullable disable
// Engine objects test as none once destroyed, which flow analysis cannot see.
using System.Numerics;
using Halvern.Engine.Core;
using Halvern.Engine.Pooling;
using Halvern.Engine.Rendering;
using Orvane.Levels;

namespace Halvern.Game.Tests.Levels.Answer;

/// <summary>The answer levels' own rules, played with clicks, drags and typing on the level's one-row table.</summary>
public class AnswerLevelTests
{
    /// <summary>
    /// Only the LevelPlay is disposable, and a deconstruction cannot carry a using, so each caller
    /// adds a using line of its own to close the level when the test ends.
    /// </summary>
    static (LevelPlay Play, AnswerPlay Hands) Open(int level)
    {
        var play = LevelPlay.Open(level);
        return (play, new AnswerPlay(play));
    }

    /// <summary>
    /// The compare is on text and not on value: on level 41 "1" wins while "1.0" does not, and on
    /// level 37 "03" loses though it parses to 3.
    /// </summary>
    [Theory]
    [InlineData(27, "?", true)]
    [InlineData(27, " ?", false)]            // a leading space is another text
    [InlineData(27, "? ", false)]
    [InlineData(27, "??", false)]
    [InlineData(27, "？", false)]            // the full-width sign is another character
    [InlineData(27, "؟", true)]              // the Arabic question mark ends a question in Arabic
    [InlineData(53, "u", true)]              // upper-cased before the compare
    [InlineData(53, "U", true)]
    [InlineData(53, "u ", false)]
    [InlineData(53, "v", false)]
    [InlineData(24, "87", true)]
    [InlineData(24, " 87", false)]
    [InlineData(24, "L8", false)]
    [InlineData(37, "3", true)]
    [InlineData(37, "03", false)]
    [InlineData(41, "1", true)]
    [InlineData(41, "1.0", false)]
    public void A_typed_answer_wins_only_when_it_is_exactly_the_answer(int level, string typed, bool wins)
    {
        var (play, hands) = Open(level);
        using var _ = play;
        hands.Type("answerField", typed);
        hands.Click("btnAccept");
        play.Run(1.2f);                                     // Level53's reveal takes a second

        Assert.Equal(wins, !play.InPlay);
        Assert.Equal(wins ? 1 : 0, LevelPlay.Played("win"));
        Assert.Equal(wins ? 0 : 1, LevelPlay.Played("wrong"));
        Assert.Equal(typed, hands.Shown("answerField"));    // neither a right nor a wrong answer touches the entry
    }

    /// <summary>
    /// The answer is replaced by letters first, because digits have no case to tell apart. Level
    /// 53, which upper-cases its entry, has no row here.
    /// </summary>
    [Theory]
    [InlineData(24, "Ab", "Ab", true)]
    [InlineData(24, "Ab", "ab", false)]
    [InlineData(37, "Ab", "AB", false)]
    [InlineData(41, "x", "X", false)]
    public void The_template_value_compares_case_sensitively(int level, string value, string typed, bool wins)
    {
        var (play, hands) = Open(level);
        using var _ = play;
        var controller = play.Level.GetComponent<LevelBaseController>();
        // The variable has the base type, so the field is looked up by name on the runtime type.
        // It must stay public and keep this name, or GetField returns null and the test throws.
        controller.GetType().GetField("value").SetValue(controller, value);

        hands.Type("answerField", typed);
        hands.Click("btnAccept");
        Assert.Equal(wins, !play.InPlay);
    }

    [Fact]
    public void Level53_the_tiles_slide_apart_and_the_win_comes_a_second_later_a_second_accept_wins_once()
    {
        var (play, hands) = Open(53);
        using var _ = play;
        var t = play.Find("tileT").Transform;
        var u = play.Find("tileU").Transform;
        hands.Type("answerField", "xyz");
        hands.Click("btnDelete");
        Assert.Equal("", hands.Shown("answerField"));

        hands.Type("answerField", "u");
        hands.Click("btnAccept");
        play.Run(0.5f);
        Assert.True(play.InPlay, "the win waits for the reveal");
        hands.Click("btnAccept");                          // again during the reveal: it starts over
        // The clock is now 0.5 + 0.7 = 1.2 seconds past the first accept but only 0.7 past the
        // second, so the first one's win ends play here. The second reports within the following
        // second, hence two sounds for one result.
        play.Run(0.7f);
        Assert.False(play.InPlay);
        play.Run(1f);
        Assert.Equal(-200f, t.LocalPosition.X, 1);
        Assert.Equal(245f, u.LocalPosition.X, 1);
        Assert.Equal(2, LevelPlay.Played("win"));          // each report plays the win sound
        Assert.Equal(1, play.LevelWins);                   // one result
    }

    /// <summary>
    /// The shown text decides here, not the parsed number. The keyboard widget holds 22 while the
    /// field reads "022", and that is a wrong try; the level stays in play, so clearing it and
    /// keying 22 wins.
    /// </summary>
    [Fact]
    public void Level52_keys_0_2_2_show_022_and_are_wrong_though_the_number_is_22()
    {
        var (play, hands) = Open(52);
        using var _ = play;
        hands.Keys("022");
        hands.Click("btnAccept");
        Assert.Equal("022", hands.Shown("numberField"));
        Assert.Equal(22, play.Level.GetComponentInChildren<UIHandleKeyboard>().currentNumber);
        Assert.True(play.InPlay);
        Assert.Equal(1, LevelPlay.Played("wrong"));

        hands.Click("btnDelete");
        hands.Keys("22");
        hands.Click("btnAccept");
        Assert.False(play.InPlay);
    }

    [Theory]
    [InlineData("7", true)]
    [InlineData("07", true)]                                // the text "07" is the number 7
    [InlineData("70", false)]
    public void Level45_the_right_number_sets_the_stick_going_and_wins_half_a_second_later(string keys, bool wins)
    {
        var (play, hands) = Open(45);
        using var _ = play;
        var stick = play.Find("sticks").GetComponent<Animator>();
        Assert.Equal(0f, stick.Speed);

        hands.Keys(keys);
        hands.Click("btnAccept");
        // The two runs stand on either side of the half second: at 0.4 the level is in play in
        // every row, at 0.6 only the right number has won.
        play.Run(0.4f);
        Assert.True(play.InPlay);
        play.Run(0.2f);

        Assert.Equal(wins, !play.InPlay);
        Assert.Equal(wins ? 1f : 0f, stick.Speed);
        Assert.Equal(keys, hands.Shown("displayText"));
    }

    /// <summary>
    /// Covers both ways of being empty: a display no key has touched, and one cleared by delete
    /// after a 3.
    /// </summary>
    [Fact]
    public void Level45_an_empty_accept_reports_nothing()
    {
        var (play, hands) = Open(45);
        using var _ = play;
        hands.Click("btnAccept");
        hands.Keys("3");
        hands.Click("btnDelete", "btnAccept");
        Assert.Equal(0, LevelPlay.Played("wrong"));
        Assert.False(play.FailShown);
    }

    /// <summary>
    /// Minus at 0 gives -1, where level 11's counter stays at 0. Delete returns to 0 from below, so
    /// CountTo then needs five presses on plus.
    /// </summary>
    [Fact]
    public void Level83_the_counter_goes_below_zero_and_five_wins()
    {
        var (play, hands) = Open(83);
        using var _ = play;
        Assert.Equal("0", hands.Shown("numberText"));
        hands.Click("btnMinus");
        Assert.Equal("-1", hands.Shown("numberText"));
        hands.Click("btnDelete");
        Assert.Equal("0", hands.Shown("numberText"));
        hands.CountTo(5);
        hands.Click("btnAccept");
        Assert.False(play.InPlay);
    }

    [Fact]
    public void Level11_decrease_stops_at_zero_and_eight_wins()
    {
        var (play, hands) = Open(11);
        using var _ = play;
        hands.Click("btnMinus");
        Assert.Equal("0", hands.Shown("numberText"));
        hands.CountTo(8);
        hands.Click("btnAccept");
        Assert.False(play.InPlay);
    }

    [Fact]
    public void Level11_the_suit_pulled_from_the_tube_floats_stops_while_pressed_and_floats_again_when_let_go()
    {
        var (play, _) = Open(11);
        using var __ = play;
        var suit = play.Find("suit").Transform;
        play.Run(0.3f);
        Assert.Equal(0, Halvern.Engine.Tweening.Tweens.IsTweening(suit) ? 1 : 0);   // in the tube it rests

        play.DragBy("suit", new Vector2(-2.5f, 0.3f));
        Assert.True(play.Manager.isActionCorrect, "the pull is no wrong try");
        Assert.Equal(0, LevelPlay.Played("wrong"));
        float y0 = suit.Position.Y;
        play.Run(0.5f);
        Assert.NotEqual(y0, suit.Position.Y, 2);           // floating

        // The suit is moving, so its screen point is taken afresh for the press. The step lets the
        // press take hold before the resting position is read.
        play.Host.TouchDown(0, play.ScreenOf("suit").X, play.ScreenOf("suit").Y);
        play.Host.Step();
        var held = suit.Position;
        play.Run(0.5f);
        Assert.Equal(held.Y, suit.Position.Y, 3);          // pressed: it stays where it is
        play.Release();
        play.Run(0.5f);
        Assert.NotEqual(held.Y, suit.Position.Y, 2);       // let go: it floats again
        Assert.True(play.InPlay);
    }

    [Fact]
    public void Level23_the_swatter_follows_the_pressed_finger_and_goes_back_to_the_pool()
    {
        var (play, hands) = Open(23);
        using var _ = play;
        var controller = play.Level.GetComponent<Level23Controller>();
        Assert.Null(controller.currentBomb);

        var from = play.ScreenOf("fly0");
        var to = play.ScreenOf("fly3");
        play.Host.TouchDown(0, from.X, from.Y);
        play.Host.Step();
        var cursor = controller.currentBomb;
        Assert.True(cursor, "a cursor under the finger");
        Assert.True(Vector2.Distance(from, play.ScreenOf(cursor.Transform.Position)) < 1f);
        play.Host.TouchMove(0, to.X, to.Y);
        play.Host.Step();
        Assert.True(Vector2.Distance(to, play.ScreenOf(cursor.Transform.Position)) < 1f, "it follows the finger");
        play.Host.TouchUp(0, to.X, to.Y);
        play.Host.Step();
        Assert.False(cursor.ActiveSelf, "given back at the release");
        Assert.Null(controller.currentBomb);
        Assert.False(controller.isPressDown);

        // The tap also releases, so its cursor is back in the pool when the idle copies are
        // counted. One idle copy after two presses means the second press made no new one.
        play.Host.Tap(from.X, from.Y);                      // the next press takes the same copy again
        Assert.Equal(1, ObjectPools.IdleCount(controller.bomb));
        Assert.True(ReferenceEquals(cursor, Pop(controller)), "the pool reuses its copy");
        Assert.Equal(0, LevelPlay.Played("wrong"));
    }

    /// <summary>
    /// Takes a copy out just long enough to get a reference to it, then returns it, so the idle
    /// count is the same afterwards.
    /// </summary>
    static GameObject Pop(Level23Controller controller)
    {
        var copy = ObjectPools.Spawn(controller.bomb);
        ObjectPools.Despawn(copy);
        return copy;
    }

    [Fact]
    public void Level23_the_fly_outside_the_level_goes_with_the_next_load()
    {
        var (play, _) = Open(23);
        using var __ = play;
        // The fly is not under the level's transform, so it is looked up among all transforms.
        // First throws when there is no fly5, so a missing fly cannot pass unnoticed.
        var fly = EngineObject.FindObjectsOfType<Transform>().Select(t => t.GameObject).First(g => g.Name == "fly5");
        Assert.True(fly.ActiveInHierarchy);
        Assert.False(fly.Transform.IsChildOf(play.Level.Transform));

        play.Manager.LoadLevel(1);                          // a retry
        play.Host.Step();
        Assert.False(fly, "the attached fly is destroyed at the next load");
    }
}

