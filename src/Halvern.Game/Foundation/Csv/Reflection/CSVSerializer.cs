/*
 * Turns CSV text, or rows already parsed, into an array of flat records. CreateArray maps the
 * header row's names to column indexes, then Create fills one record per later row through the
 * conversion rules in CsvFieldRules. The id/value methods read a vertical table instead, where
 * each row names one field, and return a single record.
 */
namespace Orvane.CsvTools;

/// <summary>The older flat deserializer: one record per row after the header, columns matched by exact or
/// normalised name ("plorn_point" also as "plornpoint"), no nested records.</summary>
public static class CSVSerializer
{
    static readonly char[] ArraySeparators = { ',' };

    public static T[] Deserialize<T>(string text) => Deserialize<T>(ParseCSV(text, ','));

    public static T[] Deserialize<T>(List<string[]> rows) => (T[])CreateArray(typeof(T), rows);

    public static T DeserializeIdValue<T>(string text, int id_col, int value_col) => DeserializeIdValue<T>(ParseCSV(text, ','), id_col, value_col);

    public static T DeserializeIdValue<T>(List<string[]> rows, int id_col, int value_col) => (T)CreateIdValue(typeof(T), rows, id_col, value_col);

    public static List<string[]> ParseCSV(string text, char separator) => CsvTextParser.Parse(text, separator);

    internal static Array CreateArray(Type type, List<string[]> rows)
    {
        var table = new Dictionary<string, int>(StringComparer.Ordinal);
        var header = rows.Count > 0 ? rows[0] : Array.Empty<string>();
        for (int i = 0; i < header.Length; i++)
        {
            // Exact names must be unique, but a normalised name already taken is quietly skipped.
            // Earlier normalised names count as taken too: "a_b" then "ab" throws, while "ab" then
            // "a_b" passes and "ab" keeps the first column.
            if (!table.TryAdd(header[i], i)) throw new InvalidDataException("Key is duplicate: " + header[i]);
            table.TryAdd(Normalise(header[i]), i);
        }
        // The header is not a record: 4 rows give 3 records, and no rows or a header alone give an
        // empty array.
        int count = Math.Max(rows.Count - 1, 0);
        var array = Array.CreateInstance(type, count);
        for (int i = 0; i < count; i++) array.SetValue(Create(rows[i + 1], table, type), i);
        return array;
    }

    internal static object Create(string[] cells, Dictionary<string, int> table, Type type)
    {
        var record = CsvFieldRules.CreateRecord(type);
        // A field without a column, or whose row is too short, keeps the value its constructor
        // gave it. The field's name is looked up as written, so capitals must match.
        foreach (var field in CsvFieldRules.FieldsOf(type))
            if (table.TryGetValue(field.Name, out int column) && cells.Length > column)
                SetValue(record, field, cells[column]);
        return record;
    }

    internal static void SetValue(object record, System.Reflection.FieldInfo field, string cell)
        => CsvFieldRules.SetValue(record, field, cell, ArraySeparators);

    internal static object CreateIdValue(Type type, List<string[]> rows, int idCol, int valCol)
        => CsvFieldRules.CreateIdValue(type, rows, idCol, valCol, ArraySeparators);

    // Letters a to z and digits kept, A to Z lower-cased, everything else dropped.
    static string Normalise(string cell)
    {
        var sb = new System.Text.StringBuilder(cell.Length);
        foreach (char c in cell)
        {
            if (c is >= 'a' and <= 'z' or >= '0' and <= '9') sb.Append(c);
            else if (c is >= 'A' and <= 'Z') sb.Append((char)(c + 32));
        }
        return sb.ToString();
    }
}
