using Halvern.Engine.UI;

namespace Orvane.Localization;

/// <summary>
/// A label that localizes itself from its key when it starts and each time it is enabled again. With no key the
/// label's own text is the key. A missing text shows "#" + category + "_" + key.
/// </summary>
public class LocalizeHelper : ScriptBehaviour
{
    public TextCaseComponent caseSelect = TextCaseComponent.None;
    public string Key = "";
    private Label _textComponent;
    public string Category = "localize";
    private bool _mStarted;

    private void Start()
    {
        _textComponent = GetComponent<Label>();
        _mStarted = true;
        Localize();
    }

    private void OnEnable()
    {
        if (_mStarted) Localize();
    }

    private void Localize()
    {
        if (string.IsNullOrEmpty(Key) && _textComponent) Key = _textComponent.Text;
        if (string.IsNullOrEmpty(Key)) return;
        Value = Localization.Current.Provider.Get(Category, Key);
    }

    /// <summary>Shows a looked-up text in the label's case mode.</summary>
    public string Value
    {
        set
        {
            if (!_textComponent)
            {
                Log.Error($"The localized label '{Name}' has no Label to show \"{Key}\" in", this);
                return;
            }
            if (string.IsNullOrEmpty(value))
            {
                _textComponent.Text = "#" + Category + "_" + Key;
                return;
            }
            switch (caseSelect)
            {
                case TextCaseComponent.None: _textComponent.Text = value; break;
                case TextCaseComponent.UpperCase: _textComponent.Text = value.ToUpper(); break;
                case TextCaseComponent.LowerCase: _textComponent.Text = value.ToLower(); break;
                // What camel case should show is not settled; the label keeps its text.
                case TextCaseComponent.CamelCase: break;
            }
        }
    }
}
