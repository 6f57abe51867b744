using Halvern.Engine.Tweening;
using Halvern.Engine.UI;
using Orvane.Foundation;

namespace Orvane.Levels;

/// <summary>
/// A letter typed into a field: "u" or "U" slides the two tiles apart, showing the letter, and wins a second
/// later. The letter is upper-cased by the invariant rules, so the answer is the same in every language.
/// </summary>
public class Level53Controller : LevelBaseController
{
    const string Answer = "U";
    const float RevealSeconds = 1f;

    public InputField ifResult = null;
    public Transform imgT = null;
    public Transform imgU = null;

    public void Accept()
    {
        if (ifResult.Text.ToUpperInvariant() != Answer)
        {
            ClickInCorrect();
            return;
        }
        imgT.TweenLocalMoveX(-200f, RevealSeconds);
        imgU.TweenLocalMoveX(245f, RevealSeconds);
        this.StartDelayMethod(RevealSeconds, ClickCorrect);
    }

    public void Delete() => ifResult.Text = "";
}
