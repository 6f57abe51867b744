/*
 * Checks that the fonts shipped with the game cover its text and that label layout uses their true
 * widths, with no window opened. The fonts come from the built executable's Resources folder, so
 * the game has to be built before these tests run. FontMeasurer, which layout asks for widths, is
 * held against TextRenderer, which measures text as it is drawn. The wrap test also swaps the
 * static TextMetrics.Measurer that labels read.
 */
using Halvern.DemoScene;
using Halvern.Engine.Assets;
using Halvern.Engine.Desktop.Rendering;
using Halvern.Engine.Desktop.Text;
using Halvern.Engine.UI;

namespace Halvern.Desktop.Tests.Units;

public class TextTests
{
    /// <summary>
    /// Loaded once for the class; ExecutableDir throws when the game is not built, which shows here
    /// as a type initialization error.
    /// </summary>
    static readonly FontLibrary Fonts = FontLibrary.Load(new FolderAssetSource(Path.Combine(Window.GameRun.ExecutableDir, "Resources")));

    [Fact]
    public void The_bundled_fonts_have_a_glyph_for_every_character_the_desktop_draws()
    {
        Assert.True(Fonts.HasFonts);
        var text = string.Concat(DemoScenes.LanguageNames) + string.Concat(HelpOverlay.Lines) + "Face down (F to turn it up)muted (M)?";
        // Runes rather than chars, so a character outside the 16-bit range is looked up whole;
        // white space needs no glyph.
        var missing = text.EnumerateRunes().Where(r => !System.Text.Rune.IsWhiteSpace(r) && !Fonts.Covers(r.Value)).Select(r => r.ToString()).Distinct().ToArray();
        Assert.True(missing.Length == 0, "no glyph for: " + string.Join(" ", missing));
    }

    [Theory]
    [InlineData(0.5f)]
    [InlineData(1f)]
    public void Label_layout_measures_with_the_font_at_the_size_it_is_drawn(float pixelsPerUnit)
    {
        var m = new FontMeasurer(Fonts) { PixelsPerUnit = pixelsPerUnit };
        var drawn = new TextRenderer(Fonts);
        foreach (var name in DemoScenes.LanguageNames)
        {
            // In UI units, the width of the text as drawn at the window's pixel size.
            Assert.Equal(drawn.MeasureWidth(name, 52 * pixelsPerUnit) / pixelsPerUnit, m.MeasureWidth(name, 52), 0.01f);
            // A floor against widths that are zero or far too small: 10.4 units a character, so
            // 104 for a name of ten.
            Assert.True(m.MeasureWidth(name, 52) > 52 * 0.4f * name.Length * 0.5f, name);
        }
        Assert.True(m.LineHeight(40) >= 40 && m.LineHeight(40) < 80);
        // A trailing space takes room: runs after it start further right.
        Assert.True(m.MeasureWidth("a ", 40) > m.MeasureWidth("a", 40));
    }

    [Fact]
    public void A_label_wraps_where_the_real_glyph_widths_say()
    {
        using var host = new Engine.Hosting.HeadlessHost();
        TextMetrics.Measurer = new FontMeasurer(Fonts);
        var canvas = Canvas.CreateWorldCanvas();
        var label = new Engine.Core.GameObject("label", canvas.Transform).AddComponent<Label>();
        label.FontSize = 40;
        label.Text = "Tiếng Việt Tiếng Việt";
        float one = TextMetrics.Measurer.MeasureWidth("Tiếng Việt", 40);
        // Room for one copy and 5 units more, so the second copy has to take a second line.
        label.RectTransform.SizeDelta = new System.Numerics.Vector2(one + 5, 200);
        label.EnsureLayout();
        Assert.Equal(2, label.Layout.Lines.Count);
        label.RectTransform.SizeDelta = new System.Numerics.Vector2(TextMetrics.Measurer.MeasureWidth("Tiếng Việt Tiếng Việt", 40) + 5, 200);
        label.EnsureLayout();
        Assert.Single(label.Layout.Lines);
        TextMetrics.Measurer = FixedTextMeasurer.Instance;
    }

    [Fact]
    public void A_missing_font_list_loads_no_fonts_and_says_so()
    {
        using var host = new Engine.Hosting.HeadlessHost();
        // The list is there, but the font file it names is not; Load reports both errors and still
        // returns a library, whose widths are 0.
        var fonts = FontLibrary.Load(new MemoryAssetSource().Add("Fonts/fonts.json", """{ "regular": ["Nope.ttf"] }"""));
        Assert.False(fonts.HasFonts);
        Assert.Contains(host.Recorder.Errors, m => m.StartsWith("Font Fonts/Nope.ttf cannot be loaded"));
        Assert.Contains(host.Recorder.Errors, m => m.StartsWith("No font could be loaded"));
        Assert.Equal(0f, new TextRenderer(fonts).MeasureWidth("abc", 20f));
        Assert.Equal(0f, new FontMeasurer(fonts).MeasureWidth("abc", 20f));
    }
}
