using Halvern.Engine.UI;

namespace Orvane.Levels;

/// <summary>An answer typed into a field; only a question mark on its own wins (the Arabic one too, which is what
/// ends a question in Arabic and what an Arabic keyboard types).</summary>
public class Level27Controller : LevelBaseController
{
    static readonly string[] Answers = ["?", "\u061F"];

    public InputField ifResult = null;

    public void Accept()
    {
        if (Array.IndexOf(Answers, ifResult.Text) >= 0) ClickCorrect();
        else ClickInCorrect();
    }
}
