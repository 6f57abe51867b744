using System.Numerics;
using Halvern.Engine.Core;

namespace Halvern.Engine.UI;

/// <summary>
/// A text label: text with the rich-text colour tags, font size, alignment, wrapping inside its rectangle and an
/// optional best fit. Its layout is kept and made again only when the text, the size of the rectangle, the font
/// size or another layout setting changes, so a label that is set to the same text every frame costs nothing.
/// </summary>
public class Label : Graphic
{
    internal string text = "";
    internal int fontSize = 40;
    internal TextAnchor alignment = TextAnchor.UpperLeft;
    internal bool wrap = true;
    internal bool richText = true;
    internal float lineSpacing = 1f;
    internal bool bestFit;
    internal int minSize = 10;
    internal int maxSize = 40;
    // How far around its visible words the label still takes the pointer, in its own units: a short word that is
    // dragged needs more to hold on to than its glyphs.
    internal float raycastPadding;

    [NonSerialized] readonly TextLayout layout = new();
    [NonSerialized] readonly List<ColorSpan> spans = new();
    [NonSerialized] string? parsedText;
    [NonSerialized] bool parsedRich;
    [NonSerialized] string shown = "";
    [NonSerialized] bool dirty = true;
    [NonSerialized] Vector2 laidOutSize;
    [NonSerialized] int measurerVersion = -1;

    public string Text
    {
        get => text;
        set
        {
            value ??= "";
            if (ReferenceEquals(text, value) || text == value) return;
            text = value;
            dirty = true;
        }
    }

    public int FontSize { get => fontSize; set => Set(ref fontSize, value); }
    public TextAnchor Alignment { get => alignment; set => Set(ref alignment, value); }
    public bool Wrap { get => wrap; set => Set(ref wrap, value); }
    public bool RichText { get => richText; set => Set(ref richText, value); }
    public float LineSpacing { get => lineSpacing; set => Set(ref lineSpacing, value); }
    public bool BestFit { get => bestFit; set => Set(ref bestFit, value); }
    public int MinSize { get => minSize; set => Set(ref minSize, value); }
    public int MaxSize { get => maxSize; set => Set(ref maxSize, value); }
    public float RaycastPadding { get => raycastPadding; set => raycastPadding = value; }

    void Set<T>(ref T field, T value)
    {
        if (EqualityComparer<T>.Default.Equals(field, value)) return;
        field = value;
        dirty = true;
    }

    /// <summary>The text as shown, without its tags.</summary>
    public string ShownText
    {
        get
        {
            Parse();
            return shown;
        }
    }

    /// <summary>The colour spans of the shown text, in order.</summary>
    public IReadOnlyList<ColorSpan> Spans
    {
        get
        {
            Parse();
            return spans;
        }
    }

    /// <summary>The current layout, made again first when anything it depends on changed.</summary>
    public TextLayout Layout
    {
        get
        {
            EnsureLayout();
            return layout;
        }
    }

    /// <summary>The width of the widest line without wrapping, at the font size in use.</summary>
    public float PreferredWidth => Layout.PreferredWidth;

    public float PreferredHeight => Layout.PreferredHeight;

    /// <summary>Lays the text out again if needed. Allocates nothing when nothing changed.</summary>
    public void EnsureLayout()
    {
        var size = RectTransform.Size;
        if (!dirty && size == laidOutSize && measurerVersion == TextMetrics.Version) return;
        Parse();
        var m = TextMetrics.Measurer;
        layout.Build(shown, spans, RectTransform.Rect, fontSize, wrap, alignment, lineSpacing, bestFit, minSize, maxSize, m);
        laidOutSize = size;
        measurerVersion = TextMetrics.Version;
        dirty = false;
    }

    void Parse()
    {
        if (ReferenceEquals(parsedText, text) && parsedRich == richText) return;
        if (richText) shown = UI.RichText.Parse(text, spans);
        else
        {
            shown = text;
            spans.Clear();
            if (text.Length > 0) spans.Add(new ColorSpan(0, text.Length, false, default));
        }
        parsedText = text;
        parsedRich = richText;
        dirty = true;
    }

    /// <summary>Text catches the pointer on its visible characters only, so an invisible span lets it through.</summary>
    public override bool HitsLocalPoint(Vector2 local) => Layout.HitsVisibleText(local, color, raycastPadding);

    /// <summary>Where a caret before character <paramref name="index"/> of the shown text stands, in the label's space (x, line top).</summary>
    public Vector2 CaretPosition(int index) => Layout.CaretPosition(index, TextMetrics.Measurer);

    public override string ToString() => $"{Name} (Label \"{text}\")";
}
