using Halvern.Engine.UI;

namespace Halvern.Engine.Desktop.Text;

/// <summary>
/// The bundled fonts' real metrics for the UI toolkit's layout, so line breaks, alignment and hit areas match what is
/// drawn. Sizes are UI units; text is measured with the font at the pixel size it is drawn at in the current window
/// (<see cref="PixelsPerUnit"/>), because glyph advances do not scale exactly from one pixel size to another.
/// </summary>
public sealed class FontMeasurer(FontLibrary fonts) : ITextMeasurer
{
    /// <summary>Window pixels per UI unit (0.5 in the 540 x 960 window).</summary>
    public float PixelsPerUnit { get; set; } = 1f;

    public float MeasureWidth(ReadOnlySpan<char> text, float fontSize)
    {
        if (text.IsEmpty || fonts.Regular == null || fontSize <= 0f) return 0f;
        float scale = Math.Max(PixelsPerUnit, 1e-3f);
        var font = fonts.Regular.GetFont(MathF.Max(1f, MathF.Round(fontSize * scale)));
        return font.MeasureString(fonts.Prepare(text.ToString())).X / scale;
    }

    public float LineHeight(float fontSize)
    {
        if (fonts.Regular == null || fontSize <= 0f) return fontSize * FixedTextMeasurer.LineHeightFactor;
        float scale = Math.Max(PixelsPerUnit, 1e-3f);
        return fonts.Regular.GetFont(MathF.Max(1f, MathF.Round(fontSize * scale))).LineHeight / scale;
    }
}
