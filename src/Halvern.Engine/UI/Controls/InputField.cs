using System.Globalization;
using Halvern.Engine.Core;
using Halvern.Engine.Input;

namespace Halvern.Engine.UI;

public enum ContentType { Standard = 0, IntegerNumber = 1, DecimalNumber = 2, Alphanumeric = 3 }

/// <summary>
/// A field the player types into. A press on it starts the edit; typed text goes in at the caret (Left and Right
/// move it, Backspace and Delete remove a character), Enter or a press elsewhere ends the edit. Each change tells
/// <see cref="OnValueChanged"/>, each end of an edit tells <see cref="OnEndEdit"/>, both with the text. The content
/// type and the character limit decide what a keystroke may add.
/// </summary>
public class InputField : ScriptBehaviour, IPointerDownHandler
{
    internal string text = "";
    internal ContentType contentType;
    internal int characterLimit;
    internal bool interactable = true;
    internal Label? textComponent;
    internal Graphic? placeholder;
    internal TextEvent onValueChanged = new();
    internal TextEvent onEndEdit = new();

    [NonSerialized] int caret;

    public TextEvent OnValueChanged => onValueChanged;
    public TextEvent OnEndEdit => onEndEdit;

    public ContentType ContentType { get => contentType; set => contentType = value; }

    /// <summary>At most this many characters (0: no limit).</summary>
    public int CharacterLimit
    {
        get => characterLimit;
        set
        {
            characterLimit = Math.Max(0, value);
            if (characterLimit > 0 && text.Length > characterLimit) SetText(text[..characterLimit], notify: true);
        }
    }

    public bool Interactable
    {
        get => interactable;
        set
        {
            interactable = value;
            if (!value && IsFocused) EndEdit();
        }
    }

    public Label? TextComponent { get => textComponent; set { textComponent = value; Show(); } }
    public Graphic? Placeholder { get => placeholder; set { placeholder = value; Show(); } }

    /// <summary>The text; setting it tells <see cref="OnValueChanged"/> when it differs.</summary>
    public string Text
    {
        get => text;
        set => SetText(value ?? "", notify: true);
    }

    /// <summary>Sets the text without telling anyone.</summary>
    public void SetTextWithoutNotify(string value) => SetText(value ?? "", notify: false);

    public bool IsFocused => ReferenceEquals(EventSystem.Focused, this);

    /// <summary>The caret, as a character index into the text.</summary>
    public int CaretPosition
    {
        get => Math.Clamp(caret, 0, text.Length);
        set => caret = Math.Clamp(value, 0, text.Length);
    }

    /// <summary>Where to draw the caret: its x and line top in the label's own space, or null without a label.</summary>
    public System.Numerics.Vector2? CaretInLabel => textComponent ? textComponent!.CaretPosition(CaretPosition) : null;

    /// <summary>Starts an edit, as a press on the field does.</summary>
    public void Focus()
    {
        if (!IsActiveAndEnabled || !interactable) return;
        EventSystem.Focus(this);
        caret = text.Length;
    }

    /// <summary>Ends the edit (if one runs) and tells <see cref="OnEndEdit"/>.</summary>
    public void EndEdit()
    {
        if (!IsFocused) return;
        EventSystem.Unfocus(this);
        onEndEdit.Invoke(text);
    }

    // Another field took the focus: this edit ends.
    internal void Blur() => onEndEdit.Invoke(text);

    public void OnPointerDown(PointerEventData eventData) => Focus();

    void SetText(string value, bool notify)
    {
        if (characterLimit > 0 && value.Length > characterLimit) value = value[..characterLimit];
        if (value == text) { Show(); return; }
        text = value;
        caret = Math.Clamp(caret, 0, text.Length);
        Show();
        if (notify) onValueChanged.Invoke(text);
    }

    /// <summary>Runs once a frame while this field has the focus.</summary>
    internal void ProcessKeys()
    {
        if (!interactable) { EndEdit(); return; }
        caret = Math.Clamp(caret, 0, text.Length);
        var typed = GameInput.InputString;
        foreach (var c in typed)
        {
            if (char.IsControl(c)) continue; // Enter, Backspace and friends come as keys
            if (characterLimit > 0 && text.Length >= characterLimit) break;
            if (!Accepts(text, caret, c)) continue;
            int at = caret;
            caret++;
            SetText(text.Insert(at, c.ToString()), notify: true); // one change per character, as typed
            if (!IsFocused) return; // a listener ended the edit
        }
        if (GameInput.GetKeyDown(Key.Backspace) && caret > 0)
        {
            caret--;
            SetText(text.Remove(caret, 1), notify: true);
        }
        if (GameInput.GetKeyDown(Key.Delete) && caret < text.Length) SetText(text.Remove(caret, 1), notify: true);
        if (GameInput.GetKeyDown(Key.Left)) caret = Math.Max(0, caret - 1);
        if (GameInput.GetKeyDown(Key.Right)) caret = Math.Min(text.Length, caret + 1);
        if (GameInput.GetKeyDown(Key.Enter)) EndEdit();
    }

    /// <summary>Whether character <paramref name="c"/> may go in at <paramref name="at"/> of <paramref name="current"/>.</summary>
    public bool Accepts(string current, int at, char c) => contentType switch
    {
        ContentType.IntegerNumber => char.IsAsciiDigit(c) || (c == '-' && at == 0 && !current.Contains('-')),
        ContentType.DecimalNumber => char.IsAsciiDigit(c) || (c == '-' && at == 0 && !current.Contains('-'))
                                     || (c == '.' && !current.Contains('.')),
        ContentType.Alphanumeric => char.IsLetterOrDigit(c),
        _ => true,
    };

    void Show()
    {
        // Typed text is shown as it stands: what the player types is never read as markup.
        if (textComponent)
        {
            textComponent!.RichText = false;
            textComponent.Text = text;
        }
        if (placeholder) placeholder!.Enabled = text.Length == 0;
    }

    protected internal override void EngineEnable() => Show();

    protected internal override void EngineDisable() => EventSystem.Unfocus(this);

    public override string ToString() => $"{Name} (InputField \"{text}\")";
}
