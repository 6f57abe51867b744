using Halvern.Engine.UI;

namespace Orvane.Levels;

/// <summary>
/// A number in an input field with increase, decrease, delete and accept buttons. The player may also type into
/// the field; the end of the edit takes the typed number when it reads as one. Accept hands the number to the
/// owning level's <see cref="success"/>.
/// </summary>
public class UIHandleNumber : ScriptBehaviour
{
    public InputField ifTextNumber = null;
    public int currentNumber;
    public Action<int> success;

    void Start()
    {
        ShowNumber();
        ifTextNumber.OnEndEdit.AddListener(OnEndEdit);
    }

    // The field keeps the text as typed; a text that is no number leaves the number as it was.
    void OnEndEdit(string text)
    {
        if (NumberText.TryParse(text, out int number)) currentNumber = number;
    }

    public void ClickIncrease()
    {
        currentNumber++;
        ShowNumber();
    }

    public void ClickDecrease()
    {
        if (currentNumber <= 0) return;
        currentNumber--;
        ShowNumber();
    }

    public void ClickDelete()
    {
        currentNumber = 0;
        ShowNumber();
    }

    public void ClickAccept() => success?.Invoke(currentNumber);

    void ShowNumber() => ifTextNumber.Text = NumberText.Format(currentNumber);
}
