#nullable disable
using System.Numerics;
using Halvern.Engine.Core;
using Halvern.Engine.Desktop.Hosting;
using Halvern.Engine.Desktop.Input;
using Halvern.Engine.Hosting;
using Halvern.Engine.Input;
using Halvern.Engine.UI;

namespace Halvern.Game.Tests.Levels.Device;

/// <summary>
/// A player's mouse and keyboard on a headless game, read the way the desktop window reads them each frame: keys
/// that went down go to the game and to the phone stand-ins (Q and E turn, F lays face down, M mutes), the held
/// arrows and the mouse's sideways speed tilt and shake, the wheel pinches about the pointer, and the left button
/// is the first finger. The window is the size of the game view, so window and screen points differ only in y.
/// </summary>
public sealed class DeskInput
{
    readonly HeadlessHost host;
    readonly PhoneStandIns phone;
    readonly PointerTracker pointer;
    readonly HashSet<Key> held = new(), heldBefore = new();
    Vector2 window = new(-1, -1);
    bool left;
    float wheel;

    public DeskInput(HeadlessHost host)
    {
        this.host = host;
        phone = new PhoneStandIns(host.Input);
        pointer = new PointerTracker(host.Input);
    }

    Letterbox Box => new(Screen.Width, Screen.Height, phone.QuarterTurns);

    public int QuarterTurns => phone.QuarterTurns;

    /// <summary>One frame: this reading of the mouse and keys goes in, then the game steps.</summary>
    public void Frame(float seconds = HeadlessHost.DefaultStep)
    {
        double now = host.Clock.Seconds;
        foreach (var k in held)
            if (!heldBefore.Contains(k))
            {
                host.Input.Post(new InputEvent.KeyDown(k));
                if (EventSystem.Focused is null) phone.KeyPressed(k);
            }
        foreach (var k in heldBefore)
            if (!held.Contains(k)) host.Input.Post(new InputEvent.KeyUp(k));
        heldBefore.Clear();
        heldBefore.UnionWith(held);

        var box = Box;
        pointer.Apply(new RawPointer(window, left, false, false, wheel), box);
        var (vw, vh) = box.ViewSize;
        if (wheel != 0f && pointer.Screen is Vector2 at) phone.Wheel(wheel, at, vh, now);
        wheel = 0f;
        bool editing = EventSystem.Focused is not null;
        phone.Update(!editing && held.Contains(Halvern.Engine.Input.Key.Left), !editing && held.Contains(Halvern.Engine.Input.Key.Right), pointer.Screen, vw, seconds, now);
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
        held.Add(key);
        Frame();
        held.Remove(key);
        Frame();
    }

    /// <summary>Holds a key down for some frames, then lets go.</summary>
    public void Hold(Key key, int frames)
    {
        held.Add(key);
        Frames(frames);
        held.Remove(key);
        Frame();
    }

    public void KeyDown(Key key) => held.Add(key);

    public void KeyUp(Key key) => held.Remove(key);

    /// <summary>Moves the mouse to a game screen point (y up) of the view as it is now drawn.</summary>
    public void MoveTo(Vector2 screen) => window = Box.ScreenToWindow(screen);

    public void Press() => left = true;

    public void Release() => left = false;

    /// <summary>Wheel notches at the pointer on the next frame (negative: towards the player).</summary>
    public void Wheel(float notches) => wheel += notches;
}
