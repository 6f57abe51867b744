using Orvane.Flow;

namespace Orvane.Levels;

/// <summary>The gift is open once its lid is pulled far enough off the box.</summary>
public class Level51Controller : LevelBaseController
{
    public Transform giftBoxLid = null;
    public Transform giftBox = null;
    public float minDistance;

    void Update()
    {
        var manager = LevelManager.Instance;
        if (!manager.isGameplaying) return;
        if (Planar.Distance(giftBoxLid, giftBox) < minDistance) return;
        manager.isActionCorrect = true;
        ClickCorrect();
    }
}
