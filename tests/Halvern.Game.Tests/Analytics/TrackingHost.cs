using Halvern.Engine.Services.Analytics;
using Halvern.Game.Tests.Assets;
using Halvern.Game.Tests.Foundation;
using Microsoft.Extensions.Time.Testing;
using Orvane.Analytics;

namespace Halvern.Game.Tests.Analytics;

/// <summary>A headless run with the game's tracking template, a recording service and a wall clock the test moves.</summary>
public sealed class TrackingHost : IDisposable
{
    public TrackingHost()
    {
        Engine = new FoundationHost();
        var template = File.ReadAllText(Path.Combine(RepositoryFolders.Resources, "Managers", "BaseTracking.tpl.json"));
        Engine.AddFile("Managers/BaseTracking.tpl.json", template);
        AnalyticsService.Sdk = Sdk;
        Clock = new FakeTimeProvider(new DateTimeOffset(2026, 3, 1, 10, 0, 0, TimeSpan.Zero));
        Engine.Host.UseWallClock(Clock);
    }

    public FoundationHost Engine { get; }
    public RecordingAnalyticsSdk Sdk { get; } = new();
    public FakeTimeProvider Clock { get; }

    public BaseTracking Tracking => BaseTracking.Instance;
    public HalvernAnalyticsTracking Tracker => BaseTracking.Instance.analytics;

    /// <summary>Starts tracking and makes the service ready, as the first frames of a normal start do.</summary>
    public void StartReady()
    {
        Tracking.Init();
        Sdk.Answer(AnalyticsReadiness.Available);
        Step();
        Sdk.Calls.Clear();
    }

    public void Step() => Engine.Host.Step();

    public void Dispose() => Engine.Dispose();
}
