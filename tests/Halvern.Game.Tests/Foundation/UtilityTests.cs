/*
 * Pins down the exact results of the game's small helpers: number shortening, rounding, the server
 * clock, random integers, date parsing, formatting and log prefixes. Most cases are plain calls
 * with an expected value. The clock tests instead drive time through the engine host, since the
 * clock has to follow real running time and neither the time scale nor later jumps of the device
 * clock.
 */
using Halvern.Engine.Core;
using Microsoft.Extensions.Time.Testing;
using Orvane.Foundation;

namespace Halvern.Game.Tests.Foundation;

public class UtilityTests : IDisposable
{
    readonly FoundationHost engine = new();

    public void Dispose() => engine.Dispose();

    /// <summary>
    /// Numbers below 10000, negative ones included, keep their digits. Above that the value is
    /// divided by its unit and cut, not rounded: 999999 is 999.999K and shows 999.9K. The
    /// 999999999f row expects 1B because a float cannot hold that number and stores 1000000000.
    /// </summary>
    [Theory]
    [InlineData(0f, "0")]
    [InlineData(-500f, "-500")]
    [InlineData(-25000f, "-25000")]
    [InlineData(9999f, "9999")]
    [InlineData(12.5f, "12.5")]
    [InlineData(10000f, "10K")]
    [InlineData(12345f, "12.3K")]
    [InlineData(999999f, "999.9K")]
    [InlineData(1000000f, "1M")]
    [InlineData(1999999f, "1.9M")]
    [InlineData(250000000f, "250M")]
    [InlineData(999999999f, "1B")]
    [InlineData(7.25e10f, "72.5B")]
    [InlineData(1.5e12f, "1.5T")]
    public void ConvertKMT_cuts_to_one_decimal_of_its_unit(float number, string expected)
        => Assert.Equal(expected, UtilityGame.ConvertKMT(number));

    /// <summary>
    /// A tie goes to the even digit: 2.5 gives 2 but 3.5 gives 4. 1.25 is exact in binary, so it is
    /// a true tie at one digit and gives 1.2.
    /// </summary>
    [Theory]
    [InlineData(2.5f, 0, 2f)]
    [InlineData(3.5f, 0, 4f)]
    [InlineData(-2.5f, 0, -2f)]
    [InlineData(-3.5f, 0, -4f)]
    [InlineData(2.4f, 0, 2f)]
    [InlineData(-2.6f, 0, -3f)]
    [InlineData(1.25f, 1, 1.2f)]
    public void Round_sends_exact_halves_to_the_even_neighbour(float value, int digits, float expected)
        => Assert.Equal(expected, GameHelper.Round(value, digits), 5);

    [Fact]
    public void Server_clock_starts_at_the_device_utc_time_and_runs_in_real_time_whatever_the_time_scale()
    {
        // Ten seconds before midnight, so the ten seconds run below also carry the clock into the
        // next day.
        var wall = new FakeTimeProvider(new DateTimeOffset(2026, 3, 1, 23, 59, 50, TimeSpan.Zero));
        engine.Host.UseWallClock(wall);

        var start = UtilityGame.CurrentTimeServerNowTimeZoneZero;
        Assert.Equal(new DateTime(2026, 3, 1, 23, 59, 50), start);

        Time.TimeScale = 0f;
        wall.Advance(TimeSpan.FromHours(5));                 // the device clock moving does not move it
        // Forty steps of 0.25 s, a fraction that binary holds exactly, add up to 10 s without
        // drift, so the times can be compared for equality.
        engine.Host.RunFor(10f, 0.25f);
        Assert.Equal(start.AddSeconds(10), UtilityGame.CurrentTimeServerNowTimeZoneZero);
    }

    [Fact]
    public void A_fetched_server_time_replaces_the_clock()
    {
        var fetched = new DateTime(2030, 1, 1, 0, 0, 0, DateTimeKind.Utc);
        engine.Host.RunFor(3f);
        UtilityGame.CurrentTimeServerTimeZoneZero = fetched;
        // The fetched time and the moment it was fetched belong together: the clock adds only the
        // real time passed since that moment. Here that is the 2 s run afterwards, not the 3 s
        // before.
        UtilityGame.timeGetServerTimeSinceLevelLoad = Time.RealtimeSinceStartup;
        engine.Host.RunFor(2f, 0.25f);

        Assert.Equal(fetched.AddSeconds(2), UtilityGame.CurrentTimeServerNowTimeZoneZero);
    }

    [Fact]
    public void Random_integers_stay_in_their_half_open_range()
    {
        // The upper bound is excluded, yet equal bounds return that bound instead of throwing;
        // only reversed bounds throw.
        Assert.Equal(1, RandNumber.Random(1, 1));
        // With 2000 draws over four values, missing one of them by chance is practically
        // impossible, so the set shows both the range and that each value can occur.
        var seen = Enumerable.Range(0, 2000).Select(_ => RandNumber.Random(1, 5)).ToHashSet();
        Assert.Equal([1, 2, 3, 4], seen.Order());
        Assert.Throws<ArgumentOutOfRangeException>(() => RandNumber.Random(5, 1));
        Assert.All(Enumerable.Range(0, 200), _ => Assert.InRange(RandNumber.Random01(), 0f, 1f));
    }

    [Fact]
    public void Dates_and_formats()
    {
        Assert.Equal(new DateTime(2026, 5, 4), GameHelper.StartOfDay(new DateTime(2026, 5, 4, 14, 30, 15)));
        Assert.Equal(new DateTime(2026, 12, 25, 8, 5, 9), UtilityGame.ConvertStringTime("20261225080509"));
        // This text is one digit short and has month 13, so it cannot be read as a date and must
        // throw.
        Assert.ThrowsAny<Exception>(() => UtilityGame.ConvertStringTime("2026132508050"));
        Assert.Equal("a 1", UtilityGame.Format("a {0}", [1]));
        // Index 1 has no argument in a one-element array; Format answers with a fixed text rather
        // than letting the format error out.
        Assert.Equal("Error Content!", UtilityGame.Format("a {1}", [1]));
        Assert.Equal(1007, UtilityGame.GetEnemyID(7));
        Assert.Equal(Color.Clear, GameHelper.GetColorFromString("not a colour"));
    }

    [Fact]
    public void Prefixed_log_lines()
    {
        Orvane.Foundation.Diagnostics.Log.Info("hello");
        Orvane.Foundation.Diagnostics.Log.Error(null!);
        Assert.Equal(["Info : hello", "Error : "], engine.Log.Messages());
    }
}
