using Orvane.Foundation;

namespace Orvane.Levels;

/// <summary>The clock strikes midnight and the spell is over; what wins after that is wired on the template.</summary>
public class Level10Controller : LevelBaseController
{
    public GameObject clockNormal = null;
    public GameObject clockMidnight = null;
    public GameObject layerDark = null;
    public GameObject cinderella = null;
    public GameObject princess = null;

    public void ClickClock()
    {
        clockNormal.Hide();
        clockMidnight.Show();
        layerDark.Show();
        princess.Hide();
        cinderella.Show();
    }
}
