using System.Globalization;
using static Orvane.Flow.TableCells;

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
}
