using Halvern.Engine.Hosting;

namespace Halvern.Engine.UI;

/// <summary>
/// The game's text tables as the engine's own overlays read them (the desktop's help card, for one), so they speak
/// the game's language without knowing the game. The game sets <see cref="TextSource.Current"/> at start.
/// </summary>
public interface ITextSource
{
    /// <summary>The current culture's name ("ja", "zh-CN"); it changes when the player picks another language.</summary>
    string CultureName { get; }

    /// <summary>The text of a key in a category of the current culture; empty or null when there is none.</summary>
    string? Get(string category, string key);
}

public static class TextSource
{
    static TextSource() => EngineReset.Register("ui.text-source", () => Current = null);

    /// <summary>None until the game sets it: overlays then show their built-in English.</summary>
    public static ITextSource? Current { get; set; }
}
