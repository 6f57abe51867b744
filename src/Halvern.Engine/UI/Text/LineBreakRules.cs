namespace Halvern.Engine.UI;

/// <summary>
/// Where a line may end in text of Chinese and Japanese, which marks no words with spaces. A line may end between
/// two characters when at least one of them is a CJK character, except that no line starts with closing
/// punctuation, a small kana or a prolonged-sound mark, and none ends with an opening bracket or quote. In Japanese
/// (a paragraph with kana) a line ends only between phrases: after punctuation, before an opening bracket, and where
/// kana run into a kanji or katakana word, so "赤いシャツ", "向き" and "しよう。" stay whole. Spaces stay the place to
/// break wherever the text has them. Text without CJK characters (Latin, Cyrillic, Thai, Korean) breaks as before:
/// at spaces only.
/// </summary>
public static class LineBreakRules
{
    // No line starts with these: closing brackets and quotes, stops and commas, small kana, iteration marks, the
    // prolonged-sound mark, and the ASCII and full-width forms of the same punctuation.
    const string NoStart =
        ")]}>,.:;!?%\u2019\u201D\u2026\u2025\u203C\u2047\u2048\u2049\u00BB" +
        "\u3001\u3002\u3009\u300B\u300D\u300F\u3011\u3015\u3017\u3019\u301B\u301E\u301F\u3005\u303B\u309D\u309E\u30FD\u30FE\u30FC\u30FB\u30A0\u301C" +
        "\u3041\u3043\u3045\u3047\u3049\u3063\u3083\u3085\u3087\u308E\u3095\u3096" +
        "\u30A1\u30A3\u30A5\u30A7\u30A9\u30C3\u30E3\u30E5\u30E7\u30EE\u30F5\u30F6" +
        "\uFF01\uFF09\uFF0C\uFF0E\uFF1A\uFF1B\uFF1F\uFF3D\uFF5D\uFF60\uFF61\uFF63\uFF64\uFF65\uFF70\uFF05";

    // No line ends with these: opening brackets and quotes.
    const string NoEnd =
        "([{<\u2018\u201C\u00AB" +
        "\u3008\u300A\u300C\u300E\u3010\u3014\u3016\u3018\u301A\u301D" +
        "\uFF08\uFF3B\uFF5B\uFF5F\uFF62";

    public static bool MayStartLine(char c) => NoStart.IndexOf(c) < 0 && !char.IsLowSurrogate(c) && !IsCombining(c);

    public static bool MayEndLine(char c) => NoEnd.IndexOf(c) < 0 && !char.IsHighSurrogate(c);

    public static bool IsHiragana(char c) => c >= '\u3041' && c <= '\u309F';

    public static bool IsKatakana(char c) => (c >= '\u30A1' && c <= '\u30FF' && c != '\u30FB') || (c >= '\u31F0' && c <= '\u31FF') || (c >= '\uFF66' && c <= '\uFF9F');

    public static bool IsKana(char c) => IsHiragana(c) || IsKatakana(c);

    /// <summary>Han ideographs (with the iteration and closing marks 々 〆 〇); a pair outside the basic plane counts at its high half.</summary>
    public static bool IsHan(char c) =>
        (c >= '\u4E00' && c <= '\u9FFF') || (c >= '\u3400' && c <= '\u4DBF') || (c >= '\uF900' && c <= '\uFAFF')
        || (c >= '\u3005' && c <= '\u3007') || (c >= '\uD840' && c <= '\uD87F');

    /// <summary>CJK punctuation and full-width forms (the ideographic space included).</summary>
    public static bool IsCjkPunctuation(char c) => (c >= '\u3000' && c <= '\u303F') || (c >= '\uFF00' && c <= '\uFF65') || c == '\u30FB';

    /// <summary>Characters between which Chinese and Japanese lines may end: ideographs, kana and their punctuation.</summary>
    public static bool IsCjk(char c) => IsHan(c) || IsKana(c) || IsCjkPunctuation(c);

    /// <summary>Whether a paragraph is laid out by these rules (it holds a CJK character), and whether as Japanese (it holds kana).</summary>
    public static (bool Cjk, bool Japanese) Classify(ReadOnlySpan<char> paragraph)
    {
        bool cjk = false;
        foreach (char c in paragraph)
        {
            if (IsKana(c) && c != '\u30FC') return (true, true);
            if (IsCjk(c)) cjk = true;
        }
        return (cjk, false);
    }

    /// <summary>Whether a line may end between <paramref name="before"/> and <paramref name="after"/>, two characters
    /// with no space between them, in a CJK paragraph.</summary>
    public static bool MayBreakBetween(char before, char after, bool japanese)
    {
        if (before == ' ' || after == ' ') return false;
        if (!MayEndLine(before) || !MayStartLine(after)) return false;
        bool cjkBefore = IsCjk(before), cjkAfter = IsCjk(after);
        if (!cjkBefore && !cjkAfter) return false;                      // inside a Latin word or number
        if (!cjkBefore && char.IsLetterOrDigit(before)) return false;   // "1匹", "Q键": a number or key stays with its word
        if (!japanese) return true;
        // Japanese: between phrases only.
        if (IsClosingOrStop(before) || NoEnd.IndexOf(after) >= 0 || before == '\u3000') return true;
        if (IsHiragana(before) && (IsHan(after) || IsKatakana(after))) return true;
        return !cjkAfter;                                               // before a Latin word or number
    }

    /// <summary>Whether a line may end between the two only by the start and end rules, for a phrase too long for any line.</summary>
    public static bool MayBreakInside(char before, char after) =>
        before != ' ' && after != ' ' && MayEndLine(before) && MayStartLine(after);

    static bool IsClosingOrStop(char c) => NoStart.IndexOf(c) >= 0 && !IsKana(c) && c != '\u3005';

    // Marks that belong to the letter before them (Thai vowels and tones, accents typed as separate marks).
    static bool IsCombining(char c)
    {
        var cat = char.GetUnicodeCategory(c);
        return cat is System.Globalization.UnicodeCategory.NonSpacingMark or System.Globalization.UnicodeCategory.SpacingCombiningMark
            or System.Globalization.UnicodeCategory.EnclosingMark;
    }
}
