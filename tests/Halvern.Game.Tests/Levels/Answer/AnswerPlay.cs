#nullable disable
using Halvern.Engine.Core;
using Halvern.Engine.Hosting;
using Halvern.Engine.Input;
using Halvern.Engine.UI;

namespace Halvern.Game.Tests.Levels.Answer;

/// <summary>
/// The player's hands on an answer level: clicks on the level's buttons and keys by object name, typing into a
/// field the player clicked first. Works on a one-row level (<see cref="LevelPlay"/>) or the game's own tables
/// (<see cref="PlaySceneLevel"/>).
/// </summary>
sealed class AnswerPlay
{
    readonly Action<string> tap;
    readonly Func<string, GameObject> find;

    public AnswerPlay(LevelPlay play) { tap = play.Tap; find = play.Find; Host = play.Host; }
    public AnswerPlay(PlaySceneLevel play) { tap = play.Tap; find = play.Find; Host = play.Flow.Host; Host.Step(); }   // the level starts

    public HeadlessHost Host { get; }

    public void Tap(string name) => tap(name);

    public void Click(params string[] names)
    {
        foreach (var name in names) tap(name);
    }

    /// <summary>Clicks the field, types the text as keystrokes and leaves the field focused.</summary>
    public void Type(string field, string text)
    {
        tap(field);
        Host.TypeText(text);
        Host.Step();
    }

    /// <summary>Clicks the field, rubs out what it shows with Backspace, types the text and ends the edit with Enter.</summary>
    public void Retype(string field, string text)
    {
        tap(field);
        for (int i = FieldText(field).Length; i > 0; i--) Host.PressKey(Key.Backspace);
        Host.TypeText(text);
        Host.Step();
        PressEnter();
    }

    /// <summary>Clicks a digit key per character ("07": key0, then key7).</summary>
    public void Keys(string digits)
    {
        foreach (var d in digits) tap($"key{d}");
    }

    /// <summary>Clicks + (or -) until the counter label or field shows the number.</summary>
    public void CountTo(int target, string shown = "numberText")
    {
        for (int guard = 0; guard < 100 && Shown(shown) != target.ToString(); guard++)
            tap(int.Parse(Shown(shown)) < target ? "btnPlus" : "btnMinus");
        Assert.Equal(target.ToString(), Shown(shown));
    }

    public void PressEnter() => Host.PressKey(Key.Enter);

    /// <summary>The text a field or label shows.</summary>
    public string Shown(string name)
    {
        var go = find(name);
        var field = go.GetComponent<InputField>();
        return field != null ? field.Text : go.GetComponent<Label>().Text;
    }

    public string FieldText(string name) => find(name).GetComponent<InputField>().Text;
}
