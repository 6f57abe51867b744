using System.Text.Json;
using System.Text.Json.Nodes;
using Halvern.Engine.Core;

namespace Halvern.Engine.Desktop.Hosting;

/// <summary>
/// settings.json beside the binaries, then one in the data dir, then the file given with --settings: each later
/// file overrides the keys it names (objects merge key by key). A file that cannot be read is logged and skipped,
/// so a bad override never stops the game.
/// </summary>
public sealed class LaunchSettings
{
    public const string FileName = "settings.json";

    public LaunchSettings(JsonObject values) { Values = values; }

    /// <summary>The merged settings, for the services that read their keys from it.</summary>
    public JsonObject Values { get; }

    /// <summary>The settings in force for this run (empty until the host loads them).</summary>
    public static LaunchSettings Current { get; internal set; } = new(new JsonObject());

    public int WindowWidth => Int("window", "width", 540, 64, 16384);
    public int WindowHeight => Int("window", "height", 960, 64, 16384);
    public int TargetFrameRate => Int(null, "targetFrameRate", 60, 1, 1000);
    /// <summary>The scene the game starts with: the game's own unless the settings name another. Missing or cut
    /// settings still start the game; the demo scene only when asked for by name.</summary>
    public string BootScene => Str(null, "bootScene") is { Length: > 0 } scene ? scene : DefaultBootScene;

    public const string DefaultBootScene = "Home";

    /// <summary>Seconds the boot scene shows at least before the play scene takes over.</summary>
    public float MinLoadTime => (float)Number(null, MinLoadTimeKey, DefaultMinLoadTime, 0, 60);

    public const string MinLoadTimeKey = "minLoadTime";
    public const float DefaultMinLoadTime = 3f;

    public static LaunchSettings Load(IEnumerable<string?> files)
    {
        var merged = new JsonObject();
        foreach (var file in files)
        {
            if (string.IsNullOrWhiteSpace(file)) continue;
            if (!File.Exists(file)) continue;
            try
            {
                var node = JsonNode.Parse(File.ReadAllText(file), documentOptions: new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true });
                if (node is not JsonObject obj)
                {
                    Log.Error($"Settings file {file} is not a JSON object; it is ignored");
                    continue;
                }
                Merge(merged, obj);
            }
            catch (Exception e) when (e is JsonException or IOException or UnauthorizedAccessException)
            {
                Log.Error($"Settings file {file} cannot be read ({e.Message}); it is ignored");
            }
        }
        return new LaunchSettings(merged);
    }

    static void Merge(JsonObject into, JsonObject from)
    {
        foreach (var (key, value) in from.ToArray())
        {
            if (value is JsonObject child && into[key] is JsonObject existing) Merge(existing, child);
            else into[key] = value?.DeepClone();
        }
    }

    JsonNode? Find(string? section, string key) => section == null ? Values[key] : (Values[section] as JsonObject)?[key];

    public string? Str(string? section, string key) =>
        Find(section, key) is JsonValue v && v.TryGetValue<string>(out var s) ? s : null;

    public double Number(string? section, string key, double fallback, double min, double max)
    {
        var node = Find(section, key);
        if (node == null) return fallback;
        if (node is JsonValue v && v.TryGetValue<double>(out var n) && n >= min && n <= max) return n;
        Log.Error($"Setting {(section == null ? key : section + "." + key)} = {node.ToJsonString()} is not a number in {min}..{max}; {fallback} is used");
        return fallback;
    }

    public int Int(string? section, string key, int fallback, int min, int max)
    {
        var node = Find(section, key);
        if (node == null) return fallback;
        if (node is JsonValue v && v.TryGetValue<int>(out var n) && n >= min && n <= max) return n;
        Log.Error($"Setting {(section == null ? key : section + "." + key)} = {node.ToJsonString()} is not a whole number in {min}..{max}; {fallback} is used");
        return fallback;
    }
}
