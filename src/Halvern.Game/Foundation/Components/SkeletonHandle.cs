using Halvern.Engine.Skeleton;

namespace Orvane.Foundation;

/// <summary>Switches a character between its picked and idle animations; the template binds Pick and Idle.</summary>
public class SkeletonHandle : ScriptBehaviour
{
    public SkeletonGraphic _skeletonGraphic;
    public string pickAnim = "";
    public string idleAnim = "";

    public void Pick() => Play(pickAnim);

    public void Idle() => Play(idleAnim);

    private void Play(string animation)
    {
        // The graphic beside it, as the template author would have bound it.
        if (!_skeletonGraphic) _skeletonGraphic = GetComponent<SkeletonGraphic>();
        if (!_skeletonGraphic)
        {
            Log.Error($"SkeletonHandle on '{Name}' has no skeleton graphic to play \"{animation}\"", this);
            return;
        }
        _skeletonGraphic.AnimationState.SetAnimation(0, animation, true);
    }
}
