using Orvane.Analytics;

namespace Orvane.Profile;

/// <summary>The tracker the profile reports to; none before tracking has started or once the app is quitting.</summary>
internal static class ProfileTracking
{
    public static HalvernAnalyticsTracking Tracker
    {
        get
        {
            var tracking = BaseTracking.Instance;
            return tracking == null ? null : tracking.analytics;
        }
    }
}
