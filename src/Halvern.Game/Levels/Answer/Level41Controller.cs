using Halvern.Engine.UI;

namespace Orvane.Levels;

/// <summary>An answer typed into a field; it wins when it is exactly <see cref="value"/> (case and spaces count).</summary>
public class Level41Controller : LevelBaseController
{
    public InputField ifResult = null;
    public string value = "";

    public void Accept()
    {
        if (string.Equals(ifResult.Text, value, StringComparison.Ordinal)) ClickCorrect();
        else ClickInCorrect();
    }
}
