using Halvern.Engine.UI;

namespace Orvane.Levels;

/// <summary>
/// An input field fed by digit buttons: the button at place i of <see cref="_buttons"/> types i. The first digit
/// after the start or a delete replaces the shown "0"; later digits are appended, so the text keeps leading zeros
/// that the number loses.
/// </summary>
public class UIHandleKeyboard : ScriptBehaviour
{
    public InputField ifTextNumber = null;
    public int currentNumber;
    public Action<int> success;
    public List<Button> _buttons = new();
    public bool isClear = true;

    void Start()
    {
        ifTextNumber.Text = NumberText.Format(currentNumber);
        foreach (var button in _buttons)
        {
            if (!button) continue;
            var pressed = button;
            button.OnClick.AddListener(() => ClickButton(pressed));
        }
    }

    public void ClickButton(Button button)
    {
        int index = _buttons.IndexOf(button);
        if (index < 0) return;
        string digit = NumberText.Format(index);
        ifTextNumber.Text = isClear ? digit : ifTextNumber.Text + digit;
        // Past the 32-bit range the field shows the digit but the number stays, and so does the append state.
        if (!NumberText.TryParse(ifTextNumber.Text, out int number)) return;
        currentNumber = number;
        isClear = false;
    }

    public void ClickDelete()
    {
        currentNumber = 0;
        isClear = true;
        ifTextNumber.Text = "0";
    }

    public void ClickAccept() => success?.Invoke(currentNumber);
}
