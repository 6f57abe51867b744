namespace Halvern.Engine.Prefs;

/// <summary>The plain preference store: small typed values by key that survive runs.</summary>
public interface IPlainPrefs
{
    string GetString(string key, string defaultValue = "");
    void SetString(string key, string value);
    int GetInt(string key, int defaultValue = 0);
    void SetInt(string key, int value);
    float GetFloat(string key, float defaultValue = 0f);
    void SetFloat(string key, float value);
    bool HasKey(string key);
    void DeleteKey(string key);
    void DeleteAll();

    /// <summary>Writes pending changes to storage now.</summary>
    void Save();
}
