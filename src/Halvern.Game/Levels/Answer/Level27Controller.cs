using Halvern.Engine.UI;

namespace Orvane.Levels;

/// <summary>An answer typed into a field; only a question mark on its own wins.</summary>
public class Level27Controller : LevelBaseController
{
    const string Answer = "?";

    public InputField ifResult = null;

    public void Accept()
    {
        if (string.Equals(ifResult.Text, Answer, StringComparison.Ordinal)) ClickCorrect();
        else ClickInCorrect();
    }
}
