namespace Orvane.Levels;

/// <summary>A count level: the number accepted on its <see cref="UIHandleNumber"/> wins when it is <see cref="result"/>.</summary>
public class LevelCountNumber : LevelBaseController
{
    public UIHandleNumber uiHandleNumber = null;
    public int result;

    // Subclasses extend the start and run this first.
    protected virtual void Start()
    {
        uiHandleNumber.success = number =>
        {
            if (number == result) ClickCorrect();
            else ClickInCorrect();
        };
    }
}
