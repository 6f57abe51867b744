using Halvern.Engine.Core;
using Halvern.Engine.Hosting;

namespace Halvern.Engine.Services.Analytics;

/// <summary>
/// The analytics service of this run. Until a host picks one with <see cref="UseSink"/> (from its settings), a
/// headless run gets one that keeps nothing, so tests write no files, and a windowed run the local file in the data
/// dir, chosen at first use so the data dir is known by then.
/// </summary>
public static class AnalyticsService
{
    /// <summary>The settings key that names the sink.</summary>
    public const string SettingKey = "analyticsSink";

    /// <summary>JSON lines in <c>&lt;data dir&gt;/analytics/events.jsonl</c>.</summary>
    public const string LocalSink = "local";

    /// <summary>Nothing is kept.</summary>
    public const string NoSink = "none";

    static readonly object gate = new();
    static IAnalyticsSdk? sdk;

    static AnalyticsService()
    {
        EngineReset.Register("analytics-service", () =>
        {
            IAnalyticsSdk? old;
            lock (gate)
            {
                old = sdk;
                sdk = null;
            }
            (old as IDisposable)?.Dispose();
        });
    }

    public static IAnalyticsSdk Sdk
    {
        get
        {
            lock (gate) return sdk ??= DefaultForHost();
        }
        set
        {
            ArgumentNullException.ThrowIfNull(value);
            IAnalyticsSdk? old;
            lock (gate)
            {
                old = sdk;
                sdk = value;
            }
            if (!ReferenceEquals(old, value)) (old as IDisposable)?.Dispose();
        }
    }

    static IAnalyticsSdk DefaultForHost()
    {
        var backend = EngineHost.Current?.Backend;
        if (backend == null || backend is HeadlessHost) return new NullAnalyticsService();
        return new LocalAnalyticsService(FolderIn(EnginePaths.DataDir));
    }

    /// <summary>The folder of the local sink under a data dir.</summary>
    public static string FolderIn(string dataDir) => Path.Combine(dataDir, "analytics");

    /// <summary>
    /// Installs the sink a setting names ("local" or "none"; empty means local). An unknown name is reported and the
    /// local sink is used, so a typo in the settings never silences analytics without a word.
    /// </summary>
    public static IAnalyticsSdk UseSink(string? sinkName, string? dataDir = null)
    {
        var name = (sinkName ?? "").Trim().ToLowerInvariant();
        IAnalyticsSdk chosen;
        switch (name)
        {
            case NoSink:
                chosen = new NullAnalyticsService();
                break;
            case LocalSink:
            case "":
                chosen = new LocalAnalyticsService(FolderIn(dataDir ?? EnginePaths.DataDir));
                break;
            default:
                Log.Warning($"[analytics] Unknown analytics sink \"{sinkName}\" in the settings; using \"{LocalSink}\"");
                chosen = new LocalAnalyticsService(FolderIn(dataDir ?? EnginePaths.DataDir));
                break;
        }
        Sdk = chosen;
        return chosen;
    }
}
