using Halvern.Engine.UI;
using Orvane.Foundation;

namespace Orvane.Levels;

/// <summary>The rain cloud over the cat soaks it; the cloud then stays where it is.</summary>
public class Level93Controller : LevelBaseController
{
    const float Reach = 0.3f;

    public Transform cloud = null;
    public Transform target = null;
    public GameObject catDried = null;
    public GameObject catWet = null;
    public EventTrigger cloudEvent = null;
    public bool rain;

    void Update()
    {
        if (rain || Planar.Distance(cloud, target) >= Reach) return;
        rain = true;
        catDried.Hide();
        catWet.Show();
        Destroy(cloudEvent);
    }
}
