namespace Orvane.Profile;

/// <summary>A bucket of one resource kind, working on a list of the player record.</summary>
public abstract class UserResource
{
    public TypeResources type;

    /// <summary>Told the id and the change; may be empty.</summary>
    public Action<int, long> eventChangeValue;

    /// <summary>Takes the given list (not a copy) to work on.</summary>
    public abstract void SetValue(object valueSet);
    public abstract void AddValue(int id, long value);
    public abstract void SubValue(int id, long value);
    public abstract long GetValue(int id);

    public void InvokeEventChange(int id, long value) => eventChangeValue?.Invoke(id, value);
}

/// <summary>A bucket over a list of entries; the concrete buckets give the amounts their meaning.</summary>
public class UserResourceInventory<T> : UserResource where T : ItemInventory
{
    protected List<T> itemCollections = new();

    public virtual List<T> CollectionsValue => itemCollections;

    public override void SetValue(object valueSet) => throw new NotImplementedException();
    public override void AddValue(int id, long value) => throw new NotImplementedException();
    public override void SubValue(int id, long value) => throw new NotImplementedException();
    public override long GetValue(int id) => throw new NotImplementedException();

    /// <summary>The first entry with that id, or none.</summary>
    public T GetItemById(int id)
    {
        foreach (var item in itemCollections)
            if (item.idItem == id) return item;
        return null;
    }

    protected List<T> ListOf(object valueSet) => valueSet as List<T>
        ?? throw new ArgumentException($"a {type} bucket works on a list of {typeof(T).Name}, not on {valueSet?.GetType().Name ?? "none"}");
}
