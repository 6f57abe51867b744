using Halvern.Engine.Tweening;
using Orvane.Flow;

namespace Orvane.Levels;

/// <summary>The ice brought to the sun melts into water and the duck smiles; the answer is a template button.</summary>
public class Level15Controller : LevelBaseController
{
    public Transform ice = null;
    public Transform sun = null;
    public Transform waterIce = null;
    public GameObject duckCry = null;
    public GameObject duckSmile = null;
    public bool isComplete;

    // The melt starts once, however long the ice stays in reach.
    bool meltStarted;

    void Update()
    {
        if (isComplete || Planar.Distance(ice, sun) > deltaDistance) return;
        LevelManager.Instance.isActionCorrect = true;
        if (meltStarted) return;
        meltStarted = true;
        ice.TweenScale(0f, 1f).OnComplete(() =>
        {
            duckCry.SetActive(false);
            duckSmile.SetActive(true);
            ice.GameObject.SetActive(false);
            isComplete = true;
        });
        waterIce.TweenScale(1f, 1f);
    }
}
