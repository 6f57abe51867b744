using Halvern.Engine.Hosting;
using Halvern.Engine.UI;
using Orvane.Foundation;

namespace Orvane.Localization;

/// <summary>
/// One button of the language menu: shows whether its language is the current one, and on a click switches to it,
/// remembers the choice and restarts the game from the boot scene so every label is made anew.
/// </summary>
public class UIButtonLanguage : ScriptBehaviour
{
    public const string MainMenuScene = "Home";

    public Sprite nonSelect;
    public Sprite select;
    public Image buttonImage;
    public Label textLabel;
    public SystemLanguage systemLanguage;
    private string _nameLanguage;

    /// <summary>The game's current localization; the game manager holds the same object.</summary>
    public static Func<Localization> CurrentLocalization { get; set; } = () => Localization.Current;

    /// <summary>Restarts from the boot scene; the game manager may route this through its own scene loading.</summary>
    public static Action LoadMainMenu { get; set; } = DefaultLoadMainMenu;

    static UIButtonLanguage()
    {
        EngineReset.Register("language-buttons", () =>
        {
            CurrentLocalization = () => Localization.Current;
            LoadMainMenu = DefaultLoadMainMenu;
        });
    }

    private static void DefaultLoadMainMenu() => SceneManager.LoadSceneAsync(MainMenuScene);

    public void Init(string nameLanguage, SystemLanguage language)
    {
        systemLanguage = language;
        _nameLanguage = nameLanguage;
        SetStateButton();
    }

    private void OnEnable() => SetStateButton();

    public void SetStateButton()
    {
        var current = CurrentLocalization().localCultureInfo;
        bool selected = current != null && current.Name == Locale.GetCultureInfoByLanguage(systemLanguage).Name;
        if (buttonImage) buttonImage.Sprite = selected ? select : nonSelect;
        if (textLabel) textLabel.Text = _nameLanguage ?? "";
    }

    public void Click()
    {
        CurrentLocalization().localCultureInfo = Locale.GetCultureInfoByLanguage(systemLanguage);
        PlainPrefs.SetString(UtilityGame.LanguageSetting, systemLanguage.ToString());
        LoadMainMenu();
    }
}
