using Halvern.Engine.Core;

namespace Halvern.Engine.Prefs;

/// <summary>
/// The game's encoded preference store. It starts in memory; the host points it at the data dir at boot. The game
/// flushes it at every save; it is also flushed when the app pauses and when it quits.
/// </summary>
public static class EncodedPrefs
{
    private static IEncodedPrefs _store = EncodedPrefsStore.InMemory();

    static EncodedPrefs()
    {
        Application.PauseChanged += paused => { if (paused) Flush(); };
        Application.Exiting += Flush;
    }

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

    /// <summary>Uses the file store of the data dir (<see cref="EnginePaths.DataDir"/> unless given).</summary>
    /// <param name="settingKey">The obfuscation key from the settings; null or empty uses none.</param>
    public static void UseDataDir(string? settingKey, string? dataDir = null) =>
        Store = EncodedPrefsStore.InDirectory(dataDir ?? EnginePaths.DataDir, settingKey);

    public static void SetString(string key, string value) => _store.SetString(key, value);
    public static string GetString(string key, string defaultValue = "") => _store.GetString(key, defaultValue);
    public static bool HasKey(string key) => _store.HasKey(key);
    public static void Flush() => _store.Flush();
}
