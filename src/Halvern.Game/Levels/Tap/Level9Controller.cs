using Orvane.Foundation;

namespace Orvane.Levels;

/// <summary>The red impostor is hiding in the vent: a tap on the vent brings it out.</summary>
public class Level9Controller : LevelBaseController
{
    public GameObject redImpostor = null;
    public GameObject skeletonRedImpostor = null;

    public void ClickTrue(Transform targetTransform)
    {
        redImpostor.Hide();
        skeletonRedImpostor.Show();
        ClickCorrect(targetTransform);
    }

    public void ClickFail(Transform targetTransform) => ClickInCorrect(targetTransform);
}
