using System.Text;

namespace Halvern.Engine.UI;

/// <summary>
/// Joins Arabic letters for a renderer that draws code points one by one: each letter becomes its isolated,
/// final, initial or medial presentation form (Unicode's Arabic Presentation Forms-B, which the bundled Arabic
/// font maps to its joined glyphs) by whether the letters beside it join, and lam before alef becomes the lam-alef
/// ligature. Works on text in logical order, before <see cref="BidiText"/> reorders it. Vowel marks are left out:
/// without a shaper's mark positioning they would land beside their letter, and everyday Arabic is written
/// without them. Text without Arabic comes back as the same string.
/// </summary>
public static class ArabicShaping
{
    // Per letter from U+0621: isolated, final, initial, medial (0 where the letter has no such form).
    static readonly ushort[,] Forms =
    {
        { 0xFE80, 0, 0, 0 },                  // 0621 hamza
        { 0xFE81, 0xFE82, 0, 0 },             // 0622 alef with madda
        { 0xFE83, 0xFE84, 0, 0 },             // 0623 alef with hamza above
        { 0xFE85, 0xFE86, 0, 0 },             // 0624 waw with hamza
        { 0xFE87, 0xFE88, 0, 0 },             // 0625 alef with hamza below
        { 0xFE89, 0xFE8A, 0xFE8B, 0xFE8C },   // 0626 yeh with hamza
        { 0xFE8D, 0xFE8E, 0, 0 },             // 0627 alef
        { 0xFE8F, 0xFE90, 0xFE91, 0xFE92 },   // 0628 beh
        { 0xFE93, 0xFE94, 0, 0 },             // 0629 teh marbuta
        { 0xFE95, 0xFE96, 0xFE97, 0xFE98 },   // 062A teh
        { 0xFE99, 0xFE9A, 0xFE9B, 0xFE9C },   // 062B theh
        { 0xFE9D, 0xFE9E, 0xFE9F, 0xFEA0 },   // 062C jeem
        { 0xFEA1, 0xFEA2, 0xFEA3, 0xFEA4 },   // 062D hah
        { 0xFEA5, 0xFEA6, 0xFEA7, 0xFEA8 },   // 062E khah
        { 0xFEA9, 0xFEAA, 0, 0 },             // 062F dal
        { 0xFEAB, 0xFEAC, 0, 0 },             // 0630 thal
        { 0xFEAD, 0xFEAE, 0, 0 },             // 0631 reh
        { 0xFEAF, 0xFEB0, 0, 0 },             // 0632 zain
        { 0xFEB1, 0xFEB2, 0xFEB3, 0xFEB4 },   // 0633 seen
        { 0xFEB5, 0xFEB6, 0xFEB7, 0xFEB8 },   // 0634 sheen
        { 0xFEB9, 0xFEBA, 0xFEBB, 0xFEBC },   // 0635 sad
        { 0xFEBD, 0xFEBE, 0xFEBF, 0xFEC0 },   // 0636 dad
        { 0xFEC1, 0xFEC2, 0xFEC3, 0xFEC4 },   // 0637 tah
        { 0xFEC5, 0xFEC6, 0xFEC7, 0xFEC8 },   // 0638 zah
        { 0xFEC9, 0xFECA, 0xFECB, 0xFECC },   // 0639 ain
        { 0xFECD, 0xFECE, 0xFECF, 0xFED0 },   // 063A ghain
        { 0, 0, 0, 0 }, { 0, 0, 0, 0 }, { 0, 0, 0, 0 }, { 0, 0, 0, 0 }, { 0, 0, 0, 0 }, // 063B to 063F
        { 0, 0, 0, 0 },                       // 0640 tatweel: joins both ways, keeps its one form
        { 0xFED1, 0xFED2, 0xFED3, 0xFED4 },   // 0641 feh
        { 0xFED5, 0xFED6, 0xFED7, 0xFED8 },   // 0642 qaf
        { 0xFED9, 0xFEDA, 0xFEDB, 0xFEDC },   // 0643 kaf
        { 0xFEDD, 0xFEDE, 0xFEDF, 0xFEE0 },   // 0644 lam
        { 0xFEE1, 0xFEE2, 0xFEE3, 0xFEE4 },   // 0645 meem
        { 0xFEE5, 0xFEE6, 0xFEE7, 0xFEE8 },   // 0646 noon
        { 0xFEE9, 0xFEEA, 0xFEEB, 0xFEEC },   // 0647 heh
        { 0xFEED, 0xFEEE, 0, 0 },             // 0648 waw
        { 0xFEEF, 0xFEF0, 0xFBE8, 0xFBE9 },   // 0649 alef maksura (its joining forms are in Forms-A)
        { 0xFEF1, 0xFEF2, 0xFEF3, 0xFEF4 },   // 064A yeh
    };

    const char First = '\u0621', Last = '\u064A', Lam = '\u0644', Tatweel = '\u0640';

    enum Joining { None, Right, Dual, Causing, Transparent }

    static Joining JoiningOf(char c)
    {
        if (c == Tatweel || c == '\u200D') return Joining.Causing;
        if (IsMark(c)) return Joining.Transparent;
        if (c < First || c > Last) return Joining.None;
        int row = c - First;
        if (Forms[row, 0] == 0) return Joining.None;
        if (Forms[row, 1] == 0) return Joining.None;  // hamza stands alone
        return Forms[row, 2] == 0 ? Joining.Right : Joining.Dual;
    }

    static bool IsMark(char c) => (c >= '\u064B' && c <= '\u065F') || c == '\u0670' || (c >= '\u06D6' && c <= '\u06ED');

    static bool IsArabic(char c) => c >= '\u0600' && c <= '\u06FF';

    // Lam followed by these letters makes a ligature: isolated and final forms.
    static (char Isolated, char Final)? LamAlef(char alef) => alef switch
    {
        '\u0622' => ('\uFEF5', '\uFEF6'),
        '\u0623' => ('\uFEF7', '\uFEF8'),
        '\u0625' => ('\uFEF9', '\uFEFA'),
        '\u0627' => ('\uFEFB', '\uFEFC'),
        _ => null,
    };

    /// <summary>The text with its Arabic letters in their joined forms, still in logical order.</summary>
    public static string Shape(string text)
    {
        int first = -1;
        for (int i = 0; i < text.Length; i++)
            if (IsArabic(text[i])) { first = i; break; }
        if (first < 0) return text;

        var sb = new StringBuilder(text.Length);
        sb.Append(text, 0, first);
        for (int i = first; i < text.Length; i++)
        {
            char c = text[i];
            var joining = JoiningOf(c);
            if (joining == Joining.Transparent) continue;
            if (joining is not (Joining.Right or Joining.Dual))
            {
                sb.Append(c);
                continue;
            }
            int previous = Previous(text, i);
            bool joinsBefore = previous >= 0 && JoiningOf(text[previous]) is Joining.Dual or Joining.Causing;
            int next = Next(text, i);
            if (c == Lam && next >= 0 && LamAlef(text[next]) is { } ligature)
            {
                sb.Append(joinsBefore ? ligature.Final : ligature.Isolated);
                i = next;
                continue;
            }
            bool joinsAfter = joining == Joining.Dual && next >= 0 && JoiningOf(text[next]) is Joining.Right or Joining.Dual or Joining.Causing;
            int row = c - First;
            int form = joinsBefore ? (joinsAfter ? 3 : 1) : (joinsAfter ? 2 : 0);
            sb.Append((char)Forms[row, form]);
        }
        return sb.ToString();
    }

    static int Previous(string text, int i)
    {
        for (int j = i - 1; j >= 0; j--)
            if (JoiningOf(text[j]) != Joining.Transparent) return j;
        return -1;
    }

    static int Next(string text, int i)
    {
        for (int j = i + 1; j < text.Length; j++)
            if (JoiningOf(text[j]) != Joining.Transparent) return j;
        return -1;
    }
}
