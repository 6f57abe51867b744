/*
 * Checks how LocalizeHelper fills the Label on its own object from the localize table. MakeLabel
 * builds the pair and steps the host, and the tests then compare the label's text. The key is
 * either set on the helper or taken from the text the label already has. Relabelling happens on
 * enabling, not on a culture change.
 */
using System.Globalization;
using Halvern.Engine.Core;
using Halvern.Engine.UI;
using Orvane.Localization;

namespace Halvern.Game.Tests.Foundation;

public class LocalizeHelperTests : IDisposable
{
    readonly FoundationHost engine = new();

    public LocalizeHelperTests()
    {
        engine.AddFile("Localization/en/localize.lang.json", """{"level": "Level"}""");
        engine.AddFile("Localization/fr/localize.lang.json", """{"level": "Niveau"}""");
    }

    public void Dispose() => engine.Dispose();

    (Label Label, LocalizeHelper Helper) MakeLabel(string text, string key = "", TextCaseComponent mode = TextCaseComponent.None)
    {
        var go = new GameObject("label");
        var label = go.AddComponent<Label>();
        label.Text = text;
        var helper = go.AddComponent<LocalizeHelper>();
        helper.Key = key;
        helper.caseSelect = mode;
        // Text, key and case mode must be set before this step, since the label is read as soon as
        // it returns.
        engine.Host.Step();
        return (label, helper);
    }

    /// <summary>
    /// A key set on the helper fills an empty label but leaves existing text such as "kept" alone.
    /// An unknown key shows as #localize_nope, which the upper case mode does not touch.
    /// </summary>
    [Theory]
    [InlineData("level", "", TextCaseComponent.None, "Level")]
    [InlineData("", "level", TextCaseComponent.UpperCase, "LEVEL")]
    [InlineData("", "level", TextCaseComponent.LowerCase, "level")]
    [InlineData("", "nope", TextCaseComponent.UpperCase, "#localize_nope")]
    [InlineData("kept", "level", TextCaseComponent.CamelCase, "kept")]
    [InlineData("", "", TextCaseComponent.None, "")]
    public void A_label_shows_its_keys_text_in_its_case_mode(string text, string key, TextCaseComponent mode, string shown)
        => Assert.Equal(shown, MakeLabel(text, key, mode).Label.Text);

    [Fact]
    public void A_label_whose_key_came_from_its_text_relabels_when_enabled_again()
    {
        var (label, helper) = MakeLabel("level");
        Assert.Equal("level", helper.Key);

        Localization.Current.localCultureInfo = new CultureInfo("fr");
        Assert.Equal("Level", label.Text);                   // a culture change alone does not relabel
        label.GameObject.SetActive(false);
        label.GameObject.SetActive(true);
        // The label said "Level" by then, but the helper still held the key "level", so the French
        // lookup succeeds.
        Assert.Equal("Niveau", label.Text);
    }

    [Fact]
    public void A_helper_without_a_label_says_so_instead_of_failing()
    {
        var helper = new GameObject("bare").AddComponent<LocalizeHelper>();
        helper.Key = "level";
        engine.Host.Step();

        Assert.Contains(engine.Log.Errors, e => e.Contains("has no Label"));
    }
}
