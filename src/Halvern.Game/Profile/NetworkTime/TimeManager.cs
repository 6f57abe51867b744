using System.Collections;
using System.Globalization;
using Orvane.Foundation;

namespace Orvane.Profile;

/// <summary>
/// Fetches the true time from the "date" header of a secure web site once, when created, and sets the server clock
/// from it. On any failure nothing is stored and the server clock keeps following the device.
/// </summary>
public class TimeManager : SingletonMono<TimeManager>
{
    public const string DateHeaderFormat = "ddd, dd MMM yyyy HH:mm:ss 'GMT'";

    public DateTime currentTime;
    public bool check;

    Routine startTime;

    /// <summary>The fetch under way or done, for whoever wants to wait for it.</summary>
    public Routine FetchRoutine => startTime;

    // Replaces the scene singleton's duplicate check: every time manager fetches.
    new void Awake()
    {
        check = false;
        UpdateTime();
    }

    public void UpdateTime()
    {
        startTime = StartRoutine(GetTime(ok =>
        {
            if (ok) Log.Info("Current time " + currentTime.ToString(CultureInfo.CurrentCulture));
        }));
    }

    public IEnumerator GetTime(Action<bool> callback)
    {
        var transport = NetworkTimeSettings.Transport;
        var request = new HttpGetOperation(NetworkTimeSettings.Url, transport, DestroyToken);
        yield return request;
        if (request.isNetworkError)
        {
            callback?.Invoke(check);
            yield break;
        }
        if (request.isHttpError)
        {
            request = new HttpGetOperation(NetworkTimeSettings.FallbackUrl, transport, DestroyToken);
            yield return request;
            if (request.isNetworkError || request.isHttpError)
            {
                callback?.Invoke(check);
                yield break;
            }
        }

        string header = request.GetResponseHeader("date");
        yield return new WaitRealSeconds(0.1f);
        if (TryParseDateHeader(header, out var utc))
        {
            currentTime = utc;
            check = true;
            UtilityGame.CurrentTimeServerTimeZoneZero = currentTime;
            UtilityGame.timeGetServerTimeSinceLevelLoad = Time.RealtimeSinceStartup;
        }
        callback?.Invoke(check);
    }

    /// <summary>Reads a "date" header such as "Sun, 06 Nov 1994 08:49:37 GMT" as a UTC time.</summary>
    public static bool TryParseDateHeader(string header, out DateTime utc)
        => DateTime.TryParseExact(header, DateHeaderFormat, CultureInfo.InvariantCulture,
            DateTimeStyles.AssumeUniversal | DateTimeStyles.AdjustToUniversal, out utc);
}
