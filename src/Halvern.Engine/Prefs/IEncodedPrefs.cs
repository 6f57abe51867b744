namespace Halvern.Engine.Prefs;

/// <summary>The encoded preference store: texts by key, kept in storage in an encoded form.</summary>
public interface IEncodedPrefs
{
    void SetString(string key, string value);
    string GetString(string key, string defaultValue = "");
    bool HasKey(string key);

    /// <summary>The value of <paramref name="key"/> in the older copy the store was loaded with (its backup), when
    /// that differs from the current one; null when there is none.</summary>
    string? GetOlderString(string key) => null;

    /// <summary>Writes the values to storage.</summary>
    void Flush();
}
