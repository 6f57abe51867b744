/*
 * Plays a small drag level by touch and checks what the player would see and hear: where the piece
 * ends up, the title texts, the result marks and the win count. Open lays a JSON level and its
 * texts over the game's files, and LevelPlay boots the game into the play scene with them. The
 * tests then act by finger and read the state back, running frames first where a result takes
 * time.
 */
#nullable disable
// Engine objects test as none once destroyed, which flow analysis cannot see.
using System.Numerics;
using Halvern.Engine.Assets;
using Halvern.Engine.Core;
using Halvern.Engine.UI;

namespace Halvern.Game.Tests.Levels;

/// <summary>The base contract and the drag protocol on a small one-step level: a piece and its goal.</summary>
public class LevelBaseTests
{
    /// <summary>
    /// Find searches by object name, so the tests count on an object without a name field taking
    /// its id. A release of the piece calls OnDragReleaseFail wherever it happens, so telling a
    /// miss from a release after a win is left to the code behind it.
    /// </summary>
    const string OneStep = """
    {"objects": [
      {"id": "root", "name": "Level9001", "rect": true, "transform": {"anchorMin": [0, 0], "anchorMax": [1, 1]},
       "components": [{"id": "ctl", "type": "LevelDragOneStep", "fields": {"deltaDistance": 0.5,
         "from": {"ref": "piece"}, "to": {"ref": "goal"}, "titleQuestion": {"ref": "title"}, "titleQuestionDrag": {"ref": "titleDrag"}}}]},
      {"id": "title", "rect": true, "parent": "root", "transform": {"sizeDelta": [1000, 120], "anchoredPosition": [0, 580]},
       "components": [{"type": "Label"}]},
      {"id": "titleDrag", "rect": true, "parent": "root", "transform": {"sizeDelta": [1000, 120], "anchoredPosition": [0, 580]},
       "components": [{"type": "Label"}]},
      {"id": "goal", "rect": true, "parent": "root", "transform": {"sizeDelta": [200, 200], "anchoredPosition": [300, -300]},
       "components": [{"type": "Image", "fields": {"raycastTarget": false}}]},
      {"id": "winButton", "rect": true, "parent": "root", "transform": {"sizeDelta": [160, 160], "anchoredPosition": [-300, -300]},
       "components": [{"type": "Image"}, {"type": "Button", "fields": {"onClick": [{"target": "ctl", "method": "ClickCorrect"}]}}]},
      {"id": "wrongButton", "rect": true, "parent": "root", "transform": {"sizeDelta": [160, 160], "anchoredPosition": [0, -300]},
       "components": [{"type": "Image"}, {"type": "Button", "fields": {"onClick": [{"target": "ctl", "method": "ClickInCorrect", "arg": {"ref": "wrongButton"}}]}}]},
      {"id": "piece", "rect": true, "parent": "root", "transform": {"sizeDelta": [200, 200], "anchoredPosition": [-300, 200]},
       "components": [{"type": "Image"}, {"type": "DragObject"}, {"type": "EventTrigger", "fields": {"triggers": [
         {"eventID": "EndDrag", "callback": [{"target": "piece", "method": "OnDragReleaseFail"}]}]}}]}
    ]}
    """;

    /// <summary>
    /// The arguments are language keys, not texts. As start is not null, LevelPlay builds the table
    /// row from these keys instead of searching the game's table for 9001.
    /// </summary>
    static LevelPlay Open(string start = "t_start", string middle = "t_mid", string end = "t_end")
    {
        var files = new Dictionary<string, string>
        {
            ["Prefabs/Levels/Level9001.tpl.json"] = OneStep,
            ["Localization/en/localize.lang.json"] = """{"t_start": " Give the ", "t_mid": " bone ", "t_end": " to the dog ", "t_none": ""}""",
        };
        return LevelPlay.Open(9001, start, middle, end, files);
    }

    [Fact]
    public void A_drop_away_from_the_goal_is_a_wrong_try_and_the_piece_flies_back()
    {
        using var play = Open();
        var start = play.Find("piece").Transform.Position;

        play.DragBy("piece", new Vector2(2f, 0f));
        Assert.Equal(1, LevelPlay.Played("wrong"));
        Assert.True(play.InPlay);

        // The flight home takes time, so the position is compared after 0.6 s of frames, to three
        // decimals.
        play.Run(0.6f);
        var back = play.Find("piece").Transform.Position;
        Assert.Equal(start.X, back.X, 3);
        Assert.Equal(start.Y, back.Y, 3);
        Assert.Equal(0f, back.Z, 3);
    }

    [Fact]
    public void A_drop_on_the_goal_wins_once_and_the_release_after_the_win_stays_put()
    {
        using var play = Open();

        play.Hold("piece", "goal");
        play.Run(0.5f);                      // many frames in reach: one win
        // Letting go still fires EndDrag. After the win this must neither sound wrong nor send the
        // piece home, and the next 0.6 s would show such a flight.
        play.Release();
        play.Run(0.6f);

        Assert.False(play.InPlay);
        Assert.Equal(1, LevelPlay.Played("win"));
        Assert.Equal(0, LevelPlay.Played("wrong"));
        // The limit is the level's own deltaDistance.
        Assert.True(Planar(play, "piece", "goal") <= 0.5f);
    }

    [Fact]
    public void The_title_takes_the_drag_form_when_the_middle_has_text_and_the_plain_form_otherwise()
    {
        using (var play = Open())
        {
            // Here the parts are trimmed and joined by one space. The colour ends in a zero alpha,
            // so title hides the middle word and titleDrag hides the words around it.
            Assert.Equal("Give the <color=#ff000000>bone</color> to the dog", play.Find("title").GetComponent<Label>().Text);
            Assert.Equal("<color=#ff000000>Give the</color> bone <color=#ff000000>to the dog</color>", play.Find("titleDrag").GetComponent<Label>().Text);
            Assert.True(play.Shown("titleDrag"));
        }
        using (var play = Open(middle: "t_none"))
        {
            // The plain form does not trim: the space ending the start, two joining spaces and the
            // space opening the end make four.
            Assert.Equal(" Give the    to the dog ", play.Find("title").GetComponent<Label>().Text);
            Assert.False(play.Shown("titleDrag"));
        }
    }

    [Fact]
    public void A_second_right_answer_only_sounds_and_a_wrong_answer_after_the_win_still_shows_its_mark()
    {
        using var play = Open();
        int endGames = 0;
        Orvane.Foundation.EventDispatcher.Instance.RegisterListener(Orvane.Foundation.EventID.ShowEndGame, (s, p) => endGames++);

        play.Tap("winButton");
        Assert.True(play.SuccessShown);
        Assert.Equal(play.Manager.Center.Position, play.Manager.success.Transform.Position);
        play.Tap("winButton");
        // Before the HUD blocks input, 0.8 s after the win.
        play.Tap("wrongButton");
        Assert.Equal(1, LevelPlay.Played("wrong"));
        Assert.True(play.FailShown);
        // The button passes itself as the argument of ClickInCorrect, and the mark is placed on
        // that object.
        Assert.Equal(play.Find("wrongButton").Transform.Position, play.Manager.fail.Transform.Position);

        // This wait lets the end-game event arrive. Two right taps give two win sounds, but one
        // event and one win report.
        play.Run(1f);
        Assert.Equal(2, LevelPlay.Played("win"));
        Assert.Equal(1, endGames);
        Assert.Equal(1, play.LevelWins);
    }

    /// <summary>
    /// The type is written with its namespace because this method has the same name and would hide
    /// it.
    /// </summary>
    static float Planar(LevelPlay play, string a, string b)
        => Orvane.Levels.Planar.Distance(play.Find(a).Transform, play.Find(b).Transform);
}
