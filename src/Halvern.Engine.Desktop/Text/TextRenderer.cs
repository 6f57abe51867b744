using FontStashSharp;
using Microsoft.Xna.Framework.Graphics;
using EColor = Halvern.Engine.Core.Color;
using XColor = Microsoft.Xna.Framework.Color;
using XVec = Microsoft.Xna.Framework.Vector2;

namespace Halvern.Engine.Desktop.Text;

/// <summary>
/// Lays out and draws text in view pixels with the bundled fonts. Sizes are rounded to whole pixels so glyphs are
/// rasterised once per size and land on the pixel grid.
/// </summary>
public sealed class TextRenderer
{
    readonly FontLibrary fonts;

    public TextRenderer(FontLibrary fonts) { this.fonts = fonts; }

    public FontLibrary Fonts => fonts;

    SpriteFontBase? Font(float pixelSize, bool bold)
    {
        var system = bold ? fonts.Bold : fonts.Regular;
        return system?.GetFont(MathF.Max(1f, MathF.Round(pixelSize)));
    }

    /// <summary>The width and height of text at a pixel size, wrapped to <paramref name="maxWidth"/> (0: no wrap).</summary>
    public (float Width, float Height, int Lines) Measure(string text, float pixelSize, float maxWidth = 0f, bool bold = false, bool rich = true)
    {
        var font = Font(pixelSize, bold);
        if (font == null) return (0f, 0f, 0);
        var runs = rich ? RichText.Parse(text, EColor.White) : [new TextRun(text, EColor.White)];
        var lines = TextLayout.Wrap(runs, s => font.MeasureString(s).X, maxWidth);
        float w = lines.Count == 0 ? 0f : lines.Max(l => l.Width);
        return (w, lines.Count * font.LineHeight, lines.Count);
    }

    /// <summary>One run of text from its line's top-left, in an already premultiplied colour.</summary>
    internal void DrawRun(SpriteBatch batch, string run, float pixelSize, XVec topLeft, float rotation, XColor colour)
    {
        var font = Font(pixelSize, false);
        if (font == null) return;
        if (MathF.Abs(rotation) < 1e-4f) topLeft = new XVec(MathF.Round(topLeft.X), MathF.Round(topLeft.Y)); // whole pixels keep glyphs sharp
        font.DrawText(batch, run, topLeft, colour, rotation);
    }

    static XColor Premultiplied(EColor c)
    {
        float a = Math.Clamp(c.A, 0f, 1f);
        return new XColor(Math.Clamp(c.R, 0f, 1f) * a, Math.Clamp(c.G, 0f, 1f) * a, Math.Clamp(c.B, 0f, 1f) * a, a);
    }

    internal void Draw(SpriteBatch batch, IReadOnlyList<TextRun> runs, float pixelSize, XVec topLeft, float rotation,
        float boxWidth, float boxHeight, HorizontalAlign h, VerticalAlign v, bool wrap, bool bold)
    {
        var font = Font(pixelSize, bold);
        if (font == null || runs.Count == 0) return;
        var lines = TextLayout.Wrap(runs, s => font.MeasureString(s).X, wrap ? boxWidth : 0f);
        float lineHeight = font.LineHeight;
        float total = lines.Count * lineHeight;
        float y = v switch
        {
            VerticalAlign.Middle => (boxHeight - total) / 2f,
            VerticalAlign.Bottom => boxHeight - total,
            _ => 0f,
        };
        var right = new XVec(MathF.Cos(rotation), MathF.Sin(rotation));
        var down = new XVec(-right.Y, right.X);
        bool upright = MathF.Abs(rotation) < 1e-4f;
        foreach (var line in lines)
        {
            float x = h switch
            {
                HorizontalAlign.Center => (boxWidth - line.Width) / 2f,
                HorizontalAlign.Right => boxWidth - line.Width,
                _ => 0f,
            };
            // One call per line with a colour per character keeps the font's own spacing across colour spans.
            var lineText = string.Concat(line.Pieces.Select(p => p.Text));
            if (lineText.Length > 0)
            {
                // The font takes one colour per drawn glyph: spaces and the second half of a surrogate pair get none.
                var colours = new XColor[lineText.Length];
                int i = 0;
                foreach (var (text, run) in line.Pieces)
                {
                    var colour = Premultiplied(runs[run].Color);
                    foreach (var ch in text)
                        if (!char.IsWhiteSpace(ch) && !char.IsLowSurrogate(ch)) colours[i++] = colour;
                }
                var at = topLeft + right * x + down * y;
                if (upright) at = new XVec(MathF.Round(at.X), MathF.Round(at.Y)); // whole pixels keep glyphs sharp
                font.DrawText(batch, lineText, at, colours, rotation);
            }
            y += lineHeight;
        }
    }
}
