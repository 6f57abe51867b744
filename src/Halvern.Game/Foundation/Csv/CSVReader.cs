using System.Text.RegularExpressions;

namespace Orvane.Foundation;

/// <summary>
/// Reader of the game's CSV tables: one header row of column names, then one row per record; cells split at
/// every comma (quotes do not protect one), surrounding quotes dropped, and "|" standing for a comma in a cell.
/// </summary>
public static partial class CSVReader
{
    public const string LINE_SPLIT_RE = "\r\n|\n\r|\n|\r";
    public const string SPLIT_RE = ",";
    public static readonly char[] TRIM_CHARS = { '"' };
    public const string comma = "|";

    // Generated at build time: a compiled regex would emit and JIT its matcher at start-up.
    [GeneratedRegex(LINE_SPLIT_RE)]
    private static partial Regex LineSplit();

    /// <summary>The rows of a table, in line order; each maps column name to cell.</summary>
    public static List<Dictionary<string, string>> Read(TextAsset data)
        => ReadRows(data.Text, SPLIT_RE, header => header);

    public static List<Dictionary<string, string>> Read(string content, bool lowerCaseKey)
        => ReadSpecialSplit(content, lowerCaseKey, SPLIT_RE);

    /// <summary>As <see cref="Read(TextAsset)"/> with another cell separator (a regular expression); column names are
    /// trimmed of spaces, and lower-cased first when asked.</summary>
    public static List<Dictionary<string, string>> ReadSpecialSplit(string content, bool lowerCaseKey, string keySplit)
        => ReadRows(content, keySplit, header => (lowerCaseKey ? header.ToLower() : header).Trim(' '));

    /// <summary>Column-wise reading of the text asset at a resource path.</summary>
    public static Dictionary<string, List<string>> ReadPro(string file)
    {
        var asset = Resources.Load<TextAsset>(file);
        if (asset == null) throw new FileNotFoundException($"There is no text asset \"{file}\" to read as a table");
        return ReadPro(asset);
    }

    /// <summary>Each column's cells in line order, blank lines included; an empty or repeated header name gets no new list.</summary>
    public static Dictionary<string, List<string>> ReadPro(TextAsset data)
    {
        var columns = new Dictionary<string, List<string>>(StringComparer.Ordinal);
        var lines = LineSplit().Split(data.Text);
        var header = Regex.Split(lines[0], SPLIT_RE);
        foreach (var name in header)
            if (name.Length > 0 && !columns.ContainsKey(name)) columns.Add(name, new List<string>());
        for (int i = 1; i < lines.Length; i++)
        {
            var cells = Regex.Split(lines[i], SPLIT_RE);
            for (int k = 0; k < header.Length && k < cells.Length; k++)
            {
                if (!columns.TryGetValue(header[k], out var list))
                    throw new InvalidDataException($"Line {i + 1} has a cell under column {k + 1}, which has no name");
                list.Add(Clean(cells[k]));
            }
        }
        return columns;
    }

    /// <summary>The column names of a table's header line, as <see cref="Read(string, bool)"/> without lower-casing sees them.</summary>
    public static string[] Header(string content)
    {
        var lines = LineSplit().Split(content);
        return lines.Length == 0 ? [] : Regex.Split(lines[0], SPLIT_RE).Select(h => h.Trim(' ')).ToArray();
    }

    /// <summary>As <see cref="Read(string, bool)"/>, each row with the number of its line in the file (the header is
    /// line 1), so an error can say where the row stands.</summary>
    public static List<(int Line, Dictionary<string, string> Cells)> ReadWithLines(string content)
        => ReadNumberedRows(content, SPLIT_RE, header => header.Trim(' '));

    private static List<Dictionary<string, string>> ReadRows(string text, string separator, Func<string, string> columnName)
        => ReadNumberedRows(text, separator, columnName).Select(r => r.Cells).ToList();

    private static List<(int Line, Dictionary<string, string> Cells)> ReadNumberedRows(string text, string separator, Func<string, string> columnName)
    {
        var rows = new List<(int, Dictionary<string, string>)>();
        var lines = LineSplit().Split(text);
        if (lines.Length < 2) return rows;
        var header = Regex.Split(lines[0], separator).Select(columnName).ToArray();
        for (int i = 1; i < lines.Length; i++)
        {
            var cells = Regex.Split(lines[i], separator);
            if (cells.All(c => c.Length == 0)) continue;
            var row = new Dictionary<string, string>(StringComparer.Ordinal);
            for (int k = 0; k < header.Length && k < cells.Length; k++) row[header[k]] = Clean(cells[k]);
            rows.Add((i + 1, row));
        }
        return rows;
    }

    private static string Clean(string cell) => cell.TrimStart(TRIM_CHARS).TrimEnd(TRIM_CHARS).Replace(comma, ",");
}
