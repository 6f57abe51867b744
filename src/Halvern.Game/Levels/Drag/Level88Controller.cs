using Orvane.Foundation;

namespace Orvane.Levels;

/// <summary>The glass in its place swaps the wrong answer button for the right one, and back when it leaves.</summary>
public class Level88Controller : LevelBaseController
{
    const float Reach = 0.6f;

    public Transform glass = null;
    public Transform target = null;
    public GameObject btnTrue = null;
    public GameObject btnFalse = null;

    void Update()
    {
        float distance = Planar.Distance(glass, target);
        if (distance < Reach && !btnTrue.ActiveInHierarchy)
        {
            btnFalse.Hide();
            btnTrue.Show();
        }
        else if (distance > Reach && btnTrue.ActiveInHierarchy)
        {
            btnFalse.Show();
            btnTrue.Hide();
        }
    }
}
