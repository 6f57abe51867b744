using System.Globalization;
using Halvern.Engine.Hosting;

namespace Orvane.Foundation;

/// <summary>
/// Shared game utilities: preference key names, number abbreviation and the server clock. Partial: the player
/// record's load and save live with the profile code.
/// </summary>
public partial class UtilityGame
{
    public const string DataCreatePlayerObscured = "dataCreatePlayerObscured";
    public const string LanguageSetting = "LanguageSetting";
    public const string VolumeMusic = "VolumeMusic";
    public const string VolumeSoundFx = "VolumeSoundFx";
    public const int MaxLevel = 42;

    private static DateTime currentTimeServer;
    private static bool clockSet;

    /// <summary>The real-time reading taken together with <see cref="CurrentTimeServerTimeZoneZero"/>.</summary>
    public static float timeGetServerTimeSinceLevelLoad;

    public static bool IsGamePause;

    static UtilityGame()
    {
        EngineReset.Register("utility-game.clock", () =>
        {
            clockSet = false;
            currentTimeServer = default;
            timeGetServerTimeSinceLevelLoad = 0f;
            IsGamePause = false;
        });
    }

    public UtilityGame() { }

    /// <summary>The last known true UTC time. Until a network fetch sets it, the device's UTC time at first use.</summary>
    public static DateTime CurrentTimeServerTimeZoneZero
    {
        get
        {
            EnsureClock();
            return currentTimeServer;
        }
        set
        {
            currentTimeServer = value;
            clockSet = true;
        }
    }

    /// <summary>The server clock's now: the stored time advanced by the real time since it was taken.
    /// Neither the time scale nor a change of the device clock moves it.</summary>
    public static DateTime CurrentTimeServerNowTimeZoneZero
    {
        get
        {
            EnsureClock();
            float elapsed = Time.RealtimeSinceStartup - timeGetServerTimeSinceLevelLoad;
            return currentTimeServer.AddMilliseconds(Math.Round(elapsed * 1000.0));
        }
    }

    private static void EnsureClock()
    {
        if (clockSet) return;
        currentTimeServer = WallClock.UtcNow;
        timeGetServerTimeSinceLevelLoad = Time.RealtimeSinceStartup;
        clockSet = true;
    }

    /// <summary>Abbreviates large numbers: below 10,000 as they are, above in K, M, B or T cut to one decimal.</summary>
    public static string ConvertKMT(float num)
    {
        var invariant = CultureInfo.InvariantCulture;
        if (num < 1_000_000f)
        {
            if (num < 10_000f) return num.ToString("G7", invariant);
            return Abbreviate(num, 100f, 1_000f, "K");
        }
        if (num < 1_000_000_000f) return Abbreviate(num, 100_000f, 1_000_000f, "M");
        if (num < 1e12f) return Abbreviate(num, 1e8f, 1e9f, "B");
        return Abbreviate(num, 1e11f, 1e12f, "T");
    }

    // The value cut (not rounded) to one decimal of its unit.
    private static string Abbreviate(float num, float step, float unit, string suffix)
    {
        long t = (long)(num / step);
        float r = (float)t * step / unit;
        return r.ToString("0.#", CultureInfo.InvariantCulture) + suffix;
    }

    /// <summary>Composite formatting that never fails: any failure gives "Error Content!".</summary>
    public static string Format(string format, object[] args)
    {
        try
        {
            return string.Format(format, args);
        }
        catch (Exception)
        {
            return "Error Content!";
        }
    }

    public static void PauseGame()
    {
        Time.TimeScale = 0f;
        IsGamePause = true;
    }

    public static void UnPauseGame()
    {
        Time.TimeScale = 1f;
        IsGamePause = false;
    }

    public static bool IsNoneConnectInternet => !System.Net.NetworkInformation.NetworkInterface.GetIsNetworkAvailable();

    /// <summary>Reads "yyyyMMddHHmmss" from the start of the text; anything else is an error.</summary>
    public static DateTime ConvertStringTime(string time)
    {
        int Part(int start, int length) => int.Parse(time.AsSpan(start, length), NumberStyles.None, CultureInfo.InvariantCulture);
        return new DateTime(Part(0, 4), Part(4, 2), Part(6, 2), Part(8, 2), Part(10, 2), Part(12, 2));
    }

    public static int GetEnemyID(int id) => id + 1000;
}
