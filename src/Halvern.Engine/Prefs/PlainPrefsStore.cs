using System.Text.Json;
using System.Text.Json.Nodes;

namespace Halvern.Engine.Prefs;

/// <summary>
/// The plain preference store. Reads and writes go to memory at once; storage is written on <see cref="Save"/>
/// (the host calls it at pause and quit) and also a short while after the last change, so a crash loses little.
/// A key holds one kind of value: reading it as another kind gives the default.
/// </summary>
public sealed class PlainPrefsStore : IPlainPrefs, IDisposable
{
    public const string FileName = "plain.prefs";

    /// <summary>How long after a change the store writes itself when nobody calls <see cref="Save"/>.</summary>
    public static readonly TimeSpan DefaultAutoSaveDelay = TimeSpan.FromSeconds(2);

    private readonly object _gate = new();
    private readonly IPrefsStorage _storage;
    private readonly TimeProvider _clock;
    private readonly TimeSpan _autoSaveDelay;
    private readonly Dictionary<string, object> _values = new(StringComparer.Ordinal);
    private ITimer? _autoSave;
    private bool _dirty;

    public PlainPrefsStore(IPrefsStorage storage, TimeProvider? clock = null, TimeSpan? autoSaveDelay = null)
    {
        _storage = storage ?? throw new ArgumentNullException(nameof(storage));
        _clock = clock ?? TimeProvider.System;
        _autoSaveDelay = autoSaveDelay ?? DefaultAutoSaveDelay;
        var text = _storage.Load(t => TryParse(t, out _));
        if (text != null && TryParse(text, out var loaded))
            foreach (var pair in loaded)
                _values[pair.Key] = pair.Value;
    }

    /// <summary>The store kept in "<c>plain.prefs</c>" of the data dir.</summary>
    public static PlainPrefsStore InDirectory(string dataDir, TimeProvider? clock = null) =>
        new(new AtomicPrefsFile(Path.Combine(dataDir, FileName), clock), clock);

    /// <summary>A store that keeps its text in memory (tests, tools).</summary>
    public static PlainPrefsStore InMemory(TimeProvider? clock = null) => new(new MemoryPrefsStorage(), clock);

    public string GetString(string key, string defaultValue = "") => Get(key, defaultValue);

    public void SetString(string key, string value) => Set(key, value ?? "");

    public int GetInt(string key, int defaultValue = 0) => Get(key, defaultValue);

    public void SetInt(string key, int value) => Set(key, value);

    public float GetFloat(string key, float defaultValue = 0f) => Get(key, defaultValue);

    public void SetFloat(string key, float value) => Set(key, value);

    public bool HasKey(string key)
    {
        lock (_gate)
            return _values.ContainsKey(key);
    }

    public void DeleteKey(string key)
    {
        lock (_gate)
            if (_values.Remove(key))
                MarkDirty();
    }

    public void DeleteAll()
    {
        lock (_gate)
        {
            if (_values.Count == 0)
                return;
            _values.Clear();
            MarkDirty();
        }
    }

    public void Save()
    {
        lock (_gate)
        {
            _autoSave?.Dispose();
            _autoSave = null;
            if (!_dirty)
                return;
            try
            {
                _storage.Store(ChecksummedText.Wrap(Serialize()));
                _dirty = false;
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                // Kept dirty: the values stay in memory and the next save tries again.
                StoreLog.Error($"saving the plain preferences failed: {e.Message}");
            }
        }
    }

    public void Dispose()
    {
        Save();
    }

    private T Get<T>(string key, T defaultValue)
    {
        ArgumentNullException.ThrowIfNull(key);
        lock (_gate)
            return _values.TryGetValue(key, out var value) && value is T typed ? typed : defaultValue;
    }

    private void Set(string key, object value)
    {
        ArgumentNullException.ThrowIfNull(key);
        lock (_gate)
        {
            if (_values.TryGetValue(key, out var old) && old.Equals(value))
                return;
            _values[key] = value;
            MarkDirty();
        }
    }

    private void MarkDirty()
    {
        _dirty = true;
        // One pending write at a time: a burst of changes is written once, soon after it began.
        _autoSave ??= _clock.CreateTimer(_ => AutoSave(), null, _autoSaveDelay, Timeout.InfiniteTimeSpan);
    }

    // Runs on a timer thread, where an escaping exception would end the process.
    private void AutoSave()
    {
        try
        {
            Save();
        }
        catch (Exception e)
        {
            StoreLog.Error($"saving the plain preferences failed: {e.Message}");
        }
    }

    // Body: {"s":{key:text},"i":{key:int},"f":{key:float}}; floats keep their exact value through the round trip.
    private string Serialize()
    {
        var strings = new JsonObject();
        var ints = new JsonObject();
        var floats = new JsonObject();
        foreach (var (key, value) in _values.OrderBy(p => p.Key, StringComparer.Ordinal))
        {
            switch (value)
            {
                case string s: strings[key] = s; break;
                case int i: ints[key] = i; break;
                case float f: floats[key] = float.IsFinite(f) ? JsonValue.Create(f) : JsonValue.Create(f.ToString("R", System.Globalization.CultureInfo.InvariantCulture)); break;
            }
        }
        return new JsonObject { ["s"] = strings, ["i"] = ints, ["f"] = floats }.ToJsonString();
    }

    private static bool TryParse(string text, out Dictionary<string, object> values)
    {
        values = new Dictionary<string, object>(StringComparer.Ordinal);
        if (!ChecksummedText.TryUnwrap(text, out var body))
            return false;
        try
        {
            if (JsonNode.Parse(body) is not JsonObject root)
                return false;
            foreach (var (key, node) in Section(root, "s"))
                values[key] = node!.GetValue<string>();
            foreach (var (key, node) in Section(root, "i"))
                values[key] = node!.GetValue<int>();
            foreach (var (key, node) in Section(root, "f"))
                values[key] = ReadFloat(node!);
            return true;
        }
        catch (Exception e) when (e is JsonException or InvalidOperationException or FormatException or NullReferenceException)
        {
            return false;
        }
    }

    private static JsonObject Section(JsonObject root, string name) =>
        root[name] as JsonObject ?? throw new FormatException($"section '{name}' is missing");

    private static float ReadFloat(JsonNode node) =>
        node.GetValueKind() == JsonValueKind.String
            ? float.Parse(node.GetValue<string>(), System.Globalization.CultureInfo.InvariantCulture)
            : node.GetValue<float>();
}
