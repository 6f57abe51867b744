using System.Globalization;
using System.Text;

namespace Halvern.Engine.Desktop.Text;

public enum HorizontalAlign { Left, Center, Right }
public enum VerticalAlign { Top, Middle, Bottom }

/// <summary>A laid-out line: its pieces (text and the run it came from) and its width.</summary>
public sealed record TextLine(IReadOnlyList<(string Text, int Run)> Pieces, float Width);

/// <summary>
/// Breaks colour runs into lines no wider than a width. Lines break at spaces, and between any two characters of
/// scripts written without spaces (Chinese, Japanese, Korean syllables stay whole, Thai), never before a combining
/// mark; a word longer than a line is broken between characters. Explicit newlines always break.
/// </summary>
public static class TextLayout
{
    readonly record struct Token(string Text, int Run, bool Space, bool BreakBefore);

    public static List<TextLine> Wrap(IReadOnlyList<TextRun> runs, Func<string, float> measure, float maxWidth)
    {
        var lines = new List<TextLine>();
        var pieces = new List<(string, int)>();
        float width = 0f;
        bool wrap = maxWidth > 0f && float.IsFinite(maxWidth);

        foreach (var token in Tokens(runs))
        {
            if (token.Text == "\n")
            {
                EndLine();
                continue;
            }
            float w = measure(token.Text);
            if (wrap && !token.Space && width + w > maxWidth + 0.01f && pieces.Count > 0 && token.BreakBefore)
                EndLine();
            if (token.Space && pieces.Count == 0 && lines.Count > 0 && wrap) continue; // no leading space on a wrapped line
            if (wrap && !token.Space && w > maxWidth && pieces.Count == 0)
            {
                // A word wider than the line: break it between characters.
                var sb = new StringBuilder();
                foreach (var ch in Elements(token.Text))
                {
                    if (sb.Length > 0 && measure(sb + ch) > maxWidth)
                    {
                        pieces.Add((sb.ToString(), token.Run));
                        width = measure(sb.ToString());
                        EndLine();
                        sb.Clear();
                    }
                    sb.Append(ch);
                }
                pieces.Add((sb.ToString(), token.Run));
                width = measure(sb.ToString());
                continue;
            }
            pieces.Add((token.Text, token.Run));
            width += w;
        }
        if (pieces.Count > 0 || lines.Count == 0) EndLine();
        return lines;

        void EndLine()
        {
            // Trailing spaces take no room at a line's end.
            while (pieces.Count > 0 && string.IsNullOrWhiteSpace(pieces[^1].Item1))
            {
                width -= measure(pieces[^1].Item1);
                pieces.RemoveAt(pieces.Count - 1);
            }
            lines.Add(new TextLine(Merge(pieces), MathF.Max(0f, width)));
            pieces = new List<(string, int)>();
            width = 0f;
        }
    }

    // Neighbouring pieces of one run draw as one string, so kerning inside it holds.
    static List<(string, int)> Merge(List<(string Text, int Run)> pieces)
    {
        var merged = new List<(string, int)>();
        foreach (var p in pieces)
        {
            if (merged.Count > 0 && merged[^1].Item2 == p.Run) merged[^1] = (merged[^1].Item1 + p.Text, p.Run);
            else merged.Add((p.Text, p.Run));
        }
        return merged;
    }

    static IEnumerable<Token> Tokens(IReadOnlyList<TextRun> runs)
    {
        bool afterSpace = true;
        for (int r = 0; r < runs.Count; r++)
        {
            var word = new StringBuilder();
            bool wordBreakBefore = afterSpace;
            foreach (var element in Elements(runs[r].Text))
            {
                if (element == "\n" || element == "\r\n")
                {
                    if (word.Length > 0) { yield return new Token(word.ToString(), r, false, wordBreakBefore); word.Clear(); }
                    yield return new Token("\n", r, false, true);
                    afterSpace = true;
                    wordBreakBefore = true;
                    continue;
                }
                if (element == " " || element == "\t" || element == "\u3000")
                {
                    if (word.Length > 0) { yield return new Token(word.ToString(), r, false, wordBreakBefore); word.Clear(); }
                    yield return new Token(element, r, true, true);
                    afterSpace = true;
                    wordBreakBefore = true;
                    continue;
                }
                if (BreaksAnywhere(element))
                {
                    if (word.Length > 0) { yield return new Token(word.ToString(), r, false, wordBreakBefore); word.Clear(); }
                    yield return new Token(element, r, false, true);
                    afterSpace = true; // a character of these scripts can be followed by a break too
                    wordBreakBefore = true;
                    continue;
                }
                if (word.Length == 0) wordBreakBefore = afterSpace;
                word.Append(element);
                afterSpace = false;
            }
            if (word.Length > 0) yield return new Token(word.ToString(), r, false, wordBreakBefore);
        }
    }

    // Characters with their combining marks, so a mark never starts a line.
    static IEnumerable<string> Elements(string text)
    {
        var e = StringInfo.GetTextElementEnumerator(text);
        while (e.MoveNext()) yield return (string)e.Current;
    }

    static bool BreaksAnywhere(string element)
    {
        int cp = char.ConvertToUtf32(element, 0);
        return cp is (>= 0x0E00 and <= 0x0E7F)   // Thai
            or (>= 0x1100 and <= 0x11FF)          // Hangul jamo
            or (>= 0x2E80 and <= 0x9FFF)          // CJK radicals, kana, ideographs, CJK punctuation
            or (>= 0xAC00 and <= 0xD7AF)          // Hangul syllables
            or (>= 0xF900 and <= 0xFAFF)
            or (>= 0xFF00 and <= 0xFFEF)          // full-width forms
            or (>= 0x20000 and <= 0x3FFFF);
    }
}
