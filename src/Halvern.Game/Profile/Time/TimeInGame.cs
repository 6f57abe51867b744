namespace Orvane.Profile;

/// <summary>
/// A calendar date and time in six integers, so it can live inside the saved record. No time zone: the user decides
/// (the new-day mark holds UTC). The default is the largest date and time, which means unset.
/// </summary>
public class TimeInGame : IComparable<TimeInGame>
{
    public int Day;
    public int Month;
    public int Year;
    public int Minutes;
    public int Hours;
    public int Second;

    public const int UnsetYear = 9999;

    /// <summary>The unset value, 31 December 9999 23:59:59.</summary>
    public TimeInGame()
    {
        SetTime(31, 12, UnsetYear, 59, 23, 59);
    }

    /// <summary>Fractions of a second and the time-zone kind are dropped.</summary>
    public TimeInGame(DateTime time)
    {
        SetTime(time);
    }

    public TimeInGame(int year, int month, int day, int hours, int minutes, int second)
    {
        SetTime(day, month, year, minutes, hours, second);
    }

    /// <summary>A copy of the short form; none gives all zeros.</summary>
    public TimeInGame(ShortTimeInGame time)
    {
        if (time == null)
        {
            SetTime(0, 0, 0, 0, 0, 0);
            return;
        }
        SetTime(time.d, time.mo, time.y, time.mi, time.h, time.s);
    }

    /// <summary>Unset marks carry the year 9999.</summary>
    public bool IsUnset => Year == UnsetYear;

    /// <summary>The six fields as a date and time; fields that form no valid date give the device's local now.</summary>
    public DateTime DateTime => TryGetDateTime(out var time) ? time : WallClock.Now;

    public void SetTime(int day, int month, int year, int minutes, int hours, int second)
    {
        Day = day;
        Month = month;
        Year = year;
        Minutes = minutes;
        Hours = hours;
        Second = second;
    }

    public void SetTime(DateTime time) => SetTime(time.Day, time.Month, time.Year, time.Minute, time.Hour, time.Second);

    public bool IsSameDay(DateTime time) => Day == time.Day && Month == time.Month && Year == time.Year;

    /// <summary>Days from 00:00 of the stored date to the device's local now.</summary>
    /// <exception cref="ArgumentOutOfRangeException">The fields form no valid date.</exception>
    public float CountDays() => (float)(WallClock.Now - StoredDate()).TotalDays;

    /// <summary>Minutes from 00:00 of the stored date (its time of day is not used) to the device's local now.</summary>
    public float CountMinutes() => (float)(WallClock.Now - StoredDate()).TotalMinutes;

    /// <exception cref="ArgumentOutOfRangeException">Either record forms no valid date and time.</exception>
    public int CompareTo(TimeInGame other)
    {
        ArgumentNullException.ThrowIfNull(other);
        return Math.Sign(StrictDateTime().CompareTo(other.StrictDateTime()));
    }

    public override string ToString() => $"{Day}/{Month}/{Year}";

    // Differences from c1 to c2 in which every month counts 30 days.
    public static int GetYear(TimeInGame c1, TimeInGame c2) => c2.Year - c1.Year;
    public static int GetMonth(TimeInGame c1, TimeInGame c2) => c2.Month + 12 * GetYear(c1, c2) - c1.Month;
    public static int GetDay(TimeInGame c1, TimeInGame c2) => c2.Day + 30 * GetMonth(c1, c2) - c1.Day;
    public static int GetHours(TimeInGame c1, TimeInGame c2) => c2.Hours + 24 * GetDay(c1, c2) - c1.Hours;
    public static int GetMinutes(TimeInGame c1, TimeInGame c2) => c2.Minutes + 60 * GetHours(c1, c2) - c1.Minutes;
    public static int GetSecond(TimeInGame c1, TimeInGame c2) => c2.Second + 60 * GetMinutes(c1, c2) - c1.Second;

    bool TryGetDateTime(out DateTime time)
    {
        time = default;
        if (Year < 1 || Year > 9999 || Month < 1 || Month > 12 || Day < 1 || Day > DateTime.DaysInMonth(Year, Month)) return false;
        if (Hours < 0 || Hours > 23 || Minutes < 0 || Minutes > 59 || Second < 0 || Second > 59) return false;
        time = new DateTime(Year, Month, Day, Hours, Minutes, Second, DateTimeKind.Unspecified);
        return true;
    }

    DateTime StrictDateTime() => new(Year, Month, Day, Hours, Minutes, Second, DateTimeKind.Unspecified);

    DateTime StoredDate() => new(Year, Month, Day, 0, 0, 0, DateTimeKind.Unspecified);
}

/// <summary>A compact copy of a <see cref="TimeInGame"/>.</summary>
public class ShortTimeInGame
{
    public int d;
    public int mo;
    public int y;
    public int mi;
    public int h;
    public int s;

    public ShortTimeInGame() { }

    /// <summary>A copy of the six values; none leaves them at 0.</summary>
    public ShortTimeInGame(TimeInGame time)
    {
        if (time == null) return;
        d = time.Day;
        mo = time.Month;
        y = time.Year;
        mi = time.Minutes;
        h = time.Hours;
        s = time.Second;
    }
}
