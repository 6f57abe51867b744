using System.Numerics;
using Halvern.Engine.UI;

namespace Halvern.Engine.Tests.UI;

/// <summary>Arabic joining, the visual order of Arabic and Hebrew lines, and right-to-left labels.</summary>
public class RightToLeftTests : UiTest
{
    public static TheoryData<string, string, string> Joins => new()
    {
        { "initial, lam-alef after a joining letter, a letter after alef stands alone", "سلام", "\uFEB3\uFEFC\uFEE1" },
        { "alef breaks the word: the beh after it is isolated", "باب", "\uFE91\uFE8E\uFE8F" },
        { "medial letters, right-joining dal at the end", "محمد", "\uFEE3\uFEA4\uFEE4\uFEAA" },
        { "lam-alef alone", "لا", "\uFEFB" },
        { "hamza never joins", "ماء", "\uFEE3\uFE8E\u0621" },
        { "alef maksura inside a word takes its Forms-A joining form", "علىك", "\uFECB\uFEE0\uFBE9\uFEDA" },
        { "words split at spaces, Latin and digits untouched", "في 3 a", "\uFED3\uFEF2 3 a" },
        { "vowel marks are left out and do not break a join", "سكّر", "\uFEB3\uFEDC\uFEAE" },
    };

    [Theory]
    [MemberData(nameof(Joins))]
    public void Arabic_letters_take_the_form_their_neighbours_call_for(string @case, string text, string shaped) =>
        Assert.True(ArabicShaping.Shape(text) == shaped, $"{@case}: {Codes(ArabicShaping.Shape(text))}");

    public static TheoryData<string, string, bool?, string> Orders => new()
    {
        { "Hebrew reads right to left", "שלום", null, "םולש" },
        { "a number keeps its own order, on the left", "שלום 123", null, "123 םולש" },
        { "a Latin word inside, end punctuation on the far left", "שלום, world!", null, "!world ,םולש" },
        { "brackets are mirrored", "(שלום)", null, "(םולש)" },
        { "a sum stays whole", "כמה 2+2?", null, "?2+2 המכ" },
        { "after an LRM a list of signed numbers reads left to right", "הסדר: \u200E-7, -1, 0.5", null, "-7, -1, 0.5 :רדסה" },
        { "a line with a Hebrew word reads right to left even when it starts in Latin", "F: שלום 5", null, "5 םולש :F" },
        { "a wrapped line of a right-to-left paragraph that starts in Latin", "A = B שלום", true, "םולש A = B" },
        { "trailing spaces go where the line ends, at the left", "שלום  ", null, "  םולש" },
    };

    [Theory]
    [MemberData(nameof(Orders))]
    public void Lines_come_out_in_the_order_they_are_drawn(string @case, string line, bool? rightToLeft, string visual) =>
        Assert.True(BidiText.ToVisual(line, rightToLeft) == visual, $"{@case}: got \"{BidiText.ToVisual(line, rightToLeft)}\"");

    [Fact]
    public void Arabic_is_joined_then_reversed_and_its_numbers_read_left_to_right()
    {
        // "Level 12": the joined word reversed, the number in its own order to its left.
        string word = ArabicShaping.Shape("المستوى");
        Assert.Equal("12 " + new string(word.Reverse().ToArray()), BidiText.ToVisual("المستوى 12"));
        // A Latin letter inside; the question mark that ends the sentence lands on the far left.
        Assert.Equal("?U \uFEFC\uFEB3", BidiText.ToVisual("سلا U?"));
    }

    [Theory]
    [InlineData("Level 3: Press E twice")]
    [InlineData("ไทย 日本語")]
    [InlineData("")]
    public void Left_to_right_text_comes_back_as_the_same_string(string text) => Assert.Same(text, BidiText.ToVisual(text));

    [Fact]
    public void Runs_of_a_right_to_left_line_are_placed_from_the_right()
    {
        var label = Element("label", Vector2.Zero, new Vector2(1000f, 200f)).GameObject.AddComponent<Label>();
        label.Text = "שלום <color=#ff0000ff>עולם</color>";

        var line = Assert.Single(label.Layout.Lines);
        Assert.True(line.RightToLeft);
        var (first, second) = (label.Layout.Runs[0], label.Layout.Runs[1]);
        Assert.Equal(line.X + line.Width, first.X + first.Width, 0.01f);   // the first word stands at the right end
        Assert.Equal(line.X, second.X, 0.01f);                              // the coloured word after it on the left
        Assert.Equal(line.X + line.Width, label.CaretPosition(0).X, 0.01f);
    }

    [Fact]
    public void Every_line_of_a_wrapped_right_to_left_paragraph_is_right_to_left()
    {
        // 22 units a character at size 40: "שלום שלום" fits, so "OK שלום" starts the next line with a Latin word.
        var label = Element("label", Vector2.Zero, new Vector2(230f, 1000f)).GameObject.AddComponent<Label>();
        label.Text = "שלום שלום OK שלום\nLatin line";   // the second paragraph has no Hebrew: left to right

        var lines = label.Layout.Lines;
        Assert.Equal(["שלום שלום", "OK שלום", "Latin line"], lines.Select(l => label.ShownText.Substring(l.Start, l.Length)));
        Assert.Equal([true, true, false], lines.Select(l => l.RightToLeft));
    }

    static string Codes(string s) => string.Join(" ", s.Select(c => $"U+{(int)c:X4}"));
}
