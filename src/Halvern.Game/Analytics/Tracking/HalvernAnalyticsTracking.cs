/*
 * Gives the abstract tracker a concrete class for BaseTracking.Init to create, adding no
 * behaviour.
 */
using Halvern.Engine.Services.Analytics;

namespace Orvane.Analytics;

/// <summary>The game's tracker.</summary>
public class HalvernAnalyticsTracking : AnalyticsTrackingBase
{
    public HalvernAnalyticsTracking(BaseTracking tracking, IAnalyticsSdk sdk) : base(tracking, sdk) { }
}
