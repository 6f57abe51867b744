/*
 * Drives buttons and an input field with simulated touches and keys, and checks which handlers
 * run, with what argument and in what order. The constructor registers a JSON template in memory,
 * loads it as a prefab and instantiates it under the canvas; xUnit makes a new instance of the
 * class per test, so no test sees another's clicks or text. The template binds its controls to a
 * UiProbe, whose calls list is the log that the tests compare. Some tests add listeners that write
 * to the same list, which puts template bindings and run-time listeners into one sequence.
 */
using System.Numerics;
using Halvern.Engine.Assets;
using Halvern.Engine.Core;
using Halvern.Engine.Input;
using Halvern.Engine.UI;

namespace Halvern.Engine.Tests.UI;

public class ControlTests : UiTest
{
    /// <summary>
    /// Bindings name their target by id: "ctl" is the probe component on the pad. The controls are
    /// placed so that they do not overlap, and a tap at the centre of one cannot land on another.
    /// Both labels in the field turn raycastTarget off so that they do not take the tap meant for
    /// the field.
    /// </summary>
    const string Keypad = """
    {"objects": [
      {"id": "pad", "rect": true, "transform": {"sizeDelta": [600, 600]}, "components": [{"id": "ctl", "type": "UiProbe"}]},
      {"id": "key3", "rect": true, "parent": "pad", "transform": {"sizeDelta": [100, 100], "anchoredPosition": [-200, 0]},
       "components": [{"type": "Image"}, {"type": "Button", "fields": {
         "onClick": [{"target": "ctl", "method": "ClickNumber", "arg": 3}]}}]},
      {"id": "right", "rect": true, "parent": "pad", "transform": {"sizeDelta": [100, 100], "anchoredPosition": [200, 0]},
       "components": [{"type": "Image"}, {"type": "Button", "fields": {
         "onClick": [{"target": "ctl", "method": "ClickTrue", "arg": {"ref": "right"}}, {"target": "ctl", "method": "Accept"}]}}]},
      {"id": "field", "rect": true, "parent": "pad", "transform": {"sizeDelta": [400, 80], "anchoredPosition": [0, 200]},
       "components": [{"type": "Image"}, {"type": "InputField", "fields": {
         "contentType": "IntegerNumber", "characterLimit": 4, "textComponent": {"ref": "fieldText"}, "placeholder": {"ref": "hint"},
         "onEndEdit": {"bindings": [{"target": "ctl", "method": "Accept"}]}}}]},
      {"id": "fieldText", "rect": true, "parent": "field", "components": [{"type": "Label", "fields": {"raycastTarget": false}}]},
      {"id": "hint", "rect": true, "parent": "field", "components": [{"type": "Label", "fields": {"text": "Type a number", "raycastTarget": false}}]}
    ]}
    """;

    readonly GameObject pad;
    readonly UiProbe ctl;

    public ControlTests()
    {
        // Has to come before the load, which asks for the same path without the ".tpl.json"
        // ending.
        Host.MemoryAssets!.Add("Prefabs/Levels/Keypad.tpl.json", Keypad);
        pad = EngineObject.Instantiate(Resources.Load<GameObject>("Prefabs/Levels/Keypad")!, Canvas.Transform);
        ctl = pad.GetComponent<UiProbe>()!;
    }

    Vector2 ScreenOf(string name) => ScreenOf(pad.Transform.Find(name)!);

    [Fact]
    public void Button_clicks_run_template_bindings_with_their_fixed_argument_then_run_time_listeners()
    {
        var right = pad.Transform.Find("right")!.GameObject.GetComponent<Button>()!;
        right.OnClick.AddListener(() => ctl.calls.Add("listener"));

        Host.Tap(ScreenOf("key3").X, ScreenOf("key3").Y);
        Host.Tap(ScreenOf("right").X, ScreenOf("right").Y);
        // "right" has two bindings, which run in template order before the listener added in code;
        // the fixed argument 3 arrives as a number and the reference as the object.
        Assert.Equal(["ClickNumber(3)", "ClickTrue(right)", "Accept", "listener"], ctl.calls);

        ctl.calls.Clear();
        right.Interactable = false;
        Host.Tap(ScreenOf("right").X, ScreenOf("right").Y);
        Assert.Empty(ctl.calls);
    }

    [Fact]
    public void A_button_released_elsewhere_does_not_click_and_its_press_tint_comes_off()
    {
        var key = pad.Transform.Find("key3")!.GameObject;
        var image = key.GetComponent<Image>()!;
        var at = ScreenOf("key3");

        Host.TouchDown(0, at.X, at.Y);
        Host.Step();
        // The press tint shows in DrawColor only; Color, the value that was set, must remain
        // white.
        Assert.NotEqual(Color.White, image.DrawColor);
        Host.TouchMove(0, at.X + 300, at.Y);
        Host.Step();
        Host.TouchUp(0, at.X + 300, at.Y);
        Host.Step();

        Assert.Empty(ctl.calls);
        Assert.Equal(Color.White, image.DrawColor);
        Assert.Equal(Color.White, image.Color);
    }

    [Fact]
    public void An_input_field_takes_typing_by_its_content_type_and_limit_and_reports_the_end_of_the_edit()
    {
        var field = pad.GetComponentInChildren<InputField>()!;
        var hint = pad.Transform.Find("field/hint")!.GameObject.GetComponent<Label>()!;
        var changes = new List<string>();
        var ends = new List<string>();
        field.OnValueChanged.AddListener(changes.Add);
        field.OnEndEdit.AddListener(ends.Add);

        Host.TypeText("5");
        Host.Step();
        Assert.Equal("", field.Text);                         // not focused yet

        Host.Tap(ScreenOf("field").X, ScreenOf("field").Y);
        Assert.True(field.IsFocused);
        Host.TypeText("-1a2.345");
        Host.Step();
        Assert.Equal("-123", field.Text);                     // a letter and a point are refused, the limit stops the rest
        Assert.False(hint.Enabled);
        Assert.Equal("-123", field.TextComponent!.Text);

        // From "-123", Backspace leaves "-12", Left puts the caret before the 2, and Delete
        // removes that 2.
        Host.PressKey(Key.Backspace);
        Host.PressKey(Key.Left);
        Host.PressKey(Key.Delete);
        Assert.Equal("-1", field.Text);
        Host.PressKey(Key.Enter);

        // One entry per accepted character or deletion; refused characters and the caret move
        // report nothing.
        Assert.Equal(["-", "-1", "-12", "-123", "-12", "-1"], changes);
        Assert.Equal(["-1"], ends);
        Assert.Equal(["Accept"], ctl.calls);
        Assert.False(field.IsFocused);
    }

    [Fact]
    public void A_press_elsewhere_ends_the_edit_before_that_press_is_handled()
    {
        var field = pad.GetComponentInChildren<InputField>()!;
        field.OnEndEdit.AddListener(t => ctl.calls.Add($"end({t})"));

        Host.Tap(ScreenOf("field").X, ScreenOf("field").Y);
        Host.TypeText("42");
        Host.Step();
        Host.Tap(ScreenOf("key3").X, ScreenOf("key3").Y);

        // The tap on the key first ends the edit, running the template binding and then the
        // listener, and only then clicks.
        Assert.Equal(["Accept", "end(42)", "ClickNumber(3)"], ctl.calls);
        Assert.False(field.IsFocused);
    }

    [Fact]
    public void Typed_markup_is_shown_as_it_stands()
    {
        var field = pad.GetComponentInChildren<InputField>()!;
        // Replaces the template's integer type and limit of 4, neither of which suits this string.
        field.ContentType = ContentType.Standard;
        field.CharacterLimit = 0;
        field.Text = "<color=#ff000000>hidden</color>";
        // A label reads colour tags, so text passed on unchanged would show only "hidden"; the
        // field has to keep the tags literal.
        Assert.Equal(field.Text, field.TextComponent!.ShownText);
    }
}
