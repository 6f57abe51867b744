using System.Globalization;

namespace Orvane.Flow;

/// <summary>One point pack of the shop table.</summary>
[Serializable]
public class PackData
{
    public int id;
    public string packName;
    public int plornPoints;
    public int dailyBonus;

    public PackData() { }

    /// <summary>A pack from its row; a missing column or a number that is not one throws <see cref="FormatException"/>.</summary>
    public PackData(Dictionary<string, string> row)
    {
        id = ReadInt(row, "id");
        packName = ReadText(row, "pack_name");
        plornPoints = ReadInt(row, "plorn_point");
        dailyBonus = ReadInt(row, "daily_bonus");
    }

    /// <summary>The pack's name in the current language.</summary>
    public string Name => Orvane.Localization.Localization.Current.Get("localize", packName);

    static string ReadText(Dictionary<string, string> row, string column)
        => row.TryGetValue(column, out var cell) ? cell : throw new FormatException($"the column \"{column}\" is missing");

    static int ReadInt(Dictionary<string, string> row, string column)
    {
        string cell = ReadText(row, column);
        if (!int.TryParse(cell, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out int value))
            throw new FormatException($"\"{cell}\" in the column \"{column}\" is not a whole number");
        return value;
    }
}
