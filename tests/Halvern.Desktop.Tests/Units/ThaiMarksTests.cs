using Halvern.Engine.Assets;
using Halvern.Engine.Desktop.Text;

namespace Halvern.Desktop.Tests.Units;

public class ThaiMarksTests
{
    static string Shifted(char c) => ((char)(ThaiMarks.Shifted + c - '\u0E00')).ToString();
    static string Raised(char c) => ((char)(ThaiMarks.Raised + c - '\u0E00')).ToString();
    static string Lowered(char c) => ((char)(ThaiMarks.Lowered + c - '\u0E00')).ToString();
    static string Shortened(char c) => ((char)(ThaiMarks.Shortened + c - '\u0E00')).ToString();

    public static TheoryData<string, string> Cases => new()
    {
        // Plain consonant: marks stay as the font draws them.
        { "กิ", "กิ" },
        { "ก่", "ก่" },
        // Tone over an upper vowel is lifted; a tone after a below vowel is not.
        { "กี้", "กี" + Raised('\u0E49') },
        { "กุ่", "กุ่" },
        // Tall stem: upper vowel and lone tone move left of it; a lifted tone already clears it.
        { "ปิ", "ป" + Shifted('\u0E34') },
        { "ฝ่", "ฝ" + Shifted('\u0E48') },
        { "ปี่", "ป" + Shifted('\u0E35') + Raised('\u0E48') },
        // Sara am: its ring goes first, the tone above it.
        { "ทำ", "ท\u0E4Dา" },
        { "น้ำ", "น\u0E4D" + Raised('\u0E49') + "า" },
        { "ฟ้ำ", "ฟ" + Shifted('\u0E4D') + Raised('\u0E49') + "า" },
        // Below vowels: lowered under a descender, the tail of ญ and ฐ dropped over one.
        { "ฎุ", Shortened('\u0E0E') + Lowered('\u0E38') },
        { "ญู", Shortened('\u0E0D') + "ู" },
        { "ฐ", "ฐ" },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void Marks_take_the_alternate_that_fits_their_consonant(string text, string placed) =>
        Assert.Equal(placed, ThaiMarks.Place(text));

    [Theory]
    [InlineData("Tiếng Việt: Chọn ngôn ngữ")]
    [InlineData("日本語 한국어 English")]
    [InlineData("")]
    public void Text_without_Thai_is_left_as_it_is(string text) => Assert.Same(text, ThaiMarks.Place(text));

    [Fact]
    public void Mixed_text_keeps_everything_around_the_Thai()
    {
        Assert.Equal("Level 3: ป" + Shifted('\u0E34') + "ด (F1)", ThaiMarks.Place("Level 3: ปิด (F1)"));
    }

    [Fact]
    public void The_bundled_Thai_font_has_every_alternate_and_they_take_no_room()
    {
        var fonts = FontLibrary.Load(new FolderAssetSource(Path.Combine(Window.GameRun.ExecutableDir, "Resources")));
        var font = fonts.Regular!.GetFont(40);
        foreach (var (text, placed) in Cases.Select(c => ((string)c[0], (string)c[1])))
        {
            foreach (var ch in placed) Assert.True(fonts.Covers(ch), $"no glyph U+{(int)ch:X4} for {text}");
            Assert.Equal(font.MeasureString(text).X, font.MeasureString(placed).X, 0.5f);
        }
    }
}
