using Halvern.Engine.UI;

namespace Orvane.Levels;

/// <summary>
/// A keypad typing digits into a label. Its keys are bound on the template, each passing its own digit. An
/// accept with no digits, or with more than a 32-bit number holds, reports nothing.
/// </summary>
public class UIKeyBoard : ScriptBehaviour
{
    public Label textNumber = null;
    public Action<int> onAccept;
    public string currentNumber;

    public void ClickNumber(int number)
    {
        currentNumber += NumberText.Format(number);
        UpdateText();
    }

    public void ClickDelete()
    {
        currentNumber = "";
        UpdateText();
    }

    public void ClickAccept()
    {
        if (string.IsNullOrEmpty(currentNumber)) return;
        if (onAccept == null) return;
        if (!NumberText.TryParse(currentNumber, out int number)) return;
        onAccept(number);
    }

    // Not run at the start: the label keeps its template text until the first key.
    public void UpdateText() => textNumber.Text = currentNumber ?? "";
}
