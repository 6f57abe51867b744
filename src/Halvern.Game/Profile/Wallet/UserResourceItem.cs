using Orvane.Foundation;

namespace Orvane.Profile;

/// <summary>Amounts by id (points, hints, ...); every change is reported to the bucket's callback.</summary>
public class UserResourceItem<T> : UserResourceInventory<T> where T : ItemResources, new()
{
    public override void SetValue(object valueSet) => itemCollections = ListOf(valueSet);

    public override void AddValue(int idItem, long valueAdd)
    {
        var item = GetItemById(idItem);
        if (item != null) item.Add(valueAdd);
        else itemCollections.Add(new T { type = type, idItem = idItem, value = valueAdd });
        InvokeEventChange(idItem, valueAdd);
    }

    /// <summary>An id without an entry is left alone, with no event.</summary>
    public override void SubValue(int id, long value)
    {
        var item = GetItemById(id);
        if (item == null) return;
        item.Sub(value);
        InvokeEventChange(id, -value);
    }

    public override long GetValue(int id) => GetItemById(id)?.Value ?? 0;

    /// <summary>Sets the amount outright; a new entry is reported to analytics as a first grant.</summary>
    public void AddOrOverrideValue(int id, long value)
    {
        var item = GetItemById(id);
        if (item != null)
        {
            item.value = value;
            InvokeEventChange(id, value);
            return;
        }
        AddValue(id, value);
        ProfileTracking.Tracker?.UpdateResource(ResourcesUtil.CategoryName(type), ResourcesUtil.ItemName(id), "Newbie",
            (int)value, TypeActionResources.Earn);
    }
}
