namespace Orvane.Levels;

/// <summary>A count entered on the number widget; ten wins.</summary>
public class Level22Controller : LevelBaseController
{
    const int Answer = 10;

    public UIHandleNumber uiHandleNumber = null;

    void Start() => uiHandleNumber.success = Finish;

    void Finish(int number)
    {
        if (number == Answer) ClickCorrect();
        else ClickInCorrect();
    }
}
