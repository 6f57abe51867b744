using System.Globalization;
using System.Text.Json.Nodes;
using Halvern.Engine.Core;

namespace Halvern.Engine.Services.Ads;

/// <summary>
/// The ad settings of the build (the "ads" section of the settings file): the service key, the ad unit ids, the
/// store host, the app's native class for app-open ads and the simulated network's behaviour. Nothing of this is
/// written in code; a missing or malformed value is logged and left empty (or at its neutral default).
/// </summary>
public sealed class AdSettings
{
    public const string SectionName = "ads";

    public string SdkKey { get; init; } = "";
    public string InterstitialAdUnitId { get; init; } = "";
    public string RewardedAdUnitId { get; init; } = "";
    public string BannerAdUnitId { get; init; } = "";

    /// <summary>Host of the store's app page (no scheme, no path).</summary>
    public string StoreHost { get; init; } = "";

    /// <summary>Fully qualified name of the app's own phone class that shows app-open ads.</summary>
    public string AppOpenNativeClass { get; init; } = "";

    /// <summary>App key of a second ad network on the phone; kept for the adapter, not used by the game.</summary>
    public string SecondNetworkAppKeyAndroid { get; init; } = "";

    public SimulatedNetworkSettings Simulated { get; init; } = new();

    static AdSettings current = new();

    /// <summary>The settings of this run, set by the executable from its settings file before the engine starts
    /// (so an engine reset keeps them); tests set their own.</summary>
    public static AdSettings Current
    {
        get => current;
        set => current = value ?? new AdSettings();
    }

    /// <summary>Reads the "ads" section; every problem is logged, none throws.</summary>
    public static AdSettings FromJson(JsonObject? section)
    {
        if (section == null)
        {
            Log.Warning("[ads] The settings have no \"ads\" section; ads run without key or ad units");
            return new AdSettings();
        }
        var sim = section["simulated"] as JsonObject;
        return new AdSettings
        {
            SdkKey = Text(section, "sdkKey"),
            InterstitialAdUnitId = Text(section, "interstitialAdUnitId"),
            RewardedAdUnitId = Text(section, "rewardedAdUnitId"),
            BannerAdUnitId = Text(section, "bannerAdUnitId"),
            StoreHost = Text(section, "storeHost"),
            AppOpenNativeClass = Text(section, "appOpenNativeClass"),
            SecondNetworkAppKeyAndroid = Text(section, "secondNetworkAppKeyAndroid"),
            Simulated = sim == null ? new SimulatedNetworkSettings() : new SimulatedNetworkSettings
            {
                FillRate = Number(sim, "fillRate", 1.0, 0.0, 1.0),
                LoadLatencySeconds = Number(sim, "loadLatencySeconds", 1.0, 0.0, 60.0),
                InitLatencySeconds = Number(sim, "initLatencySeconds", 0.5, 0.0, 60.0),
                CountdownSeconds = Number(sim, "countdownSeconds", 5.0, 1.0, 120.0),
                AppOpenSeconds = Number(sim, "appOpenSeconds", 3.0, 1.0, 120.0),
                FailLoadsWith = Code(sim, "failLoadsWith"),
                FailDisplaysWith = Code(sim, "failDisplaysWith"),
                Seed = (int)Number(sim, "seed", 0, int.MinValue, int.MaxValue),
            },
        };
    }

    static string Text(JsonObject section, string key)
    {
        var node = section[key];
        if (node == null) return "";
        if (node is JsonValue v && v.TryGetValue<string>(out var s)) return s.Trim();
        Log.Error($"[ads] Setting ads.{key} = {node.ToJsonString()} is not a text; it is left empty");
        return "";
    }

    static double Number(JsonObject section, string key, double fallback, double min, double max)
    {
        var node = section[key];
        if (node == null) return fallback;
        if (node is JsonValue v && v.TryGetValue<double>(out var d) && d >= min && d <= max && !double.IsNaN(d)) return d;
        Log.Error($"[ads] Setting ads.simulated.{key} = {node.ToJsonString()} is not a number in {min.ToString(CultureInfo.InvariantCulture)}..{max.ToString(CultureInfo.InvariantCulture)}; {fallback.ToString(CultureInfo.InvariantCulture)} is used");
        return fallback;
    }

    static AdErrorCode? Code(JsonObject section, string key)
    {
        var name = Text(section, key);
        if (name.Length == 0) return null;
        if (Enum.TryParse<AdErrorCode>(name, ignoreCase: false, out var code) && Enum.IsDefined(code)) return code;
        Log.Error($"[ads] Setting ads.simulated.{key} = \"{name}\" names no ad error code; no failure is injected");
        return null;
    }
}

/// <summary>How the simulated network behaves: fill rate, latencies, the length of its ads, injected failures.</summary>
public sealed class SimulatedNetworkSettings
{
    /// <summary>Share of loads that fill, 0 to 1.</summary>
    public double FillRate { get; init; } = 1.0;
    public double LoadLatencySeconds { get; init; } = 1.0;
    public double InitLatencySeconds { get; init; } = 0.5;

    /// <summary>How long an interstitial or rewarded card counts down before it can be closed with its reward.</summary>
    public double CountdownSeconds { get; init; } = 5.0;

    /// <summary>How long the app-open card stays.</summary>
    public double AppOpenSeconds { get; init; } = 3.0;

    /// <summary>When set, every load fails with this code.</summary>
    public AdErrorCode? FailLoadsWith { get; init; }

    /// <summary>When set, every show fails with this code.</summary>
    public AdErrorCode? FailDisplaysWith { get; init; }

    /// <summary>Seed of the fill draws; 0 picks one per run.</summary>
    public int Seed { get; init; }
}
