using FontStashSharp;
using Microsoft.Xna.Framework.Graphics;
using XColor = Microsoft.Xna.Framework.Color;
using XVec = Microsoft.Xna.Framework.Vector2;

namespace Halvern.Engine.Desktop.Text;

/// <summary>
/// Draws text in view pixels with the bundled fonts. The UI toolkit lays labels out (with <see cref="FontMeasurer"/>)
/// and this draws their runs; the desktop's own layer (help card, marks) draws single lines. Sizes are rounded to
/// whole pixels so glyphs are rasterised once per size and land on the pixel grid.
/// </summary>
public sealed class TextRenderer
{
    readonly FontLibrary fonts;

    public TextRenderer(FontLibrary fonts) { this.fonts = fonts; }

    public FontLibrary Fonts => fonts;

    SpriteFontBase? Font(float pixelSize) => fonts.Regular?.GetFont(MathF.Max(1f, MathF.Round(pixelSize)));

    /// <summary>The width of one line of text at a pixel size (0 without fonts).</summary>
    public float MeasureWidth(string text, float pixelSize) => Font(pixelSize)?.MeasureString(fonts.Prepare(text)).X ?? 0f;

    /// <summary>A text as the fonts draw it (Thai marks placed, Arabic joined, right to left in visual order); the
    /// same string when nothing changes. <paramref name="rightToLeft"/>: the direction of its paragraph, when known.</summary>
    public string Prepare(string text, bool? rightToLeft = null) => fonts.Prepare(text, rightToLeft);

    /// <summary>One run of text from its line's top-left, in an already premultiplied colour.</summary>
    internal void DrawRun(SpriteBatch batch, string run, float pixelSize, XVec topLeft, float rotation, XColor colour) =>
        DrawPreparedRun(batch, fonts.Prepare(run), pixelSize, topLeft, rotation, colour);

    /// <summary>As <see cref="DrawRun"/>, for a run already prepared with <see cref="Prepare"/>.</summary>
    internal void DrawPreparedRun(SpriteBatch batch, string prepared, float pixelSize, XVec topLeft, float rotation, XColor colour)
    {
        var font = Font(pixelSize);
        if (font == null) return;
        if (MathF.Abs(rotation) < 1e-4f) topLeft = new XVec(MathF.Round(topLeft.X), MathF.Round(topLeft.Y)); // whole pixels keep glyphs sharp
        font.DrawText(batch, prepared, topLeft, colour, rotation);
    }

    /// <summary>One upright line placed by its left edge, centre or right edge (<paramref name="align"/> -1, 0, 1) and its top.</summary>
    internal void DrawLine(SpriteBatch batch, string line, float pixelSize, float x, float top, int align, XColor colour)
    {
        float width = MeasureWidth(line, pixelSize);
        float left = align < 0 ? x : align == 0 ? x - width / 2f : x - width;
        DrawRun(batch, line, pixelSize, new XVec(left, top), 0f, colour);
    }
}
