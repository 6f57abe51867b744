namespace Orvane.Levels;

/// <summary>A count entered on the number widget; twenty-nine wins.</summary>
public class Level19Controller : LevelBaseController
{
    const int Answer = 29;

    public UIHandleNumber uiHandleNumber = null;

    void Start() => uiHandleNumber.success = Finish;

    void Finish(int number)
    {
        if (number == Answer) ClickCorrect();
        else ClickInCorrect();
    }
}
