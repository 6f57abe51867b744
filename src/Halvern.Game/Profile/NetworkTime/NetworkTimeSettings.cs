using System.Text.Json.Nodes;
using Halvern.Engine.Hosting;

namespace Orvane.Profile;

/// <summary>
/// Where the network time comes from. The addresses are settings ("networkTime": {"url", "fallbackUrl"}); the host
/// hands its settings to <see cref="Apply"/>. Tests put a fake <see cref="Transport"/> in place.
/// </summary>
public static class NetworkTimeSettings
{
    public const string SectionKey = "networkTime";
    public const string DefaultUrl = "https://www.google.com/";
    public const string DefaultFallbackUrl = "https://www.cloudflare.com/";

    static NetworkTimeSettings()
    {
        EngineReset.Register("network-time.settings", Reset);
        Reset();
    }

    /// <summary>The first time source.</summary>
    public static string Url { get; set; }

    /// <summary>Asked when the first answers with an error status.</summary>
    public static string FallbackUrl { get; set; }

    public static IHttpTransport Transport { get; set; }

    /// <summary>Takes the addresses the settings name; a missing one keeps its default, a bad one is logged and
    /// keeps its default too.</summary>
    public static void Apply(JsonObject settings)
    {
        if (settings?[SectionKey] is not JsonObject section) return;
        Url = Read(section, "url", DefaultUrl);
        FallbackUrl = Read(section, "fallbackUrl", DefaultFallbackUrl);
    }

    static string Read(JsonObject section, string key, string fallback)
    {
        var node = section[key];
        if (node == null) return fallback;
        if (node is JsonValue value && value.TryGetValue<string>(out var text)
            && Uri.TryCreate(text, UriKind.Absolute, out var uri) && uri.Scheme == Uri.UriSchemeHttps)
            return text;
        Log.Error($"Setting {SectionKey}.{key} = {node.ToJsonString()} is not a secure web address; {fallback} is used");
        return fallback;
    }

    static void Reset()
    {
        Url = DefaultUrl;
        FallbackUrl = DefaultFallbackUrl;
        Transport = HttpClientTransport.Shared;
    }
}
