#nullable disable
using System.Numerics;
using Halvern.Engine.Core;
using Halvern.Engine.Desktop.Hosting;
using Halvern.Engine.Desktop.Input;
using Halvern.Engine.Desktop.Rendering;
using Halvern.Engine.Hosting;
using Halvern.Engine.Input;

namespace Halvern.Game.Tests.Levels.Device;

/// <summary>
/// A player's mouse and keyboard on a headless game, through the desktop window's own input reader: each frame the
/// mouse moves, button and wheel events and key changes go in as the window's events, so the phone stand-ins (arrows
/// tilt, mouse wiggles shake, Q and E turn, F lays face down, M mutes, the wheel pinches) and the finger read them as
/// in the window. The window is the size of the game view, so window and screen points differ only in y.
/// </summary>
public sealed class DeskInput
{
    readonly HeadlessHost host;
    readonly WindowInput input;
    readonly List<WindowEvent> events = new();
    Vector2 window = new(-1, -1);
    int frame;

    public DeskInput(HeadlessHost host)
    {
        this.host = host;
        input = new WindowInput(host.Input, new HelpOverlay(), () => Box, () => { }, TakeEvents, null, null);
    }

    Letterbox Box => new(Screen.Width, Screen.Height, input.Phone.QuarterTurns);

    public int QuarterTurns => input.Phone.QuarterTurns;

    List<WindowEvent> TakeEvents()
    {
        var taken = new List<WindowEvent>(events);
        events.Clear();
        return taken;
    }

    /// <summary>One frame: the events since the last one are read, then the game steps.</summary>
    public void Frame(float seconds = HeadlessHost.DefaultStep)
    {
        input.Poll(++frame, seconds, host.Clock.Seconds, focused: true);
        host.Step(seconds);
    }

    public void Frames(int count)
    {
        for (int i = 0; i < count; i++) Frame();
    }

    /// <summary>Runs frames for a stretch of game time.</summary>
    public void Run(float seconds)
    {
        for (float t = 0f; t < seconds; t += HeadlessHost.DefaultStep) Frame();
    }

    /// <summary>Presses a key for one frame and lets go on the next.</summary>
    public void Key(Key key)
    {
        KeyDown(key);
        Frame();
        KeyUp(key);
        Frame();
    }

    /// <summary>Holds a key down for some frames, then lets go.</summary>
    public void Hold(Key key, int frames)
    {
        KeyDown(key);
        Frames(frames);
        KeyUp(key);
        Frame();
    }

    public void KeyDown(Key key) => events.Add(new WindowEvent.KeyChanged(key, true));

    public void KeyUp(Key key) => events.Add(new WindowEvent.KeyChanged(key, false));

    /// <summary>Moves the mouse to a game screen point (y up) of the view as it is now drawn.</summary>
    public void MoveTo(Vector2 screen)
    {
        window = Box.ScreenToWindow(screen);
        events.Add(new WindowEvent.PointerMoved(window));
    }

    public void Press() => events.Add(new WindowEvent.PointerButton(MouseButton.Left, true, window));

    public void Release() => events.Add(new WindowEvent.PointerButton(MouseButton.Left, false, window));

    /// <summary>Wheel notches at the pointer (negative: towards the player).</summary>
    public void Wheel(float notches) => events.Add(new WindowEvent.Wheel(notches));
}
