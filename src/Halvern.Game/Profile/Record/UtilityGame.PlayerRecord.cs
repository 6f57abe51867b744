using Halvern.Engine.Json;
using Orvane.Profile;

namespace Orvane.Foundation;

public partial class UtilityGame
{
    /// <summary>Where a stored record that cannot be read is kept, so the player's progress can still be recovered.</summary>
    public const string DataCreatePlayerUnreadable = "dataCreatePlayerObscured.unreadable";

    /// <summary>
    /// The stored record; a new one when there is none. Members absent from the document keep a new record's values
    /// and no property setter runs. A document that cannot be read is kept under <see cref="DataCreatePlayerUnreadable"/>,
    /// logged, and a new record is returned. Nothing is saved here.
    /// </summary>
    public static DataCreatePlayer LoadDataCreatePlayer()
    {
        string text = EncodedPrefs.GetString(DataCreatePlayerObscured, "");
        if (string.IsNullOrEmpty(text)) return new DataCreatePlayer();
        try
        {
            var record = RecordJson.FromJson<DataCreatePlayer>(text);
            record.FillMissingParts();
            return record;
        }
        catch (RecordJsonException e)
        {
            string kept = KeepUnreadableRecord(text);
            Log.Error($"The saved player record cannot be read ({e.Message}); its text is kept under \"{kept}\" and a new record starts");
            return new DataCreatePlayer();
        }
    }

    /// <summary>Writes the record as its JSON document, replacing the former one. Does not flush the store.</summary>
    public static void SaveUserData(DataCreatePlayer userData)
    {
        if (userData == null)
        {
            // Writing "nothing" would replace the player's progress with a blank record.
            Log.Error("No player record was given to save; the stored record is left as it is");
            return;
        }
        EncodedPrefs.SetString(DataCreatePlayerObscured, RecordJson.ToJson(userData));
    }

    // The first free backup key, or the one that already holds this very text (a second start before any save).
    static string KeepUnreadableRecord(string text)
    {
        string key = DataCreatePlayerUnreadable;
        for (int n = 2; EncodedPrefs.HasKey(key); n++)
        {
            if (EncodedPrefs.GetString(key, "") == text) return key;
            key = DataCreatePlayerUnreadable + "." + n;
        }
        EncodedPrefs.SetString(key, text);
        EncodedPrefs.Flush();
        return key;
    }
}
