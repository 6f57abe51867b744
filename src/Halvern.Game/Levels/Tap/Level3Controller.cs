using Halvern.Engine.Skeleton;
using Orvane.Flow;
using Orvane.Foundation;

namespace Orvane.Levels;

/// <summary>A click is a punch: punch the lizard monster and the gorilla wins; punch the gorilla and it only hurts him.</summary>
public class Level3Controller : LevelBaseController
{
    public SkeletonGraphic godzilla = null;
    public SkeletonGraphic kong = null;

    public void ClickGodzilla()
    {
        godzilla.AnimationState.SetAnimation(0, "Godzilla_Hit", true);
        this.StartDelayMethod(1f, () => ClickCorrect(godzilla.Transform));
    }

    public void ClickKong()
    {
        kong.AnimationState.SetAnimation(0, "Kong_Hit", false);
        kong.AnimationState.AddAnimation(0, "Kong_Idle", true, 0f);
        LevelManager.Instance.ShowResult(kong.Transform, Result.False);
    }
}
