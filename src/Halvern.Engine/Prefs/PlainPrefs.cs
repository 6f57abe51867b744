namespace Halvern.Engine.Prefs;

/// <summary>
/// The game's plain preference store. It starts in memory; the host points it at the data dir at boot
/// (<c>EngineHost.UseDataDir</c>) and saves it when the app pauses and when it quits.
/// </summary>
public static class PlainPrefs
{
    private static IPlainPrefs _store = PlainPrefsStore.InMemory();

    /// <summary>The store behind the facade; the one it replaces is saved first.</summary>
    public static IPlainPrefs Store
    {
        get => _store;
        set
        {
            ArgumentNullException.ThrowIfNull(value);
            if (ReferenceEquals(value, _store))
                return;
            _store.Save();
            (_store as IDisposable)?.Dispose();
            _store = value;
        }
    }

    public static string GetString(string key, string defaultValue = "") => _store.GetString(key, defaultValue);
    public static void SetString(string key, string value) => _store.SetString(key, value);
    public static int GetInt(string key, int defaultValue = 0) => _store.GetInt(key, defaultValue);
    public static void SetInt(string key, int value) => _store.SetInt(key, value);
    public static float GetFloat(string key, float defaultValue = 0f) => _store.GetFloat(key, defaultValue);
    public static void SetFloat(string key, float value) => _store.SetFloat(key, value);
    public static bool HasKey(string key) => _store.HasKey(key);
    public static void DeleteKey(string key) => _store.DeleteKey(key);
    public static void DeleteAll() => _store.DeleteAll();
    public static void Save() => _store.Save();
}
