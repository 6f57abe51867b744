using Halvern.Engine.Rendering;
using Orvane.Foundation;

namespace Orvane.Levels;

/// <summary>
/// A number typed on the keypad. The stick's animation stands still until the right number lets it play for half
/// a second; then the level is won.
/// </summary>
public class Level45Controller : LevelBaseController
{
    const float PlaySeconds = 0.5f;

    public UIKeyBoard uiKeyBoard = null;
    public Animator stick = null;
    public float numberCorrect;

    void Start()
    {
        stick.Speed = 0f;
        uiKeyBoard.onAccept = Finish;
    }

    void Finish(int number)
    {
        if ((float)number != numberCorrect)
        {
            ClickInCorrect();
            return;
        }
        stick.Speed = 1f;
        this.StartDelayMethod(PlaySeconds, ClickCorrect);
    }
}
