using System.Numerics;
using Halvern.Engine.Core;
using Halvern.Engine.UI;

namespace Halvern.Engine.Tests.UI;

public class LabelTests : UiTest
{
    // The fixed metrics: 0.55 em per character at font size 40 is 22 UI units; a line is 48 high.
    const float Char = 22f;

    Label LabelAt(string text, Vector2 size, TextAnchor alignment = TextAnchor.UpperLeft)
    {
        var label = Element("label", Vector2.Zero, size).GameObject.AddComponent<Label>();
        label.Alignment = alignment;
        label.Text = text;
        return label;
    }

    [Fact]
    public void The_drag_form_of_a_title_hides_the_outer_words_but_keeps_their_space()
    {
        // What the question under the drag word shows, and the drag word laid over it.
        var under = LabelAt("Drag the <color=#ff000000>dog</color> home", new Vector2(1000, 100));
        var over = LabelAt("<color=#ff000000>Drag the</color> dog <color=#ff000000>home</color>", new Vector2(1000, 100));

        Assert.Equal("Drag the dog home", under.ShownText);
        Assert.Equal(under.ShownText, over.ShownText);
        Assert.Equal(
            [new ColorSpan(0, 9, false, default), new ColorSpan(9, 3, true, new Color(1, 0, 0, 0)), new ColorSpan(12, 5, false, default)],
            under.Spans);

        // The gap in one is exactly where the other's only visible word is drawn.
        var gap = under.Layout.Runs[1];
        var word = over.Layout.Runs.Single(r => r.ColorOn(over.Color).A > 0);
        Assert.Equal(0f, gap.ColorOn(under.Color).A);
        Assert.Equal(" dog ", over.ShownText.Substring(word.Start, word.Length));  // its blanks are visible, and blank
        Assert.Equal(under.CaretPosition(9), over.CaretPosition(9));
        Assert.Equal(9 * Char + under.RectTransform.Rect.XMin, gap.X);
        Assert.Equal(3 * Char, gap.Width);

        // And the pointer finds the word only where it can be seen.
        var top = over.Layout.Lines[0].Top - 10;
        Assert.True(over.HitsLocalPoint(new Vector2(gap.X + 5, top)));
        Assert.False(over.HitsLocalPoint(new Vector2(over.Layout.Runs[0].X + 5, top)));

        // A padding widens the hold on the visible word on every side, and only there.
        var line = over.Layout.Lines[0];
        var above = new Vector2(word.X + word.Width / 2f, line.Top + 20);
        var left = new Vector2(word.X - 20, top);
        Assert.False(over.HitsLocalPoint(above));
        over.RaycastPadding = 30;
        Assert.True(over.HitsLocalPoint(above));
        Assert.True(over.HitsLocalPoint(left));
        Assert.True(over.HitsLocalPoint(new Vector2(word.X + word.Width + 20, line.Bottom - 20)));
        Assert.False(over.HitsLocalPoint(new Vector2(word.X - 40, top)));
        Assert.False(over.HitsLocalPoint(new Vector2(over.Layout.Runs[0].X + 5, top)));
    }

    [Theory]
    [InlineData("<color=#ff0000ff>Red</color> rest", "Red rest", 1f)]
    [InlineData("<color=#00ff00>Green</color>", "Green", 1f)]
    [InlineData("<color=red>Named</color>", "Named", 1f)]
    [InlineData("<color=#zz>Bad</color>", "<color=#zz>Bad</color>", -1f)]   // an unreadable tag is shown as text
    [InlineData("Stray</color> close", "Stray</color> close", -1f)]
    [InlineData("<b>Bold</b>", "<b>Bold</b>", -1f)]                          // only colour tags are read
    [InlineData("<color=#0000ff80>Open to the end", "Open to the end", 0.502f)]
    public void Colour_tags_are_read_and_anything_else_is_shown_as_it_stands(string source, string shown, float firstAlpha)
    {
        var label = LabelAt(source, new Vector2(2000, 100));
        Assert.Equal(shown, label.ShownText);
        var first = label.Spans[0];
        if (firstAlpha < 0) Assert.False(first.HasColor);
        else Assert.Equal(firstAlpha, first.Color.A, 3);
    }

    [Fact]
    public void Text_wraps_at_spaces_inside_its_rectangle_and_aligns_each_line()
    {
        var label = LabelAt("aaa bbb cccccccc", new Vector2(7 * Char + 1, 200), TextAnchor.MiddleCenter);
        var lines = label.Layout.Lines.Select(l => label.ShownText.Substring(l.Start, l.Length)).ToArray();
        Assert.Equal(["aaa bbb", "ccccccc", "c"], lines);   // a word wider than the line breaks between characters

        var l0 = label.Layout.Lines[0];
        Assert.Equal(72f, l0.Top);                           // three lines of 48 centred on the middle
        Assert.Equal(-l0.Width / 2f, l0.X, 3);
        Assert.Equal(16 * Char, label.PreferredWidth, 3);

        label.Wrap = false;
        Assert.Single(label.Layout.Lines);
        label.Text = "one\ntwo";
        Assert.Equal(2, label.Layout.Lines.Count);
    }

    [Fact]
    public void Best_fit_takes_the_largest_size_that_fits_and_CJK_characters_are_a_full_em()
    {
        var label = LabelAt("abcdefghij", new Vector2(300, 100));
        label.BestFit = true;
        label.MinSize = 10;
        label.MaxSize = 80;
        Assert.Equal(54f, label.Layout.FontSize);            // 10 x 0.55 x 54 = 297 fits, 55 would not
        Assert.Single(label.Layout.Lines);

        label.BestFit = false;
        label.Text = "中文ab";
        Assert.Equal(2 * 40 + 2 * Char, label.PreferredWidth, 3);
    }

    [Fact]
    public void The_layout_is_kept_until_the_text_the_size_or_the_font_size_changes()
    {
        var label = LabelAt("Level 12", new Vector2(400, 100));
        var first = label.Layout.Lines[0];

        label.Text = "Level " + 12;                          // same text, a new string
        Assert.Equal(first, label.Layout.Lines[0]);

        label.RectTransform.SizeDelta = new Vector2(400, 300);
        Assert.NotEqual(first.Top, label.Layout.Lines[0].Top);

        label.FontSize = 20;
        Assert.Equal(8 * 11f, label.Layout.Lines[0].Width, 3);
    }
}
