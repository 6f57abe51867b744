/*
 * Checks that the desktop help card takes its texts from the game's current ITextSource and shows
 * English wherever that gives nothing usable. The tests put a fake source into the static
 * TextSource.Current, then read the lines through HelpOverlay.LinesIn and single texts through
 * DesktopTexts.Get. The last test leaves the fakes aside and checks the shipped language files for
 * the same keys.
 */
using System.Text.Json;
using Halvern.Engine.Desktop.Rendering;
using Halvern.Engine.UI;

namespace Halvern.Desktop.Tests.Units;

public class HelpCardTextTests : IDisposable
{
    /// <summary>
    /// Answers a missing key with an empty string, not null, so the English fallback has to treat
    /// empty text as missing too. Lookups counts the calls, which shows whether DesktopTexts asked
    /// again.
    /// </summary>
    sealed class FakeSource(string culture, Dictionary<string, string> table) : ITextSource
    {
        public string CultureName { get; set; } = culture;
        public Dictionary<string, string> Table { get; set; } = table;
        public int Lookups;
        public string? Get(string category, string key)
        {
            Lookups++;
            Assert.Equal(DesktopTexts.Category, category);
            return Table.TryGetValue(key, out var t) ? t : "";
        }
    }

    /// <summary>
    /// TextSource.Current is static, so a fake left in it would reach the tests that run after this
    /// one.
    /// </summary>
    public void Dispose() => TextSource.Current = null;

    [Fact]
    public void The_card_speaks_the_current_language_and_falls_back_to_English_per_line()
    {
        var source = new FakeSource("ja", new() { ["help_title"] = "パソコンでの操作", ["muted"] = "ミュート中（M）" });
        TextSource.Current = source;
        var texts = new DesktopTexts();
        var lines = HelpOverlay.LinesIn(texts);
        Assert.Equal("パソコンでの操作", lines[0]);
        Assert.Equal("", lines[1]);
        Assert.Equal(HelpOverlay.Lines[2..], lines.Skip(2));   // missing keys keep their English
        Assert.Equal("ミュート中（M）", texts.Get(DesktopTexts.MutedKey));

        // Drawn every frame: looked up once per language.
        int lookups = source.Lookups;
        HelpOverlay.LinesIn(texts);
        Assert.Equal(lookups, source.Lookups);

        // A new culture name makes the same DesktopTexts look its texts up again. The new table
        // has no muted text, so that line must turn English and not keep the Japanese one.
        source.CultureName = "th";
        source.Table = new() { ["help_title"] = "ปุ่มบนคอมพิวเตอร์" };
        Assert.Equal("ปุ่มบนคอมพิวเตอร์", HelpOverlay.LinesIn(texts)[0]);
        Assert.Equal(DesktopTexts.English[DesktopTexts.MutedKey], texts.Get(DesktopTexts.MutedKey));
    }

    [Fact]
    public void Without_the_game_the_card_is_English()
    {
        TextSource.Current = null;
        Assert.Equal(HelpOverlay.Lines, HelpOverlay.LinesIn(new DesktopTexts()));
    }

    [Fact]
    public void A_failing_lookup_shows_English()
    {
        TextSource.Current = new ThrowingSource();
        Assert.Equal(HelpOverlay.Lines, HelpOverlay.LinesIn(new DesktopTexts()));
    }

    sealed class ThrowingSource : ITextSource
    {
        public string CultureName => "fr";
        public string? Get(string category, string key) => throw new InvalidOperationException("broken table");
    }

    [Theory]
    [InlineData("en")] [InlineData("fr")] [InlineData("ja")] [InlineData("ko")] [InlineData("zhcn")] [InlineData("zhtw")]
    [InlineData("ru")] [InlineData("pt")] [InlineData("id")] [InlineData("es")] [InlineData("vi")] [InlineData("th")]
    public void Every_menu_language_has_every_desktop_text(string folder)
    {
        var file = Path.Combine(Window.GameRun.ExecutableDir, "Resources", "Localization", folder, DesktopTexts.Category + ".lang.json");
        using var doc = JsonDocument.Parse(File.ReadAllText(file), new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true });
        // Entries without a key have no text to look up and are left out. The keys of
        // DesktopTexts.English are added because texts such as the muted notice are looked up by
        // key too.
        var keys = HelpOverlay.Entries.Where(e => e.Key != null).Select(e => e.Key!).Concat(DesktopTexts.English.Keys);
        foreach (var key in keys)
            Assert.True(doc.RootElement.TryGetProperty(key, out var text) && text.GetString() is { Length: > 0 }, $"{folder} lacks {key}");
        // The English text stands both in the code and in the "en" file, so a change to one must
        // be made in the other.
        if (folder == "en")
            foreach (var (key, english) in HelpOverlay.Entries.Where(e => e.Key != null))
                Assert.Equal(english, doc.RootElement.GetProperty(key!).GetString());
    }
}
