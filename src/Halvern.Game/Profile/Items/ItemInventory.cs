using Orvane.Foundation;

namespace Orvane.Profile;

/// <summary>An entry of the inventory, stored inside the player record.</summary>
public abstract class ItemInventory
{
    public TypeResources type;
    public int idItem;

    public abstract long Value { get; }
    public abstract void Add(long number);
    public abstract void Sub(long number);
}

/// <summary>An amount of a resource (points, hints, ...).</summary>
public class ItemResources : ItemInventory
{
    public long value;

    public override long Value => value;

    public override void Add(long number) => value = Saturating.Add(value, number);

    /// <summary>Never goes below 0: spending more than is held leaves nothing.</summary>
    public override void Sub(long number)
    {
        long left = number == long.MinValue ? long.MaxValue : Saturating.Add(value, -number);
        value = left < 0 ? 0 : left;
    }
}

/// <summary>A piece of an artifact; its value is the number of fragments.</summary>
public abstract class ItemArtifact : ItemInventory
{
    public int idOnInventory;
    public int fragment;
    public int level = 1;

    public override long Value => fragment;
    public abstract bool IsCanStack { get; }
}

/// <summary>Fragments that pile up under one entry.</summary>
public class ItemStack : ItemArtifact
{
    public override bool IsCanStack => true;

    public override void Add(long number) => fragment = unchecked(fragment + (int)number);

    public override void Sub(long number) => fragment = unchecked(fragment - (int)number);
}

/// <summary>A one-off artifact: it has no amount to change.</summary>
public class ItemDistinc : ItemArtifact
{
    public override bool IsCanStack => false;

    public override void Add(long number) => throw new NotImplementedException("a distinct artifact cannot be added to");

    public override void Sub(long number) => throw new NotImplementedException("a distinct artifact cannot be subtracted from");
}

/// <summary>An artifact with its level.</summary>
public class DataItemArtifact
{
    public int level;
    public ItemArtifact itemArtifact;

    public DataItemArtifact() { }

    public DataItemArtifact(int level, ItemArtifact itemArtifact)
    {
        this.level = level;
        this.itemArtifact = itemArtifact;
    }
}
