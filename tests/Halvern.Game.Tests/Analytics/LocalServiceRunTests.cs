using System.Text.Json;
using Halvern.Engine.Services.Analytics;
using Orvane.Analytics;

namespace Halvern.Game.Tests.Analytics;

public class LocalServiceRunTests : IDisposable
{
    readonly TrackingHost t = new();
    readonly DirectoryInfo dataDir = Directory.CreateTempSubdirectory("halvern-tracking");

    public void Dispose()
    {
        t.Dispose();
        AnalyticsService.Sdk = new NullAnalyticsService(); // closes the file before the folder goes
        dataDir.Delete(true);
    }

    [Fact]
    public void A_level_start_reaches_the_events_file_once_the_pool_thread_answer_was_handed_over()
    {
        var service = (LocalAnalyticsService)AnalyticsService.UseSink("local", dataDir.FullName);
        t.Tracking.Init();
        t.Tracker.EventLevelCheck(HalvernEventName.LEVEL_START, 1, TrackingHelper.countRetry);
        // The answer comes from the pool in real time, so wait in real time rather than in simulated frames.
        for (int i = 0; i < 1000 && !t.Tracking.IsReady; i++)
        {
            Thread.Sleep(5);
            t.Step();
        }
        Assert.True(t.Tracking.IsReady, "the service never became ready");
        t.Tracker.SetProperty_BestLevel(1);
        t.Step();

        var lines = File.ReadAllLines(service.FilePath).Select(l => JsonDocument.Parse(l).RootElement).ToArray();
        var start = Assert.Single(lines, l => l.GetProperty("kind").GetString() == "event");
        Assert.Equal("level_start", start.GetProperty("name").GetString());
        Assert.Equal("""[{"name":"level_id","type":"text","value":"01"},{"name":"level_retry","type":"text","value":"00"}]""",
            start.GetProperty("params").GetRawText());
        // game_count was set before readiness and is lost, as on a phone; best_level came after.
        var property = Assert.Single(lines, l => l.GetProperty("kind").GetString() == "user_property");
        Assert.Equal("best_level", property.GetProperty("name").GetString());
        Assert.Equal(Path.Combine(dataDir.FullName, "analytics", "events.jsonl"), service.FilePath);
    }
}
