namespace Halvern.Engine.Core;

/// <summary>The device's date and time. Game code reads dates here, never from DateTime.Now, so tests can move days.</summary>
public static class WallClock
{
    static TimeProvider provider = TimeProvider.System;

    public static TimeProvider Provider
    {
        get => provider;
        set => provider = value ?? TimeProvider.System;
    }

    /// <summary>Local date and time.</summary>
    public static DateTime Now => provider.GetLocalNow().DateTime;

    public static DateTime UtcNow => provider.GetUtcNow().UtcDateTime;
}
