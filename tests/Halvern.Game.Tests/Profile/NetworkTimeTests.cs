/*
 * Checks how TimeManager takes the time from the Date header of a web response, when it turns to
 * the second address, and what the clock shows if both fail. The constructor puts a fake device
 * clock, test addresses and FakeTransport into static settings, which must happen before Fetch
 * creates the manager. Fetch then steps the host until the routines end and returns the manager
 * with the callback's result.
 */
using Halvern.Engine.Core;
using Halvern.Engine.Hosting;
using Microsoft.Extensions.Time.Testing;
using Orvane.Foundation;
using Orvane.Profile;

namespace Halvern.Game.Tests.Profile;

/// <summary>Answers each address with what the test set up; addresses it does not know get no response.</summary>
sealed class FakeTransport : IHttpTransport
{
    readonly Dictionary<string, HttpGetResult> answers = new();
    public readonly List<string> Asked = new();

    /// <summary>
    /// Returns itself so that answers can be chained; a second answer for the same address replaces
    /// the first. Without a date the response has no headers at all.
    /// </summary>
    public FakeTransport Answer(string url, int status, string? date = null)
    {
        var headers = date == null ? [] : new[] { new KeyValuePair<string, string>("Date", date) };
        answers[url] = HttpGetResult.Response(status, headers);
        return this;
    }

    public Task<HttpGetResult> GetAsync(string url, CancellationToken cancel)
    {
        // Noted before the lookup, so requests that get no response are counted too.
        Asked.Add(url);
        return Task.FromResult(answers.TryGetValue(url, out var a) ? a : HttpGetResult.NoResponse);
    }
}

public class NetworkTimeTests : IDisposable
{
    const string Primary = "https://time-one.test/";
    const string Fallback = "https://time-two.test/";
    const string HeaderOf1994 = "Sun, 06 Nov 1994 08:49:37 GMT";

    readonly HeadlessHost host = new();
    readonly FakeTransport transport = new();
    /// <summary>
    /// This clock stands still unless it is told to move, so device times can be compared exactly.
    /// </summary>
    readonly FakeTimeProvider device = new(new DateTimeOffset(2030, 1, 2, 3, 4, 5, TimeSpan.Zero));

    public NetworkTimeTests()
    {
        // A device far east of UTC: the header is UTC whatever the zone.
        device.SetLocalTimeZone(TimeZoneInfo.CreateCustomTimeZone("Plus9", TimeSpan.FromHours(9), "Plus9", "Plus9"));
        WallClock.Provider = device;
        NetworkTimeSettings.Url = Primary;
        NetworkTimeSettings.FallbackUrl = Fallback;
        NetworkTimeSettings.Transport = transport;
    }

    public void Dispose()
    {
        // WallClock.Provider is static and would outlive the test, so the system clock is put
        // back.
        host.Dispose();
        WallClock.Provider = TimeProvider.System;
    }

    (TimeManager manager, bool? result) Fetch()
    {
        // The manager starts one fetch of its own when created, and GetTime runs another, so a
        // call to Fetch makes two rounds of requests. The result stays null if the callback is not
        // called.
        var manager = new GameObject("TimeManager").AddComponent<TimeManager>();
        RunUntilEnded(manager.FetchRoutine);
        bool? result = null;
        RunUntilEnded(manager.StartRoutine(manager.GetTime(ok => result = ok)));
        return (manager, result);
    }

    // The real transport answers in wall time, so frames are run with short sleeps between them.
    void RunUntilEnded(Routine routine)
    {
        // The limit is measured in real time, because the fake device clock would never reach it.
        var limit = DateTime.UtcNow.AddSeconds(15);
        while (routine.IsRunning && DateTime.UtcNow < limit)
        {
            host.Step();
            Thread.Sleep(1);
        }
        Assert.False(routine.IsRunning, "the fetch did not end");
    }

    [Fact]
    public void Date_header_sets_the_server_clock_to_its_utc_time()
    {
        transport.Answer(Primary, 200, HeaderOf1994);
        var (manager, result) = Fetch();

        var expected = new DateTime(1994, 11, 6, 8, 49, 37, DateTimeKind.Utc);
        Assert.True(result);
        Assert.True(manager.check);
        Assert.Equal(expected, manager.currentTime);
        Assert.Equal(DateTimeKind.Utc, manager.currentTime.Kind);
        Assert.Equal(expected, UtilityGame.CurrentTimeServerTimeZoneZero);
        // The running clock may have moved on since the fetch, so up to one second is allowed.
        Assert.InRange((UtilityGame.CurrentTimeServerNowTimeZoneZero - expected).TotalSeconds, 0, 1);
        Assert.Contains(host.Recorder.Messages(LogLevel.Info), m => m.StartsWith("Current time ", StringComparison.Ordinal));
        // One request for each of the two rounds; a good first answer leaves the fallback unasked.
        Assert.Equal(new[] { Primary, Primary }, transport.Asked);
    }

    [Fact]
    public void Error_status_of_the_first_source_falls_back_to_the_second()
    {
        transport.Answer(Primary, 503).Answer(Fallback, 200, HeaderOf1994);
        var (manager, _) = Fetch();
        Assert.True(manager.check);
        Assert.Equal(new DateTime(1994, 11, 6, 8, 49, 37), manager.currentTime);
    }

    /// <summary>
    /// A status of 0 means that no answer is set up for that address, which the transport reports
    /// as no response.
    /// </summary>
    [Theory]
    [InlineData(0, 0, null)] // no network at all: no fallback either
    [InlineData(500, 404, HeaderOf1994)] // both sources answer with errors
    [InlineData(200, 0, null)] // no date header
    [InlineData(200, 0, "06 Nov 1994 08:49:37 +0000")] // not the header format
    public void Failed_fetch_stores_nothing_logs_nothing_and_the_clock_follows_the_device(int first, int second, string? date)
    {
        // Still valid after the fetch, since the device clock does not move meanwhile.
        var deviceUtc = device.GetUtcNow().UtcDateTime;
        Assert.Equal(deviceUtc, UtilityGame.CurrentTimeServerNowTimeZoneZero);
        if (first != 0) transport.Answer(Primary, first, date);
        if (second != 0) transport.Answer(Fallback, second, date);

        var (manager, result) = Fetch();

        Assert.False(result);
        Assert.False(manager.check);
        Assert.Equal(deviceUtc, UtilityGame.CurrentTimeServerTimeZoneZero);
        Assert.Empty(host.Recorder.Messages());
        // An error status sends each of the two rounds on to the fallback, making four requests.
        // No response, or a 200 without a usable date, ends the round at the first address, making
        // two.
        Assert.Equal(first == 500 ? 4 : 2, transport.Asked.Count);
    }

    [Fact]
    public void Real_transport_without_a_listener_reports_no_response()
    {
        // Uses the real HTTP client against a port of this machine where the test expects nothing
        // to listen, so the connection fails without needing a network.
        NetworkTimeSettings.Transport = HttpClientTransport.Shared;
        NetworkTimeSettings.Url = "https://127.0.0.1:9/";
        var (manager, result) = Fetch();
        Assert.False(result);
        Assert.False(manager.check);
    }

    [Fact]
    public void Settings_give_the_addresses_and_a_bad_one_keeps_the_default()
    {
        // The https address is taken over, while the plain http one is refused with an error that
        // names the setting. The constructor had set a test address as fallback, so the default
        // seen below was written by Apply.
        NetworkTimeSettings.Apply(System.Text.Json.Nodes.JsonNode.Parse(
            """{"networkTime": {"url": "https://clock.example/", "fallbackUrl": "http://plain.example/"}}""")!.AsObject());
        Assert.Equal("https://clock.example/", NetworkTimeSettings.Url);
        Assert.Equal(NetworkTimeSettings.DefaultFallbackUrl, NetworkTimeSettings.FallbackUrl);
        Assert.Contains(host.Recorder.Errors, m => m.Contains("networkTime.fallbackUrl", StringComparison.Ordinal));
    }
}
