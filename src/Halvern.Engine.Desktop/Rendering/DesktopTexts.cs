using Halvern.Engine.UI;

namespace Halvern.Engine.Desktop.Rendering;

/// <summary>
/// The desktop layer's texts (help card, face-down and mute notes) in the game's current language, from the
/// "desktop" text tables through <see cref="TextSource"/>. A key the language lacks, or no game at all, shows the
/// built-in English. Looked up once per language, since the card is drawn every frame.
/// </summary>
public sealed class DesktopTexts
{
    public const string Category = "desktop";

    public const string FaceDownKey = "face_down";
    public const string MutedKey = "muted";

    public static readonly IReadOnlyDictionary<string, string> English = new Dictionary<string, string>
    {
        [FaceDownKey] = "Face down (F to turn it up)",
        [MutedKey] = "muted (M)",
    };

    readonly Dictionary<string, string> cache = new(StringComparer.Ordinal);
    string? cachedCulture;

    /// <summary>The text of a key in the current language, else <paramref name="english"/>.</summary>
    public string Get(string key, string english)
    {
        var source = TextSource.Current;
        string culture = source?.CultureName ?? "";
        if (culture != cachedCulture)
        {
            cache.Clear();
            cachedCulture = culture;
        }
        if (cache.TryGetValue(key, out var text)) return text;
        string? found = null;
        try { found = source?.Get(Category, key); }
        catch (Exception e) { Halvern.Engine.Core.Log.Error($"Desktop text {key} cannot be read: {e.Message}"); }
        text = string.IsNullOrEmpty(found) ? english : found;
        cache[key] = text;
        return text;
    }

    public string Get(string key) => Get(key, English[key]);
}
