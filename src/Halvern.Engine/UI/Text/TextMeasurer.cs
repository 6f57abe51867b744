namespace Halvern.Engine.UI;

/// <summary>
/// Widths of text at a font size, in UI units. The engine lays text out with it, so line breaks, alignment and hit
/// areas are the same headless and in a window; the desktop backend plugs in its real font metrics.
/// </summary>
public interface ITextMeasurer
{
    float MeasureWidth(ReadOnlySpan<char> text, float fontSize);

    /// <summary>The distance from one line's top to the next line's top at line spacing 1.</summary>
    float LineHeight(float fontSize);
}

/// <summary>Fixed metrics for headless runs: 0.55 of the font size per character, a full em for CJK and other wide characters.</summary>
public sealed class FixedTextMeasurer : ITextMeasurer
{
    public const float NarrowAdvance = 0.55f;
    public const float WideAdvance = 1f;
    public const float LineHeightFactor = 1.2f;

    public static readonly FixedTextMeasurer Instance = new();

    public float MeasureWidth(ReadOnlySpan<char> text, float fontSize)
    {
        float em = 0f;
        for (int i = 0; i < text.Length; i++)
        {
            char c = text[i];
            if (char.IsLowSurrogate(c)) continue; // the pair counts once, at its high half
            em += IsWide(c) ? WideAdvance : NarrowAdvance;
        }
        return em * fontSize;
    }

    public float LineHeight(float fontSize) => fontSize * LineHeightFactor;

    /// <summary>CJK ideographs, kana, Hangul, full-width forms and characters outside the basic plane.</summary>
    public static bool IsWide(char c) =>
        (c >= '\u1100' && c <= '\u115F') || (c >= '\u2E80' && c <= '\uA4CF') || (c >= '\uAC00' && c <= '\uD7A3')
        || (c >= '\uF900' && c <= '\uFAFF') || (c >= '\uFE30' && c <= '\uFE4F') || (c >= '\uFF00' && c <= '\uFF60')
        || (c >= '\uFFE0' && c <= '\uFFE6') || char.IsHighSurrogate(c);
}

/// <summary>The measurer every label uses. Changing it re-lays out all labels on their next use.</summary>
public static class TextMetrics
{
    static ITextMeasurer measurer = FixedTextMeasurer.Instance;

    public static ITextMeasurer Measurer
    {
        get => measurer;
        set
        {
            measurer = value ?? FixedTextMeasurer.Instance;
            Version++;
        }
    }

    internal static int Version { get; private set; }
}
