namespace Orvane.Foundation;

/// <summary>Hands an animation's end event (bound in the template) to whoever set the callback.</summary>
public class AnimationMoveComplete : ScriptBehaviour
{
    public Action completeAnimation;

    public void CompleteAnimation() => completeAnimation?.Invoke();
}
