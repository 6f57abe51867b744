using Halvern.Engine.Json;
using Orvane.Profile;

namespace Orvane.Foundation;

public partial class UtilityGame
{
    /// <summary>Where a stored record that cannot be read is kept, so the player's progress can still be recovered.</summary>
    public const string DataCreatePlayerUnreadable = "dataCreatePlayerObscured.unreadable";

    /// <summary>Set at a win and cleared by its move-on: the counters of the record the win was saved with. A start
    /// that finds it with the same counters in the stored record knows the run ended between the two, and moves on.
    /// The record's own document stays as it always was, so every reader of it still reads it.</summary>
    public const string DataCreatePlayerWon = "dataCreatePlayerObscured.won";

    /// <summary>The mark of a win on <paramref name="record"/>: its level, counted level and game count.</summary>
    public static string WinMark(DataCreatePlayer record) =>
        string.Create(System.Globalization.CultureInfo.InvariantCulture, $"{record.currentLevel},{record.countLevel},{record.gameCount}");

    /// <summary>
    /// The stored record; a new one when there is none. Members absent from the document keep a new record's values
    /// and no property setter runs. A document that cannot be read is kept under <see cref="DataCreatePlayerUnreadable"/>
    /// and logged; then the record of the store's older copy (its backup) is used when that one can be read, and only
    /// otherwise a new record starts, so a fresh record never replaces a readable older one. Nothing is saved here.
    /// </summary>
    public static DataCreatePlayer LoadDataCreatePlayer()
    {
        string text = EncodedPrefs.GetString(DataCreatePlayerObscured, "");
        if (string.IsNullOrEmpty(text)) return new DataCreatePlayer();
        if (TryReadRecord(text, out var record, out var problem)) return record;

        string kept = KeepUnreadableRecord(text);
        string older = EncodedPrefs.GetOlderString(DataCreatePlayerObscured);
        if (!string.IsNullOrEmpty(older) && TryReadRecord(older, out var fromBackup, out _))
        {
            Log.Error($"The saved player record cannot be read ({problem}); its text is kept under \"{kept}\" and the record of the backup copy is used");
            return fromBackup;
        }
        Log.Error($"The saved player record cannot be read ({problem}); its text is kept under \"{kept}\" and a new record starts");
        return new DataCreatePlayer();
    }

    static bool TryReadRecord(string text, out DataCreatePlayer record, out string problem)
    {
        try
        {
            record = RecordJson.FromJson<DataCreatePlayer>(text);
            record.FillMissingParts();
            problem = null;
            return true;
        }
        catch (RecordJsonException e)
        {
            record = null;
            problem = e.Message;
            return false;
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
