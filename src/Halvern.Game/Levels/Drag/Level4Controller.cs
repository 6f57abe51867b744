/*
 * Runs three drops from one Update. The first two are chained: the key is tested against the box
 * only after the melt has set isCompleteScript1. Their scenes use two flags each, one raised at
 * the start to prevent a restart and one raised when the tween ends. The last drop wins the level.
 */
using Halvern.Engine.Skeleton;
using Halvern.Engine.Tweening;
using Orvane.Flow;

namespace Orvane.Levels;

/// <summary>Three chained drops: the sun melts the ice round the key, the key opens the box, the tweezers help the dog.</summary>
public class Level4Controller : LevelBaseController
{
    public bool isCompleteScript1;
    public bool isCompleteScript2;
    public bool isCompleteScript3;
    public Transform sun = null;
    public Transform ice = null;
    public Transform key = null;
    public Transform posTweezersMove = null;
    public Transform destinationCorrect = null;
    public GameObject waterIce = null;
    public GameObject boxOn = null;
    public GameObject boxOff = null;
    public GameObject tweezers = null;
    public SkeletonGraphic shiBaSkeletonGraphic = null;

    // Each stage's scene starts once, however long the piece stays in reach.
    bool meltStarted;
    bool boxOpened;

    void Update()
    {
        var manager = LevelManager.Instance;
        if (!isCompleteScript1)
        {
            if (Planar.Distance(ice, sun) <= deltaDistance)
            {
                if (!meltStarted) PlayAnimationScript1();
                // Repeated on each frame in reach, not just when the melt starts, because a drag
                // object's return flight ends by clearing this flag.
                manager.isActionCorrect = true;
            }
        }
        else if (!isCompleteScript2 && Planar.Distance(key, boxOff.Transform) <= deltaDistance)
        {
            if (!boxOpened) PlayAnimationScript2();
            manager.isActionCorrect = true;
        }

        // Stands outside the chain: it looks only at its own flag and the tweezers' distance.
        if (!isCompleteScript3 && Planar.Distance(tweezers.Transform, destinationCorrect) <= deltaDistance)
        {
            PlayAnimationScript3();
            manager.isActionCorrect = true;
        }
    }

    void PlayAnimationScript1()
    {
        meltStarted = true;
        ice.TweenScale(0f, 1f).OnComplete(() =>
        {
            ice.GameObject.SetActive(false);
            key.GameObject.SetActive(true);
            // Set only when the ice is gone and the key is shown, which opens the second stage to
            // Update.
            isCompleteScript1 = true;
        });
        waterIce.Transform.TweenScale(1f, 1f);
    }

    void PlayAnimationScript2()
    {
        boxOpened = true;
        boxOn.SetActive(true);
        boxOff.SetActive(false);
        tweezers.SetActive(true);
        // The stage counts as complete only after the 0.3-second slide; until then boxOpened keeps
        // the scene from replaying.
        tweezers.Transform.TweenMove(posTweezersMove.Position, 0.3f).OnComplete(() => isCompleteScript2 = true);
    }

    void PlayAnimationScript3()
    {
        // No tween to wait for here, so the flag is set first and the win is called once.
        isCompleteScript3 = true;
        shiBaSkeletonGraphic.AnimationState.SetAnimation(0, "Shiba_Happy", true);
        ClickCorrect(shiBaSkeletonGraphic.Transform);
    }

    /// <summary>Bound to the level's wrong objects: the fail mark at the object, no sound.</summary>
    public void ClickFalse(Transform place) => LevelManager.Instance.ShowResult(place, Result.False);
}
