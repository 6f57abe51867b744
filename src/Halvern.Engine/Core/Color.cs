/*
 * Holds an RGBA colour and converts it to and from bytes and HTML-style text. TryParseHtml reads
 * hex digits through FromBytes or looks a name up in a table that ignores case, and ToHtml writes
 * the eight-digit form that TryParseHtml reads back. Construction does not limit the channels;
 * ToHtml clamps them as it writes.
 */
using System.Globalization;

namespace Halvern.Engine.Core;

/// <summary>A colour with float channels in 0..1.</summary>
public readonly record struct Color(float R, float G, float B, float A = 1f)
{
    public static Color White => new(1f, 1f, 1f);
    public static Color Black => new(0f, 0f, 0f);
    public static Color Clear => new(0f, 0f, 0f, 0f);
    public static Color Red => new(1f, 0f, 0f);
    public static Color Green => new(0f, 1f, 0f);
    public static Color Blue => new(0f, 0f, 1f);
    public static Color Yellow => new(1f, 0.92156863f, 0.015686275f);
    public static Color Gray => new(0.5f, 0.5f, 0.5f);

    public Color WithAlpha(float a) => this with { A = a };

    public static Color Lerp(Color a, Color b, float t)
    {
        // Without the clamp, t = 1.5 would run past b; with it the result is b.
        t = MathUtil.Clamp01(t);
        return new Color(a.R + (b.R - a.R) * t, a.G + (b.G - a.G) * t, a.B + (b.B - a.B) * t, a.A + (b.A - a.A) * t);
    }

    public static Color FromBytes(byte r, byte g, byte b, byte a = 255) => new(r / 255f, g / 255f, b / 255f, a / 255f);

    /// <summary>
    /// Names for TryParseHtml, which can differ from the properties: "green" is (0, 128, 0) while
    /// Green is "lime", and "yellow" is (1, 1, 0), unlike Yellow.
    /// </summary>
    static readonly Dictionary<string, Color> named = new(StringComparer.OrdinalIgnoreCase)
    {
        ["red"] = Red, ["cyan"] = new(0, 1, 1), ["blue"] = Blue, ["darkblue"] = FromBytes(0, 0, 160),
        ["lightblue"] = FromBytes(173, 216, 230), ["purple"] = FromBytes(128, 0, 128), ["yellow"] = new(1, 1, 0),
        ["lime"] = Green, ["fuchsia"] = new(1, 0, 1), ["white"] = White, ["silver"] = FromBytes(192, 192, 192),
        ["grey"] = FromBytes(128, 128, 128), ["gray"] = FromBytes(128, 128, 128), ["black"] = Black,
        ["orange"] = FromBytes(255, 165, 0), ["brown"] = FromBytes(165, 42, 42), ["maroon"] = FromBytes(128, 0, 0),
        ["green"] = FromBytes(0, 128, 0), ["olive"] = FromBytes(128, 128, 0), ["navy"] = FromBytes(0, 0, 128),
        ["teal"] = FromBytes(0, 128, 128), ["aqua"] = new(0, 1, 1), ["magenta"] = new(1, 0, 1),
    };

    /// <summary>Reads "#rgb", "#rgba", "#rrggbb", "#rrggbbaa" or a colour name; false (and transparent black) when unreadable.</summary>
    public static bool TryParseHtml(string? text, out Color color)
    {
        // Set first so that each failing return leaves transparent black.
        color = Clear;
        if (string.IsNullOrWhiteSpace(text)) return false;
        text = text.Trim();
        if (text[0] != '#') return named.TryGetValue(text, out color);
        var hex = text.AsSpan(1);
        if (!uint.TryParse(hex, NumberStyles.HexNumber, CultureInfo.InvariantCulture, out var v)) return false;
        // The length picks the form, since leading zeros are lost in v: "#00f" and "#0000ff" both
        // parse to 255.
        switch (hex.Length)
        {
            // "#f80" gives the digits 15, 8 and 0, which become 255, 136 and 0.
            case 3: color = FromBytes(Nib(v >> 8), Nib(v >> 4), Nib(v)); return true;
            case 4: color = FromBytes(Nib(v >> 12), Nib(v >> 8), Nib(v >> 4), Nib(v)); return true;
            case 6: color = FromBytes((byte)(v >> 16), (byte)(v >> 8), (byte)v); return true;
            case 8: color = FromBytes((byte)(v >> 24), (byte)(v >> 16), (byte)(v >> 8), (byte)v); return true;
            default: return false;
        }
        // Multiplying by 17 doubles the hex digit: A is 10, and 170 is AA.
        static byte Nib(uint n) => (byte)((n & 0xF) * 17);
    }

    /// <summary>
    /// Alpha is always written, so Gray gives "#808080FF" (127.5 rounds to 128).
    /// </summary>
    public string ToHtml()
    {
        static int Byte(float f) => (int)MathF.Round(MathUtil.Clamp01(f) * 255f);
        return $"#{Byte(R):X2}{Byte(G):X2}{Byte(B):X2}{Byte(A):X2}";
    }
}
