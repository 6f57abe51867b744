using System.Text;

namespace Halvern.Engine.UI;

/// <summary>
/// Right-to-left text for a renderer that draws code points from left to right: a line of Arabic or Hebrew is
/// turned into its visual order by the Unicode bidirectional algorithm for one paragraph without explicit
/// embeddings (the weak, neutral and implicit rules, trailing spaces and mirrored brackets), after Arabic letters
/// took their joined forms (<see cref="ArabicShaping"/>). So numbers and Latin words inside an Arabic or Hebrew
/// line keep reading left to right, and punctuation lands where a reader of the language expects it. The marks
/// LRM and RLM steer it where a text needs it (a list of signed numbers, say) and are not drawn.
/// Text without right-to-left letters in a left-to-right paragraph comes back as the same string.
/// </summary>
public static class BidiText
{
    enum Kind : byte { L, R, AL, EN, AN, ES, ET, CS, NSM, BN, WS, ON }

    const char Lrm = '\u200E', Rlm = '\u200F', Alm = '\u061C';

    /// <summary>Hebrew, Arabic and their presentation forms, or a right-to-left mark.</summary>
    public static bool IsRightToLeftLetter(char c) =>
        (c >= '\u0590' && c <= '\u08FF') || (c >= '\uFB1D' && c <= '\uFDFF') || (c >= '\uFE70' && c <= '\uFEFF') || c == Rlm;

    public static bool HasRightToLeft(ReadOnlySpan<char> text)
    {
        foreach (char c in text)
            if (IsRightToLeftLetter(c)) return true;
        return false;
    }

    /// <summary>
    /// Whether a paragraph reads right to left: when it holds any Arabic or Hebrew letter. That differs from the
    /// bidirectional algorithm's first-letter rule on purpose: our Arabic and Hebrew texts often start with a key
    /// or a Latin letter ("F: ...", "V = 5 ..."), and no text of a left-to-right language carries those letters.
    /// </summary>
    public static bool IsRightToLeftParagraph(ReadOnlySpan<char> paragraph)
    {
        foreach (char c in paragraph)
            if (KindOf(c) is Kind.R or Kind.AL) return true;
        return false;
    }

    /// <summary>
    /// One line as it is drawn from left to right: Arabic joined, then reordered. <paramref name="rightToLeft"/>
    /// is the paragraph's direction when the line is part of a longer paragraph (a wrapped line or a coloured run
    /// may hold no Arabic or Hebrew letter); null takes it from the line itself.
    /// </summary>
    public static string ToVisual(string line, bool? rightToLeft = null)
    {
        bool rtl = rightToLeft ?? IsRightToLeftParagraph(line);
        if (!rtl && !HasRightToLeft(line)) return line;
        string shaped = ArabicShaping.Shape(line);
        return Reorder(shaped, rtl ? 1 : 0);
    }

    static string Reorder(string text, int paragraphLevel)
    {
        int n = text.Length;
        if (n == 0) return text;
        var kinds = new Kind[n];
        var original = new Kind[n];
        for (int i = 0; i < n; i++) original[i] = kinds[i] = KindOf(text[i]);
        Kind sos = paragraphLevel == 1 ? Kind.R : Kind.L;

        // W1: a mark takes the kind of what it sits on.
        for (int i = 0; i < n; i++)
            if (kinds[i] == Kind.NSM) kinds[i] = i == 0 ? sos : kinds[i - 1] == Kind.BN ? sos : kinds[i - 1];
        // W2, W3: numbers after Arabic letters are Arabic numbers; Arabic letters count as R from here on.
        var lastStrong = sos;
        for (int i = 0; i < n; i++)
        {
            var k = kinds[i];
            if (k is Kind.L or Kind.R or Kind.AL) lastStrong = k;
            else if (k == Kind.EN && lastStrong == Kind.AL) kinds[i] = Kind.AN;
        }
        for (int i = 0; i < n; i++)
            if (kinds[i] == Kind.AL) kinds[i] = Kind.R;
        // W4: one separator between two numbers of a kind joins them ("2+2", "0.5", "3,000").
        for (int i = 1; i < n - 1; i++)
        {
            var k = kinds[i];
            var before = kinds[i - 1];
            if (before != kinds[i + 1]) continue;
            if (k == Kind.ES && before == Kind.EN) kinds[i] = Kind.EN;
            else if (k == Kind.CS && before is Kind.EN or Kind.AN) kinds[i] = before;
        }
        // W5: terminators next to a European number belong to it ("50%", "$5").
        for (int i = 0; i < n; i++)
        {
            if (kinds[i] != Kind.ET) continue;
            int end = i;
            while (end < n && kinds[end] == Kind.ET) end++;
            bool touches = (i > 0 && kinds[i - 1] == Kind.EN) || (end < n && kinds[end] == Kind.EN);
            if (touches)
                for (int j = i; j < end; j++) kinds[j] = Kind.EN;
            i = end - 1;
        }
        // W6: leftover separators and terminators are neutral.
        for (int i = 0; i < n; i++)
            if (kinds[i] is Kind.ES or Kind.ET or Kind.CS) kinds[i] = Kind.ON;
        // W7: a European number after Latin text reads as Latin.
        lastStrong = sos;
        for (int i = 0; i < n; i++)
        {
            var k = kinds[i];
            if (k is Kind.L or Kind.R) lastStrong = k;
            else if (k == Kind.EN && lastStrong == Kind.L) kinds[i] = Kind.L;
        }
        // N1, N2: a run of neutrals between two sides of one direction takes it, else the paragraph's.
        for (int i = 0; i < n; i++)
        {
            if (!IsNeutral(kinds[i])) continue;
            int end = i;
            while (end < n && IsNeutral(kinds[end])) end++;
            var before = i == 0 ? sos : Direction(kinds[i - 1]);
            var after = end == n ? sos : Direction(kinds[end]);
            var resolved = before == after ? before : paragraphLevel == 1 ? Kind.R : Kind.L;
            for (int j = i; j < end; j++) kinds[j] = resolved;
            i = end - 1;
        }
        // I1, I2: levels.
        var levels = new int[n];
        for (int i = 0; i < n; i++)
        {
            var k = kinds[i];
            levels[i] = paragraphLevel == 0
                ? k == Kind.R ? 1 : k is Kind.AN or Kind.EN ? 2 : 0
                : k is Kind.L or Kind.EN or Kind.AN ? 2 : 1;
        }
        // L1: trailing spaces go back to the paragraph's level.
        for (int i = n - 1; i >= 0 && original[i] is Kind.WS or Kind.BN; i--) levels[i] = paragraphLevel;

        // L2: reverse every run at or above each level, from the highest down to the lowest odd one.
        var order = new int[n];
        for (int i = 0; i < n; i++) order[i] = i;
        int highest = 0, lowestOdd = int.MaxValue;
        foreach (int l in levels)
        {
            highest = Math.Max(highest, l);
            if ((l & 1) == 1) lowestOdd = Math.Min(lowestOdd, l);
        }
        for (int level = highest; level >= lowestOdd && level > 0; level--)
        {
            for (int i = 0; i < n; i++)
            {
                if (levels[order[i]] < level) continue;
                int end = i;
                while (end < n && levels[order[end]] >= level) end++;
                Array.Reverse(order, i, end - i);
                i = end;
            }
        }

        var sb = new StringBuilder(n);
        foreach (int i in order)
        {
            char c = text[i];
            if (c is Lrm or Rlm or Alm || original[i] == Kind.BN) continue;
            // L4: brackets on a right-to-left level face the other way.
            sb.Append((levels[i] & 1) == 1 ? Mirror(c) : c);
        }
        return sb.ToString();
    }

    static bool IsNeutral(Kind k) => k is Kind.WS or Kind.ON or Kind.BN;

    // For the neutral rules numbers count as right-to-left.
    static Kind Direction(Kind k) => k == Kind.L ? Kind.L : Kind.R;

    static char Mirror(char c) => c switch
    {
        '(' => ')', ')' => '(', '[' => ']', ']' => '[', '{' => '}', '}' => '{', '<' => '>', '>' => '<',
        '\u00AB' => '\u00BB', '\u00BB' => '\u00AB', '\u2039' => '\u203A', '\u203A' => '\u2039',
        _ => c,
    };

    // The bidirectional class of the characters our texts use; letters of other scripts are left to right.
    static Kind KindOf(char c)
    {
        switch (c)
        {
            case >= '0' and <= '9': return Kind.EN;
            case '+' or '-' or '\u2212': return Kind.ES;
            case '#' or '$' or '%' or '\u00B0' or '\u00B1' or '\u2030' or (>= '\u00A2' and <= '\u00A5') or (>= '\u20A0' and <= '\u20CF'): return Kind.ET;
            case ',' or '.' or '/' or ':' or '\u00A0' or '\u060C' or '\u202F' or '\u2044': return Kind.CS;
            case ' ' or '\t' or (>= '\u2000' and <= '\u200A'): return Kind.WS;
            case Lrm: return Kind.L;
            case Rlm: return Kind.R;
            case Alm: return Kind.AL;
            case '\u200B' or '\u200C' or '\u200D' or '\uFEFF': return Kind.BN;
            case '\u00B2' or '\u00B3' or '\u00B9' or (>= '\u06F0' and <= '\u06F9'): return Kind.EN;
            case (>= '\u0660' and <= '\u0669') or '\u066B' or '\u066C' or (>= '\u0600' and <= '\u0605'): return Kind.AN;
        }
        if (c >= '\u0590' && c <= '\u05FF')
            return IsMark(c) ? Kind.NSM : Kind.R;
        if ((c >= '\u0600' && c <= '\u08FF') || (c >= '\uFB50' && c <= '\uFDFF') || (c >= '\uFE70' && c <= '\uFEFE'))
            return IsMark(c) ? Kind.NSM : Kind.AL;
        if (c >= '\uFB1D' && c <= '\uFB4F') return IsMark(c) ? Kind.NSM : Kind.R;
        if (char.IsControl(c)) return Kind.BN;
        if (IsMark(c)) return Kind.NSM;
        if (char.IsLetter(c) || char.GetUnicodeCategory(c) == System.Globalization.UnicodeCategory.SpacingCombiningMark) return Kind.L;
        if (char.IsWhiteSpace(c)) return Kind.WS;
        if (char.IsDigit(c)) return Kind.L;
        return char.IsPunctuation(c) || char.IsSymbol(c) ? Kind.ON : Kind.L;
    }

    static bool IsMark(char c) => char.GetUnicodeCategory(c) is System.Globalization.UnicodeCategory.NonSpacingMark
        or System.Globalization.UnicodeCategory.EnclosingMark;
}
