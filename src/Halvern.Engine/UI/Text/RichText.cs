using System.Text;
using Halvern.Engine.Core;

namespace Halvern.Engine.UI;

/// <summary>A stretch of a label's shown text with one colour; <see cref="HasColor"/> false means the label's own colour.</summary>
public readonly record struct ColorSpan(int Start, int Length, bool HasColor, Color Color)
{
    public int End => Start + Length;
}

/// <summary>
/// Reads the colour tags of rich text: <c>&lt;color=#rrggbbaa&gt;</c>, <c>&lt;color=#rrggbb&gt;</c> (or a colour name)
/// up to <c>&lt;/color&gt;</c>, nested as a stack. Any other text, a tag it cannot read or a stray closing tag
/// included, is shown as it stands. An unclosed tag colours the rest of the text.
/// </summary>
public static class RichText
{
    const string Open = "<color=";
    const string Close = "</color>";

    /// <summary>The text without its tags, and spans covering all of it in order.</summary>
    public static string Parse(string source, List<ColorSpan> spans)
    {
        spans.Clear();
        if (source.IndexOf('<') < 0)
        {
            if (source.Length > 0) spans.Add(new ColorSpan(0, source.Length, false, default));
            return source;
        }
        var plain = new StringBuilder(source.Length);
        var stack = new List<Color>();
        int spanStart = 0;
        int i = 0;
        while (i < source.Length)
        {
            char c = source[i];
            if (c == '<')
            {
                if (string.CompareOrdinal(source, i, Open, 0, Open.Length) == 0)
                {
                    int end = source.IndexOf('>', i + Open.Length);
                    if (end > 0)
                    {
                        var value = source.AsSpan(i + Open.Length, end - i - Open.Length).Trim().Trim('"').ToString();
                        if (Color.TryParseHtml(value, out var color))
                        {
                            CloseSpan(spans, plain.Length, ref spanStart, stack);
                            stack.Add(color);
                            i = end + 1;
                            continue;
                        }
                    }
                }
                else if (stack.Count > 0 && string.CompareOrdinal(source, i, Close, 0, Close.Length) == 0)
                {
                    CloseSpan(spans, plain.Length, ref spanStart, stack);
                    stack.RemoveAt(stack.Count - 1);
                    i += Close.Length;
                    continue;
                }
            }
            plain.Append(c);
            i++;
        }
        CloseSpan(spans, plain.Length, ref spanStart, stack);
        return plain.ToString();
    }

    static void CloseSpan(List<ColorSpan> spans, int at, ref int start, List<Color> stack)
    {
        if (at > start)
        {
            bool has = stack.Count > 0;
            spans.Add(new ColorSpan(start, at - start, has, has ? stack[^1] : default));
        }
        start = at;
    }
}
