/*
 * Checks that the fonts under Resources/Fonts can draw the game's texts, and that the code doing
 * the checking is itself right. The tests share one BundledFonts, which holds the code points of
 * each listed font; the text tests ask it for characters that no font has. The text-table tests
 * gather faults file by file and assert once at the end, so a single run names every bad file. The
 * remaining tests pin the font list and the outline format, and feed CmapReader small built fonts
 * with known answers.
 */
using System.Text;

namespace Halvern.Game.Tests.Assets;

public class FontCoverageTests
{
    /// <summary>
    /// Static because xUnit creates a new instance of the class for each test, and parsing the
    /// large font files once is enough. If loading throws, the type initializer fails and every
    /// test here fails with it.
    /// </summary>
    private static readonly BundledFonts Fonts = BundledFonts.Load();

    private static readonly string[] LanguageMenuNames =
    [
        "English", "Français", "日本語", "한국어", "简体中文", "繁體中文",
        "Русский", "Português", "Indonesia", "Español", "Tiếng Việt", "ไทย",
    ];

    [Fact]
    public void Every_character_of_every_text_table_is_in_a_bundled_font()
    {
        string folder = Path.Combine(RepositoryFolders.Resources, "Localization");
        if (!Directory.Exists(folder)) return;   // no text tables yet: the seed text covers the menus

        // Throws on bad bytes, where the default decoder would silently put U+FFFD in their place.
        // GetString keeps a leading byte order mark, which does no harm because Missing skips
        // format characters.
        var strictUtf8 = new UTF8Encoding(encoderShouldEmitUTF8Identifier: false, throwOnInvalidBytes: true);
        var faults = new List<string>();
        foreach (string file in Directory.EnumerateFiles(folder, "*", SearchOption.AllDirectories).Order())
        {
            string relative = Path.GetRelativePath(folder, file);
            string text;
            // An undecodable file adds one fault and the scan goes on to the next file.
            try { text = strictUtf8.GetString(File.ReadAllBytes(file)); }
            catch (DecoderFallbackException) { faults.Add($"{relative}: not UTF-8 text"); continue; }
            var missing = Fonts.Missing(text);
            if (missing.Count > 0) faults.Add($"{relative}: {Describe(missing)}");
        }

        Assert.True(faults.Count == 0, "Run tools/fonts/build-fonts.sh; characters in no bundled font:\n" + string.Join("\n", faults));
    }

    // Arabic is drawn in its joined presentation forms, which the texts themselves never hold.
    [Fact]
    public void Every_joined_form_of_the_arabic_texts_is_in_a_bundled_font()
    {
        string folder = Path.Combine(RepositoryFolders.Resources, "Localization");
        var faults = new List<string>();
        foreach (string file in Directory.EnumerateFiles(folder, "*.json", SearchOption.AllDirectories).Order())
        {
            // Shapes the raw JSON text, so keys and punctuation are checked together with the
            // translations.
            var missing = Fonts.Missing(Halvern.Engine.UI.ArabicShaping.Shape(File.ReadAllText(file)));
            if (missing.Count > 0) faults.Add($"{Path.GetRelativePath(folder, file)}: {Describe(missing)}");
        }
        Assert.True(faults.Count == 0, string.Join("\n", faults));
    }

    [Fact]
    public void Language_menu_names_are_in_a_bundled_font()
    {
        // Joining without separators is fine, since Missing looks at each code point on its own.
        var missing = Fonts.Missing(string.Concat(LanguageMenuNames));
        Assert.True(missing.Count == 0, Describe(missing));
    }

    /// <summary>
    /// The first two rows use characters stored as surrogate pairs, so they also show that a pair
    /// is reported as one character rather than two halves. The last row expects nothing, because
    /// line separators, zero-width space and the byte order mark need no glyph.
    /// </summary>
    [Theory]
    [InlineData("Egyptian hieroglyph", "Level 1 𓀀 solved", "𓀀")]
    [InlineData("rare ideograph outside the common set", "𠀀字", "𠀀")]
    [InlineData("only whitespace and controls besides covered text", "a\tb\r\n\u2028\uFEFF\u200Bc", "")]
    public void Missing_reports_exactly_the_characters_no_font_has(string @case, string text, string expected)
    {
        var missing = Fonts.Missing(text);
        Assert.True(string.Concat(missing) == expected, $"{@case}: got '{string.Concat(missing)}'");
    }

    // Each script's own font must carry its characters, so a language can be drawn in its own regional forms.
    [Theory]
    [InlineData("NotoSans-Regular.ttf", "AéẫЖ€")]
    [InlineData("NotoSans-Bold.ttf", "AéẫЖ€")]
    [InlineData("NotoSansThai-Regular.ttf", "ไทยก")]
    [InlineData("NotoSansArabic-Regular.ttf", "عربي؟\uFEDF\uFEE0\uFEFB\uFE8E\uFBE8")]
    [InlineData("NotoSansHebrew-Regular.ttf", "עברית")]
    [InlineData("NotoSans-Regular.ttf", "ΕλληνικάĞşİıłőűșțąėįųžð")]
    [InlineData("NotoSansCJKsc-Regular.ttf", "简体们说。")]
    [InlineData("NotoSansCJKtc-Regular.ttf", "繁體們說")]
    [InlineData("NotoSansCJKjp-Regular.ttf", "日本語あア")]
    [InlineData("NotoSansCJKkr-Regular.ttf", "한국어")]
    public void Each_script_font_has_its_own_characters(string font, string sample)
    {
        // Asks this one font's map, because Missing would be satisfied by any font in the fallback
        // list.
        var map = Fonts.CodePoints[font];
        Assert.All(sample.EnumerateRunes(), rune => Assert.True(map.Contains(rune.Value), $"{font} lacks {rune}"));
    }

    [Fact]
    public void Fonts_json_gives_the_fallback_order_and_lists_every_font()
    {
        // Order matters in this comparison: a reordered list fails even if it holds the same
        // fonts.
        Assert.Equal(
            ["NotoSans-Regular.ttf", "NotoSansThai-Regular.ttf", "NotoSansArabic-Regular.ttf",
             "NotoSansHebrew-Regular.ttf", "NotoSansCJKsc-Regular.ttf",
             "NotoSansCJKtc-Regular.ttf", "NotoSansCJKjp-Regular.ttf", "NotoSansCJKkr-Regular.ttf"],
            Fonts.Regular);
        Assert.Equal("NotoSans-Bold.ttf", Fonts.Bold[0]);

        // Sets, so a font named in both lists counts once. SetEquals fails both for a shipped font
        // that is not listed and for a listed one that is not shipped.
        var listed = Fonts.Regular.Concat(Fonts.Bold).ToHashSet();
        var shipped = Directory.GetFiles(BundledFonts.Folder, "*.ttf").Select(f => Path.GetFileName(f)).ToHashSet();
        Assert.True(listed.SetEquals(shipped), $"listed: {string.Join(", ", listed)}; shipped: {string.Join(", ", shipped)}");
        Assert.True(File.Exists(Path.Combine(BundledFonts.Folder, "OFL.txt")));
    }

    // The renderer's rasteriser reads TrueType (glyf) outlines; CFF ones would draw nothing.
    [Fact]
    public void Every_font_has_truetype_outlines()
    {
        foreach (string font in Fonts.CodePoints.Keys)
        {
            byte[] bytes = File.ReadAllBytes(Path.Combine(BundledFonts.Folder, font));
            // TrueType files begin with the version bytes 00 01 00 00, while OpenType files with
            // CFF outlines begin with "OTTO".
            Assert.True(bytes[0] == 0 && bytes[1] == 1 && bytes[2] == 0 && bytes[3] == 0, $"{font} is not a TrueType font");
            Assert.NotNull(CmapReader.FindTable(bytes, font, "glyf"));
            Assert.NotNull(CmapReader.FindTable(bytes, font, "loca"));
            // Table tags are four bytes long, hence the trailing space.
            Assert.Null(CmapReader.FindTable(bytes, font, "CFF "));
        }
    }

    [Fact]
    public void Cmap_reader_reads_format_12_beyond_the_basic_plane()
    {
        // Each group is first code point, last code point, first glyph: 0x20000 to 0x20002 map to
        // glyphs 5, 6 and 7.
        byte[] font = FontFixture.WithFormat12Cmap((0x20000, 0x20002, 5), (0x41, 0x41, 0));

        var codePoints = CmapReader.ReadCodePoints(font, "fixture");

        Assert.Equal([0x20000, 0x20001, 0x20002], codePoints.Order());   // 'A' maps to glyph 0: not drawn
    }

    [Fact]
    public void Cmap_reader_rejects_a_cut_off_font()
    {
        byte[] font = FontFixture.WithFormat12Cmap((0x20000, 0x20002, 5));

        // Assert.Throws wants this exact type, so running off the end of the array with an index
        // error would fail the test.
        Assert.Throws<InvalidDataException>(() => CmapReader.ReadCodePoints(font[..^6], "cut off"));
    }

    /// <summary>
    /// Joins a surrogate pair into one code point before printing. X4 pads to at least four digits:
    /// é gives U+00E9, while U+20000 keeps its five.
    /// </summary>
    private static string Describe(List<string> missing) =>
        string.Join(" ", missing.Select(s => $"U+{char.ConvertToUtf32(s, 0):X4} {s}"));
}
