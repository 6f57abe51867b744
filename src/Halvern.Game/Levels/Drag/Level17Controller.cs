/*
 * Polls the banana's distance to the puzzled monkey, swaps the two monkeys on contact and wins
 * half a second later. isComplete is set at once, so the wait cannot schedule a second win.
 */
using Orvane.Flow;
using Orvane.Foundation;

namespace Orvane.Levels;

/// <summary>The banana given to the puzzled monkey.</summary>
public class Level17Controller : LevelBaseController
{
    public Transform banana = null;
    public GameObject monkeyNgoNgac = null;
    public GameObject monkeyEatBanana = null;
    public bool isComplete;

    void Update()
    {
        if (isComplete || Planar.Distance(banana, monkeyNgoNgac.Transform) > deltaDistance) return;
        monkeyEatBanana.SetActive(true);
        monkeyNgoNgac.SetActive(false);
        isComplete = true;
        LevelManager.Instance.isActionCorrect = true;
        this.StartDelayMethod(0.5f, ClickCorrect);
    }
}
