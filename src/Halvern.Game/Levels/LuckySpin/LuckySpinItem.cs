using System.Globalization;
using Orvane.Profile;
using static Orvane.Flow.TableCells;

namespace Orvane.Levels;

/// <summary>One prize of the lucky-spin table: its wheel position (1-based, 45 degrees apart), the reward and its
/// weight in the draw.</summary>
[Serializable]
public class LuckySpinItem
{
    public int slot;
    public Item item;
    public float rate;

    public LuckySpinItem() { }

    /// <summary>A prize from its row ("slot", "resource" as an item text, "rate"); a missing column or a cell that
    /// does not read throws <see cref="FormatException"/>.</summary>
    public LuckySpinItem(Dictionary<string, string> row)
    {
        slot = ReadInt(row, "slot");
        string resource = ReadText(row, "resource");
        try
        {
            item = new Item(resource);
        }
        catch (FormatException e)
        {
            throw new FormatException($"the column \"resource\": {e.Message}", e);
        }
        string rateText = ReadText(row, "rate");
        if (!float.TryParse(rateText, NumberStyles.Float, CultureInfo.InvariantCulture, out rate) || !float.IsFinite(rate))
            throw new FormatException($"\"{rateText}\" in the column \"rate\" is not a number");
    }
}
