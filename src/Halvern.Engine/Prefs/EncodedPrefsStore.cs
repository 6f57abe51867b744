using System.Text.Json;
using System.Text.Json.Serialization;

namespace Halvern.Engine.Prefs;

/// <summary>
/// The encoded preference store. Values live in memory and reach storage on <see cref="Flush"/>; each is kept
/// encoded, and the file carries a checksum so a damaged one is detected and the backup used.
/// </summary>
public sealed class EncodedPrefsStore : IEncodedPrefs
{
    public const string FileName = "encoded.prefs";

    private readonly object _gate = new();
    private readonly IPrefsStorage _storage;
    private readonly ValueObfuscator _obfuscator;
    private readonly Dictionary<string, string> _values = new(StringComparer.Ordinal);
    private readonly Dictionary<string, string> _older = new(StringComparer.Ordinal);
    private bool _dirty;

    /// <param name="settingKey">The obfuscation key from the settings; null or empty uses none.</param>
    public EncodedPrefsStore(IPrefsStorage storage, string? settingKey = null)
    {
        _storage = storage ?? throw new ArgumentNullException(nameof(storage));
        _obfuscator = new ValueObfuscator(settingKey);
        var text = _storage.Load(t => TryParse(t, out _), KeptName(_obfuscator.KeyCheck), OtherKeyName);
        if (text != null && TryParse(text, out var loaded))
            foreach (var pair in loaded)
                _values[pair.Key] = pair.Value;
        // The copy behind it, read now: the first flush replaces it.
        var older = _storage.LoadOlder(t => TryParse(t, out _));
        if (older != null && TryParse(older, out var olderValues))
            foreach (var pair in olderValues)
                _older[pair.Key] = pair.Value;
    }

    // Files of another key setting are kept under a name made from that key's check mark (never the key itself).
    private static string KeptName(string keyCheck) => "key-" + keyCheck;

    private string? OtherKeyName(string text)
    {
        var stored = ReadBody(text);
        // The mark goes into a file name: only a short run of hex digits is taken, anything else counts as damage.
        return stored?.Values != null && stored.Check != _obfuscator.KeyCheck && stored.Check is { Length: > 0 and <= 64 } check
               && check.All(char.IsAsciiHexDigitLower)
            ? KeptName(check) : null;
    }

    /// <summary>The value of <paramref name="key"/> in the older copy of the store as it was loaded (the backup behind
    /// the main file), when that copy holds another value for it; null otherwise.</summary>
    public string? GetOlderString(string key)
    {
        ArgumentNullException.ThrowIfNull(key);
        lock (_gate)
            return _older.TryGetValue(key, out var value) && (!_values.TryGetValue(key, out var now) || now != value) ? value : null;
    }

    /// <summary>The store kept in "<c>encoded.prefs</c>" of the data dir.</summary>
    public static EncodedPrefsStore InDirectory(string dataDir, string? settingKey = null, TimeProvider? clock = null) =>
        new(new AtomicPrefsFile(Path.Combine(dataDir, FileName), clock), settingKey);

    public static EncodedPrefsStore InMemory(string? settingKey = null) => new(new MemoryPrefsStorage(), settingKey);

    public void SetString(string key, string value)
    {
        ArgumentNullException.ThrowIfNull(key);
        lock (_gate)
        {
            value ??= "";
            if (_values.TryGetValue(key, out var old) && old == value)
                return;
            _values[key] = value;
            _dirty = true;
        }
    }

    public string GetString(string key, string defaultValue = "")
    {
        ArgumentNullException.ThrowIfNull(key);
        lock (_gate)
            return _values.TryGetValue(key, out var value) ? value : defaultValue;
    }

    public bool HasKey(string key)
    {
        lock (_gate)
            return _values.ContainsKey(key);
    }

    public void Flush()
    {
        lock (_gate)
        {
            if (!_dirty)
                return;
            try
            {
                _storage.Store(ChecksummedText.Wrap(Serialize()));
                _dirty = false;
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                StoreLog.Error($"flushing the encoded preferences failed: {e.Message}");
            }
        }
    }

    // Body: {"check": key mark, "values": {key: encoded value}}; keys are in the clear so a damaged file can at
    // least be looked at.
    private string Serialize()
    {
        var encoded = new SortedDictionary<string, string>(StringComparer.Ordinal);
        foreach (var (key, value) in _values)
            encoded[key] = _obfuscator.Encode(key, value);
        return JsonSerializer.Serialize(new StoredBody { Check = _obfuscator.KeyCheck, Values = encoded });
    }

    private sealed class StoredBody
    {
        [JsonPropertyName("check")]
        public string? Check { get; set; }

        [JsonPropertyName("values")]
        public SortedDictionary<string, string>? Values { get; set; }
    }

    private static StoredBody? ReadBody(string text)
    {
        if (!ChecksummedText.TryUnwrap(text, out var body))
            return null;
        try
        {
            return JsonSerializer.Deserialize<StoredBody>(body);
        }
        catch (JsonException)
        {
            return null;
        }
    }

    private bool TryParse(string text, out Dictionary<string, string> values)
    {
        values = new Dictionary<string, string>(StringComparer.Ordinal);
        var stored = ReadBody(text);
        if (stored?.Values == null)
            return false;
        if (stored.Check != _obfuscator.KeyCheck)
        {
            // The checksum held, so the file is whole: it was written with another key setting.
            StoreLog.Error("the encoded preferences were written with another store key than the configured one");
            return false;
        }
        foreach (var (key, value) in stored.Values)
        {
            var decoded = _obfuscator.Decode(key, value);
            if (decoded == null)
                return false;
            values[key] = decoded;
        }
        return true;
    }
}
