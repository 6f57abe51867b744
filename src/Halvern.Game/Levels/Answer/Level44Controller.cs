namespace Orvane.Levels;

/// <summary>A count entered on the number widget; <see cref="numberCorrect"/> (1 unless the template says otherwise) wins.</summary>
public class Level44Controller : LevelBaseController
{
    public UIHandleNumber uiHandleNumber = null;
    public int numberCorrect = 1;

    void Start() => uiHandleNumber.success = Finish;

    void Finish(int number)
    {
        if (number == numberCorrect) ClickCorrect();
        else ClickInCorrect();
    }
}
