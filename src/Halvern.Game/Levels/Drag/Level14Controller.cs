using System.Numerics;
using Halvern.Engine.Skeleton;
using Halvern.Engine.Tweening;
using Orvane.Flow;
using Orvane.Foundation;

namespace Orvane.Levels;

/// <summary>A banana peel under the runner's foot: he falls and the caped hero flies past to win.</summary>
public class Level14Controller : LevelBaseController
{
    public Transform banana = null;
    public Transform footFlash = null;
    public SkeletonGraphic flash = null;
    public Transform superman = null;
    public bool isComplete;

    void Update()
    {
        if (isComplete || Planar.Distance(banana, footFlash) > deltaDistance) return;
        flash.AnimationState.SetAnimation(0, "Fall", false);
        superman.TweenMove(Transform.Position + new Vector3(10f, 0f, 0f), 1f);
        isComplete = true;
        LevelManager.Instance.isActionCorrect = true;
        this.StartDelayMethod(0.5f, ClickCorrect);
    }
}
