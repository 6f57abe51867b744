using System.Globalization;
using Orvane.Foundation;

namespace Orvane.Profile;

/// <summary>
/// The wallet: one bucket per resource kind over the lists of the player record's inventory, so every change is a
/// change of the record. Hint, point and stamina changes are posted to the dispatcher; every add and subtraction is
/// reported to analytics; the record is saved when the caller asks.
/// </summary>
public class ResourcesUtil : SingletonMonoDontDestroy<ResourcesUtil>
{
    readonly Dictionary<TypeResources, UserResource> resourceDict = new();

    /// <summary>Binds the buckets to the current record; buckets of an earlier start stay and take the new lists.</summary>
    public void InitResources()
    {
        var record = PlayerRecordOwner.Current?.PlayerRecord;
        if (record == null)
        {
            Log.Error("[wallet] There is no player record to bind the wallet to; amounts stay as they were", this);
            return;
        }
        record.FillMissingParts();
        var inventory = record.inventoryNew;
        Bind(CreateOrGetResource<UserResourceItem<ItemResources>>(TypeResources.Resources), inventory.resources, PostChange);
        Bind(CreateOrGetResource<UserResourceCollectionItem<ItemStack>>(TypeResources.Artifact), inventory.artifacts, SaveOnChange);
        Bind(CreateOrGetResource<UserResourceCollectionItem<ItemStack>>(TypeResources.Fragment), inventory.fragments, SaveOnChange);
    }

    public void AddResource(TypeResources resourcesType, int id, long value, string source, bool isBuy, bool isSave)
    {
        try
        {
            GetResource(resourcesType)?.AddValue(id, value);
            if (isSave) SaveRecord();
        }
        catch (Exception e)
        {
            Log.Warning($"[wallet] Adding {value} of {resourcesType} {ItemName(id)} failed: {e.Message}", this);
        }
        ProfileTracking.Tracker?.UpdateResource(CategoryName(resourcesType), ItemName(id), source, (int)value,
            isBuy ? TypeActionResources.Buy : TypeActionResources.Earn);
    }

    public void AddResource(Item item, string source, bool isBuy, bool isSave)
        => AddResource(item.type, item.id, item.value, source, isBuy, isSave);

    public void AddResource(List<Item> items, string source, bool isBuy, bool isSave)
    {
        foreach (var item in items) AddResource(item, source, isBuy, isSave);
    }

    /// <summary>No balance check: callers check with <see cref="CheckResource(TypeResources, int, long)"/> first, and
    /// an amount never goes below 0. <paramref name="sourceId"/> is not used.</summary>
    public void SubResource(TypeResources type, int idItemOrIdInventory, long value, string source, string sourceId, bool save)
    {
        ProfileTracking.Tracker?.UpdateResource(CategoryName(type), ItemName(idItemOrIdInventory), source, (int)value,
            TypeActionResources.Spend);
        try
        {
            var bucket = GetResource(type) ?? throw new InvalidOperationException("the wallet has no bucket of that kind");
            bucket.SubValue(idItemOrIdInventory, value);
            if (save) SaveRecord();
        }
        catch (Exception e)
        {
            Log.Warning($"[wallet] Subtracting {value} of {type} {ItemName(idItemOrIdInventory)} failed: {e.Message}", this);
        }
    }

    public void SubResource(Item item, string source, string sourceId, bool save)
        => SubResource(item.type, item.id, item.value, source, sourceId, save);

    /// <summary>True for <see cref="TypeResources.None"/>; otherwise whether at least that much is held.</summary>
    public bool CheckResource(TypeResources type, int id, long value)
    {
        if (type == TypeResources.None) return true;
        return (GetResource(type)?.GetValue(id) ?? 0) >= value;
    }

    public bool CheckResource(Item item) => CheckResource(item.type, item.id, item.value);

    public long GetResource(TypeResourcesValue type) => GetResource(TypeResources.Resources)?.GetValue((int)type) ?? 0;

    public long GetResourceGold() => GetResource(TypeResourcesValue.Gold);
    public long GetResourceHint() => GetResource(TypeResourcesValue.Hint);
    public long GetResourceStamina() => GetResource(TypeResourcesValue.Stamina);
    public long GetResourceKey() => GetResource(TypeResourcesValue.KeyGacha);

    public List<ItemStack> GetResourceArtifact() => GetResource<UserResourceCollectionItem<ItemStack>>(TypeResources.Artifact)?.CollectionsValue;

    public List<ItemStack> GetResourceArtifactFragment() => GetResource<UserResourceCollectionItem<ItemStack>>(TypeResources.Fragment)?.CollectionsValue;

    public bool ContainStat(TypeResources statType) => resourceDict.ContainsKey(statType);

    /// <summary>The name of the kind, as analytics gets it.</summary>
    internal static string CategoryName(TypeResources type) => type.ToString();

    /// <summary>The name of the id among the Resources ids, or its number when it has none.</summary>
    internal static string ItemName(int id) => Enum.IsDefined(typeof(TypeResourcesValue), id)
        ? ((TypeResourcesValue)id).ToString()
        : id.ToString(CultureInfo.InvariantCulture);

    UserResource GetResource(TypeResources type)
    {
        if (!resourceDict.TryGetValue(type, out var bucket)) return null;
        bucket.type = type;
        return bucket;
    }

    T GetResource<T>(TypeResources type) where T : UserResource => GetResource(type) as T;

    T CreateResource<T>(TypeResources type) where T : UserResource, new()
    {
        var bucket = new T { type = type };
        resourceDict[type] = bucket;
        return bucket;
    }

    T CreateOrGetResource<T>(TypeResources type) where T : UserResource, new() => GetResource<T>(type) ?? CreateResource<T>(type);

    static void Bind(UserResource bucket, object list, Action<int, long> onChange)
    {
        bucket.eventChangeValue = onChange;
        bucket.SetValue(list);
    }

    void PostChange(int id, long change)
    {
        switch ((TypeResourcesValue)id)
        {
            case TypeResourcesValue.Gold: this.PostEvent(EventID.ChangeGold); break;
            case TypeResourcesValue.Hint: this.PostEvent(EventID.ChangeHint); break;
            case TypeResourcesValue.Stamina: this.PostEvent(EventID.ChangeStamina); break;
        }
    }

    void SaveOnChange(int id, long change) => SaveRecord();

    void SaveRecord()
    {
        var owner = PlayerRecordOwner.Current;
        if (owner == null)
        {
            Log.Warning("[wallet] There is no record owner to save through; the change is kept in memory only", this);
            return;
        }
        owner.SaveDataCreatePlayer();
    }
}
