namespace Orvane.CsvTools;

/// <summary>
/// A map that a stored asset can hold: its content is kept as two parallel lists, <c>keys</c> and <c>values</c>,
/// which are the stored fields. After loading the map is rebuilt from the pairs of the shorter length.
/// </summary>
public class SerializableDictionary<TKey, TValue> : Dictionary<TKey, TValue>, IAfterLoad
{
    public List<TKey> keys = new();
    public List<TValue> values = new();

    /// <summary>Before storing: the lists take the map's pairs in its order.</summary>
    public void OnBeforeSerialize()
    {
        keys.Clear();
        values.Clear();
        foreach (var pair in this)
        {
            keys.Add(pair.Key);
            values.Add(pair.Value);
        }
    }

    /// <summary>After loading: the map takes the lists' pairs; a later repeated key wins.</summary>
    public void OnAfterDeserialize()
    {
        Clear();
        int n = Math.Min(keys?.Count ?? 0, values?.Count ?? 0);
        for (int i = 0; i < n; i++)
            if (keys[i] is not null) this[keys[i]] = values[i];
    }

    void IAfterLoad.OnAfterLoad() => OnAfterDeserialize();
}

public class StringIntDictionary : SerializableDictionary<string, int> { }

public class StringStringDictionary : SerializableDictionary<string, string> { }
