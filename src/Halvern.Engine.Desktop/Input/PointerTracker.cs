using System.Numerics;
using Halvern.Engine.Desktop.Hosting;
using Halvern.Engine.Input;

namespace Halvern.Engine.Desktop.Input;

/// <summary>
/// Turns mouse readings into the engine's events: the left button is the first finger (press Began, moves Moved,
/// release Ended), the other buttons are mouse buttons, and plain moves are hovers. A press on the bars around the
/// view is no touch; a drag that leaves the view keeps going at its edge.
/// </summary>
internal sealed class PointerTracker
{
    readonly InputQueue queue;
    RawPointer last;
    bool fingerDown, rightDown, middleDown;
    Vector2? lastScreen;

    public PointerTracker(InputQueue queue) { this.queue = queue; }

    public bool FingerDown => fingerDown;

    /// <summary>The pointer in game screen pixels (y up) at the last reading, if it is over the view.</summary>
    public Vector2? Screen => lastScreen;

    /// <summary>Applies a reading. <paramref name="consumed"/> means the host used the press itself (help overlay).</summary>
    public void Apply(RawPointer p, Letterbox box, bool consumed = false)
    {
        var inside = box.WindowToScreen(p.Window);
        var clamped = box.WindowToScreen(p.Window, clampInside: true)!.Value;
        bool moved = p.Window != last.Window;

        if (p.Left && !fingerDown && !last.Left && inside != null && !consumed)
        {
            fingerDown = true;
            queue.Post(new InputEvent.FingerDown(0, inside.Value));
        }
        else if (fingerDown && p.Left && moved)
            queue.Post(new InputEvent.FingerMove(0, clamped));
        else if (fingerDown && !p.Left)
        {
            fingerDown = false;
            queue.Post(new InputEvent.FingerUp(0, clamped));
        }
        else if (!fingerDown && moved && inside != null)
            queue.Post(new InputEvent.Hover(inside.Value));

        Button(ref rightDown, p.Right && !last.Right && inside != null, !p.Right, MouseButton.Right, clamped);
        Button(ref middleDown, p.Middle && !last.Middle && inside != null, !p.Middle, MouseButton.Middle, clamped);

        last = p;
        lastScreen = inside;
    }

    void Button(ref bool down, bool pressed, bool released, MouseButton button, Vector2 at)
    {
        if (!down && pressed) { down = true; queue.Post(new InputEvent.ButtonDown(button, at)); }
        else if (down && released) { down = false; queue.Post(new InputEvent.ButtonUp(button, at)); }
    }

    /// <summary>Lifts everything held (the window lost the mouse or the game paused).</summary>
    public void Cancel()
    {
        var at = lastScreen ?? Vector2.Zero;
        if (fingerDown) queue.Post(new InputEvent.FingerUp(0, at, Canceled: true));
        if (rightDown) queue.Post(new InputEvent.ButtonUp(MouseButton.Right, at));
        if (middleDown) queue.Post(new InputEvent.ButtonUp(MouseButton.Middle, at));
        fingerDown = rightDown = middleDown = false;
        last = last with { Left = false, Right = false, Middle = false };
    }
}
