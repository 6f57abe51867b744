using System.Globalization;

namespace Orvane.Foundation;

/// <summary>Groups of consecutive table rows by a tag column.</summary>
public class CSVHelper : ScriptBehaviour
{
    public const int NUMBER_RESOURCE_MAX = 20;

    /// <summary>Rows grouped by a text tag; rows without a tag join the current group. No tag at all: one group of everything.</summary>
    public static List<List<Dictionary<string, string>>> GetListGroupCSV(List<Dictionary<string, string>> csvData, string tagSeparator)
    {
        var result = new List<List<Dictionary<string, string>>>();
        var group = new List<Dictionary<string, string>>();
        string currentTag = "";
        foreach (var row in csvData)
        {
            if (row.TryGetValue(tagSeparator, out var cell) && cell.Trim().Length > 0)
            {
                string tag = cell.Trim();
                if (currentTag.Length == 0) currentTag = tag;
                if (tag != currentTag)
                {
                    result.Add(group);
                    group = new List<Dictionary<string, string>>();
                    currentTag = tag;
                }
            }
            group.Add(row);
        }
        if (currentTag.Length > 0) result.Add(group);
        if (result.Count == 0)
        {
            Log.Warning("Load Group csv count = 0");
            return new List<List<Dictionary<string, string>>> { csvData };
        }
        return result;
    }

    /// <summary>As <see cref="GetListGroupCSV"/> with whole-number tags; no tag at all is an error.</summary>
    public static List<List<Dictionary<string, string>>> getListGroupCSV(List<Dictionary<string, string>> csvData, string tagSeparator)
    {
        var result = new List<List<Dictionary<string, string>>>();
        var group = new List<Dictionary<string, string>>();
        int currentTag = -1;
        foreach (var row in csvData)
        {
            if (row.TryGetValue(tagSeparator, out var cell) && cell.Trim().Length > 0)
            {
                int tag = int.Parse(cell.Trim(), NumberStyles.Integer, CultureInfo.InvariantCulture);
                if (currentTag == -1) currentTag = tag;
                if (tag != currentTag)
                {
                    result.Add(group);
                    group = new List<Dictionary<string, string>>();
                    currentTag = tag;
                }
            }
            group.Add(row);
        }
        if (currentTag != -1) result.Add(group);
        if (result.Count == 0) throw new InvalidDataException("result must not null");
        return result;
    }

    /// <summary>The number between the first and second "_" of a file name ("level_12_a" gives 12).</summary>
    public static int GetIdFromFileName(string filename)
    {
        int first = filename.IndexOf('_');
        if (first < 0) throw new FormatException($"\"{filename}\" has no \"_\" before its id");
        int second = filename.IndexOf('_', first + 1);
        var part = second < 0 ? filename[(first + 1)..] : filename[(first + 1)..second];
        return int.Parse(part, NumberStyles.Integer, CultureInfo.InvariantCulture);
    }
}
