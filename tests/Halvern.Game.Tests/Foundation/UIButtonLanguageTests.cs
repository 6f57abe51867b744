/*
 * Builds language buttons by hand and checks what they show and what a click does. MakeButton
 * wires the image, label and two marker sprites and then calls Init; the tests compare the
 * button's sprite with those same two instances to tell whether its language is the current one.
 * The click test follows the choice through the culture, the stored preference and the scene
 * change.
 */
using Halvern.Engine.Assets;
using Halvern.Engine.Core;
using Halvern.Engine.Prefs;
using Halvern.Engine.Scenes;
using Halvern.Engine.UI;
using Orvane.Localization;

namespace Halvern.Game.Tests.Foundation;

public class UIButtonLanguageTests : IDisposable
{
    readonly FoundationHost engine = new();
    readonly Sprite on = new(4, 4) { Name = "on" };
    readonly Sprite off = new(4, 4) { Name = "off" };

    public void Dispose() => engine.Dispose();

    UIButtonLanguage MakeButton(string name, SystemLanguage language)
    {
        var go = new GameObject(language.ToString());
        var button = go.AddComponent<UIButtonLanguage>();
        button.buttonImage = go.AddComponent<Image>();
        button.textLabel = new GameObject("label", go.Transform).AddComponent<Label>();
        button.select = on;
        button.nonSelect = off;
        button.Init(name, language);
        return button;
    }

    [Fact]
    public void A_button_shows_its_name_and_whether_its_language_is_current()
    {
        Assert.Same(on, MakeButton("English", SystemLanguage.English).buttonImage.Sprite);
        var french = MakeButton("Français", SystemLanguage.French);
        Assert.Same(off, french.buttonImage.Sprite);
        Assert.Equal("Français", french.textLabel.Text);
    }

    [Fact]
    public void A_click_switches_the_culture_remembers_the_choice_and_restarts_from_the_boot_scene()
    {
        // Starting in a scene other than Home makes the later arrival at Home proof that the click
        // caused a restart.
        engine.LoadScene("ModePlay");
        var chinese = MakeButton("繁體中文", SystemLanguage.ChineseTraditional);

        chinese.Click();

        Assert.Equal("zh-TW", Localization.Current.localCultureInfo.Name);
        Assert.Equal("ChineseTraditional", PlainPrefs.GetString("LanguageSetting"));
        Assert.True(engine.Host.RunUntil(() => SceneManager.GetActiveScene().Name == "Home", 1f));
        // A button made after the restart shows the on sprite, so the chosen language survived the
        // change of scene.
        Assert.Same(on, MakeButton("繁體中文", SystemLanguage.ChineseTraditional).buttonImage.Sprite);
    }
}
