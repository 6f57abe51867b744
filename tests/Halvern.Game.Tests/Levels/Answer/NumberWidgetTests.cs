/*
 * Checks the number widgets apart from the real levels, on a template written as text in Fixture.
 * The Button, Field and Digits helpers build its JSON, Open hands it to LevelPlay as a set of
 * files, and Widget fetches the component under test. Tests press buttons by object id and often
 * compare two things that can differ: the text on show and the number the widget holds. Only the
 * plus and minus widget is wired to the count level, so the other two are checked through their
 * fields, labels and callbacks.
 */
#nullable disable
using Halvern.Engine.Core;
using Halvern.Engine.UI;
using Orvane.Levels;

namespace Halvern.Game.Tests.Levels.Answer;

/// <summary>
/// The three number widgets and the count level, on a small level that carries all of them: a field with +, -,
/// delete and accept under a count level expecting 10, a field fed by ten digit buttons, and a keypad label.
/// Buttons are clicked and fields typed into as a player does.
/// </summary>
public class NumberWidgetTests
{
    // Fixture objects written with single quotes, turned into JSON at the end.
    static string Button(string id, int x, int y, string target, string method, string arg = null)
    {
        // A null method gives an empty onClick list, so the button carries no action of its own.
        // The arg goes in unquoted, so a digit becomes a JSON number: k7 gets 'arg': 7. The
        // returned text ends in a comma so that pieces can be strung together.
        string binding = method == null ? "" : $"{{'target': '{target}', 'method': '{method}'{(arg == null ? "" : $", 'arg': {arg}")}}}";
        return $"{{'id': '{id}', 'rect': true, 'parent': 'root', 'transform': {{'sizeDelta': [80, 80], 'anchoredPosition': [{x}, {y}]}}, "
             + $"'components': [{{'type': 'Image'}}, {{'type': 'Button', 'fields': {{'onClick': [{binding}]}}}}]}},";
    }

    /// <summary>
    /// Yields two objects, the field and its Label child, whose id is the field's id plus Text. The
    /// field refers to the label by that id, so the two must change together.
    /// </summary>
    static string Field(string id, int y, string content) =>
        $"{{'id': '{id}', 'rect': true, 'parent': 'root', 'transform': {{'sizeDelta': [300, 90], 'anchoredPosition': [0, {y}]}}, "
        + $"'components': [{{'type': 'Image'}}, {{'type': 'InputField', 'fields': {{'contentType': '{content}', 'textComponent': {{'ref': '{id}Text'}}}}}}]}},"
        + $"{{'id': '{id}Text', 'rect': true, 'parent': '{id}', 'transform': {{'sizeDelta': [300, 90]}}, 'components': [{{'type': 'Label'}}]}},";

    /// <summary>
    /// Sets ten buttons in a row, from x -450 for digit 0 to 450 for digit 9. With no method they
    /// get no arg either; the d buttons are built that way and reach their widget through its
    /// _buttons list.
    /// </summary>
    static string Digits(string prefix, int y, string target, string method) =>
        string.Concat(Enumerable.Range(0, 10).Select(d => Button($"{prefix}{d}", -450 + d * 100, y, target, method, method == null ? null : d.ToString())));

    /// <summary>
    /// Every single quote becomes a double quote at the end, so no text in here may hold an
    /// apostrophe. The helpers bring their own trailing commas, and the last button has its comma
    /// trimmed because the array closes right after it.
    /// </summary>
    static readonly string Fixture = ("{'objects': ["
        + "{'id': 'root', 'name': 'Level9105', 'rect': true, 'transform': {'anchorMin': [0, 0], 'anchorMax': [1, 1]},"
        + " 'components': [{'id': 'ctl', 'type': 'LevelCountNumber', 'fields': {'uiHandleNumber': {'ref': 'number'}, 'result': 10}}]},"
        + "{'id': 'numberWidget', 'rect': true, 'parent': 'root', 'components': [{'id': 'number', 'type': 'UIHandleNumber', 'fields': {'ifTextNumber': {'ref': 'numberField'}}}]},"
        + Field("numberField", 400, "Standard")
        + Button("plus", 300, 280, "number", "ClickIncrease") + Button("minus", 150, 280, "number", "ClickDecrease")
        + Button("delete", 0, 280, "number", "ClickDelete") + Button("accept", -150, 280, "number", "ClickAccept")
        + "{'id': 'digitWidget', 'rect': true, 'parent': 'root', 'components': [{'id': 'digits', 'type': 'UIHandleKeyboard', 'fields': {'ifTextNumber': {'ref': 'digitField'}, '_buttons': ["
        + string.Join(", ", Enumerable.Range(0, 10).Select(d => $"{{'ref': 'd{d}'}}")) + "]}}]},"
        + Field("digitField", 120, "IntegerNumber") + Digits("d", 0, null, null)
        + Button("notADigit", 450, -100, null, null) + Button("digitDelete", 0, -100, "digits", "ClickDelete")
        + "{'id': 'keypadWidget', 'rect': true, 'parent': 'root', 'components': [{'id': 'keypad', 'type': 'UIKeyBoard', 'fields': {'textNumber': {'ref': 'keypadLabel'}}}]},"
        + "{'id': 'keypadLabel', 'rect': true, 'parent': 'root', 'transform': {'sizeDelta': [300, 90], 'anchoredPosition': [0, -220]}, 'components': [{'type': 'Label', 'fields': {'text': 'type'}}]},"
        + Digits("k", -340, "keypad", "ClickNumber")
        + Button("keypadDelete", 0, -440, "keypad", "ClickDelete") + Button("keypadAccept", 150, -440, "keypad", "ClickAccept").TrimEnd(',')
        + "]}").Replace('\'', '"');

    /// <summary>
    /// The number 9105 has to agree with the template's path, and t_q with the key in the
    /// localization text.
    /// </summary>
    static LevelPlay Open() => LevelPlay.Open(9105, "t_q", files: new Dictionary<string, string>
    {
        ["Prefabs/Levels/Level9105.tpl.json"] = Fixture,
        ["Localization/en/localize.lang.json"] = """{"t_q": "Count"}""",
    });

    static T Widget<T>(LevelPlay play) where T : Component => play.Level.GetComponentInChildren<T>();

    /// <summary>
    /// Presses are object ids, split at spaces and clicked in order. The number and the field are
    /// both checked, since a step has to change the two together.
    /// </summary>
    [Theory]
    [InlineData("minus", 0, "0")]                              // decrease at 0 stays at 0
    [InlineData("plus plus plus minus", 2, "2")]
    [InlineData("plus plus delete", 0, "0")]
    public void The_number_buttons_step_and_clear_the_number(string presses, int number, string shown)
    {
        using var play = Open();
        var widget = Widget<UIHandleNumber>(play);
        Assert.Equal("0", new AnswerPlay(play).FieldText("numberField"));

        new AnswerPlay(play).Click(presses.Split(' '));

        Assert.Equal(number, widget.currentNumber);
        Assert.Equal(shown, new AnswerPlay(play).FieldText("numberField"));
    }

    [Fact]
    public void Increase_has_no_upper_bound()
    {
        using var play = Open();
        var widget = Widget<UIHandleNumber>(play);
        // Starting at 2147483646 lets one press reach the largest int. Only the number is set
        // here, so the text checked below shows that the press rewrites the field from it.
        widget.currentNumber = int.MaxValue - 1;
        new AnswerPlay(play).Click("plus");
        Assert.Equal(int.MaxValue, widget.currentNumber);
        Assert.Equal("2147483647", new AnswerPlay(play).FieldText("numberField"));
    }

    /// <summary>
    /// Each row starts from 3, so held tells whether the typed text replaced it. "99999999999" is
    /// past 2147483647 and does not parse: the field shows it, but accept compares 3 with 10 and
    /// counts as wrong.
    /// </summary>
    [Theory]
    [InlineData("10", 10, true)]                  // typed, Enter ends the edit
    [InlineData(" 10 ", 10, true)]                // white space around a number parses
    [InlineData("+10", 10, true)]
    [InlineData("abc", 3, false)]                 // letters: the number before the edit stays
    [InlineData("", 3, false)]
    [InlineData("99999999999", 3, false)]          // beyond 32 bits
    public void A_typed_number_counts_when_it_parses_and_the_text_stays_as_typed(string typed, int held, bool wins)
    {
        using var play = Open();
        var hands = new AnswerPlay(play);
        hands.Click("plus", "plus", "plus");
        hands.Tap("numberField");
        // Three presses on plus show the single character 3, so the first Backspace already
        // empties the field.
        for (int i = 0; i < 3; i++) play.Host.PressKey(Halvern.Engine.Input.Key.Backspace);
        play.Host.TypeText(typed);
        play.Host.Step();
        hands.PressEnter();

        Assert.Equal(held, Widget<UIHandleNumber>(play).currentNumber);
        Assert.Equal(typed, hands.FieldText("numberField"));
        hands.Click("accept");                    // the count level expects 10
        Assert.Equal(wins, !play.InPlay);
        Assert.Equal(wins ? 0 : 1, LevelPlay.Played("wrong"));
    }

    /// <summary>
    /// No Enter is pressed. The click has to end the edit and store 10 before the count is
    /// compared, or the level would judge the 0 it started with.
    /// </summary>
    [Fact]
    public void Clicking_accept_while_typing_ends_the_edit_first()
    {
        using var play = Open();
        var hands = new AnswerPlay(play);
        hands.Tap("numberField");
        play.Host.PressKey(Halvern.Engine.Input.Key.Backspace);
        play.Host.TypeText("10");
        play.Host.Step();
        hands.Click("accept");
        Assert.False(play.InPlay);
    }

    [Fact]
    public void The_count_level_shows_the_fail_mark_for_a_wrong_count_and_still_wins_with_the_right_one()
    {
        using var play = Open();
        var hands = new AnswerPlay(play);
        for (int i = 0; i < 9; i++) hands.Click("plus");
        hands.Click("accept");
        Assert.True(play.FailShown);
        Assert.Equal(1, LevelPlay.Played("wrong"));
        Assert.True(play.InPlay);
        Assert.Equal("9", hands.FieldText("numberField"));   // the entry stays as it was

        hands.Click("plus", "accept");
        Assert.False(play.InPlay);
        Assert.True(play.SuccessShown);
        Assert.Equal(1, LevelPlay.Played("win"));
    }

    /// <summary>
    /// While isClear is true the next digit replaces the text instead of joining it. It is true at
    /// the start and after delete, and any listed digit ends it, even 0, so d0 d7 reads "07". On
    /// overflow text and number part: the ninth 9 gives 999999999, and the tenth reaches only the
    /// text.
    /// </summary>
    [Theory]
    [InlineData("d0", "0", 0)]                               // the first digit replaces the shown 0
    [InlineData("d0 d7", "07", 7)]                           // the text keeps the zero, the number does not
    [InlineData("d4 d2", "42", 42)]
    [InlineData("d4 d2 digitDelete", "0", 0)]
    [InlineData("d4 d2 digitDelete d5", "5", 5)]             // delete clears, so the next digit replaces again
    [InlineData("d4 notADigit", "4", 4)]                     // a button not in the list changes nothing
    [InlineData("d9 d9 d9 d9 d9 d9 d9 d9 d9", "999999999", 999999999)]
    [InlineData("d9 d9 d9 d9 d9 d9 d9 d9 d9 d9", "9999999999", 999999999)]   // ten digits overflow: shown, not held
    public void Digit_buttons_replace_then_append(string presses, string shown, int held)
    {
        using var play = Open();
        var widget = Widget<UIHandleKeyboard>(play);
        Assert.True(widget.isClear);

        new AnswerPlay(play).Click(presses.Split(' '));

        Assert.Equal(shown, new AnswerPlay(play).FieldText("digitField"));
        Assert.Equal(held, widget.currentNumber);
        Assert.Equal(presses.EndsWith("digitDelete"), widget.isClear);
    }

    [Fact]
    public void Digit_accept_hands_the_number_to_every_callback_in_the_order_installed()
    {
        using var play = Open();
        var widget = Widget<UIHandleKeyboard>(play);
        var seen = new List<string>();
        widget.success += n => seen.Add($"a{n}");
        widget.success += n => seen.Add($"b{n}");
        new AnswerPlay(play).Click("d0", "d7");
        // Called directly, as the fixture has no accept button for this widget. Both callbacks get
        // the number 7, not the text "07".
        widget.ClickAccept();
        Assert.Equal(new List<string> { "a7", "b7" }, seen);
    }

    [Theory]
    [InlineData("", null)]                                  // accept before any digit reports nothing
    [InlineData("k1 k2", 12)]
    [InlineData("k0 k7", 7)]
    [InlineData("k1 k2 keypadDelete", null)]                // delete, then accept: nothing
    [InlineData("k9 k9 k9 k9 k9 k9 k9 k9 k9 k9", null)]     // beyond 32 bits: nothing
    public void The_keypad_reports_what_it_holds_and_nothing_when_empty(string presses, int? reported)
    {
        using var play = Open();
        var keypad = Widget<UIKeyBoard>(play);
        var seen = new List<int>();
        keypad.onAccept = seen.Add;
        var hands = new AnswerPlay(play);
        Assert.Equal("type", hands.Shown("keypadLabel"));       // the template text until the first key

        if (presses.Length > 0) hands.Click(presses.Split(' '));
        hands.Click("keypadAccept");

        // Comparing whole lists catches a missing report as well as a repeated one. Ten nines
        // report nothing at all, whereas the digit field's widget goes on holding the last number
        // that fitted.
        Assert.Equal(reported is int n ? new List<int> { n } : new List<int>(), seen);
    }

    [Fact]
    public void The_keypad_without_a_callback_ignores_accept()
    {
        using var play = Open();
        var hands = new AnswerPlay(play);
        // onAccept is left unset, so this accept has nothing to call: it must not throw, and the 1
        // must stay on show.
        hands.Click("k1", "keypadAccept");
        Assert.Equal("1", hands.Shown("keypadLabel"));
        Assert.Equal(0, LevelPlay.Played("wrong"));
    }
}
