/*
 * Builds an array of records, nested ones included, from CSV text or parsed rows. CreateArray
 * finds the rows that start a top-level record and maps the header to field names; Create then
 * fills each record by reflection and calls itself for nested records and arrays of records. Which
 * rows belong to an array is decided by ElementRows, from the first column of the element type and
 * that of its parent. The same rows and column table are passed down through the whole recursion
 * and only read.
 */
namespace Orvane.CsvTools;

/// <summary>
/// Fills records of any type from CSV by matching snake_case column names to camelCase field names. Nested
/// records share their parent's row; an array of records takes the rows below its parent until the next parent.
/// </summary>
public static class CsvReader
{
    /// <summary>
    /// A cell "1~2,3" fills an array of three elements; with a comma as column separator, such a
    /// cell must be quoted in the text.
    /// </summary>
    static readonly char[] ArraySeparators = { ',', '~' };

    public static T[] Deserialize<T>(string text, char separator = ',') => Deserialize<T>(ParseCsv(text, separator));

    public static T[] Deserialize<T>(List<string[]> rows) => (T[])CreateArray(typeof(T), rows);

    public static T DeserializeIdValue<T>(string text, int id_col, int value_col) => DeserializeIdValue<T>(ParseCsv(text, ','), id_col, value_col);

    /// <summary>
    /// Goes straight to the shared vertical reader, so the ids in the table must equal the field
    /// names; no snake_case conversion happens here.
    /// </summary>
    public static T DeserializeIdValue<T>(List<string[]> rows, int id_col, int value_col)
        => (T)CsvFieldRules.CreateIdValue(typeof(T), rows, id_col, value_col, ArraySeparators);

    public static List<string[]> ParseCsv(string text, char separator = ',') => CsvTextParser.Parse(text, separator);

    /// <summary>"plorn_point" gives "plornPoint"; a key without any part is an error.</summary>
    public static string ConvertSnakeCaseToCamelCase(string snakeCase)
    {
        // Dropping empty parts means every part has a first letter to raise below; "_a__b" gives
        // "aB".
        var parts = snakeCase.Split('_', StringSplitOptions.RemoveEmptyEntries);
        if (parts.Length == 0) throw new FormatException($"Key has no name: \"{snakeCase}\"");
        var result = new System.Text.StringBuilder(parts[0]);
        for (int i = 1; i < parts.Length; i++)
            result.Append(char.ToUpperInvariant(parts[i][0])).Append(parts[i], 1, parts[i].Length - 1);
        return result.ToString();
    }

    public static bool IsValidKeyFormat(string key) => key == key.ToLowerInvariant();

    static Array CreateArray(Type type, List<string[]> rows)
    {
        // Row 0 is the header. With element and parent column both 0 the scan never stops early,
        // so each row with a filled first cell starts a record and rows with an empty one are left
        // for the arrays of the record above.
        var recordRows = ElementRows(rows, 1, 0, 0);
        var table = ColumnTable(rows);
        var array = Array.CreateInstance(type, recordRows.Count);
        for (int i = 0; i < recordRows.Count; i++) array.SetValue(Create(recordRows[i], 0, rows, table, type), i);
        return array;
    }

    static Dictionary<string, int> ColumnTable(List<string[]> rows)
    {
        var table = new Dictionary<string, int>(StringComparer.Ordinal);
        if (rows.Count == 0) return table;
        var header = rows[0];
        for (int i = 0; i < header.Length; i++)
        {
            if (!IsValidKeyFormat(header[i])) throw new InvalidDataException("Key is not valid: " + header[i]);
            // Uniqueness is checked after conversion, so "plorn_point" and "plorn__point" clash.
            if (!table.TryAdd(ConvertSnakeCaseToCamelCase(header[i]), i)) throw new InvalidDataException("Key is duplicate: " + header[i]);
        }
        return table;
    }

    static object Create(int row, int parentColumn, List<string[]> rows, Dictionary<string, int> table, Type type)
    {
        var record = CsvFieldRules.CreateRecord(type);
        foreach (var field in CsvFieldRules.FieldsOf(type))
        {
            var fieldType = field.FieldType;
            if (CsvFieldRules.IsPrimitive(fieldType))
            {
                // Every simple field, private ones included, needs a column, or the whole read
                // fails; a row too short to reach that column only leaves the field at its initial
                // value.
                if (!table.TryGetValue(field.Name, out int column)) throw new InvalidDataException("Key is not exist: " + field.Name);
                if (rows[row].Length > column) CsvFieldRules.SetValue(record, field, rows[row][column], ArraySeparators);
            }
            else if (fieldType.IsArray)
            {
                var elementType = fieldType.GetElementType()!;
                int elementColumn = FirstColumnOf(elementType, table);
                // With columns id, name, item_id the parent column is 0 and the element column 2.
                // Rows "1,a,10", ",,11" and "2,b,20" give the first record rows 1 and 2; row 3 has
                // an id and ends the list.
                var elementRows = ElementRows(rows, row, elementColumn, parentColumn);
                var elements = Array.CreateInstance(elementType, elementRows.Count);
                // The element's own first column becomes the parent column one level down, so
                // arrays inside it stop at the next element.
                for (int i = 0; i < elementRows.Count; i++)
                    elements.SetValue(Create(elementRows[i], elementColumn, rows, table, elementType), i);
                field.SetValue(record, elements);
            }
            else
            {
                var nestedType = ResolveType(fieldType);
                // A nested record reads the same row, and its first column bounds the arrays it
                // holds.
                field.SetValue(record, Create(row, FirstColumnOf(nestedType, table), rows, table, nestedType));
            }
        }
        return record;
    }

    // The smallest column that one of the type's fields reads; none: int.MaxValue, which no row reaches.
    static int FirstColumnOf(Type type, Dictionary<string, int> table)
    {
        int first = int.MaxValue;
        // Only direct fields with a column of their own count; columns used deeper inside a nested
        // record are not considered.
        foreach (var f in CsvFieldRules.FieldsOf(type))
            if (table.TryGetValue(f.Name, out int column)) first = Math.Min(first, column);
        return first;
    }

    /// <summary>The rows of one parent's elements: from <paramref name="start"/> on, rows with an element cell,
    /// until a later row also starts a new parent.</summary>
    static List<int> ElementRows(List<string[]> rows, int start, int elementColumn, int parentColumn)
    {
        var found = new List<int>();
        for (int r = start; r < rows.Count; r++)
        {
            var cells = rows[r];
            // Each scanned row must reach both columns. The parser drops an empty last cell before
            // a line break, so "1,a," has two cells and throws when the element column is 2.
            if (cells.Length <= elementColumn || cells.Length <= parentColumn)
                throw new InvalidDataException($"Row {r} is too short for column {Math.Max(elementColumn, parentColumn)}");
            if (cells[elementColumn].Length == 0) continue;
            // The start row holds the parent's own cell, so only later rows can end the list.
            if (elementColumn != parentColumn && r > start && cells[parentColumn].Length > 0) break;
            found.Add(r);
        }
        return found;
    }

    static Type ResolveType(Type fieldType)
    {
        var name = fieldType.FullName ?? throw new InvalidDataException("Full name is nil");
        var type = Type.GetType(name);
        if (type != null) return type;
        // A name without its assembly is looked up only in this assembly and the core library, so
        // the other loaded assemblies are searched next.
        foreach (var assembly in AppDomain.CurrentDomain.GetAssemblies())
        {
            type = assembly.GetType(name);
            if (type != null) return type;
        }
        throw new InvalidDataException("Type is null: " + name);
    }
}
