namespace Halvern.Engine.Prefs;

/// <summary>The game's encoded preference store. The host points it at the data-dir store at boot.</summary>
public static class EncodedPrefs
{
    private static IEncodedPrefs _store = EncodedPrefsStore.InMemory();

    public static IEncodedPrefs Store
    {
        get => _store;
        set => _store = value ?? throw new ArgumentNullException(nameof(value));
    }

    public static void SetString(string key, string value) => _store.SetString(key, value);
    public static string GetString(string key, string defaultValue = "") => _store.GetString(key, defaultValue);
    public static bool HasKey(string key) => _store.HasKey(key);
    public static void Flush() => _store.Flush();
}
