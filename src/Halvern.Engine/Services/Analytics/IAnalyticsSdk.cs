namespace Halvern.Engine.Services.Analytics;

/// <summary>What the readiness check found. Only <see cref="Available"/> lets events through.</summary>
public enum AnalyticsReadiness
{
    Available = 0,
    Unavailable = 1,
    Disabled = 2,
    UpdateRequired = 3,
}

/// <summary>
/// The analytics service the game talks to. The readiness check completes on a thread of its own (callers hand the
/// result to the main thread); it may also end in an error without a status. Nothing else returns anything the
/// game relies on.
/// </summary>
public interface IAnalyticsSdk
{
    Task<AnalyticsReadiness> CheckReadinessAsync();

    void SetCollectionEnabled(bool enabled);

    /// <summary>Logs an event; <paramref name="parameters"/> is empty for events without parameters.</summary>
    void LogEvent(string name, AnalyticsParameter[] parameters);

    void SetUserProperty(string name, string value);

    void SetUserId(string userId);

    void SetCurrentScreen(string screenName, string screenClass);
}
