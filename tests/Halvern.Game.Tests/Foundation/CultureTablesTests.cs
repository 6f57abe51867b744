using System.Globalization;
using System.Text.RegularExpressions;
using Halvern.Engine.Core;
using Halvern.Game.Tests.Assets;
using Orvane.Localization;
using Xunit.Abstractions;

namespace Halvern.Game.Tests.Foundation;

/// <summary>
/// The text tables of every culture folder of the device-language table: each holds every key of the English
/// tables with a real text, and a device language reaches the folder it should.
/// </summary>
public partial class CultureTablesTests(ITestOutputHelper output)
{
    static readonly string[] Categories = ["localize", "desktop"];

    // Every culture folder of the table has its tables: a missing one fails.
    static readonly bool EveryFolderHasTables = true;

    static string Localization => Path.Combine(RepositoryFolders.Resources, "Localization");

    static string TableFile(string folder, string category) => Path.Combine(Localization, folder, category + LanguageData.FileExtension);

    static IReadOnlyDictionary<string, string> Read(string folder, string category)
    {
        string file = TableFile(folder, category);
        return LanguageData.Parse(file, File.ReadAllText(file)).data;
    }

    static IEnumerable<string> CultureFolders =>
        Locale.Languages.Values.Select(Locale.FolderOf).Distinct().Order(StringComparer.Ordinal);

    public static TheoryData<string, string> WrittenTables()
    {
        var data = new TheoryData<string, string>();
        foreach (var folder in CultureFolders.Where(f => f != "en"))
            foreach (var category in Categories)
                if (File.Exists(TableFile(folder, category))) data.Add(folder, category);
        return data;
    }

    [Theory]
    [MemberData(nameof(WrittenTables))]
    public void A_written_table_has_every_english_key_with_a_clean_text(string folder, string category)
    {
        var english = Read("en", category);
        var table = Read(folder, category);
        var faults = new List<string>();
        foreach (var (key, source) in english)
        {
            if (!table.TryGetValue(key, out var text)) { faults.Add($"{key}: missing"); continue; }
            if (string.IsNullOrWhiteSpace(text)) { faults.Add($"{key}: empty"); continue; }
            if (StrayMarkup(text) is { } markup) faults.Add($"{key}: stray markup {markup}");
            // The numbers of a question and its hints carry its trick: a translation keeps them (single digits may
            // be written as words).
            foreach (Match number in Number().Matches(source))
                if (!Regex.IsMatch(text, $@"(?<![0-9]){Regex.Escape(number.Value)}(?![0-9])"))
                    faults.Add($"{key}: lost the number {number.Value}");
        }
        foreach (var key in table.Keys.Where(k => !english.ContainsKey(k))) faults.Add($"{key}: not an English key");
        Assert.True(faults.Count == 0, $"{folder}/{category}{LanguageData.FileExtension}:\n" + string.Join("\n", faults));
    }

    [Fact]
    public void Every_culture_folder_of_the_device_language_table_has_its_tables()
    {
        var missing = (from folder in CultureFolders
                       from category in Categories
                       where !File.Exists(TableFile(folder, category))
                       select $"{folder}/{category}").ToList();
        output.WriteLine(missing.Count == 0 ? "every culture folder has its tables" : "still without tables: " + string.Join(", ", missing));
        if (EveryFolderHasTables) Assert.Empty(missing);
        Assert.Equal(41, CultureFolders.Count());
    }

    // What LANG=xx_YY.UTF-8 gives the game as its culture, then the folder the texts come from.
    [Theory]
    [InlineData("de-DE", "de")]
    [InlineData("de-AT", "de")]
    [InlineData("ar-EG", "ar")]
    [InlineData("he-IL", "he")]
    [InlineData("el-GR", "el")]
    [InlineData("nb-NO", "no")]
    [InlineData("sr-Latn-RS", "hr")]
    [InlineData("zh-HK", "zhtw")]
    [InlineData("pt-BR", "pt")]
    [InlineData("en-GB", "en")]
    [InlineData("sw-KE", "en")]    // a language outside the table keeps English
    [InlineData("", "en")]         // the invariant culture of a bare C locale too
    public void A_device_culture_reads_the_folder_of_its_language(string deviceCulture, string folder)
    {
        var language = Application.LanguageOf(new CultureInfo(deviceCulture));
        Assert.Equal(folder, Locale.FolderOf(Locale.GetCultureInfoByLanguage(language)));
    }

    // Leftovers a translation should not carry: tags other than the colour tags, placeholders, escapes, key names.
    static string? StrayMarkup(string text)
    {
        var withoutColour = ColourTag().Replace(text, "");
        if (withoutColour.IndexOfAny(['<', '>']) >= 0 && Regex.IsMatch(withoutColour, "<[^ ]")) return "<...>";
        foreach (var leftover in new[] { "#localize_", "{0}", "{1}", "\\n", "\\\"", "\uFFFD", "TODO", "[[", "]]" })
            if (withoutColour.Contains(leftover, StringComparison.Ordinal)) return leftover;
        if (text != text.Trim()) return "leading or trailing space";
        return null;
    }

    [GeneratedRegex("</?color(=[^>]*)?>")]
    private static partial Regex ColourTag();

    [GeneratedRegex("[0-9]{2,}")]
    private static partial Regex Number();
}
