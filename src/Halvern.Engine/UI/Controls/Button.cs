using System.Numerics;
using Halvern.Engine.Core;

namespace Halvern.Engine.UI;

public enum ButtonTransition { None = 0, ColorTint = 1, Scale = 2 }

/// <summary>
/// A control that runs its click bindings (template methods with at most one fixed argument, then listeners added at
/// run time) when it is pressed and released over itself. A button that is not interactable still takes the
/// pointer (nothing behind it is pressed) but does nothing.
/// </summary>
public class Button : ScriptBehaviour, IPointerDownHandler, IPointerUpHandler, IPointerClickHandler
{
    internal bool interactable = true;
    internal BindingList onClick = new();
    internal ButtonTransition transition = ButtonTransition.ColorTint;
    internal Graphic? targetGraphic;
    internal Color normalColor = Color.White;
    internal Color pressedColor = new(0.78f, 0.78f, 0.78f);
    internal Color disabledColor = new(0.78f, 0.78f, 0.78f, 0.5f);
    internal float pressedScale = 0.95f;

    [NonSerialized] bool held;
    [NonSerialized] Vector3 scaleBeforePress;

    public BindingList OnClick => onClick;

    public bool Interactable
    {
        get => interactable;
        set
        {
            if (interactable == value) return;
            interactable = value;
            if (!value) Unpress();
            ShowState();
        }
    }

    /// <summary>The graphic the colour feedback tints; by default the graphic on the button's own object.</summary>
    public Graphic? TargetGraphic
    {
        get => targetGraphic ? targetGraphic : GetComponent<Graphic>();
        set { targetGraphic = value; ShowState(); }
    }

    public ButtonTransition Transition { get => transition; set { transition = value; ShowState(); } }

    /// <summary>Runs the click as a player's would, when the button is interactable.</summary>
    public void Press()
    {
        if (!IsActiveAndEnabled || !interactable) return;
        onClick.Invoke();
    }

    public void OnPointerDown(PointerEventData eventData)
    {
        if (!interactable || held) return;
        held = true;
        if (transition == ButtonTransition.Scale)
        {
            scaleBeforePress = Transform.LocalScale;
            Transform.LocalScale = scaleBeforePress * pressedScale;
        }
        ShowState();
    }

    public void OnPointerUp(PointerEventData eventData) => Unpress();

    public void OnPointerClick(PointerEventData eventData) => Press();

    void Unpress()
    {
        if (!held) return;
        held = false;
        if (transition == ButtonTransition.Scale && !destroyed) Transform.LocalScale = scaleBeforePress;
        ShowState();
    }

    void ShowState()
    {
        var g = TargetGraphic;
        if (!g) return;
        g!.tint = transition != ButtonTransition.ColorTint ? Color.White
            : !interactable ? disabledColor
            : held ? pressedColor
            : normalColor;
    }

    protected internal override void EngineEnable() => ShowState();

    protected internal override void EngineDisable() => Unpress();
}
