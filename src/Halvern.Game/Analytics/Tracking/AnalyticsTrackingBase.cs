using System.Globalization;
using Halvern.Engine.Services.Analytics;
using Orvane.Foundation;

namespace Orvane.Analytics;

/// <summary>
/// The tracker: the queue of events logged before the service is ready, user properties, and the typed events
/// the game sends (in the other parts of this class).
/// </summary>
public abstract partial class AnalyticsTrackingBase
{
    protected readonly BaseTracking tracking;
    protected readonly IAnalyticsSdk sdk;

    /// <summary>When the tracker was made, then when the last level started (local time).</summary>
    public DateTime current_level_time;

    /// <summary>Events logged before the service was ready, in call order. Kept after sending; nothing joins it then.</summary>
    internal readonly List<AnalyticsTrackingData> listEventCache = new();

    protected AnalyticsTrackingBase(BaseTracking tracking, IAnalyticsSdk sdk)
    {
        ArgumentNullException.ThrowIfNull(sdk);
        this.tracking = tracking;
        this.sdk = sdk;
        current_level_time = WallClock.Now;
        SetAnalyticsCollectionEnabled(true);
    }

    bool IsValid => tracking != null && tracking.IsValidTracking;
    bool IsReady => tracking != null && tracking.IsReady;

    public void LogEvent(string eventName, AnalyticsParameter[] args)
    {
        if (!IsValid) return;
        args ??= Array.Empty<AnalyticsParameter>();
        if (IsReady) sdk.LogEvent(eventName, args);
        else listEventCache.Add(new AnalyticsTrackingData(eventName, args));
    }

    /// <summary>Sent on the next frame, name and value lower-cased; dropped (never queued) until the service is ready.</summary>
    public void SetUserProperty(string name, string property)
    {
        if (!IsValid || !IsReady) return;
        var lowerName = (name ?? "").ToLowerInvariant();
        var lowerValue = (property ?? "").ToLowerInvariant();
        tracking.StartDelayMethod(0f, () => sdk.SetUserProperty(lowerName, lowerValue));
    }

    /// <summary>Sends the queue in order; called once the readiness check found the service available.</summary>
    public void PushEventCachedToServer()
    {
        foreach (var data in listEventCache) data.LogEvent(sdk);
    }

    public void SetAnalyticsCollectionEnabled(bool enabled) => sdk.SetCollectionEnabled(enabled);

    public void SetUserId(string userId)
    {
        if (IsValid && IsReady) sdk.SetUserId(userId);
    }

    public void SetCurrentScreen(string screenName, string screenClass) => sdk.SetCurrentScreen(screenName, screenClass);

    /// <summary>Counters, ids and the cohort go as text of at least two digits: 7 is "07", -3 is "-03".</summary>
    protected static string Number(long value) => value.ToString("00", CultureInfo.InvariantCulture);

    protected static string Number(float value) => value.ToString("00", CultureInfo.InvariantCulture);

    protected static string Decimal(long value) => value.ToString(CultureInfo.InvariantCulture);
}
