using Orvane.Foundation;

namespace Orvane.Levels;

/// <summary>Two impostors look like everyone else until the flashlight shows them up.</summary>
public class Level7Controller : LevelBaseController
{
    public GameObject redImpostor = null;
    public GameObject skeletonRedImpostor = null;
    public GameObject yellowImpostor = null;
    public GameObject skeletonYellowImpostor = null;

    public void ClickTrue()
    {
        redImpostor.Hide();
        skeletonRedImpostor.Show();
        yellowImpostor.Hide();
        skeletonYellowImpostor.Show();
        ClickCorrect();
    }

    public void ClickFail() => ClickInCorrect();
}
