using System.Globalization;

namespace Orvane.Levels;

/// <summary>How the number widgets write and read their numbers.</summary>
static class NumberText
{
    /// <summary>Plain decimal text: no grouping, no leading zeros.</summary>
    public static string Format(int number) => string.Format(CultureInfo.InvariantCulture, "{0}", number);

    /// <summary>
    /// The standard integer parse: white space around it, an optional leading sign, decimal digits only. Text that
    /// is empty, not a number or beyond the 32-bit range gives false, and the caller keeps its last number.
    /// </summary>
    public static bool TryParse(string text, out int number)
        => int.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out number);
}
