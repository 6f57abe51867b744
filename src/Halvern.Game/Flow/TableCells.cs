using System.Globalization;

namespace Orvane.Flow;

/// <summary>Reads the cells of one row of a configuration table by column name. A missing column or a number
/// that does not parse stops the row with an error that names the column.</summary>
static class TableCells
{
    public static string ReadText(Dictionary<string, string> row, string column)
        => row.TryGetValue(column, out var cell) ? cell : throw new FormatException($"the column \"{column}\" is missing");

    public static int ReadInt(Dictionary<string, string> row, string column)
    {
        string cell = ReadText(row, column);
        if (!int.TryParse(cell, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out int value))
            throw new FormatException($"\"{cell}\" in the column \"{column}\" is not a whole number");
        return value;
    }
}
