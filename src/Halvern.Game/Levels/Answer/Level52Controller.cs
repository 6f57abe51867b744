using Halvern.Engine.UI;

namespace Orvane.Levels;

/// <summary>
/// Digits typed on the keypad widget; the text shown must be exactly "22", so a leading zero makes it wrong even
/// though the number is the same. Its check joins whatever the widget already calls.
/// </summary>
public class Level52Controller : LevelBaseController
{
    const string Answer = "22";

    public UIHandleKeyboard _uiHandleKeyboard = null;
    public InputField input = null;

    void Start() => _uiHandleKeyboard.success += Finish;

    // The number handed in is not used: the shown text decides.
    public void Finish(int number)
    {
        if (input.Text == Answer) ClickCorrect();
        else ClickInCorrect();
    }
}
