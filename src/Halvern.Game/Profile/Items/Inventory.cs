namespace Orvane.Profile;

/// <summary>What the player owns, stored in the record. In the game only <see cref="resources"/> holds entries.</summary>
public class Inventory
{
    public List<ItemResources> resources = new();
    public List<ItemStack> artifacts = new();
    public List<ItemStack> fragments = new();

    public bool IsEmptyArtifact => artifacts.Count == 0;

    /// <summary>A document may say null for a list; the wallet needs lists to work on.</summary>
    internal void FillMissingLists()
    {
        resources ??= new();
        artifacts ??= new();
        fragments ??= new();
        resources.RemoveAll(entry => entry == null);
        artifacts.RemoveAll(entry => entry == null);
        fragments.RemoveAll(entry => entry == null);
    }
}
