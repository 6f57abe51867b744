/*
 * Checks how queued host input becomes per-frame state. Each test sends touches, keys, text or
 * device changes through Host, then steps the engine, and only after a step do GameInput and the
 * Device events show the result. Frame() does the step and packs touches and mouse button 0 into
 * one string, so a whole frame is compared in one assertion. Because the queue hands out presses
 * and releases over successive frames, the order and number of steps matter in every test that
 * counts them.
 */
using System.Numerics;
using Halvern.Engine.Core;
using Halvern.Engine.Input;

namespace Halvern.Engine.Tests.Input;

public class InputTests : EngineTest
{
    /// <summary>
    /// Steps first and reads second, so each call uses up one frame and calling it twice never
    /// describes the same frame. A finger that has just landed at 10,20 gives "0:Began@10,20|DH":
    /// touches before the bar, then D, H and U for mouse button 0 down, held and up. With no
    /// touches and no button the result is just "|".
    /// </summary>
    string Frame()
    {
        Host.Step();
        var touches = string.Join(" ", GameInput.Touches.Select(t => $"{t.FingerId}:{t.Phase}@{t.Position.X},{t.Position.Y}"));
        var mouse = $"{(GameInput.GetMouseButtonDown(0) ? "D" : "")}{(GameInput.GetMouseButton(0) ? "H" : "")}{(GameInput.GetMouseButtonUp(0) ? "U" : "")}";
        return $"{touches}|{mouse}";
    }

    [Fact]
    public void A_finger_goes_through_its_phases_and_is_mouse_button_0()
    {
        Host.TouchDown(0, 10, 20);
        Assert.Equal("0:Began@10,20|DH", Frame());
        Assert.Equal("0:Stationary@10,20|H", Frame());
        Host.TouchMove(0, 15, 25);
        Assert.Equal("0:Moved@15,25|H", Frame());
        // The delta is measured from the previous frame's position: 15-10 and 25-20.
        Assert.Equal(new Vector2(5, 5), GameInput.GetTouch(0).DeltaPosition);
        Assert.Equal(new Vector2(15, 25), GameInput.MousePosition);
        Host.TouchUp(0, 15, 25);
        Assert.Equal("0:Ended@15,25|U", Frame());
        // The ended touch was listed for one frame only, and the up flag goes with it.
        Assert.Equal("|", Frame());
    }

    [Fact]
    public void Taps_shorter_than_a_frame_still_show_began_then_ended_one_after_the_other()
    {
        // Two clicks and a key tap between two frames: each press and release gets a frame of its own, in order.
        Host.TouchDown(0, 1, 1);
        Host.TouchUp(0, 1, 1);
        Host.TouchDown(0, 2, 2);
        Host.TouchUp(0, 2, 2);
        Host.KeyDown(Key.Q);
        Host.KeyUp(Key.Q);
        Assert.Equal("0:Began@1,1|DH", Frame());
        Assert.Equal("0:Ended@1,1|U", Frame());
        Assert.Equal("0:Began@2,2|DH", Frame());
        Assert.Equal("0:Ended@2,2|U", Frame());
        // Events are taken in the order they were sent, so Q goes down only in the fourth frame,
        // the one that also shows the second click's end. Its release waits for the fifth.
        Assert.True(GameInput.GetKeyDown(Key.Q) && !GameInput.GetKeyUp(Key.Q));
        Frame();
        Assert.True(GameInput.GetKeyUp(Key.Q) && !GameInput.GetKey(Key.Q));
    }

    [Fact]
    public void Two_fingers_keep_their_ids_and_order_and_a_cancel_is_reported()
    {
        Host.TouchDown(0, 0, 0);
        Host.TouchDown(3, 5, 5);
        Assert.Equal("0:Began@0,0 3:Began@5,5|DH", Frame());
        Host.TouchCancel(3, 6, 6);
        Assert.Equal("0:Stationary@0,0 3:Canceled@6,6|H", Frame());
        // Only the step matters here; it drops the finger that was reported as canceled in the
        // frame before.
        Frame();
        Assert.Equal(1, GameInput.TouchCount);
    }

    [Fact]
    public void Keys_and_text_count_only_on_their_frame_and_device_state_stays()
    {
        Host.KeyDown(Key.A);
        Host.TypeText("4");
        Host.SetAcceleration(new Vector3(-1, 0, 0));
        Host.SetOrientation(DeviceOrientation.FaceDown);
        Host.Step();
        Assert.True(GameInput.GetKeyDown(Key.A));
        Assert.True(GameInput.GetKey(Key.A));
        Assert.Equal("4", GameInput.InputString);
        Host.Step();
        Assert.False(GameInput.GetKeyDown(Key.A));
        Assert.True(GameInput.GetKey(Key.A));
        Assert.Equal("", GameInput.InputString);
        Host.KeyUp(Key.A);
        Host.Step();
        Assert.True(GameInput.GetKeyUp(Key.A));
        Assert.Equal(new Vector3(-1, 0, 0), Device.Acceleration);
        Assert.Equal(DeviceOrientation.FaceDown, Device.Orientation);
        // Pins the numeric value of FaceDown, so reordering the enum fails here.
        Assert.Equal(6, (int)Device.Orientation);
    }

    [Fact]
    public void Mute_changes_are_announced_at_the_start_of_a_frame()
    {
        var heard = new List<bool>();
        Device.MuteStateChanged += heard.Add;
        Host.SetMute(true);
        // Setting the mute state raises nothing by itself; the event waits for the next step.
        Assert.Empty(heard);
        Host.Step();
        Host.SetMute(false);
        Host.Step();
        Assert.Equal([true, false], heard);
        Assert.False(Device.IsMuted);
    }

    [Fact]
    public void Quit_ends_the_run_and_later_steps_do_nothing()
    {
        bool exiting = false;
        Application.Exiting += () => exiting = true;
        Host.Quit();
        Host.Step();
        Assert.True(Host.Engine.HasQuit);
        Assert.True(exiting);
        // Read after the quitting step, so the comparison covers only the step that follows it.
        int frame = Time.FrameCount;
        Host.Step();
        Assert.Equal(frame, Time.FrameCount);
    }
}
