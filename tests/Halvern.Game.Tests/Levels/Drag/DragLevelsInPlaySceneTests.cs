/*
 * Plays twelve drag levels inside the full play scene, once with the right moves and once with a
 * wrong one. Two tables map a level number to its finger moves, and the two theories take their
 * level numbers from the first table. Each theory opens a fresh scene, notes how often the sound
 * has played, runs the moves and then checks the sound count, the play state and the reported
 * wins.
 */
#nullable disable
using System.Numerics;
using Orvane.Flow;

namespace Halvern.Game.Tests.Levels.Drag;

/// <summary>Levels 33 to 94 in the real play scene: each solved reaches "level_win"; each wrong try shows the fail mark.</summary>
public class DragLevelsInPlaySceneTests
{
    /// <summary>
    /// The waits inside a solution are part of it: in level 35 the sheep is tapped only 0.6 s after
    /// the meat is dropped, and in level 87 the colour buttons need 0.5 s after the mix.
    /// </summary>
    static readonly Dictionary<int, Action<PlaySceneLevel>> Solutions = new()
    {
        [33] = p => { p.DragBy("ball", new Vector2(0f, 3f)); p.DragBy("orange", new Vector2(0f, 3f)); },
        [35] = p => { p.Drag("meat", "fakeSheep"); p.Run(0.6f); p.Tap("sheepMlem"); },
        [51] = p => p.DragBy("giftBoxLid", new Vector2(0f, 3.5f)),
        [59] = p => { p.Drag("you", "rightObj"); p.Tap("attack"); p.Run(1.3f); },
        [77] = p => p.DragBy("flower", new Vector2(4.6f, -0.7f)),
        [79] = p => { p.Drag("m1", "destinationM1"); p.Drag("m2", "destinationM2"); },
        [86] = p => p.Drag("pharaoh", "target"),
        [87] = p => { p.Drag("blue", "yellow"); p.Run(0.5f); p.Tap("btnGreen"); },
        [88] = p => { p.Drag("glass", "target"); p.Tap("btnTrue"); },
        [91] = p => p.Drag("say", "girlB1"),
        [93] = p => p.Drag("cloud", "target"),
        [94] = p => { p.Drag("glass", "target"); p.Tap("target"); },
    };

    /// <summary>
    /// Needs an entry for each key of Solutions, because Levels is built from those keys and a
    /// missing one would throw on lookup. Each entry must cause exactly one wrong sound.
    /// </summary>
    static readonly Dictionary<int, Action<PlaySceneLevel>> WrongTries = new()
    {
        [33] = p => p.Drag("soap", "plateBall"),
        [35] = p => p.Tap("sheepLeft"),
        [51] = p => p.Drag("hammer", "giftBox"),
        [59] = p => { p.Tap("attack"); p.Run(1.4f); },
        [77] = p => p.Drag("droplet", "flower"),
        [79] = p => p.Drag("m2", "destinationM1"),
        [86] = p => p.Drag("king2", "target"),
        [87] = p => { p.Drag("blue", "yellow"); p.Run(0.5f); p.Tap("btnPurple"); },   // the colours show after the mix
        [88] = p => p.Tap("btnFalse"),
        [91] = p => p.Drag("keo", "girlB1"),
        [93] = p => p.Drag("soap", "catDried"),
        [94] = p => p.Tap("shadowC"),
    };

    public static TheoryData<int> Levels => new(Solutions.Keys);

    [Theory]
    [MemberData(nameof(Levels))]
    public void Solved_the_level_is_won_once_and_reported(int level)
    {
        using var play = PlaySceneLevel.Open(level);
        // The count is taken before the moves and compared by difference, so win sounds already
        // counted in the scene do not matter.
        int wins = play.Flow.Played("win");

        Solutions[level](play);
        // The win is reported when its mark has appeared, before the HUD moves on 1 s after the end of the game.
        Assert.True(play.Flow.Host.RunUntil(() => play.Wins > 0, 3f), "no level_win");
        // Runs a little past the first report, so that a second one would show up in the count of
        // wins.
        play.Run(0.2f);

        Assert.False(play.InPlay);
        Assert.Equal(1, play.Wins);
        Assert.Equal(wins + 1, play.Flow.Played("win"));
    }

    [Theory]
    [MemberData(nameof(Levels))]
    public void A_wrong_try_plays_the_wrong_sound_and_shows_the_fail_mark(int level)
    {
        using var play = PlaySceneLevel.Open(level);
        int wrongs = play.Flow.Played("wrong");

        WrongTries[level](play);

        Assert.Equal(wrongs + 1, play.Flow.Played("wrong"));
        Assert.True(LevelManager.Instance.fail.GameObject.ActiveInHierarchy, "the fail mark shows");
        Assert.True(play.InPlay);
        Assert.Equal(0, play.Wins);
    }
}
