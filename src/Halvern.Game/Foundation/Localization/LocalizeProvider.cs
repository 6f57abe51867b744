using System.Globalization;

namespace Orvane.Localization;

/// <summary>Loads one text table per category for the current culture, on first lookup, and keeps it (also a
/// missing one) until the culture changes.</summary>
public class LocalizeProvider
{
    private readonly Localization localization;
    private readonly Dictionary<string, LanguageData> data = new(StringComparer.Ordinal);

    public LocalizeProvider(Localization localization)
    {
        this.localization = localization;
    }

    /// <summary>The text of a key; a missing table or key logs the miss and gives the empty text.
    /// An empty category is an error.</summary>
    public string Get(string category, string key)
    {
        if (string.IsNullOrEmpty(category) || !data.ContainsKey(category))
        {
            var loaded = Load(category);
            data.Add(category, loaded);
            // Once per table and culture: the table stays cached as missing until the culture changes.
            if (loaded == null) Log.Error($"The text table {PathOf(category)} is missing or cannot be read; its texts show empty");
        }
        var table = data[category];
        string failure;
        if (table == null) failure = $"there is no text table {PathOf(category)}";
        else if (key != null && table.data.TryGetValue(key, out var text)) return text;
        else failure = "the table has no such key";
        Log.Info(string.Format(CultureInfo.InvariantCulture, "Key is not exist: {0}-{1} {2}", category, key, failure));
        return "";
    }

    public LanguageData Load(string category)
    {
        if (string.IsNullOrEmpty(category)) throw new ArgumentException("category is empty");
        if (data.ContainsKey(category)) throw new InvalidOperationException("category is exist: " + category);
        return Resources.Load<LanguageData>(PathOf(category));
    }

    public bool IsContain(string category) => data.ContainsKey(category);

    public void ClearData() => data.Clear();

    private string PathOf(string category) => "Localization/" + Locale.FolderOf(localization.localCultureInfo) + "/" + category;
}
