using System.Numerics;

namespace Halvern.Engine.Input;

/// <summary>
/// Collects raw input events between frames and turns them into each frame's state. A finger that lands and lifts
/// before one frame still shows Began on one frame and Ended on the next, and a key tapped between two frames shows
/// down on one and up on the next, so no tap is lost.
/// </summary>
public sealed class InputQueue
{
    readonly object gate = new();
    readonly List<InputEvent> queue = new();
    readonly Dictionary<int, Touch> fingers = new();
    /// <summary>
    /// Holds the same ids as fingers, in landing order, which becomes the order of
    /// GameInput.touches.
    /// </summary>
    readonly List<int> fingerOrder = new();
    readonly List<InputEvent> events = new();
    readonly List<InputEvent> appEvents = new();
    readonly System.Text.StringBuilder typed = new();

    /// <summary>Adds an event; safe from any thread.</summary>
    public void Post(InputEvent e)
    {
        lock (gate) queue.Add(e);
    }

    public int Pending { get { lock (gate) return queue.Count; } }

    /// <summary>Applies the queued events to this frame's state and returns the application events (pause, quit, mute) in order.
    /// The returned list is reused by the next frame.</summary>
    internal List<InputEvent> BeginFrame()
    {
        appEvents.Clear();
        events.Clear();
        lock (gate)
        {
            // Copied out so that posting threads are not blocked while the events are applied.
            events.AddRange(queue);
            queue.Clear();
        }

        // Last frame's lifted fingers leave; the rest start the frame as stationary.
        for (int i = fingerOrder.Count - 1; i >= 0; i--)
        {
            // Walking backwards keeps RemoveAt from shifting entries still to be visited.
            int id = fingerOrder[i];
            var t = fingers[id];
            if (t.Phase is TouchPhase.Ended or TouchPhase.Canceled) { fingers.Remove(id); fingerOrder.RemoveAt(i); }
            else fingers[id] = t with { Phase = TouchPhase.Stationary, DeltaPosition = Vector2.Zero };
        }
        Array.Clear(GameInput.buttonDown);
        Array.Clear(GameInput.buttonUp);
        GameInput.keysDown.Clear();
        GameInput.keysUp.Clear();
        GameInput.inputString = "";
        GameInput.scrollDelta = 0f;
        typed.Clear();

        int consumed = 0;
        foreach (var e in events)
        {
            // Breaks instead of skipping, so later events cannot overtake the waiting one. Down,
            // up and down of one finger posted together take three frames: Began, Ended, then
            // Began again.
            if (WouldHideAPhase(e)) break;
            consumed++;
            switch (e)
            {
                case InputEvent.FingerDown d:
                    fingers[d.FingerId] = new Touch(d.FingerId, d.Position, Vector2.Zero, TouchPhase.Began);
                    if (!fingerOrder.Contains(d.FingerId)) fingerOrder.Add(d.FingerId);
                    if (d.FingerId == 0) { Press(0); GameInput.mousePosition = d.Position; }
                    break;
                case InputEvent.FingerMove m when fingers.TryGetValue(m.FingerId, out var t):
                    // Moves add up within a frame: x going from 10 to 14 to 13 gives a delta of 3.
                    // A finger that landed this frame stays Began. Moves and lifts of unknown
                    // fingers match no case and are dropped.
                    fingers[m.FingerId] = t with
                    {
                        Position = m.Position,
                        DeltaPosition = t.DeltaPosition + (m.Position - t.Position),
                        Phase = t.Phase == TouchPhase.Began ? TouchPhase.Began : TouchPhase.Moved,
                    };
                    if (m.FingerId == 0) GameInput.mousePosition = m.Position;
                    break;
                case InputEvent.FingerUp u when fingers.TryGetValue(u.FingerId, out var t):
                    fingers[u.FingerId] = t with
                    {
                        Position = u.Position,
                        DeltaPosition = t.DeltaPosition + (u.Position - t.Position),
                        Phase = u.Canceled ? TouchPhase.Canceled : TouchPhase.Ended,
                    };
                    if (u.FingerId == 0) { Release(0); GameInput.mousePosition = u.Position; }
                    break;
                case InputEvent.ButtonDown b: Press((int)b.Button); GameInput.mousePosition = b.Position; break;
                case InputEvent.ButtonUp b: Release((int)b.Button); GameInput.mousePosition = b.Position; break;
                case InputEvent.Hover h: GameInput.mousePosition = h.Position; break;
                case InputEvent.KeyDown k:
                    // Add returns false for a key already held, so key repeats do not count as new
                    // presses. Keys are not held back: one pressed and released within a frame
                    // appears in both keysDown and keysUp.
                    if (GameInput.keysHeld.Add(k.Key)) GameInput.keysDown.Add(k.Key);
                    break;
                case InputEvent.KeyUp k:
                    if (GameInput.keysHeld.Remove(k.Key)) GameInput.keysUp.Add(k.Key);
                    break;
                case InputEvent.Text x: typed.Append(x.Typed); break;
                case InputEvent.Scroll s: GameInput.scrollDelta += s.Delta; GameInput.mousePosition = s.Position; break;
                case InputEvent.Acceleration a: Device.Acceleration = a.Value; break;
                case InputEvent.Orientation o: Device.Orientation = o.Value; break;
                case InputEvent.Mute or InputEvent.Pause or InputEvent.Quit: appEvents.Add(e); break;
            }
        }
        // Going in at the front keeps these ahead of events posted meanwhile. A pause, mute or
        // quit behind the waiting event is delayed with it.
        if (consumed < events.Count)
            lock (gate) queue.InsertRange(0, events.GetRange(consumed, events.Count - consumed));
        events.Clear();

        if (typed.Length > 0) GameInput.inputString = typed.ToString();
        GameInput.touches.Clear();
        // Fingers lifted this frame are still listed, so their Ended or Canceled phase can be seen
        // once.
        foreach (var id in fingerOrder) GameInput.touches.Add(fingers[id]);
        return appEvents;
    }

    // A lift in the frame its finger landed (or a landing in the frame it lifted) waits for the next frame; so does
    // a key's release in the frame it went down, or a press in the frame it went up.
    bool WouldHideAPhase(InputEvent e) => e switch
    {
        InputEvent.KeyUp k => GameInput.keysDown.Contains(k.Key),
        InputEvent.KeyDown k => GameInput.keysUp.Contains(k.Key),
        InputEvent.FingerUp u => fingers.TryGetValue(u.FingerId, out var t) && t.Phase == TouchPhase.Began,
        InputEvent.FingerDown d => fingers.TryGetValue(d.FingerId, out var t) && t.Phase is TouchPhase.Ended or TouchPhase.Canceled,
        InputEvent.ButtonUp b => GameInput.buttonDown[(int)b.Button],
        InputEvent.ButtonDown b => GameInput.buttonUp[(int)b.Button],
        _ => false,
    };

    static void Press(int button)
    {
        // A press of a held button sets no new down flag. The index must be 0 to 2, the size of
        // the button arrays.
        if (GameInput.buttonHeld[button]) return;
        GameInput.buttonHeld[button] = true;
        GameInput.buttonDown[button] = true;
    }

    static void Release(int button)
    {
        // A release without a press before it leaves no up flag.
        if (!GameInput.buttonHeld[button]) return;
        GameInput.buttonHeld[button] = false;
        GameInput.buttonUp[button] = true;
    }

    /// <summary>
    /// Resets the shared static state only; an instance keeps its queued events and tracked
    /// fingers.
    /// </summary>
    internal static void ResetState()
    {
        GameInput.touches.Clear();
        GameInput.mousePosition = Vector2.Zero;
        Array.Clear(GameInput.buttonDown);
        Array.Clear(GameInput.buttonHeld);
        Array.Clear(GameInput.buttonUp);
        GameInput.keysDown.Clear();
        GameInput.keysHeld.Clear();
        GameInput.keysUp.Clear();
        GameInput.inputString = "";
        GameInput.scrollDelta = 0f;
        Device.Reset();
    }
}
