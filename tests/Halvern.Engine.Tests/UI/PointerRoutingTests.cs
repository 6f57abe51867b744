/*
 * Checks how touches reach UI elements and world colliders. The tests place images on the canvas
 * of UiTest, feed touches to Host and let its frame steps route them, while handlers write to
 * lists or counters that the test reads afterwards. One canvas unit is one screen pixel here and
 * the canvas centre is at (540, 960), so an element at x = -300 is touched at 240. The topmost
 * raycast target takes the press, a handler on it or on a parent hears it, and world colliders get
 * what the UI leaves.
 */
using System.Numerics;
using Halvern.Engine.Core;
using Halvern.Engine.Physics2D;
using Halvern.Engine.Rendering;
using Halvern.Engine.UI;

namespace Halvern.Engine.Tests.UI;

public class PointerRoutingTests : UiTest
{
    /// <summary>
    /// Copies the values out of the event when it arrives, so the log can be checked after the
    /// pointer has moved on.
    /// </summary>
    sealed record DragLog(string Kind, Vector2 Position, Vector2 Delta);

    (EventTrigger Trigger, List<DragLog> Log) DraggableAt(Vector2 position)
    {
        // The image is what the pointer hits; the trigger on the same object then hears the
        // events.
        var img = ImageAt("piece", position, new Vector2(100, 100));
        var trigger = img.GameObject.AddComponent<EventTrigger>();
        var log = new List<DragLog>();
        trigger.AddEntry(EventTriggerType.BeginDrag, e => log.Add(new("begin", e.Position, e.Delta)));
        trigger.AddEntry(EventTriggerType.Drag, e => log.Add(new("drag", e.Position, e.Delta)));
        trigger.AddEntry(EventTriggerType.EndDrag, e => log.Add(new("end", e.Position, e.Delta)));
        return (trigger, log);
    }

    [Fact]
    public void A_run_time_drag_entry_gets_the_pointer_position_and_its_movement_since_the_last_drag_event()
    {
        var (_, log) = DraggableAt(Vector2.Zero);
        var start = new Vector2(540, 960);

        Host.TouchDown(0, start.X, start.Y);
        Host.Step();
        Host.TouchMove(0, 542, 960); // under the drag threshold: nothing yet
        Host.Step();
        Host.TouchMove(0, 560, 970);
        Host.Step();
        Host.TouchMove(0, 600, 1000);
        Host.Step();
        Host.TouchUp(0, 600, 1000);
        Host.Step();

        // The begin event takes index 0, so the two drags are at 1 and 2. The small move to 542 is
        // not lost: it is part of the first delta, 560 - 540 = 20, and the two deltas add up to
        // the whole path of (60, 40).
        Assert.Equal(["begin", "drag", "drag", "end"], log.Select(l => l.Kind));
        Assert.Equal(new Vector2(560, 970), log[1].Position);
        Assert.Equal(new Vector2(20, 10), log[1].Delta);   // the first drag event counts from the press
        Assert.Equal(new Vector2(40, 30), log[2].Delta);
        Assert.Equal(new Vector2(600, 1000) - start, log[1].Delta + log[2].Delta);
    }

    [Theory]
    [InlineData("destroy")]
    [InlineData("disable")]
    [InlineData("deactivate")]
    public void A_trigger_that_is_destroyed_or_switched_off_mid_drag_hears_nothing_more(string how)
    {
        var (trigger, log) = DraggableAt(Vector2.Zero);
        var probe = trigger.GameObject.AddComponent<UiProbe>();
        // The release is bound by method name to the probe, a separate component. When only the
        // trigger is destroyed or disabled the probe is still active, so its empty list shows that
        // the trigger sent nothing.
        trigger.Triggers.Add(new EventTrigger.Entry(EventTriggerType.PointerUp) { callback = { bindings = { new MethodBinding(probe, "Released") } } });

        Host.TouchDown(0, 540, 960);
        Host.Step();
        Host.TouchMove(0, 580, 960);
        Host.Step();
        // One begin and one drag have arrived by now. The same count at the end proves that
        // neither a further drag nor the end of the drag was reported.
        Assert.Equal(2, log.Count);

        switch (how)
        {
            case "destroy": EngineObject.Destroy(trigger); break;
            case "disable": trigger.Enabled = false; break;
            default: trigger.GameObject.SetActive(false); break;
        }
        // A frame passes with the trigger gone while the finger is still down; only then does the
        // finger move and lift.
        Host.Step();
        Host.TouchMove(0, 620, 960);
        Host.Step();
        Host.TouchUp(0, 620, 960);
        Host.Step();

        Assert.Equal(2, log.Count);
        Assert.Empty(probe.calls);
    }

    [Fact]
    public void A_raycast_target_without_a_handler_swallows_the_press_until_it_is_switched_off()
    {
        var button = ImageAt("button", Vector2.Zero, new Vector2(200, 100)).GameObject.AddComponent<Button>();
        int clicks = 0;
        button.OnClick.AddListener(() => clicks++);
        // Created after the button on the same canvas, so it is drawn over it and covers the whole
        // screen.
        var blocker = ImageAt("block", Vector2.Zero, new Vector2(1080, 1920));

        Host.Tap(540, 960);
        Assert.Equal(0, clicks);

        blocker.RaycastTarget = false;
        Host.Tap(540, 960);
        Assert.Equal(1, clicks);

        // The target flag is set again so that only the disabled component can explain why the
        // third tap gets through.
        blocker.RaycastTarget = true;
        blocker.Enabled = false;
        Host.Tap(540, 960);
        Assert.Equal(2, clicks);
    }

    [Fact]
    public void UI_takes_the_pointer_before_world_colliders_which_get_it_elsewhere()
    {
        var cam = new GameObject("camera").AddComponent<Camera>();
        // The camera looks from z = -10, so the collider at -5 is in front of the canvas at 0.
        // Depth alone would give it the press.
        cam.Transform.Position = new Vector3(0, 0, -10);
        var sun = new GameObject("sun");
        sun.Transform.Position = new Vector3(0, 0, -5);
        sun.AddComponent<BoxCollider2D>().IsTrigger = true;
        int worldPresses = 0;
        sun.AddComponent<EventTrigger>().AddEntry(EventTriggerType.PointerDown, _ => worldPresses++);

        var ui = ImageAt("panel", Vector2.Zero, new Vector2(40, 40)).GameObject.AddComponent<EventTrigger>();
        int uiPresses = 0;
        ui.AddEntry(EventTriggerType.PointerDown, _ => uiPresses++);

        // The panel covers x from 520 to 560. The tap at 570 is 0.3 world units from the
        // collider's centre and still hits it, while the one at 700 is 1.6 units away and misses.
        Host.Tap(540, 960);      // both are here: the UI wins, though the sprite is nearer the camera
        Host.Tap(570, 960);      // only the collider is here
        Host.Tap(700, 960);      // nothing
        Assert.Equal((1, 1), (uiPresses, worldPresses));

        // With the camera 2 units to the right, the world's origin appears 200 pixels further
        // left, at 340, and the panel wins there again.
        cam.Transform.Position = new Vector3(2, 0, -10); // the pointer looks through the camera
        Host.Tap(540 - 200, 960);
        Assert.Equal((2, 1), (uiPresses, worldPresses));
    }

    [Fact]
    public void The_topmost_graphic_is_the_last_drawn_and_a_handler_on_a_parent_catches_its_children()
    {
        // The lower sorting order puts this whole canvas under the default one.
        var back = Canvas.CreateWorldCanvas("back", sortingOrder: -1);
        var behind = ImageAt("behind", Vector2.Zero, new Vector2(300, 300), back.Transform).GameObject.AddComponent<Button>();
        var parent = ImageAt("parent", Vector2.Zero, new Vector2(300, 300)).GameObject.AddComponent<Button>();
        // The child has no handler of its own but is the topmost graphic at the centre, so the
        // first click must climb from it to the parent's button.
        ImageAt("child", Vector2.Zero, new Vector2(50, 50), parent.Transform);
        var clicks = new List<string>();
        behind.OnClick.AddListener(() => clicks.Add("behind"));
        parent.OnClick.AddListener(() => clicks.Add("parent"));

        Host.Tap(540, 960);
        // Switching the parent off takes the child out as well, which leaves only the button on
        // the back canvas under the pointer.
        parent.GameObject.SetActive(false);
        Host.Tap(540, 960);

        Assert.Equal(["parent", "behind"], clicks);
    }

    [Fact]
    public void A_turned_and_scaled_element_is_hit_by_its_own_rectangle()
    {
        var rt = Element("bar", Vector2.Zero, new Vector2(400, 40));
        var button = rt.GameObject.AddComponent<Image>().GameObject.AddComponent<Button>();
        int clicks = 0;
        button.OnClick.AddListener(() => clicks++);
        // Doubled along its own x axis and then turned, the bar covers 20 pixels to either side of
        // the centre and 400 up and down. The tap 350 up would miss if the scale were ignored,
        // since the bar would reach only 200.
        rt.LocalEulerAngles = new Vector3(0, 0, 90);
        rt.LocalScale = new Vector3(2, 1, 1);

        Host.Tap(540 + 150, 960);   // along the unturned bar: missed
        Host.Tap(540, 960 + 350);   // along the turned, doubled bar: hit
        Assert.Equal(1, clicks);
    }

    [Fact]
    public void Press_release_and_click_follow_the_pointer()
    {
        var probe = ImageAt("box", Vector2.Zero, new Vector2(200, 200)).GameObject.AddComponent<EventTrigger>();
        var kinds = new List<string>();
        // The loop variable is new in each round, so each handler logs its own kind.
        foreach (var k in Enum.GetValues<EventTriggerType>()) probe.AddEntry(k, _ => kinds.Add(k.ToString()));

        Host.Tap(540, 960);
        Assert.Equal(["PointerDown", "PointerUp", "PointerClick"], kinds);

        kinds.Clear();
        // Three frames of 120 pixels give x = 660, 780 and 900. The box ends at 640, so even the
        // first drag event comes from outside it: the pressed element keeps the pointer until
        // release. The release is reported before the end of the drag.
        Host.Drag(new Vector2(540, 960), new Vector2(900, 960), frames: 3); // let go outside: no click
        Assert.Equal(["PointerDown", "BeginDrag", "Drag", "Drag", "Drag", "PointerUp", "EndDrag"], kinds);
    }

    [Fact]
    public void Template_entries_stay_when_a_drag_entry_is_added_at_run_time()
    {
        Host.MemoryAssets!.Add("Prefabs/Levels/Drag.tpl.json", """
        {"objects": [
          {"id": "word", "rect": true, "transform": {"sizeDelta": [200, 100]}, "components": [
            {"type": "Image"}, {"id": "ctl", "type": "UiProbe"},
            {"type": "EventTrigger", "fields": {"triggers": [
              {"eventID": "PointerDown", "callback": [{"target": "ctl", "method": "Pressed"}]},
              {"eventID": "EndDrag", "callback": [{"target": "ctl", "method": "Released"}]}]}}]}
        ]}
        """);
        var word = EngineObject.Instantiate(Halvern.Engine.Assets.Resources.Load<GameObject>("Prefabs/Levels/Drag")!, Canvas.Transform);
        var probe = word.GetComponent<UiProbe>()!;
        // The new entry must join the two from the template. Two frames of 30 pixels give the
        // drags at 570 and 600, between the template's press and end.
        word.GetComponent<EventTrigger>()!.AddEntry(EventTriggerType.Drag, e => probe.calls.Add($"drag {e.Position.X}"));

        Host.Drag(new Vector2(540, 960), new Vector2(600, 960), frames: 2);

        Assert.Equal(["Pressed", "drag 570", "drag 600", "Released"], probe.calls);
    }

    [Fact]
    public void Pointer_events_run_after_input_and_starts_and_before_the_per_frame_steps()
    {
        var names = Halvern.Engine.Hosting.FrameSteps.Names.ToList();
        int at = names.IndexOf(EventSystem.StepName);
        // A step name that is not in the list has index -1, which is below the lower bound, so the
        // test fails if the pointer step is missing.
        Assert.InRange(at, names.IndexOf("engine.starts") + 1, names.IndexOf("engine.updates") - 1);
    }

    [Fact]
    public void Each_finger_is_routed_on_its_own_and_a_cancelled_touch_does_not_click()
    {
        var (_, log) = DraggableAt(new Vector2(-300, 0));
        var button = ImageAt("button", new Vector2(300, 0), new Vector2(200, 200)).GameObject.AddComponent<Button>();
        int clicks = 0;
        button.OnClick.AddListener(() => clicks++);

        Host.TouchDown(0, 240, 960);
        Host.TouchDown(1, 840, 960);
        Host.Step();
        Host.TouchMove(0, 300, 960);
        // Finger 1 lifts over the button in the same frame in which finger 0 starts its drag;
        // neither may disturb the other.
        Host.TouchUp(1, 840, 960);
        Host.Step();
        Host.TouchDown(1, 840, 960);
        Host.Step();
        Host.TouchCancel(1, 840, 960);
        Host.TouchUp(0, 300, 960);
        Host.Step();

        Assert.Equal(1, clicks);
        Assert.Equal(["begin", "drag", "end"], log.Select(l => l.Kind));
        // Once its finger is up, a pointer is no longer kept.
        Assert.Null(EventSystem.GetPointer(0));
    }
}
