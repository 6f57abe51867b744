namespace Orvane.Levels;

/// <summary>A count entered on the number widget; twelve wins. Its check joins whatever the widget already calls.</summary>
public class Level47Controller : LevelBaseController
{
    const int Answer = 12;

    public UIHandleNumber _uiHandleNumber = null;

    void Start() => _uiHandleNumber.success += Finish;

    public void Finish(int number)
    {
        if (number == Answer) ClickCorrect();
        else ClickInCorrect();
    }
}
