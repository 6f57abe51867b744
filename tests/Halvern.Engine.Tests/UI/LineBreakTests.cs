using System.Numerics;
using Halvern.Engine.UI;

namespace Halvern.Engine.Tests.UI;

/// <summary>Line breaks of Chinese and Japanese labels, and that Korean and Thai still break only at spaces.</summary>
public class LineBreakTests : UiTest
{
    // The fixed metrics at font size 40: a CJK character is 40 wide, any other 22; a line is 48 high.
    const float Wide = 40f;

    Label LabelOf(string text, float width, float height = 1000f)
    {
        var label = Element("label", Vector2.Zero, new Vector2(width, height)).GameObject.AddComponent<Label>();
        label.Text = text;
        return label;
    }

    static string[] Lines(Label label) => label.Layout.Lines.Select(l => label.ShownText.Substring(l.Start, l.Length)).ToArray();

    [Theory]
    [InlineData("。、，．？！）」』】〉》ー々ぁぃぅぇぉっゃゅょゎァィゥェォッャュョヶ”’：；…", false)]
    [InlineData("あア漢「『（“【A1", true)]
    public void Closing_punctuation_small_kana_and_the_long_mark_never_start_a_line(string chars, bool may)
        => Assert.All(chars, c => Assert.True(LineBreakRules.MayStartLine(c) == may, $"'{c}'"));

    [Theory]
    [InlineData("「『（“【《〈［", false)]
    [InlineData("」』）。、あア漢A", true)]
    public void Opening_brackets_and_quotes_never_end_a_line(string chars, bool may)
        => Assert.All(chars, c => Assert.True(LineBreakRules.MayEndLine(c) == may, $"'{c}'"));

    [Theory]
    // Japanese breaks between phrases: kana running into a katakana or kanji word, after punctuation, before a bracket.
    [InlineData("赤いシャツをドラッグしよう。", 8, new[] { "赤いシャツを", "ドラッグしよう。" })]
    [InlineData("ルーレットの下の「回す」ボタンをクリックしよう。", 9, new[] { "ルーレットの下の", "「回す」ボタンを", "クリックしよう。" })]
    [InlineData("おなかがすいているのではなく、のどがかわいているのです。", 20, new[] { "おなかがすいているのではなく、", "のどがかわいているのです。" })]
    [InlineData("ヒツジの中に1匹オオカミがいます。", 11, new[] { "ヒツジの中に", "1匹オオカミがいます。" })]
    // Chinese breaks between any two characters, but not before a comma or after an opening quote.
    [InlineData("男孩口渴了。给他端上饮料，再点击按钮！", 12, new[] { "男孩口渴了。给他端上饮", "料，再点击按钮！" })]
    [InlineData("点击转盘下方的“转动”按钮。", 7, new[] { "点击转盘下方的", "“转动”按钮。" })]
    // A space is a break wherever the text has one.
    [InlineData("Q キーを押して左に回そう。", 6, new[] { "Q キーを", "押して左に", "回そう。" })]
    public void Chinese_and_Japanese_lines_end_where_the_rules_allow(string text, int wideChars, string[] lines)
        => Assert.Equal(lines, Lines(LabelOf(text, wideChars * Wide + 1)));

    [Theory]
    [InlineData("룰렛 아래의 돌리기 버튼을 클릭하세요.", 9 * Wide + 1, new[] { "룰렛 아래의", "돌리기 버튼을", "클릭하세요." })]
    [InlineData("คลิกปุ่ม หมุน ใต้วงล้อ", 300f, new[] { "คลิกปุ่ม หมุน", "ใต้วงล้อ" })]
    [InlineData("Click the SPIN button under the wheel.", 300f, new[] { "Click the", "SPIN button", "under the", "wheel." })]
    public void Korean_Thai_and_Latin_text_still_breaks_at_spaces(string text, float width, string[] lines)
        => Assert.Equal(lines, Lines(LabelOf(text, width)));

    [Theory]
    [InlineData("おなかがすいているのではなく、のどがかわいているのです。")]
    [InlineData("緑の走るボタンをクリックしてから、子どもの上でマウスボタンを押したままにすると止まるよ。")]
    [InlineData("「受け取る」をクリックして賞品をもらい、先に進もう。")]
    [InlineData("蓝色和黄色混在一起是什么颜色？点击它！把“狗”字拖到骨头上。")]
    public void At_any_width_no_line_starts_with_a_closing_mark_or_ends_with_an_opening_one_and_nothing_is_lost(string text)
    {
        for (int n = 3; n <= text.Length; n++)
        {
            var lines = Lines(LabelOf(text, n * Wide + 1));
            Assert.Equal(text, string.Concat(lines));
            Assert.All(lines.Skip(1), l => Assert.True(LineBreakRules.MayStartLine(l[0]), $"width {n}: a line starts with '{l[0]}'"));
            Assert.All(lines.SkipLast(1), l => Assert.True(LineBreakRules.MayEndLine(l[^1]), $"width {n}: a line ends with '{l[^1]}'"));
            Assert.All(lines, l => Assert.True(l.Length <= n, $"width {n}: '{l}' is too wide"));
        }
    }

    [Fact]
    public void Best_fit_picks_the_largest_size_at_which_no_japanese_phrase_is_split()
    {
        // At 55 six characters fit a line and three lines fit the height, but only by cutting "ドラッグしよう。";
        // at 41 the two phrases fit whole.
        var label = LabelOf("赤いシャツをドラッグしよう。", 8 * 41 + 1, 200);
        label.BestFit = true;
        label.MinSize = 10;
        label.MaxSize = 80;
        Assert.Equal(41f, label.Layout.FontSize);
        Assert.Equal(["赤いシャツを", "ドラッグしよう。"], Lines(label));

        // A phrase that fits no line at any allowed size still shows, cut at the smallest size.
        label.MaxSize = 12;
        label.Text = string.Concat(Enumerable.Repeat("おなかがすいているのではなく", 3));
        Assert.Equal(10f, label.Layout.FontSize);
        Assert.Equal(label.Text, string.Concat(Lines(label)));
    }
}
