/*
 * Keeps piece counts in the list handed to SetValue, which has to run before AddValue: isCanStack
 * starts false, and AddValue does nothing while it is.
 */
namespace Orvane.Profile;

/// <summary>Stackable pieces by id (artifacts, fragments). Changes raise no event.</summary>
public class UserResourceCollectionItem<T> : UserResourceInventory<T> where T : ItemArtifact, new()
{
    public int limitStackCount = int.MaxValue;
    public bool isCanStack;

    public override void SetValue(object valueSet)
    {
        itemCollections = ListOf(valueSet);
        foreach (var item in itemCollections) item.type = type;
        // Asks a throwaway T, so the answer is known even for an empty list; AddValue and GetValue
        // branch on it, while SubValue asks the entry itself.
        isCanStack = new T().IsCanStack;
    }

    public override void AddValue(int idItem, long valueAdd)
    {
        if (!isCanStack) return;
        var item = GetItemById(idItem);
        if (item != null)
        {
            item.Add(valueAdd);
            item.fragment = Math.Min(item.fragment, limitStackCount);
            return;
        }
        itemCollections.Add(new T { type = type, idItem = idItem, fragment = (int)valueAdd });
    }

    public override void SubValue(int idItem, long number)
    {
        var item = GetItemById(idItem);
        if (item != null && item.IsCanStack) item.Sub(number);
    }

    /// <summary>Stackable: the first entry's count; otherwise the sum over all entries of the id.</summary>
    public override long GetValue(int id)
    {
        if (isCanStack) return GetItemById(id)?.Value ?? 0;
        // Two entries of one id worth 1 each give 2; an id without entries gives 0.
        long sum = 0;
        foreach (var item in itemCollections)
            if (item.idItem == id) sum += item.Value;
        return sum;
    }
}
