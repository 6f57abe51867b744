/*
 * Polls each frame until both clouds are out of reach of the sunlight, then sets isComplete, which
 * stops the polling, and plays the melt. The win comes from the end of the ice's tween, not from
 * Update.
 */
using Halvern.Engine.Tweening;
using Orvane.Flow;

namespace Orvane.Levels;

/// <summary>Both clouds off the sunlight: the sun melts the ice and the boy wakes up.</summary>
public class Level12Controller : LevelBaseController
{
    public Transform cloud1 = null;
    public Transform cloud2 = null;
    public GameObject sunlight = null;
    public Transform ice = null;
    public Transform waterIce = null;
    public GameObject capsleep = null;
    public GameObject capwakeup = null;
    public bool isComplete;

    void Update()
    {
        if (isComplete) return;
        // One cloud in reach is enough to keep waiting, and a distance of exactly deltaDistance
        // still counts as in reach.
        if (Planar.Distance(cloud1, sunlight.Transform) <= deltaDistance || Planar.Distance(cloud2, sunlight.Transform) <= deltaDistance) return;
        LevelManager.Instance.isActionCorrect = true;
        isComplete = true;
        PlayAnimationScript1();
    }

    void PlayAnimationScript1()
    {
        sunlight.SetActive(true);
        ice.TweenScale(0f, 1f).OnComplete(() =>
        {
            capwakeup.SetActive(true);
            capsleep.SetActive(false);
            ice.GameObject.SetActive(false);
            ClickCorrect();
        });
        // Runs alongside the ice's tween, over the same second.
        waterIce.TweenScale(1f, 1f);
    }
}
