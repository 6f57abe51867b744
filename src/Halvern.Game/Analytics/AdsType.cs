namespace Orvane.Analytics;

/// <summary>Ad formats; a value's name is sent as the ad type, so Intersititial keeps its spelling.</summary>
public enum AdsType
{
    Rewarded = 0,
    Intersititial = 1,
}
