/*
 * Polls the word's distance to the bone and wins a tenth of a second after contact; isComplete
 * keeps later frames from scheduling the win again.
 */
using Orvane.Flow;
using Orvane.Foundation;

namespace Orvane.Levels;

/// <summary>The title's own word dragged onto the bone.</summary>
public class Level18Controller : LevelBaseController
{
    public Transform textDog = null;
    public Transform bone = null;
    public bool isComplete;

    void Update()
    {
        if (isComplete || Planar.Distance(textDog, bone) > deltaDistance) return;
        isComplete = true;
        LevelManager.Instance.isActionCorrect = true;
        this.StartDelayMethod(0.1f, ClickCorrect);
    }
}
