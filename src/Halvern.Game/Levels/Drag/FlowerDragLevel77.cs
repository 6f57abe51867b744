using Halvern.Engine.Physics2D;

namespace Orvane.Levels;

/// <summary>The flower of the shadow level: a drag object that only logs its trigger contacts.</summary>
public class FlowerDragLevel77 : DragObject
{
    void OnTriggerEnter2D(Collider2D other) => Log.Info("Enter");

    void OnTriggerExit2D(Collider2D other) => Log.Info("Exit");
}
