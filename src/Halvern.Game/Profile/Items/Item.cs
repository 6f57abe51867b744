using System.Globalization;

namespace Orvane.Profile;

/// <summary>What a reward names: a kind and an id.</summary>
public class ItemBase
{
    public TypeResources type;
    public int id;
}

/// <summary>A reward unit {type, id, value}; its text form is the three joined by ":", such as "Resources:Gold:100".</summary>
public class Item : ItemBase
{
    public int value;

    public Item()
    {
        type = TypeResources.None;
        id = -1;
        value = 0;
    }

    public Item(TypeResources type, int id, int value)
    {
        this.type = type;
        this.id = id;
        this.value = value;
    }

    public Item(Item other)
    {
        ArgumentNullException.ThrowIfNull(other);
        type = other.type;
        id = other.id;
        value = other.value;
    }

    /// <summary>Reads "type:id:value". The type is a name or number of <see cref="TypeResources"/>; the id a number,
    /// or for Resources also a name of <see cref="TypeResourcesValue"/>; a missing or unreadable value is 0.</summary>
    /// <exception cref="FormatException">The type or the id cannot be read.</exception>
    public Item(string itemData)
    {
        if (itemData == null) throw new FormatException("an item text is needed, not none");
        var parts = itemData.Split(':');
        type = ReadType(parts[0], itemData);
        if (parts.Length < 2) throw new FormatException($"the item text \"{itemData}\" has no id");
        id = ReadId(type, parts[1], itemData);
        value = parts.Length >= 3 && TryReadInt(parts[2], out int v) ? v : 0;
    }

    public override string ToString() => $"{type}:{id}:{value}";

    static TypeResources ReadType(string text, string whole)
    {
        if (TryReadName(text, out TypeResources named)) return named;
        if (TryReadInt(text, out int number) && Enum.IsDefined(typeof(TypeResources), number)) return (TypeResources)number;
        throw new FormatException($"the item text \"{whole}\" names no resource kind in \"{text}\"");
    }

    static int ReadId(TypeResources type, string text, string whole)
    {
        if (TryReadInt(text, out int number)) return number;
        if (type == TypeResources.Resources && TryReadName(text, out TypeResourcesValue named)) return (int)named;
        throw new FormatException($"the item text \"{whole}\" has no readable id in \"{text}\"");
    }

    // Exact names only: no case folding, no numbers, no comma lists as Enum.TryParse would take.
    static bool TryReadName<T>(string text, out T result) where T : struct, Enum
    {
        foreach (var name in Enum.GetNames<T>())
        {
            if (string.Equals(name, text, StringComparison.Ordinal))
            {
                result = Enum.Parse<T>(name);
                return true;
            }
        }
        result = default;
        return false;
    }

    static bool TryReadInt(string text, out int number)
        => int.TryParse(text, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out number);
}
