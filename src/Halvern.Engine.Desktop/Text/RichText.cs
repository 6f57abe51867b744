using Halvern.Engine.Core;

namespace Halvern.Engine.Desktop.Text;

/// <summary>A piece of text in one colour.</summary>
public readonly record struct TextRun(string Text, Color Color);

/// <summary>
/// Colour spans of rich text: &lt;color=#rrggbb&gt;...&lt;/color&gt; (or a colour name) nest; &lt;b&gt;, &lt;i&gt; and
/// &lt;size&gt; tags are dropped. A tag that is not understood stays as text, and an unreadable colour keeps
/// the one outside it.
/// </summary>
public static class RichText
{
    enum TagKind { None, Open, Close, Ignored }

    public static List<TextRun> Parse(string text, Color baseColor)
    {
        var runs = new List<TextRun>();
        var colours = new Stack<Color>();
        colours.Push(baseColor);
        var current = new System.Text.StringBuilder();
        int i = 0;
        while (i < text.Length)
        {
            if (text[i] == '<')
            {
                int close = text.IndexOf('>', i + 1);
                if (close > i)
                {
                    var kind = Classify(text[(i + 1)..close], colours.Peek(), out var colour);
                    if (kind != TagKind.None)
                    {
                        Flush();
                        if (kind == TagKind.Open) colours.Push(colour);
                        else if (kind == TagKind.Close && colours.Count > 1) colours.Pop();
                        i = close + 1;
                        continue;
                    }
                }
            }
            current.Append(text[i]);
            i++;
        }
        Flush();
        return runs;

        void Flush()
        {
            if (current.Length == 0) return;
            runs.Add(new TextRun(current.ToString(), colours.Peek()));
            current.Clear();
        }
    }

    /// <summary>The text without any tag this parser understands.</summary>
    public static string Plain(string text) => string.Concat(Parse(text, Color.White).Select(r => r.Text));

    static TagKind Classify(string tag, Color outer, out Color colour)
    {
        colour = outer;
        var lower = tag.Trim().ToLowerInvariant();
        if (lower.StartsWith("color=", StringComparison.Ordinal))
        {
            var value = tag.Trim()[6..].Trim('"', '\'', ' ');
            if (Color.TryParseHtml(value, out var c)) colour = c;
            return TagKind.Open;
        }
        if (lower == "/color") return TagKind.Close;
        if (lower is "b" or "/b" or "i" or "/i" or "/size" || lower.StartsWith("size=", StringComparison.Ordinal)) return TagKind.Ignored;
        return TagKind.None;
    }
}
