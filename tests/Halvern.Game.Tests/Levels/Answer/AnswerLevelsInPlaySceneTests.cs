#nullable disable
using Orvane.Flow;

namespace Halvern.Game.Tests.Levels.Answer;

/// <summary>
/// The answer levels in the real play scene with the game's own tables: each solved by clicks and typing reaches
/// "level_win"; each tempting wrong answer shows the fail mark with the wrong sound and leaves the entry as it was.
/// </summary>
public class AnswerLevelsInPlaySceneTests
{
    // What the player sees of the entry: the counter's label, the number field, or the typed field.
    static readonly Dictionary<int, string> Entry = new()
    {
        [11] = "numberText", [16] = "numberField", [19] = "numberField", [22] = "numberField", [23] = "numberField",
        [24] = "answerField", [27] = "answerField", [37] = "answerField", [41] = "answerField",
        [44] = "numberField", [45] = "displayText", [47] = "numberField", [52] = "numberField",
        [53] = "answerField", [83] = "numberText",
    };

    static readonly Dictionary<int, Action<AnswerPlay>> Solutions = new()
    {
        [11] = p => { p.CountTo(8); p.Click("btnAccept"); },
        [16] = p => { p.CountTo(10, "numberField"); p.Click("btnAccept"); },
        [19] = p => { p.Retype("numberField", "29"); p.Click("btnAccept"); },
        [22] = p => { p.CountTo(10, "numberField"); p.Click("btnAccept"); },
        [23] = p => { p.CountTo(6, "numberField"); p.Click("btnAccept"); },
        [24] = p => { p.Type("answerField", "87"); p.Click("btnAccept"); },
        [27] = p => { p.Type("answerField", "?"); p.Click("btnAccept"); },
        [37] = p => { p.Type("answerField", "3"); p.PressEnter(); p.Click("btnAccept"); },
        [41] = p => { p.Type("answerField", "1"); p.Click("btnAccept"); },
        [44] = p => { p.CountTo(1, "numberField"); p.Click("btnAccept"); },
        [45] = p => { p.Keys("7"); p.Click("btnAccept"); },
        [47] = p => { p.Retype("numberField", "12"); p.Click("btnAccept"); },
        [52] = p => { p.Keys("22"); p.Click("btnAccept"); },
        [53] = p => { p.Type("answerField", "u"); p.Click("btnAccept"); },
        [83] = p => { p.CountTo(5); p.Click("btnAccept"); },
    };

    static readonly Dictionary<int, Action<AnswerPlay>> WrongTries = new()
    {
        [11] = p => { p.CountTo(7); p.Click("btnAccept"); },                       // the one in the tube is missed
        [16] = p => { p.CountTo(7, "numberField"); p.Click("btnAccept"); },    // 10 - 3
        [19] = p => { p.Retype("numberField", "28"); p.Click("btnAccept"); },
        [22] = p => { p.CountTo(6, "numberField"); p.Click("btnAccept"); },    // the chair's legs are missed
        [23] = p => { p.CountTo(5, "numberField"); p.Click("btnAccept"); },    // the fly on the top bar is missed
        [24] = p => { p.Type("answerField", "78"); p.Click("btnAccept"); },
        [27] = p => { p.Type("answerField", " ?"); p.Click("btnAccept"); },
        [37] = p => { p.Type("answerField", "14"); p.Click("btnAccept"); },        // 6 + 8
        [41] = p => { p.Type("answerField", "5"); p.Click("btnAccept"); },         // 25 / 5
        [44] = p => { p.CountTo(6, "numberField"); p.Click("btnAccept"); },    // the eggs on the plate
        [45] = p => { p.Keys("4"); p.Click("btnAccept"); },                        // the sticks counted
        [47] = p => { p.Retype("numberField", "1"); p.Click("btnAccept"); },       // February only
        [52] = p => { p.Keys("022"); p.Click("btnAccept"); },
        [53] = p => { p.Type("answerField", "t"); p.Click("btnAccept"); },
        [83] = p => { p.Click("btnMinus", "btnMinus", "btnMinus"); p.Click("btnAccept"); },   // 8 - 5, entered as -3
    };

    public static TheoryData<int> Levels => new(Solutions.Keys);

    [Theory]
    [MemberData(nameof(Levels))]
    public void Solved_the_level_is_won_once_and_reported(int level)
    {
        using var play = PlaySceneLevel.Open(level);
        int wins = play.Flow.Played("win");

        Solutions[level](new AnswerPlay(play));
        Assert.True(play.Flow.Host.RunUntil(() => play.Wins > 0, 3f), "no level_win");
        play.Run(0.2f);

        Assert.False(play.InPlay);
        Assert.Equal(1, play.Wins);
        Assert.Equal(wins + 1, play.Flow.Played("win"));
        Assert.Equal(0, play.Flow.Played("wrong"));
    }

    [Theory]
    [MemberData(nameof(Levels))]
    public void A_wrong_answer_shows_the_fail_mark_and_leaves_the_entry_as_it_was(int level)
    {
        using var play = PlaySceneLevel.Open(level);
        var hands = new AnswerPlay(play);
        int wrongs = play.Flow.Played("wrong");

        WrongTries[level](hands);
        string entry = hands.Shown(Entry[level]);
        play.Run(0.5f);

        Assert.Equal(wrongs + 1, play.Flow.Played("wrong"));
        Assert.True(LevelManager.Instance.fail.GameObject.ActiveInHierarchy, "the fail mark shows");
        Assert.True(play.InPlay);
        Assert.Equal(0, play.Wins);
        Assert.NotEqual("", entry);
        Assert.Equal(entry, hands.Shown(Entry[level]));
    }
}
