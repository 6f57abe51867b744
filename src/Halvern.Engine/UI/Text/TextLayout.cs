using System.Numerics;
using Halvern.Engine.Core;

namespace Halvern.Engine.UI;

public enum TextAnchor
{
    UpperLeft = 0, UpperCenter = 1, UpperRight = 2,
    MiddleLeft = 3, MiddleCenter = 4, MiddleRight = 5,
    LowerLeft = 6, LowerCenter = 7, LowerRight = 8,
}

/// <summary>One laid-out line: its characters in the shown text and its box in the label's own space.</summary>
public readonly record struct TextLine(int Start, int Length, float X, float Top, float Width, float Height, int FirstRun, int RunCount)
{
    public float Bottom => Top - Height;

    /// <summary>The line belongs to an Arabic or Hebrew paragraph: it is drawn in visual order, its runs from the right.</summary>
    public bool RightToLeft { get; init; }
}

/// <summary>
/// A piece of one line in one colour: the characters <see cref="Start"/>..+<see cref="Length"/> of the shown text,
/// drawn from (<see cref="X"/>, line top), in the colour of its tag or, without one, the label's. A run whose colour
/// has alpha 0 is invisible but keeps its space.
/// </summary>
public readonly record struct TextRun(int Start, int Length, float X, float Width, bool HasColor, Color SpanColor, int Line)
{
    /// <summary>The run's colour on a label of <paramref name="labelColor"/>: the tag's colour with the label's alpha applied.</summary>
    public Color ColorOn(Color labelColor) => HasColor ? SpanColor with { A = SpanColor.A * labelColor.A } : labelColor;
}

/// <summary>
/// Lines and colour runs of a label for one set of inputs. It wraps at spaces, and Chinese and Japanese text by the
/// rules of <see cref="LineBreakRules"/> (a word longer than the width breaks between characters), honours line
/// breaks, aligns each line, and picks the largest font size that fits when best fit is on (for Chinese and
/// Japanese, the largest at which no phrase is split). Laid out again only when an input changes.
/// </summary>
public sealed class TextLayout
{
    readonly List<TextLine> lines = new();
    readonly List<TextRun> runs = new();
    readonly List<(int Start, int Length)> breaks = new();

    // Set when a Chinese or Japanese line had to end inside a phrase; best fit then tries a smaller size.
    bool splitWords;

    public string Shown { get; private set; } = "";
    public float FontSize { get; private set; }
    public float LineHeight { get; private set; }
    public IReadOnlyList<TextLine> Lines => lines;
    public IReadOnlyList<TextRun> Runs => runs;

    /// <summary>The widest line without wrapping, at the laid-out font size.</summary>
    public float PreferredWidth { get; private set; }

    /// <summary>The height of all laid-out lines.</summary>
    public float PreferredHeight { get; private set; }

    internal void Build(string shown, List<ColorSpan> spans, Rect rect, float fontSize, bool wrap,
        TextAnchor alignment, float lineSpacing, bool bestFit, float minSize, float maxSize, ITextMeasurer m)
    {
        Shown = shown;
        float size = fontSize;
        if (bestFit && maxSize > 0f)
        {
            size = FitSize(shown, rect, wrap, lineSpacing, Math.Max(1f, Math.Min(minSize, maxSize)), maxSize, m);
        }
        FontSize = size;
        LineHeight = m.LineHeight(size) * (lineSpacing > 0f ? lineSpacing : 1f);
        BreakLines(shown, size, wrap, rect.Width, m);
        PreferredWidth = WidestUnwrapped(shown, size, m);
        PreferredHeight = breaks.Count * LineHeight;
        Place(shown, spans, rect, size, alignment, m);
    }

    float FitSize(string shown, Rect rect, bool wrap, float lineSpacing, float min, float max, ITextMeasurer m)
    {
        // Whole sizes, largest that fits; the smallest when none does.
        int lo = (int)MathF.Ceiling(min), hi = (int)MathF.Floor(max);
        if (hi < lo) return min;
        int best = lo;
        while (lo <= hi)
        {
            int mid = (lo + hi) / 2;
            if (Fits(shown, rect, wrap, lineSpacing, mid, m)) { best = mid; lo = mid + 1; }
            else hi = mid - 1;
        }
        return best;
    }

    bool Fits(string shown, Rect rect, bool wrap, float lineSpacing, float size, ITextMeasurer m)
    {
        BreakLines(shown, size, wrap, rect.Width, m);
        float lh = m.LineHeight(size) * (lineSpacing > 0f ? lineSpacing : 1f);
        if (breaks.Count * lh > rect.Height + 0.001f || splitWords) return false;
        foreach (var (s, n) in breaks)
            if (m.MeasureWidth(shown.AsSpan(s, n), size) > rect.Width + 0.001f) return false;
        return true;
    }

    void BreakLines(string text, float size, bool wrap, float width, ITextMeasurer m)
    {
        breaks.Clear();
        splitWords = false;
        int start = 0;
        while (true)
        {
            int nl = text.IndexOf('\n', start);
            int end = nl < 0 ? text.Length : nl;
            if (wrap && width > 0f) WrapParagraph(text, start, end, size, width, m);
            else breaks.Add((start, end - start));
            if (nl < 0) break;
            start = nl + 1;
        }
    }

    void WrapParagraph(string text, int start, int end, float size, float width, ITextMeasurer m)
    {
        var (cjk, japanese) = LineBreakRules.Classify(text.AsSpan(start, end - start));
        int lineStart = start;
        while (true)
        {
            if (m.MeasureWidth(text.AsSpan(lineStart, end - lineStart), size) <= width)
            {
                breaks.Add((lineStart, end - lineStart));
                return;
            }
            // The last place before the overflow where the line may end and still fits: a space, or in Chinese and
            // Japanese a place the line-breaking rules allow.
            int lastFit = -1;
            for (int i = lineStart + 1; i < end; i++)
            {
                bool space = text[i] == ' ' && text[i - 1] != ' ';
                if (!space && !(cjk && LineBreakRules.MayBreakBetween(text[i - 1], text[i], japanese))) continue;
                if (m.MeasureWidth(text.AsSpan(lineStart, i - lineStart), size) <= width) lastFit = i;
                else break;
            }
            int lineEnd, next;
            if (lastFit > lineStart)
            {
                lineEnd = lastFit;
                next = lastFit;
                while (next < end && text[next] == ' ') next++; // the spaces at a break vanish
            }
            else
            {
                // One word wider than the line: as many characters as fit, at least one; in Chinese and Japanese
                int n = 1;
                while (lineStart + n < end && m.MeasureWidth(text.AsSpan(lineStart, n + 1), size) <= width) n++;
                if (char.IsHighSurrogate(text[lineStart + n - 1]) && lineStart + n < end) n++;
                if (cjk && lineStart + n < end)
                {
                    // stepped back to a place where no closing mark starts the next line and no opening one ends
                    // this; with none, a closing mark hangs past the edge rather than start a line.
                    int k = n;
                    while (k > 1 && !LineBreakRules.MayBreakInside(text[lineStart + k - 1], text[lineStart + k])) k--;
                    if (!LineBreakRules.MayBreakInside(text[lineStart + k - 1], text[lineStart + k]))
                    {
                        k = n;
                        while (lineStart + k < end && !LineBreakRules.MayBreakInside(text[lineStart + k - 1], text[lineStart + k])) k++;
                    }
                    n = k;
                    splitWords = true;
                }
                lineEnd = lineStart + n;
                next = lineEnd;
            }
            breaks.Add((lineStart, lineEnd - lineStart));
            if (next >= end) return;
            lineStart = next;
        }
    }

    static float WidestUnwrapped(string text, float size, ITextMeasurer m)
    {
        float widest = 0f;
        int start = 0;
        while (true)
        {
            int nl = text.IndexOf('\n', start);
            int end = nl < 0 ? text.Length : nl;
            widest = MathF.Max(widest, m.MeasureWidth(text.AsSpan(start, end - start), size));
            if (nl < 0) return widest;
            start = nl + 1;
        }
    }

    void Place(string text, List<ColorSpan> spans, Rect rect, float size, TextAnchor alignment, ITextMeasurer m)
    {
        lines.Clear();
        runs.Clear();
        int column = (int)alignment % 3, row = (int)alignment / 3;
        float total = breaks.Count * LineHeight;
        float top = row switch
        {
            0 => rect.YMax,
            1 => rect.Center.Y + total / 2f,
            _ => rect.YMin + total,
        };
        int spanIndex = 0;
        int paragraphStart = -1;
        bool rightToLeft = false;
        for (int li = 0; li < breaks.Count; li++)
        {
            var (start, length) = breaks[li];
            int ps = start == 0 ? 0 : text.LastIndexOf('\n', start - 1) + 1;
            if (ps != paragraphStart)
            {
                // A paragraph's direction comes from its first letter, so a wrapped line that starts with a Latin
                // word still reads right to left inside an Arabic paragraph.
                paragraphStart = ps;
                int pe = text.IndexOf('\n', ps);
                rightToLeft = BidiText.IsRightToLeftParagraph(text.AsSpan(ps, (pe < 0 ? text.Length : pe) - ps));
            }
            float width = m.MeasureWidth(text.AsSpan(start, length), size);
            float x = column switch
            {
                0 => rect.XMin,
                1 => rect.XMin + (rect.Width - width) / 2f,
                _ => rect.XMax - width,
            };
            float lineTop = top - li * LineHeight;
            int firstRun = runs.Count;
            int end = start + length;
            while (spanIndex < spans.Count && spans[spanIndex].End <= start) spanIndex++;
            for (int si = spanIndex; si < spans.Count && spans[si].Start < end; si++)
            {
                var sp = spans[si];
                int rs = Math.Max(sp.Start, start), re = Math.Min(sp.End, end);
                if (re <= rs) continue;
                float before = m.MeasureWidth(text.AsSpan(start, rs - start), size);
                float rw = m.MeasureWidth(text.AsSpan(rs, re - rs), size);
                // Right to left, the text before a run stands to its right.
                float rx = rightToLeft ? x + width - before - rw : x + before;
                runs.Add(new TextRun(rs, re - rs, rx, rw, sp.HasColor, sp.Color, li));
            }
            lines.Add(new TextLine(start, length, x, lineTop, width, LineHeight, firstRun, runs.Count - firstRun) { RightToLeft = rightToLeft });
        }
    }

    /// <summary>Whether a point of the label's space lies on a visible run, or within <paramref name="padding"/> of
    /// one (invisible spans let the pointer through).</summary>
    public bool HitsVisibleText(Vector2 p, Color labelColor, float padding = 0f)
    {
        foreach (var r in runs)
        {
            if (r.ColorOn(labelColor).A <= 0f) continue;
            var line = lines[r.Line];
            if (p.X >= r.X - padding && p.X < r.X + r.Width + padding && p.Y <= line.Top + padding && p.Y > line.Bottom - padding) return true;
        }
        return false;
    }

    /// <summary>Where a caret before character <paramref name="index"/> of the shown text stands: x and the line's top.</summary>
    public Vector2 CaretPosition(int index, ITextMeasurer m)
    {
        if (lines.Count == 0) return Vector2.Zero;
        foreach (var line in lines)
        {
            if (index <= line.Start + line.Length)
            {
                int n = Math.Clamp(index - line.Start, 0, line.Length);
                float before = m.MeasureWidth(Shown.AsSpan(line.Start, n), FontSize);
                return new Vector2(line.RightToLeft ? line.X + line.Width - before : line.X + before, line.Top);
            }
        }
        var last = lines[^1];
        return new Vector2(last.X + last.Width, last.Top);
    }
}
