namespace Halvern.Engine.Prefs;

/// <summary>
/// The game's encoded preference store. It starts in memory; the host points it at the data dir at boot
/// (<c>EngineHost.UseDataDir</c>) and flushes it when the app pauses and when it quits; the game flushes it at every save.
/// </summary>
public static class EncodedPrefs
{
    private static IEncodedPrefs _store = EncodedPrefsStore.InMemory();

    /// <summary>The store behind the facade; the one it replaces is flushed first.</summary>
    public static IEncodedPrefs Store
    {
        get => _store;
        set
        {
            ArgumentNullException.ThrowIfNull(value);
            if (ReferenceEquals(value, _store))
                return;
            _store.Flush();
            _store = value;
        }
    }

    public static void SetString(string key, string value) => _store.SetString(key, value);
    public static string GetString(string key, string defaultValue = "") => _store.GetString(key, defaultValue);
    public static bool HasKey(string key) => _store.HasKey(key);
    public static string? GetOlderString(string key) => _store.GetOlderString(key);
    public static void Flush() => _store.Flush();
}
