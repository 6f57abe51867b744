using Halvern.Engine.Physics2D;

namespace Orvane.Levels;

/// <summary>A drag object that also tells a listener about its trigger contacts (no part of the game listens).</summary>
public class NewDragObject : DragObject
{
    Action<bool, string> triggerCallback = null;

    public void SetTriggerAction(Action<bool, string> callback) => triggerCallback = callback;

    void OnTriggerEnter2D(Collider2D other) => triggerCallback?.Invoke(true, other ? other.GameObject.Name : null);

    void OnTriggerExit2D(Collider2D other) => triggerCallback?.Invoke(false, null);
}
