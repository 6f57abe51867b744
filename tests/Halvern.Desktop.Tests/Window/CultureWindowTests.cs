using System.Text.RegularExpressions;

namespace Halvern.Desktop.Tests.Window;

/// <summary>
/// The first level started in a desktop language outside the menu, as a player with that LANG would: the culture
/// comes from it and, once its folder has tables, every text the level and the HUD look up is found.
/// </summary>
[Collection("window")]
public partial class CultureWindowTests(VirtualDisplay display)
{
    [Theory]
    [InlineData("ar_EG.UTF-8", "ar")]
    [InlineData("he_IL.UTF-8", "he")]
    [InlineData("de_DE.UTF-8", "de")]
    [InlineData("el_GR.UTF-8", "el")]
    public void The_first_level_speaks_the_desktop_language(string lang, string culture)
    {
        var environment = new Dictionary<string, string> { ["LANG"] = lang, ["LC_ALL"] = lang };
        var run = GameRun.StartWithEnvironment(display, environment, null,
            "--scene", "Home", "--level", "1", "--frames", "600", "SHOT@590");

        Assert.True(run.ExitCode == 0, run.Output);
        Assert.Contains($"language: {culture}", run.Output);
        Assert.True(run.Output.Contains("levelIdOrigin 1"), "the first level did not load:\n" + run.Output);
        Assert.True(run.Screenshot!.DistinctColours() > 50, "the screenshot is blank");
        bool written = File.Exists(Path.Combine(GameRun.ExecutableDir, "Resources", "Localization", culture, "localize.lang.json"));
        if (!written) return;   // its tables are still to come; the culture table test lists the folders without them
        var missing = MissingKey().Matches(run.Output).Select(m => m.Value).Distinct().ToList();
        Assert.True(missing.Count == 0, $"{culture}: texts not found:\n" + string.Join("\n", missing));
    }

    // A lookup of a real key that found nothing (an empty key is a level row's unused question part).
    [GeneratedRegex(@"Key is not exist: \w+-\w+[^\n]*|The text table [^\n]* is missing[^\n]*")]
    private static partial Regex MissingKey();
}
