namespace Halvern.Engine.Prefs;

/// <summary>The encoded preference store: texts by key, kept in storage in an encoded form.</summary>
public interface IEncodedPrefs
{
    void SetString(string key, string value);
    string GetString(string key, string defaultValue = "");
    bool HasKey(string key);

    /// <summary>Writes the values to storage.</summary>
    void Flush();
}
