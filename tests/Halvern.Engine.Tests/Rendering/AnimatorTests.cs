/*
 * Tests the Animator through a headless host: playing states, firing events, freezing, rebinding
 * and loading controllers. Most tests call Build, which registers a controller and sprites in
 * memory and sets up an object with a Mark and an Icon child. They then advance time with
 * Host.Step or Host.RunFor and compare the pose and the calls that Mark has recorded. The
 * remaining tests run the same controller on a template made of UI images, or load broken
 * controllers and check the error text.
 */
using System.Numerics;
using Halvern.Engine.Assets;
using Halvern.Engine.Core;
using Halvern.Engine.Rendering;
using Halvern.Engine.Templates;
using Halvern.Engine.Tests.Assets;

namespace Halvern.Engine.Tests.Rendering;

public class AnimatorTests : EngineTest
{
    /// <summary>
    /// Receives the animation events. The controller JSON names these methods as text, so renaming
    /// one here breaks the tests without a compile error.
    /// </summary>
    public class Mark : ScriptBehaviour
    {
        public readonly List<string> calls = new();
        /// <summary>
        /// The game time goes into the entry so that a test can check when the event fired, not
        /// only that it did.
        /// </summary>
        public void CompleteAppear() => calls.Add($"complete@{Time.GameTime:0.00}");
        public void Tick() => calls.Add("tick");
        public void Say(string word) => calls.Add(word);
    }

    /// <summary>
    /// Idle loops for one second, scaling from 1 to 2 and back with an event halfway. Appear runs
    /// once for half a second; its events are listed with the later one first, so firing them in
    /// the right order must depend on their times. Its tracks end at different moments: alpha at
    /// 0.25, the sprite change at 0.3, position and rotation at 0.5.
    /// </summary>
    const string MarkController = """
    { "defaultState": "Idle",
      "states": [
        { "name": "Idle", "length": 1, "loop": true,
          "tracks": [ { "path": "", "property": "scale", "keys": [ { "time": 0, "value": [1, 1] }, { "time": 0.5, "value": [2, 2] }, { "time": 1, "value": [1, 1] } ] } ],
          "events": [ { "time": 0.5, "method": "Tick" } ] },
        { "name": "Appear", "length": 0.5,
          "tracks": [
            { "path": "", "property": "position", "keys": [ { "time": 0, "value": [0, 0] }, { "time": 0.5, "value": [4, 2] } ] },
            { "path": "Icon", "property": "alpha", "keys": [ { "time": 0, "value": 0 }, { "time": 0.25, "value": 1 } ] },
            { "path": "Icon", "property": "sprite", "keys": [ { "time": 0, "sprite": "Sprites/a" }, { "time": 0.3, "sprite": "Sprites/b" } ] },
            { "path": "", "property": "rotation", "keys": [ { "time": 0, "value": 0, "ease": "easeOut" }, { "time": 0.5, "value": 90 } ] } ],
          "events": [ { "time": 0.5, "method": "CompleteAppear" }, { "time": 0.1, "method": "Say", "arg": "hello" } ] } ] }
    """;

    (Animator Animator, Mark Mark, SpriteRenderer Icon) Build(string controller = MarkController, Color? iconColor = null)
    {
        // The assets must be registered before Resources.Load below asks for the controller, whose
        // keys refer to both sprites.
        Host.MemoryAssets!.Add("Sprites/a.png", TestFiles.Png(4, 4)).Add("Sprites/b.png", TestFiles.Png(8, 8))
            .Add("Animations/mark.anim.json", controller);
        var go = new GameObject("Mark");
        // The position track has only x and y, so a z other than zero shows whether animating
        // overwrites it.
        go.Transform.LocalPosition = new Vector3(0, 0, 5);
        // The tracks find this child by the path "Icon", so its name is part of the setup.
        var icon = new GameObject("Icon", go.Transform).AddComponent<SpriteRenderer>();
        icon.Color = iconColor ?? Color.White;
        var mark = go.AddComponent<Mark>();
        var animator = go.AddComponent<Animator>();
        animator.Controller = Resources.Load<AnimatorController>("Animations/mark");
        return (animator, mark, icon);
    }

    [Fact]
    public void Starts_in_the_default_state_and_a_loop_fires_its_event_every_pass()
    {
        var (animator, mark, _) = Build();
        Assert.Equal("Idle", animator.CurrentStateName);
        Host.RunFor(0.25f, 0.05f);
        // A quarter second is halfway between the keys at 0 (scale 1) and 0.5 (scale 2), hence
        // 1.5.
        Assert.Equal(1.5f, animator.Transform.LocalScale.X, 3);
        Host.RunFor(2.5f, 0.05f);
        Assert.Equal(3, mark.calls.Count(c => c == "tick")); // at 0.5, 1.5 and 2.5
        // For a loop the value counts whole passes too: 0.25 + 2.5 seconds over a length of 1
        // gives 2.75.
        Assert.Equal(2.75f, animator.NormalizedTime, 2);
    }

    [Fact]
    public void Play_restarts_the_state_and_its_end_event_fires_once()
    {
        var (animator, mark, icon) = Build();
        Host.Step(0.1f);
        animator.Play("Appear");
        Assert.Equal(0f, animator.Transform.LocalPosition.X); // the first pose is set at once
        Assert.Equal(5f, animator.Transform.LocalPosition.Z); // two values leave z alone
        Assert.Equal(0f, icon.Color.A);
        // Gets past the event at 0.1 but not the end at 0.5, so the first play says "hello" and
        // never completes.
        Host.RunFor(0.2f, 0.05f);
        animator.Play("Appear");
        Assert.Equal(0f, animator.NormalizedTime);
        // Runs four times the length of the state, so an end event that repeated would show up.
        Host.RunFor(2f, 0.05f);
        // The second play starts at game time 0.1 + 0.2 = 0.3 and lasts 0.5, so it completes at
        // 0.80.
        Assert.Equal(["hello", "hello", "complete@0.80"], mark.calls);
        Assert.Equal(new Vector3(4, 2, 5), animator.Transform.LocalPosition);
        Assert.Equal(90f, animator.Transform.LocalEulerAngles.Z, 3);
        Assert.Equal(1f, icon.Color.A);
        Assert.Equal("b", icon.Sprite!.Name);
        // A state that does not loop stops at 1, unlike Idle, whose value goes on rising.
        Assert.Equal(1f, animator.NormalizedTime);
    }

    [Fact]
    public void An_end_event_fires_once_when_one_step_overshoots_the_end()
    {
        var (animator, mark, _) = Build();
        animator.Play("Appear");
        // The steps reach 0.3, 0.6 and 0.9 against a length of 0.5: the second jumps over the end
        // and the third begins beyond it, where the event must not fire again.
        Host.Step(0.3f);
        Host.Step(0.3f);
        Host.Step(0.3f);
        Assert.Equal(1, mark.calls.Count(c => c.StartsWith("complete")));
    }

    [Fact]
    public void Speed_zero_freezes_pose_and_events_and_speed_one_resumes()
    {
        var (animator, mark, _) = Build();
        animator.Play("Appear");
        Host.Step(0.2f);
        var pose = animator.Transform.LocalPosition;
        animator.Speed = 0f;
        Host.RunFor(3f);
        Assert.Equal(pose, animator.Transform.LocalPosition);
        // 0.2 of 0.5 seconds is 0.4, and three frozen seconds add nothing.
        Assert.Equal(0.4f, animator.NormalizedTime, 3);
        Assert.DoesNotContain(mark.calls, c => c.StartsWith("complete"));
        animator.Speed = 1f;
        // From 0.2 this reaches 0.6, just past the end event at 0.5.
        Host.RunFor(0.4f);
        Assert.Single(mark.calls, c => c.StartsWith("complete"));
    }

    [Fact]
    public void Rebind_goes_back_to_the_default_state_and_puts_animated_values_back()
    {
        // Appear animates only alpha, so the unusual 0.7 shows that the value from before the
        // animation returns, and not a default of 1.
        var (animator, _, icon) = Build(iconColor: new Color(1, 0, 0, 0.7f));
        animator.Play("Appear");
        // Runs past the end, so position, rotation, alpha and sprite have all moved away from
        // their starting values.
        Host.RunFor(0.6f);
        animator.Rebind();
        Assert.Equal("Idle", animator.CurrentStateName);
        Assert.Equal(0f, animator.NormalizedTime);
        Assert.Equal(new Vector3(0, 0, 5), animator.Transform.LocalPosition);
        Assert.Equal(0f, animator.Transform.LocalEulerAngles.Z, 3);
        Assert.Equal(new Color(1, 0, 0, 0.7f), icon.Color);
        // Build gives the icon no sprite, so going back means none, not the first key's sprite.
        Assert.Null(icon.Sprite);
    }

    [Fact]
    public void Unknown_state_or_event_method_logs_an_error_and_changes_nothing()
    {
        // Without a defaultState the first state in the list is the one that starts.
        var (animator, _, _) = Build("""
        { "states": [ { "name": "Only", "length": 0.2, "events": [ { "time": 0.1, "method": "NoSuchMethod" } ] } ] }
        """);
        animator.Play("Missing");
        Assert.Equal("Only", animator.CurrentStateName);
        Assert.Contains(Host.Recorder.Errors, e => e.Contains("no state \"Missing\""));
        // The state lasts 0.2 seconds and does not loop, so its event comes up once and gives one
        // error.
        Host.RunFor(0.5f);
        Assert.Single(Host.Recorder.Errors, e => e.Contains("NoSuchMethod"));
    }

    [Fact]
    public void A_state_played_while_inactive_starts_when_the_object_is_shown()
    {
        var (animator, mark, _) = Build();
        animator.GameObject.SetActive(false);
        animator.Play("Appear");
        // Twice the length of Appear passes while hidden; no event may fire, as the state starts
        // only when the object is shown.
        Host.RunFor(1f);
        Assert.Empty(mark.calls);
        animator.GameObject.SetActive(true);
        Assert.Equal("Appear", animator.CurrentStateName);
        Host.RunFor(0.6f);
        Assert.Contains(mark.calls, c => c.StartsWith("complete"));
    }

    [Fact]
    public void A_template_mark_fades_its_image_in_and_reports_the_end_of_appear()
    {
        // The same controller drives an Image here instead of a SpriteRenderer. The template names
        // Mark by its reflection name, where a plus sign joins outer and nested class, so moving
        // or renaming Mark breaks the JSON.
        Host.MemoryAssets!.Add("Sprites/a.png", TestFiles.Png(4, 4)).Add("Sprites/b.png", TestFiles.Png(8, 8))
            .Add("Animations/mark.anim.json", MarkController)
            .Add("Prefabs/mark.tpl.json", """
            { "objects": [
              { "id": "root", "name": "Success", "rect": true, "active": false, "components": [
                  { "id": "mark", "type": "Halvern.Engine.Tests.Rendering.AnimatorTests+Mark" },
                  { "type": "Animator", "fields": { "controller": { "asset": "Animations/mark" } } } ] },
              { "id": "icon", "name": "Icon", "parent": "root", "rect": true, "components": [ { "type": "Image" } ] } ] }
            """);
        var canvas = Halvern.Engine.UI.Canvas.CreateWorldCanvas();
        Resources.Strict = true;
        var copy = EngineObject.Instantiate(Resources.Load<GameObject>("Prefabs/mark")!, canvas.Transform);
        // The template's root is inactive, so the copy has to be switched on before its animator
        // can run.
        copy.SetActive(true);
        var animator = copy.GetComponent<Animator>()!;
        animator.Play("Appear");
        var image = copy.Transform.Find("Icon")!.GetComponent<Halvern.Engine.UI.Image>()!;
        Assert.Equal(0f, image.Color.A);
        Assert.Equal("a", image.Sprite!.Name);
        // Four steps of 0.125 add up to exactly 0.5 in binary floating point, so the run ends
        // right on the last key and the end event.
        Host.RunFor(0.5f, 0.125f);
        Assert.Equal(1f, image.Color.A);
        Assert.Equal("b", image.Sprite!.Name);
        Assert.Single(copy.GetComponent<Mark>()!.calls, c => c.StartsWith("complete"));
        Assert.Empty(Host.Recorder.Errors);
    }

    /// <summary>
    /// Each row pairs a faulty controller with a part of the message it must cause. Nested faults
    /// are given as a path with indexes from zero, so the misspelt "valu" in the first key of the
    /// first track reads tracks[0].keys[0].valu.
    /// </summary>
    [Theory]
    [InlineData("""{ "states": [] }""", "at least one state")]
    [InlineData("""{ "states": [ { "name": "A", "curves": [] } ] }""", "object 'A', field 'curves': unknown field")]
    [InlineData("""{ "states": [ { "name": "A", "tracks": [ { "property": "alpha", "keys": [ { "time": 0, "valu": 1 } ] } ] } ] }""", "tracks[0].keys[0].valu")]
    [InlineData("""{ "states": [ { "name": "A" }, { "name": "A" } ] }""", "object 'A', field 'name'")]
    [InlineData("""{ "defaultState": "B", "states": [ { "name": "A" } ] }""", "field 'defaultState'")]
    [InlineData("""{ "states": [ { "name": "A", "tracks": [ { "property": "colour", "keys": [ { "time": 0, "value": 1 } ] } ] } ] }""", "tracks[0].property")]
    [InlineData("""{ "states": [ { "name": "A", "tracks": [ { "property": "scale", "keys": [ { "time": 0, "value": 1 } ] } ] } ] }""", "tracks[0].keys[0].value")]
    [InlineData("""{ "states": [ { "name": "A", "tracks": [ { "property": "sprite", "keys": [ { "time": 0, "sprite": "Sprites/none" } ] } ] } ] }""", "no sprite")]
    [InlineData("""{ "states": [ { "name": "A", "events": [ { "time": -1, "method": "X" } ] } ] }""", "events[0].time")]
    [InlineData("""{ "states": [ { "name": "A", "tracks": [ { "property": "alpha", "keys": [ { "time": 0, "value": 0, "ease": "bouncy" } ] } ] } ] }""", "keys[0].ease")]
    public void A_broken_controller_names_the_file_state_and_field_and_loads_as_none(string json, string expected)
    {
        Host.MemoryAssets!.Add("Animations/bad.anim.json", json);
        Assert.Null(Resources.Load<AnimatorController>("Animations/bad"));
        var error = Assert.Single(Host.Recorder.Errors);
        Assert.StartsWith("Animations/bad.anim.json", error);
        Assert.Contains(expected, error);
        // Strict turns the same bad file from a logged error and a null result into an exception.
        Resources.Strict = true;
        Resources.UnloadUnusedAssets();
        Assert.Throws<TemplateException>(() => Resources.Load<AnimatorController>("Animations/bad"));
    }
}
