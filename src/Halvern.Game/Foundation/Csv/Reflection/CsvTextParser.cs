using System.Text;

namespace Orvane.CsvTools;

/// <summary>
/// The quote-aware CSV parser of the reflection deserializers. Inside quotes separators and line breaks are part
/// of the cell; "" and \" give a quote, \n a line feed. Blank lines give no row, and an empty last cell before a
/// line break is dropped.
/// </summary>
internal static class CsvTextParser
{
    public static List<string[]> Parse(string text, char separator)
    {
        var rows = new List<string[]>();
        var row = new List<string>();
        var cell = new StringBuilder();
        bool inQuotes = false;

        void EndCell()
        {
            row.Add(cell.ToString());
            cell.Clear();
        }

        void EndRow()
        {
            if (row.Count > 0) rows.Add(row.ToArray());
            row.Clear();
        }

        for (int i = 0; i < text.Length; i++)
        {
            char c = text[i];
            char next = i + 1 < text.Length ? text[i + 1] : '\0';
            bool hasNext = i + 1 < text.Length;
            if (!inQuotes)
            {
                if (c == '\r' || c == '\n')
                {
                    if (cell.Length > 0) EndCell();
                    EndRow();
                }
                else if (c == separator) EndCell();
                else if (c == '"') inQuotes = true;
                else cell.Append(c);
                continue;
            }
            if (hasNext && ((c == '\\' && next == '"') || (c == '"' && next == '"')))
            {
                cell.Append('"');
                i++;
            }
            else if (c == '"')
            {
                EndCell();
                inQuotes = false;
                if (hasNext && next == separator) i++;
            }
            else if (hasNext && c == '\\' && next == 'n')
            {
                cell.Append('\n');
                i++;
            }
            else cell.Append(c);
        }
        if (cell.Length > 0) EndCell();
        EndRow();
        return rows;
    }
}
