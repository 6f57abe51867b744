using Orvane.Foundation;

namespace Orvane.Levels;

/// <summary>The monster on the wall is only the kitten's shadow in the lamplight; the wrong taps are wired on the template.</summary>
public class Level82Controller : LevelBaseController
{
    public GameObject kettyShadow = null;

    public void clickRight(Transform target)
    {
        kettyShadow.Hide();
        ClickCorrect(target);
    }
}
