/*
 * Drives PhoneStandIns and PointerTracker with keys, wheel notches and raw mouse readings, then
 * checks Device and GameInput, where the game reads them. Both post into the host's input, and a
 * post shows only after the next host.Step, so each test alternates the two. Time comes from the
 * host's clock, which the tests move by stepping.
 */
using System.Numerics;
using Halvern.Engine.Desktop.Hosting;
using Halvern.Engine.Desktop.Input;
using Halvern.Engine.Hosting;
using Halvern.Engine.Input;

namespace Halvern.Desktop.Tests.Units;

/// <summary>The desktop stand-ins and the mouse post into a headless engine, which shows what the game would read.</summary>
public class StandInTests
{
    [Fact]
    public void Q_E_and_F_turn_and_flip_the_phone_and_M_mutes_with_a_notification()
    {
        using var host = new HeadlessHost();
        var phone = new PhoneStandIns(host.Input);
        var mutes = new List<bool>();
        // Collects only the notifications, so the two presses of M must give exactly one "true"
        // and one "false".
        Device.MuteStateChanged += mutes.Add;
        var seen = new List<DeviceOrientation>();
        // E turns one quarter one way and Q the other: two E reach upside down, and three Q go
        // back through portrait to landscape left. F lays the phone face down, and a second F
        // restores the turn it had before. M leaves the orientation alone.
        foreach (var key in new[] { Key.E, Key.E, Key.Q, Key.Q, Key.Q, Key.F, Key.F, Key.M, Key.M })
        {
            phone.KeyPressed(key);
            host.Step();
            seen.Add(Device.Orientation);
        }
        Assert.Equal([DeviceOrientation.LandscapeRight, DeviceOrientation.PortraitUpsideDown, DeviceOrientation.LandscapeRight,
            DeviceOrientation.Portrait, DeviceOrientation.LandscapeLeft, DeviceOrientation.FaceDown, DeviceOrientation.LandscapeLeft,
            DeviceOrientation.LandscapeLeft, DeviceOrientation.LandscapeLeft], seen);
        Assert.Equal([true, false], mutes);
        phone.BackToPortrait();
        host.Step();
        Assert.Equal((DeviceOrientation.Portrait, 0), (Device.Orientation, phone.QuarterTurns));
    }

    [Fact]
    public void Held_arrows_tilt_and_fast_sideways_wiggles_shake()
    {
        using var host = new HeadlessHost();
        var phone = new PhoneStandIns(host.Input);
        float dt = 1f / 60f;
        // Plays one frame: a reading of the arrow keys and the pointer, then a step. A null x
        // means there is no pointer, and 540 is the width its moves are measured against.
        void Frame(bool left, bool right, float? x)
        {
            phone.Update(left, right, x == null ? null : new Vector2(x.Value, 100), 540f, dt, host.Clock.Seconds);
            host.Step(dt);
        }
        Frame(true, false, null);
        Assert.Equal(-1f, Device.Acceleration.X);
        Frame(false, true, null);
        Assert.Equal(1f, Device.Acceleration.X);
        Frame(false, false, null);
        Assert.Equal(0f, Device.Acceleration.X);
        // The pointer arriving from far away in one reading is no shake.
        Frame(false, false, 10f);
        Frame(false, false, 500f);
        Assert.Equal(0f, Device.Acceleration.X);
        // A slow move barely tilts; a fast swing one way and back crosses -0.4 and +0.4.
        float min = 0f, max = 0f, x = 270f;
        for (int i = 0; i < 40; i++)
        {
            // Ten frames go left and ten go right, twice over, at 60 px a frame. From 270 the
            // pointer swings to -330 and back, so it ends where it began.
            x += (i / 10 % 2 == 0 ? -1 : 1) * 60f;
            Frame(false, false, x);
            min = MathF.Min(min, Device.Acceleration.X);
            max = MathF.Max(max, Device.Acceleration.X);
        }
        Assert.True(min < -0.4f && max > 0.4f, $"shake range {min}..{max}");
        // With the pointer still for 60 frames, about a second, the tilt must die down to exactly
        // 0 and not just come close.
        for (int i = 0; i < 60; i++) Frame(false, false, x);
        Assert.Equal(0f, Device.Acceleration.X);
    }

    [Fact]
    public void The_wheel_pinches_two_fingers_about_the_pointer_and_lifts_them_after_a_pause()
    {
        using var host = new HeadlessHost();
        var phone = new PhoneStandIns(host.Input);
        var at = new Vector2(270, 480);
        // The first notch puts two fingers down on either side of the pointer, PinchStartSpread of
        // the view height apart. The next notch moves the same fingers closer.
        phone.Wheel(-1, at, 960f, host.Clock.Seconds);
        host.Step();
        Assert.Equal(2, GameInput.TouchCount);
        Assert.All(GameInput.Touches, t => Assert.Equal(TouchPhase.Began, t.Phase));
        float start = Vector2.Distance(GameInput.GetTouch(0).Position, GameInput.GetTouch(1).Position);
        Assert.Equal(960f * PhoneStandIns.PinchStartSpread, start, 0.01f);
        Assert.Equal(at, (GameInput.GetTouch(0).Position + GameInput.GetTouch(1).Position) / 2f);
        Assert.False(GameInput.GetMouseButton(0)); // a pinch is no click
        phone.Wheel(-1, at, 960f, host.Clock.Seconds);
        host.Step();
        Assert.All(GameInput.Touches, t => Assert.Equal(TouchPhase.Moved, t.Phase));
        Assert.True(Vector2.Distance(GameInput.GetTouch(0).Position, GameInput.GetTouch(1).Position) < start);
        host.RunFor(0.25f);
        // Update is what lifts the fingers, once enough time has passed since the last notch.
        // After about 0.25 s they are still down, and after about 0.35 s they lift, so the pause
        // lies between the two.
        phone.Update(false, false, null, 540f, 1 / 60f, host.Clock.Seconds);
        host.Step();
        Assert.Equal(2, GameInput.TouchCount);
        host.RunFor(0.1f);
        phone.Update(false, false, null, 540f, 1 / 60f, host.Clock.Seconds);
        host.Step();
        Assert.All(GameInput.Touches, t => Assert.Equal(TouchPhase.Ended, t.Phase));
        // A lifted finger is reported as Ended for one frame and is gone in the next.
        host.Step();
        Assert.Equal(0, GameInput.TouchCount);
    }

    [Fact]
    public void The_left_button_is_the_first_finger_and_a_press_on_the_bars_is_no_touch()
    {
        using var host = new HeadlessHost();
        var pointer = new PointerTracker(host.Input);
        var box = new Letterbox(540, 1200, 0); // bars of 120 px above and below
        // Steps after each reading, so that every change of the button gets a frame of its own.
        void Read(float x, float y, bool left)
        {
            pointer.Apply(new RawPointer(new Vector2(x, y), left, false, false), box);
            host.Step();
        }
        Read(270, 60, true); // on the top bar
        Assert.Equal(0, GameInput.TouchCount);
        // The button has to come up here, so that the next reading counts as a new press, this
        // time inside the view.
        Read(270, 60, false);
        Read(270, 600, true);
        // Window y 600 is 480 below the top bar, which is 960 - 480 = 480 counted from the bottom.
        Assert.Equal((TouchPhase.Began, new Vector2(270, 480)), (GameInput.GetTouch(0).Phase, GameInput.GetTouch(0).Position));
        Assert.True(GameInput.GetMouseButtonDown(0));
        // The view ends at window y 1080, so 1190 is on the bottom bar. A finger that went down
        // inside stays down and is held at y 0.
        Read(300, 1190, true); // dragged off the bottom: held at the edge
        Assert.Equal((TouchPhase.Moved, new Vector2(300, 0)), (GameInput.GetTouch(0).Phase, GameInput.GetTouch(0).Position));
        Read(300, 1190, false);
        Assert.Equal(TouchPhase.Ended, GameInput.GetTouch(0).Phase);
        Assert.True(GameInput.GetMouseButtonUp(0));
        Read(100, 700, false);
        // 700 - 120 = 580 below the view's top gives 960 - 580 = 380.
        Assert.Equal(new Vector2(100, 380), GameInput.MousePosition); // a hover moves the pointer only
        Assert.Equal(0, GameInput.TouchCount);
    }
}
