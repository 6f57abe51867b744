#nullable disable
// Engine objects test as none once destroyed, which flow analysis cannot see.
using Orvane.Foundation;
using Orvane.Profile;

namespace Halvern.Game.Tests.Flow;

/// <summary>The new-day bonus (UTC days on the server clock) and the login days (24 local hours).</summary>
public class CalendarTests
{
    const int DailyBonus = 50; // pack 4 of the shipped shop table

    static DateTimeOffset Utc(int day, int hour, int minute = 0, int second = 0) => new(2026, 3, day, hour, minute, second, TimeSpan.Zero);

    public static TheoryData<string, DateTimeOffset, DateTime?, long, bool> NewDayCases => new()
    {
        // case, now, stored mark (none: a new record), bonus, mark moved to now
        { "new record", Utc(2, 10), null, 0, true },
        { "next UTC day", Utc(2, 10), new DateTime(2026, 3, 1, 22, 0, 0), DailyBonus, true },
        { "days away give one bonus", Utc(2, 10), new DateTime(2026, 2, 20, 9, 0, 0), DailyBonus, true },
        { "last second of the same day", Utc(1, 23, 59, 59), new DateTime(2026, 3, 1, 8, 0, 0), 0, false },
        { "unset mark", Utc(2, 10), new DateTime(9999, 12, 31, 23, 59, 59), 0, true },
    };

    [Theory]
    [MemberData(nameof(NewDayCases))]
    public void A_new_utc_day_grants_the_daily_bonus_once_and_moves_the_mark(string name, DateTimeOffset now, DateTime? mark, long bonus, bool moved)
    {
        using var f = new FlowHost(now);
        if (mark is DateTime m) UtilityGame.SaveUserData(new DataCreatePlayer { createdTimestamp = 1, lastTimeLogin = new TimeInGame(m) });
        f.Boot();
        f.Host.StepFrames(2);
        Assert.True(bonus == ResourcesUtil.Instance.GetResourceGold(), name);
        var expected = moved ? now.UtcDateTime : mark!.Value;
        Assert.Equal(new TimeInGame(expected).DateTime, f.Record.lastTimeLogin.DateTime);
        if (bonus > 0)
        {
            var stored = UtilityGame.LoadDataCreatePlayer();
            Assert.Equal(now.UtcDateTime, stored.lastTimeLogin.DateTime);
        }
    }

    [Theory]
    [InlineData(23.0, 3)] // same login day
    [InlineData(34.0, 4)] // yesterday's start
    [InlineData(24.0 * 5, 4)] // five days away count once
    public void A_login_day_is_counted_once_24_hours_have_passed(double hoursSinceReference, int loginDay)
    {
        var now = Utc(10, 10);
        using var f = new FlowHost(now);
        var reference = now.DateTime.AddHours(-hoursSinceReference);
        UtilityGame.SaveUserData(new DataCreatePlayer { createdTimestamp = 1, loginDay = 3, dailyTime = reference });
        f.Boot();
        Assert.Equal(loginDay, f.Record.loginDay);
        Assert.Equal(loginDay == 3 ? reference : now.DateTime.Date, f.Record.dailyTime);
        Assert.Equal(loginDay, UtilityGame.LoadDataCreatePlayer().loginDay);
    }
}
