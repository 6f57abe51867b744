using Halvern.Engine.UI;
using Orvane.Flow;

namespace Orvane.Levels;

/// <summary>The wilted flower blooms once it is dragged out of the tree's shadow.</summary>
public class Level77Controller : LevelBaseController
{
    public Transform flower = null;
    public Transform shadowTree = null;
    public Image hoaHeo = null;
    public Image hoa = null;

    void Update()
    {
        if (!LevelManager.Instance.isGameplaying) return;
        if (Planar.Distance(flower, shadowTree) < deltaDistance) return;
        hoaHeo.Enabled = false;
        hoa.Enabled = true;
        ClickCorrect();
    }
}
