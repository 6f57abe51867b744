using System.Numerics;
using Halvern.Engine.Desktop.Hosting;
using Halvern.Engine.Desktop.Rendering;
using Halvern.Engine.Input;
using Halvern.Engine.UI;
using GameWindow = Microsoft.Xna.Framework.GameWindow;
using XInput = Microsoft.Xna.Framework.Input;

namespace Halvern.Engine.Desktop.Input;

/// <summary>
/// The window's mouse and keys (or an input script) into the engine's queue, once a frame: every press, release and
/// key the window received since the last frame, in the order it came, through the help corner, the pointer tracker
/// and the phone stand-ins. Several presses and releases in one frame all reach the game; the engine's queue spreads
/// a press and release of one frame over two frames. F1 and F11 belong to the window and never reach the game.
/// </summary>
internal sealed class WindowInput
{
    readonly InputQueue queue;
    readonly HelpOverlay help;
    readonly Func<Letterbox> view;
    readonly Action toggleFullScreen;
    readonly Func<List<WindowEvent>>? events;
    readonly GameWindow? window;
    readonly InputScriptPlayer? script;
    readonly PointerTracker pointer;
    readonly HashSet<Key> held = new();
    readonly List<Key> polledKeys = new();
    readonly List<string> typed = new();
    RawPointer mouse = new(new Vector2(-1, -1), false, false, false);
    bool moved, lastLeft;
    int lastWheel;

    /// <param name="events">The window's events since the last call (<see cref="WindowEvents.Take"/>); null reads
    /// MonoGame's mouse and keyboard states once a frame instead.</param>
    public WindowInput(InputQueue queue, HelpOverlay help, Func<Letterbox> view, Action toggleFullScreen,
        Func<List<WindowEvent>>? events, GameWindow? window, InputScript? script)
    {
        this.queue = queue;
        this.help = help;
        this.view = view;
        this.toggleFullScreen = toggleFullScreen;
        this.events = events;
        this.window = window;
        if (script != null) this.script = new InputScriptPlayer(script);
        pointer = new PointerTracker(queue);
        Phone = new PhoneStandIns(queue);
    }

    public PhoneStandIns Phone { get; }

    /// <summary>Reads what came since the last frame. <paramref name="frame"/> is the frame about to run (scripts);
    /// <paramref name="focused"/> says whether polled keys belong to this window.</summary>
    public void Poll(int frame, float dt, double now, bool focused)
    {
        if (script != null)
        {
            events?.Invoke(); // a scripted run ignores the real mouse and keys
            PlayScript(frame, now);
        }
        else if (events != null)
            foreach (var e in events()) Apply(e, now);
        else ReadStates(focused, now);
        FlushMove();

        bool editing = EditingText;
        var (vw, _) = view().ViewSize;
        Phone.Update(!editing && held.Contains(Key.Left), !editing && held.Contains(Key.Right), pointer.Screen, vw, dt, now);
        foreach (var t in typed) queue.Post(new InputEvent.Text(t));
        typed.Clear();
    }

    /// <summary>Typed text from the window (MonoGame's text events, which come in order already).</summary>
    public void OnTyped(char c)
    {
        if (script != null) return;
        if (c == '\r') c = '\n';
        if (char.IsControl(c) && c != '\b' && c != '\n') return;
        typed.Add(c.ToString());
    }

    /// <summary>Lifts the finger, the buttons and the keys (the game pauses).</summary>
    public void Cancel()
    {
        pointer.Cancel();
        foreach (var k in held)
            if (k is not (Key.F1 or Key.F11)) queue.Post(new InputEvent.KeyUp(k));
        held.Clear();
        mouse = mouse with { Left = false, Right = false, Middle = false };
        lastLeft = false;
    }

    void Apply(WindowEvent e, double now)
    {
        switch (e)
        {
            case WindowEvent.PointerMoved m:
                mouse = mouse with { Window = m.At };
                moved = true;
                break;
            case WindowEvent.PointerButton b:
                mouse = b.Button switch
                {
                    MouseButton.Left => mouse with { Window = b.At, Left = b.Down },
                    MouseButton.Right => mouse with { Window = b.At, Right = b.Down },
                    _ => mouse with { Window = b.At, Middle = b.Down },
                };
                moved = false;
                Read(mouse, now);
                break;
            case WindowEvent.Wheel w:
                FlushMove();
                Read(mouse with { WheelNotches = w.Notches }, now);
                break;
            case WindowEvent.KeyChanged k:
                FlushMove();
                KeyChanged(k.Key, k.Down);
                break;
        }
    }

    // Moves between presses are merged: the game needs where the pointer is, not every step of the way there.
    void FlushMove()
    {
        if (!moved) return;
        moved = false;
        Read(mouse, 0);
    }

    /// <summary>One reading of the mouse: the help corner takes its presses, the rest goes to the pointer.</summary>
    void Read(RawPointer raw, double now)
    {
        var box = view();
        bool press = raw.Left && !pointer.FingerDown && !lastLeft;
        bool consumed = false;
        if (press && (HelpOverlay.HitsButton(raw.Window, box.ViewRect) || help.Visible))
        {
            if (HelpOverlay.HitsButton(raw.Window, box.ViewRect)) help.Toggle();
            else help.Visible = false;
            consumed = true;
        }
        lastLeft = raw.Left;
        pointer.Apply(raw, box, consumed);
        if (raw.WheelNotches != 0f && pointer.Screen is Vector2 at) Phone.Wheel(raw.WheelNotches, at, box.ViewSize.Height, now);
    }

    void KeyChanged(Key k, bool down)
    {
        if (down)
        {
            if (!held.Add(k)) return;
            switch (k)
            {
                case Key.F1: help.Toggle(); return;
                case Key.F11: toggleFullScreen(); return;
            }
            queue.Post(new InputEvent.KeyDown(k));
            if (!EditingText) Phone.KeyPressed(k);
        }
        else if (held.Remove(k) && k is not (Key.F1 or Key.F11)) queue.Post(new InputEvent.KeyUp(k));
    }

    // While a text field has the focus, Q, E, F, M and the arrows type and move the caret; they are no phone moves.
    static bool EditingText => EventSystem.Focused is not null;

    void PlayScript(int frame, double now)
    {
        foreach (var r in script!.Advance(frame))
        {
            switch (r.Step)
            {
                case InputScript.PointerStep p:
                    var at = r.Reference.X < 0 ? new Vector2(-1, -1) : view().ReferenceToWindow(r.Reference);
                    Read(new RawPointer(at, r.Left, r.Right, false, p.Wheel), now);
                    break;
                case InputScript.KeyStep k: KeyChanged(k.Key, k.Down); break;
                case InputScript.TextStep t: typed.Add(t.Text); break;
                case InputScript.StallStep s: Thread.Sleep(s.Milliseconds); break;
            }
        }
    }

    // Without SDL's events: MonoGame's states, read once a frame (a press and release between two reads is missed).
    void ReadStates(bool focused, double now)
    {
        if (window == null) return;
        var state = XInput.Mouse.GetState(window);
        float notches = (state.ScrollWheelValue - lastWheel) / 120f;
        lastWheel = state.ScrollWheelValue;
        Read(new RawPointer(new Vector2(state.X, state.Y), state.LeftButton == XInput.ButtonState.Pressed,
            state.RightButton == XInput.ButtonState.Pressed, state.MiddleButton == XInput.ButtonState.Pressed, notches), now);
        polledKeys.Clear();
        if (focused)
            foreach (var x in XInput.Keyboard.GetState().GetPressedKeys())
            {
                var key = KeyMap.FromXna(x);
                if (key != Key.None) polledKeys.Add(key);
            }
        foreach (var k in held.Where(k => !polledKeys.Contains(k)).ToList()) KeyChanged(k, false);
        foreach (var k in polledKeys) KeyChanged(k, true);
    }
}
