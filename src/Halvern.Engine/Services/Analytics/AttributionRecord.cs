namespace Halvern.Engine.Services.Analytics;

/// <summary>Where an install came from, as an attribution service reports it. Any part may be absent.</summary>
public sealed class AttributionRecord
{
    public string? TrackerName { get; init; }
    public string? Network { get; init; }
    public string? Campaign { get; init; }
    public string? AdGroup { get; init; }
    public string? Creative { get; init; }
}
