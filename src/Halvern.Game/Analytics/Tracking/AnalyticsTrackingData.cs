using Halvern.Engine.Services.Analytics;

namespace Orvane.Analytics;

/// <summary>An event held until the service is ready.</summary>
internal sealed class AnalyticsTrackingData
{
    public AnalyticsTrackingData(string eventName, AnalyticsParameter[] args)
    {
        this.eventName = eventName;
        this.args = args;
    }

    public readonly string eventName;
    public readonly AnalyticsParameter[] args;

    /// <summary>Straight to the service, never back through the queue.</summary>
    public void LogEvent(IAnalyticsSdk sdk) => sdk.LogEvent(eventName, args);
}
