/*
 * Holds the calf's animators at speed 0 from Start until the milk comes within deltaDistance of
 * the target. Update then swaps the parents' moods, lets the calf move and schedules the win, with
 * isComplete stopping further checks.
 */
using Halvern.Engine.Rendering;
using Orvane.Flow;
using Orvane.Foundation;

namespace Orvane.Levels;

/// <summary>The milk given to the calf: the mother is glad, the father cries over his milk, the calf dances.</summary>
public class Level20Controller : LevelBaseController
{
    public Transform milk = null;
    public Transform target = null;
    public GameObject cowMaleCry = null;
    public GameObject cowMaleHappy = null;
    public GameObject cowFemaleHappy = null;
    public GameObject cowFemaleCry = null;
    public GameObject cowChild = null;
    public bool isComplete;

    void Start() => SetCalfSpeed(0f);

    void Update()
    {
        if (isComplete || Planar.Distance(milk, target) > deltaDistance) return;
        cowMaleCry.SetActive(true);
        cowMaleHappy.SetActive(false);
        cowFemaleHappy.SetActive(true);
        cowFemaleCry.SetActive(false);
        SetCalfSpeed(1f);
        isComplete = true;
        LevelManager.Instance.isActionCorrect = true;
        this.StartDelayMethod(0.5f, ClickCorrect);
    }

    void SetCalfSpeed(float speed)
    {
        if (!cowChild) return;
        // Inactive children are included, so an animator that is shown only later has the right
        // speed too.
        foreach (var animator in cowChild.GetComponentsInChildren<Animator>(includeInactive: true)) animator.Speed = speed;
    }
}
