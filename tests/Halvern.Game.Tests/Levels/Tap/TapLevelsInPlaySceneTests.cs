/*
 * Drives the play scene from two tables keyed by level number: Solutions holds the moves that win
 * a level, WrongTries a wrong move with a flag for its sound. The theories take their rows from
 * the keys of these tables, so a new entry is tested without further change. Both open the level,
 * read the sound counts, run the action from the table and compare.
 */
#nullable disable
using Orvane.Flow;

namespace Halvern.Game.Tests.Levels.Tap;

/// <summary>The tap levels in the real play scene, played by the pointer: each solved reaches "level_win" once; each
/// wrong try shows the fail mark, with the wrong sound or, where the level shows the mark itself, without it.</summary>
public class TapLevelsInPlaySceneTests
{
    static void Taps(PlaySceneLevel p, string name, int times)
    {
        for (int i = 0; i < times; i++) p.Tap(name);
    }

    /// <summary>
    /// An action also has to run the time its level needs between steps: level 58 waits 2.1 s for
    /// the sand, and level 60 is won by waiting 5.2 s without a tap.
    /// </summary>
    static readonly Dictionary<int, Action<PlaySceneLevel>> Solutions = new()
    {
        [1] = p => { Taps(p, "switch", 6); p.Tap("impostor"); },
        [2] = p => { Taps(p, "man", 5); p.Tap("manAngry"); },
        [3] = p => p.Tap("lizard"),
        [6] = p => p.Tap("strongman"),
        [7] = p => p.Tap("flashlight"),
        [8] = p => p.Tap("sun"),
        [9] = p => p.Tap("vent"),
        [10] = p => { p.Tap("clock"); p.Tap("girlPlain"); },
        [21] = p => Taps(p, "pizza", 3),
        [43] = p => Taps(p, "knob", 3),
        [49] = p => { for (int i = 0; i < 8; i++) p.Tap($"number{i}"); },
        [57] = p => p.Tap("box"),
        [58] = p => { p.Tap("moon"); p.Run(2.1f); p.Tap("sand"); },
        [60] = p => p.Run(5.2f),
        [82] = p => p.Tap("kitten"),
        [90] = p => p.Tap("rock"),
    };

    // (the wrong try, whether it plays the wrong sound)
    static readonly Dictionary<int, (Action<PlaySceneLevel> Try, bool Sound)> WrongTries = new()
    {
        [1] = (p => p.Tap("crewRed"), false),
        [2] = (p => p.Tap("woman"), false),
        [3] = (p => p.Tap("gorilla"), false),
        [6] = (p => p.Tap("boxer"), false),
        [7] = (p => p.Tap("blue"), true),
        [8] = (p => p.Tap("fire"), true),
        [9] = (p => p.Tap("blue"), true),
        [10] = (p => p.Tap("princess"), true),
        [21] = (p => p.Tap("boyHungry"), true),
        [43] = (p => p.Tap("alarm"), true),
        [49] = (p => p.Tap("number1"), true),
        [57] = (p => p.Tap("ball"), true),
        [58] = (p => p.Tap("snowman"), true),
        [60] = (p => { p.Tap("buttonTop"); p.Run(0.25f); }, true),
        [82] = (p => p.Tap("shadow"), true),
    };

    public static TheoryData<int> Levels => new(Solutions.Keys);
    /// <summary>
    /// Level 90 has no row, since each of its three hand signs wins.
    /// </summary>
    public static TheoryData<int> LevelsWithWrongTries => new(WrongTries.Keys);

    [Theory]
    [MemberData(nameof(Levels))]
    public void Solved_the_level_is_won_once_and_reported(int level)
    {
        using var play = PlaySceneLevel.Open(level);
        int wins = play.Flow.Played("win"), claps = play.Flow.Played("hand_clap");

        Solutions[level](play);
        // The win is counted some time after the solving move, so up to 4 s may pass; the 0.2 s
        // after that lets a second win show up.
        Assert.True(play.Flow.Host.RunUntil(() => play.Wins > 0, 4f), "no level_win");
        play.Run(0.2f);

        Assert.False(play.InPlay);
        Assert.Equal(1, play.Wins);
        Assert.Equal(claps + 1, play.Flow.Played("hand_clap"));
        // The strongman's win goes straight to the level manager: the clap without the win sound.
        Assert.Equal(wins + (level == 6 ? 0 : 1), play.Flow.Played("win"));
    }

    [Theory]
    [MemberData(nameof(LevelsWithWrongTries))]
    public void A_wrong_try_shows_the_fail_mark_and_play_goes_on(int level)
    {
        using var play = PlaySceneLevel.Open(level);
        int wrongs = play.Flow.Played("wrong");
        var (wrongTry, sound) = WrongTries[level];

        wrongTry(play);

        Assert.True(LevelManager.Instance.fail.GameObject.ActiveInHierarchy, "the fail mark shows");
        // Level 7 expects one wrong sound more than before, level 1 the same number, though the
        // fail mark shows in both.
        Assert.Equal(wrongs + (sound ? 1 : 0), play.Flow.Played("wrong"));
        Assert.True(play.InPlay);
        Assert.Equal(0, play.Wins);
    }
}
