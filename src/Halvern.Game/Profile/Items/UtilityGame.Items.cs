using Orvane.Profile;

namespace Orvane.Foundation;

public partial class UtilityGame
{
    /// <summary>Items joined by "~", each in the text form of <see cref="Item"/>, in order.</summary>
    /// <exception cref="FormatException">A piece is not an item text.</exception>
    public static List<Item> GetItemsFromString(string data)
    {
        ArgumentNullException.ThrowIfNull(data);
        return data.Split('~').Select(piece => new Item(piece)).ToList();
    }
}
