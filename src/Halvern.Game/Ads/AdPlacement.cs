using Orvane.Analytics;

namespace Orvane.Ads;

/// <summary>Where a show was asked for; its outcomes send it with their funnel events.</summary>
internal sealed class AdPlacement
{
    public readonly string location;
    public readonly string buttonName;

    public AdPlacement(string location, string buttonName)
    {
        this.location = location ?? "";
        this.buttonName = buttonName ?? "";
    }

    public void Send(string eventName) => AdTracking.Send(eventName, location, buttonName);
}

/// <summary>The tracker of this run, when there is one.</summary>
internal static class AdTracking
{
    public static HalvernAnalyticsTracking Tracker
    {
        get
        {
            var tracking = BaseTracking.Instance;
            return tracking ? tracking.analytics : null;
        }
    }

    /// <summary>An ad-funnel step with its placement.</summary>
    public static void Send(string eventName, string location, string buttonName)
        => Tracker?.EventAdsCheck(eventName, location ?? "", buttonName ?? "");
}
