using Halvern.Engine.Hosting;

namespace Orvane.Analytics;

/// <summary>HUD retries of the current level. Handed to the level events, which do not send it.</summary>
public static class TrackingHelper
{
    public static int countRetry;

    static TrackingHelper()
    {
        EngineReset.Register("tracking-helper", () => countRetry = 0);
    }
}
