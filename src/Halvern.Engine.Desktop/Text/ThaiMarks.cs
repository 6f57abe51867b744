using System.Text;

namespace Halvern.Engine.Desktop.Text;

/// <summary>
/// Places Thai marks the way the Thai font's own layout rules would, for a renderer that does no shaping: a mark is
/// swapped for the font's positional alternate, which the font build maps to a private-use code point
/// (tools/fonts/make_subsets.py holds the same table). All the alternates keep a zero advance, so widths do not change.
/// <list type="bullet">
/// <item>over a consonant with a tall stem on the right (ป ฝ ฟ ฬ) upper vowels and tone marks move left of the stem;</item>
/// <item>a tone mark over an upper vowel is lifted above it (also over the nikhahit of sara am, which is split off);</item>
/// <item>a below vowel under ฎ or ฏ is lowered beneath the descender; ญ and ฐ drop their tail over one.</item>
/// </list>
/// Text without Thai comes back as the same string.
/// </summary>
public static class ThaiMarks
{
    public const int Shifted = 0xF700;
    public const int Raised = 0xF780;
    public const int Lowered = 0xF800;
    public const int Shortened = 0xF880;

    const char SaraAm = '\u0E33', Nikhahit = '\u0E4D', SaraAa = '\u0E32';

    public static bool IsThai(char c) => c >= '\u0E00' && c <= '\u0E7F';

    static bool IsConsonant(char c) => c >= '\u0E01' && c <= '\u0E2E';
    static bool IsTallStem(char c) => c is '\u0E1B' or '\u0E1D' or '\u0E1F' or '\u0E2C';
    static bool IsDescender(char c) => c is '\u0E0E' or '\u0E0F';
    static bool HasTail(char c) => c is '\u0E0D' or '\u0E10';
    static bool IsUpperVowel(char c) => c is '\u0E31' or (>= '\u0E34' and <= '\u0E37') or '\u0E47' or Nikhahit;
    static bool IsTone(char c) => c >= '\u0E48' && c <= '\u0E4C';
    static bool IsBelowVowel(char c) => c >= '\u0E38' && c <= '\u0E3A';
    static bool IsAbove(char c) => IsUpperVowel(c) || IsTone(c) || c == '\u0E4E';

    static char Alternate(int block, char c) => (char)(block + (c - '\u0E00'));

    /// <summary>The text with Thai marks swapped for their placed alternates.</summary>
    public static string Place(string text)
    {
        int first = -1;
        for (int i = 0; i < text.Length; i++)
            if (IsThai(text[i])) { first = i; break; }
        if (first < 0) return text;

        var sb = new StringBuilder(text.Length + 4);
        sb.Append(text, 0, first);
        int i0 = first;
        while (i0 < text.Length)
        {
            char c = text[i0];
            if (!IsConsonant(c)) { sb.Append(c); i0++; continue; }
            int end = i0 + 1;
            while (end < text.Length && (IsAbove(text[end]) || IsBelowVowel(text[end]))) end++;
            bool amFollows = end < text.Length && text[end] == SaraAm;
            Cluster(sb, text.AsSpan(i0, end - i0), amFollows);
            i0 = end;
            if (amFollows) { sb.Append(SaraAa); i0++; }
        }
        return sb.ToString();
    }

    /// <summary>One consonant with its marks; with sara am after it, its nikhahit joins the marks (before the tone).</summary>
    static void Cluster(StringBuilder sb, ReadOnlySpan<char> cluster, bool amFollows)
    {
        char consonant = cluster[0];
        bool tall = IsTallStem(consonant);
        bool below = false;
        foreach (var m in cluster[1..]) below |= IsBelowVowel(m);
        sb.Append(below && (IsDescender(consonant) || HasTail(consonant)) ? Alternate(Shortened, consonant) : consonant);

        bool upperSeen = false;
        var marks = cluster[1..];
        if (amFollows)
        {
            // Sara am's ring sits over the consonant, under any tone mark: write it first, then the marks lifted.
            sb.Append(tall ? Alternate(Shifted, Nikhahit) : Nikhahit);
            upperSeen = true;
        }
        foreach (var m in marks)
        {
            if (IsTone(m))
                sb.Append(upperSeen ? Alternate(Raised, m) : tall ? Alternate(Shifted, m) : m);
            else if (IsUpperVowel(m))
            {
                sb.Append(tall ? Alternate(Shifted, m) : m);
                upperSeen = true;
            }
            else if (IsBelowVowel(m))
                sb.Append(IsDescender(consonant) ? Alternate(Lowered, m) : m);
            else
                sb.Append(m);
        }
    }
}
