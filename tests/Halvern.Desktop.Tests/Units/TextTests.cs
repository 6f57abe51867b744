using Halvern.DemoScene;
using Halvern.Engine.Assets;
using Halvern.Engine.Desktop.Rendering;
using Halvern.Engine.Desktop.Text;
using EColor = Halvern.Engine.Core.Color;

namespace Halvern.Desktop.Tests.Units;

public class TextTests
{
    // Every character is 10 wide, a space 5: easy sums.
    static float Measure(string s) => s.Sum(c => c == ' ' ? 5f : char.GetUnicodeCategory(c) == System.Globalization.UnicodeCategory.NonSpacingMark ? 0f : 10f);

    static string[] Lines(string text, float width) =>
        TextLayout.Wrap([new TextRun(text, EColor.White)], Measure, width).Select(l => string.Concat(l.Pieces.Select(p => p.Text))).ToArray();

    [Theory]
    [InlineData("one two three", 0f, new[] { "one two three" })]              // no wrap
    [InlineData("one two three", 75f, new[] { "one two", "three" })]          // at a space, no trailing or leading space
    [InlineData("one\ntwo", 1000f, new[] { "one", "two" })]                   // an explicit newline
    [InlineData("abcdefghij", 40f, new[] { "abcd", "efgh", "ij" })]           // a word longer than a line
    [InlineData("简体中文字", 30f, new[] { "简体中", "文字" })]                  // between any two CJK characters
    [InlineData("日本語 abc", 40f, new[] { "日本語", "abc" })]
    [InlineData("", 100f, new[] { "" })]
    public void Lines_break_where_the_script_allows(string text, float width, string[] expected)
    {
        Assert.Equal(expected, Lines(text, width));
    }

    [Fact]
    public void Thai_breaks_between_characters_but_never_before_a_combining_mark()
    {
        // "ที่นี่": each consonant carries marks above it.
        var lines = Lines("ที่นี่ที่นี่", 20f);
        Assert.All(lines, l => Assert.False(l.Length > 0 && char.GetUnicodeCategory(l[0]) == System.Globalization.UnicodeCategory.NonSpacingMark, $"a line starts with a mark: {l}"));
        Assert.Equal("ที่นี่ที่นี่", string.Concat(lines));
    }

    [Fact]
    public void Line_widths_count_what_is_drawn()
    {
        var lines = TextLayout.Wrap([new TextRun("ab ", EColor.White), new TextRun("cd ef", EColor.Red)], Measure, 55f);
        Assert.Equal([45f, 20f], lines.Select(l => l.Width));
        Assert.Equal([("ab ", 0), ("cd", 1)], lines[0].Pieces);
    }

    [Fact]
    public void Colour_spans_nest_and_unknown_tags_stay_as_text()
    {
        var runs = RichText.Parse("a<color=#ff0000>b<color=blue>c</color>d</color><b>e</b><wave>f</color>", EColor.White);
        Assert.Equal([("a", EColor.White), ("b", EColor.Red), ("c", EColor.Blue), ("d", EColor.Red), ("e", EColor.White), ("<wave>f", EColor.White)],
            runs.Select(r => (r.Text, r.Color)));
        // An unreadable colour keeps the one outside it; an unclosed tag runs to the end.
        Assert.Equal([("x", EColor.Green with { G = 1f })], RichText.Parse("<color=lime><color=#zz>x", EColor.White).Select(r => (r.Text, r.Color)));
        Assert.Equal("x < y > z", RichText.Plain("x < y > z"));
    }

    [Fact]
    public void The_bundled_fonts_have_a_glyph_for_every_character_the_desktop_draws()
    {
        var fonts = FontLibrary.Load(new FolderAssetSource(Path.Combine(Window.GameRun.ExecutableDir, "Resources")));
        Assert.True(fonts.HasFonts);
        var text = string.Concat(DemoScenes.LanguageNames) + string.Concat(HelpOverlay.Lines) + "Face down (F to turn it up)muted (M)?";
        var missing = text.EnumerateRunes().Where(r => !System.Text.Rune.IsWhiteSpace(r) && !fonts.Covers(r.Value)).Select(r => r.ToString()).Distinct().ToArray();
        Assert.True(missing.Length == 0, "no glyph for: " + string.Join(" ", missing));
    }

    [Fact]
    public void A_missing_font_list_loads_no_fonts_and_says_so()
    {
        using var host = new Engine.Hosting.HeadlessHost();
        var fonts = FontLibrary.Load(new MemoryAssetSource().Add("Fonts/fonts.json", """{ "regular": ["Nope.ttf"] }"""));
        Assert.False(fonts.HasFonts);
        Assert.Contains(host.Recorder.Errors, m => m.StartsWith("Font Fonts/Nope.ttf cannot be loaded"));
        Assert.Contains(host.Recorder.Errors, m => m.StartsWith("No font could be loaded"));
        Assert.Equal((0f, 0f, 0), new TextRenderer(fonts).Measure("abc", 20f));
    }
}
