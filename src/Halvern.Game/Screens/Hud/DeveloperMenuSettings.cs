using System.Text.Json.Nodes;
using Halvern.Engine.Hosting;

namespace Orvane.Screens;

/// <summary>
/// The developer menu's password lives in the settings ("developerMenu": {"password"}), never in code; the host
/// hands its settings to <see cref="Apply"/>. Without a password set the menu stays locked.
/// </summary>
public static class DeveloperMenuSettings
{
    public const string SectionKey = "developerMenu";

    // The host applies the settings before the engine starts, and each engine start resets to them.
    static string fromSettings = "";

    static DeveloperMenuSettings()
    {
        EngineReset.Register("screens.developer-menu", () => Password = fromSettings);
    }

    public static string Password { get; set; } = "";

    public static void Apply(JsonObject settings)
    {
        if (settings?[SectionKey] is not JsonObject section) return;
        var node = section["password"];
        if (node is JsonValue value && value.TryGetValue<string>(out var text))
            Password = fromSettings = text.ToLowerInvariant();
        else if (node != null)
            Log.Error($"Setting {SectionKey}.password is not a text; the developer menu stays locked");
    }

    /// <summary>The entry in any letter case against the password; never true while none is set.</summary>
    public static bool Matches(string entered)
        => Password.Length > 0 && string.Equals((entered ?? "").ToLowerInvariant(), Password, StringComparison.Ordinal);
}
