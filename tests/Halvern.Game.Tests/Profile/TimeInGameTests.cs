/*
 * Checks TimeInGame, a date and time kept as separate number parts, against a fake clock standing
 * at 09:30 on 10 June 2024. The constructor puts that clock into the static WallClock.Provider,
 * and Dispose puts the system clock back so that later tests do not read the fake time.
 */
using Halvern.Engine.Core;
using Microsoft.Extensions.Time.Testing;
using Orvane.Profile;

namespace Halvern.Game.Tests.Profile;

public class TimeInGameTests : IDisposable
{
    readonly FakeTimeProvider clock = new(new DateTimeOffset(2024, 6, 10, 9, 30, 0, TimeSpan.Zero));

    public TimeInGameTests()
    {
        // With UTC as the local zone, local now is 09:30 on any machine.
        clock.SetLocalTimeZone(TimeZoneInfo.Utc);
        WallClock.Provider = clock;
    }

    public void Dispose() => WallClock.Provider = TimeProvider.System;

    [Fact]
    public void Made_from_a_date_it_keeps_whole_seconds_and_prints_day_month_year()
    {
        var time = new TimeInGame(new DateTime(2021, 3, 5, 14, 7, 9, 750, DateTimeKind.Local));
        Assert.Equal((5, 3, 2021, 7, 14, 9), (time.Day, time.Month, time.Year, time.Minutes, time.Hours, time.Second));
        Assert.Equal(new DateTime(2021, 3, 5, 14, 7, 9), time.DateTime);
        Assert.Equal(DateTimeKind.Unspecified, time.DateTime.Kind);
        Assert.Equal("5/3/2021", time.ToString());
    }

    [Fact]
    public void Unset_value_is_the_last_second_of_9999_and_all_zeros_is_not_unset()
    {
        var unset = new TimeInGame();
        Assert.True(unset.IsUnset);
        Assert.Equal(new DateTime(9999, 12, 31, 23, 59, 59), unset.DateTime);

        // The cast picks the constructor that takes a ShortTimeInGame. Null leaves the parts at
        // zero, which is no calendar date: DateTime falls back to the clock's now, while CountDays
        // and CompareTo throw.
        var zeros = new TimeInGame((ShortTimeInGame?)null);
        Assert.False(zeros.IsUnset);
        Assert.Equal(clock.GetLocalNow().DateTime, zeros.DateTime);
        Assert.Throws<ArgumentOutOfRangeException>(() => zeros.CountDays());
        Assert.Throws<ArgumentOutOfRangeException>(() => zeros.CompareTo(unset));
    }

    [Fact]
    public void Day_31_of_a_30_day_month_reads_as_now()
    {
        Assert.Equal(clock.GetLocalNow().DateTime, new TimeInGame(2021, 4, 31, 0, 0, 0).DateTime);
    }

    [Fact]
    public void Differences_count_every_month_as_30_days()
    {
        // Two months of 30 days, less the step from day 31 back to day 1, give 60 - 30 = 30. The
        // calendar has 29 days between these dates.
        var from = new TimeInGame(2021, 1, 31, 0, 0, 0);
        var to = new TimeInGame(2021, 3, 1, 0, 0, 0);
        Assert.Equal(30, TimeInGame.GetDay(from, to));
        Assert.Equal(30 * 24 * 60 * 60, TimeInGame.GetSecond(from, to));
    }

    [Fact]
    public void Counts_run_from_midnight_of_the_stored_date_and_compare_orders_dates()
    {
        // Counting ignores the stored 22:00: midnight of 8 June to 09:30 on 10 June is 2 days and
        // 9.5 hours, or 2.3958 days. CompareTo does use the time, as one second more shows.
        var time = new TimeInGame(2024, 6, 8, 22, 0, 0);
        Assert.Equal(2.3958333f, time.CountDays(), 4);
        Assert.Equal(2 * 1440 + 9 * 60 + 30, time.CountMinutes(), 1);
        Assert.Equal(-1, time.CompareTo(new TimeInGame(2024, 6, 8, 22, 0, 1)));
        Assert.Equal(0, time.CompareTo(new TimeInGame(2024, 6, 8, 22, 0, 0)));
        Assert.True(time.IsSameDay(new DateTime(2024, 6, 8, 1, 0, 0)));
        var copy = new TimeInGame(new ShortTimeInGame(time));
        Assert.Equal(0, copy.CompareTo(time));
    }
}
