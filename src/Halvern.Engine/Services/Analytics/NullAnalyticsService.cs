namespace Halvern.Engine.Services.Analytics;

/// <summary>A service that is ready at once (on a pool thread, like the real one) and keeps nothing.</summary>
public sealed class NullAnalyticsService : IAnalyticsSdk
{
    public Task<AnalyticsReadiness> CheckReadinessAsync() => Task.Run(() => AnalyticsReadiness.Available);
    public void SetCollectionEnabled(bool enabled) { }
    public void LogEvent(string name, AnalyticsParameter[] parameters) { }
    public void SetUserProperty(string name, string value) { }
    public void SetUserId(string userId) { }
    public void SetCurrentScreen(string screenName, string screenClass) { }
}
