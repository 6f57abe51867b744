/*
 * Checks the analytics service that appends events and user properties to a local file as one JSON
 * object per line, and the static AnalyticsService that chooses which service is in use. Most
 * tests create a LocalAnalyticsService on a temporary folder, log through it and parse the file
 * back with ReadLines. The last two tests go through AnalyticsService.Sdk, which is shared static
 * state, as are the data directory and the engine's current host, so whatever a test changes there
 * must be put back.
 */
using System.Text.Json;
using Halvern.Engine.Core;
using Halvern.Engine.Services.Analytics;

namespace Halvern.Engine.Tests.Services;

public class LocalAnalyticsServiceTests : EngineTest
{
    /// <summary>
    /// xUnit creates a new instance of the class for each test, so each one has a directory of its
    /// own.
    /// </summary>
    readonly DirectoryInfo dataDir = Directory.CreateTempSubdirectory("halvern-analytics");

    /// <summary>
    /// Only the parent directory exists at first. The folder is left for the service to make, which
    /// the readiness test checks and the write-failure test relies on when it puts a plain file at
    /// this path.
    /// </summary>
    string Folder => AnalyticsService.FolderIn(dataDir.FullName);

    public override void Dispose()
    {
        // Sdk outlives the test, so a service that writes to this directory must be replaced
        // before the directory is deleted; otherwise a later test could log to a missing place.
        AnalyticsService.Sdk = new NullAnalyticsService();
        dataDir.Delete(true);
        base.Dispose();
    }

    /// <summary>
    /// Parses each line separately, so a record split over two lines or a blank line would throw
    /// here. Clone detaches the element from its JsonDocument so that it can be used after this
    /// method returns.
    /// </summary>
    static JsonElement[] ReadLines(string path)
        => File.ReadAllLines(path).Select(l => JsonDocument.Parse(l).RootElement.Clone()).ToArray();

    [Fact]
    public async Task Readiness_answers_available_from_the_pool_and_makes_the_folder()
    {
        using var service = new LocalAnalyticsService(Folder);
        var check = service.CheckReadinessAsync();
        // Spin rather than wait: waiting on a task may run it inline on this thread, and the main thread that asks
        // stays busy while the check runs. Whether it has already answered when asked does not matter.
        Assert.True(SpinWait.SpinUntil(() => check.IsCompleted, TimeSpan.FromSeconds(10)));
        Assert.Equal(AnalyticsReadiness.Available, await check);
        Assert.True(Directory.Exists(Folder));
    }

    [Fact]
    public void Events_and_user_properties_are_one_json_line_each_with_typed_parameters_in_order()
    {
        using var service = new LocalAnalyticsService(Folder);
        // Texts such as "01" must stay texts; stored as numbers they would lose the leading zero.
        service.LogEvent("level_start", [new("level_id", "01"), new("level_retry", "00")]);
        service.LogEvent("update_resouce", [new("value", 50L), new("ratio", 0.25)]);
        service.LogEvent("ads_complete_10", []);
        service.SetUserProperty("game_count", "01");

        var lines = ReadLines(service.FilePath);
        Assert.Equal(4, lines.Length);
        Assert.Equal("event", lines[0].GetProperty("kind").GetString());
        Assert.Equal("level_start", lines[0].GetProperty("name").GetString());
        var p = lines[0].GetProperty("params");
        Assert.Equal(["level_id", "level_retry"], p.EnumerateArray().Select(x => x.GetProperty("name").GetString()));
        Assert.Equal(["01", "00"], p.EnumerateArray().Select(x => x.GetProperty("value").GetString()));
        Assert.All(p.EnumerateArray(), x => Assert.Equal("text", x.GetProperty("type").GetString()));

        var typed = lines[1].GetProperty("params");
        // The type label comes from the value given: 50L is marked "int" and 0.25 "double", each
        // stored as a JSON number, while strings are marked "text".
        Assert.Equal("int", typed[0].GetProperty("type").GetString());
        Assert.Equal(50L, typed[0].GetProperty("value").GetInt64());
        Assert.Equal("double", typed[1].GetProperty("type").GetString());
        Assert.Equal(0.25, typed[1].GetProperty("value").GetDouble());

        // An event without parameters still has a params array, an empty one, so a reader need not
        // test for a missing field.
        Assert.Equal(0, lines[2].GetProperty("params").GetArrayLength());
        Assert.Equal("user_property", lines[3].GetProperty("kind").GetString());
        Assert.Equal("01", lines[3].GetProperty("value").GetString());
    }

    [Theory]
    [InlineData("line\nbreak\r\"quoted\"")]
    [InlineData("{\"level_id\":\"99\"},\"kind\":\"event\"")]
    [InlineData("日本語 Tiếng Việt ไทย \\ \t \0")]
    [InlineData("lone \ud800 surrogate")]
    public void Values_are_written_as_data_and_never_break_a_line(string hostile)
    {
        using var service = new LocalAnalyticsService(Folder);
        // The awkward text is used as event name, parameter name and parameter value at once, so
        // each place has to be escaped. NaN and infinity have no number form in JSON and are
        // expected back as the texts "NaN" and "Infinity".
        service.LogEvent(hostile, [new(hostile, hostile), new("nan", double.NaN), new("inf", double.PositiveInfinity)]);
        service.SetUserProperty(hostile, hostile);

        var lines = ReadLines(service.FilePath);
        // One line for each of the two calls. A raw line break from the first case would give more
        // lines, and the JSON-like text of the second must remain a value and not become extra
        // fields.
        Assert.Equal(2, lines.Length);
        var p = lines[0].GetProperty("params");
        Assert.Equal(3, p.GetArrayLength());
        // A lone surrogate cannot be stored in UTF-8; it becomes the replacement character, everything else stays.
        var expected = hostile.Replace("\ud800", "\ufffd");
        Assert.Equal(expected, lines[0].GetProperty("name").GetString());
        Assert.Equal(expected, p[0].GetProperty("value").GetString());
        Assert.Equal("NaN", p[1].GetProperty("value").GetString());
        Assert.Equal("Infinity", p[2].GetProperty("value").GetString());
        Assert.Equal(expected, lines[1].GetProperty("value").GetString());
    }

    [Fact]
    public void At_the_size_limit_the_file_moves_aside_and_only_one_old_file_is_kept()
    {
        // A limit this small makes 30 events overflow the file more than once, so an old file has
        // to be replaced and not just created.
        using var service = new LocalAnalyticsService(Folder, maxFileBytes: 400);
        for (int i = 0; i < 30; i++) service.LogEvent("e" + i.ToString("00"), [new("n", (long)i)]);

        var current = ReadLines(service.FilePath);
        var old = ReadLines(service.OldFilePath);
        Assert.True(new FileInfo(service.FilePath).Length <= 400);
        Assert.True(new FileInfo(service.OldFilePath).Length <= 400);
        // Just the current file and one old one remain, so the earliest events have been dropped.
        Assert.Equal(2, Directory.GetFiles(Folder).Length);
        // The newest line is last in the current file, and the old file ends right before the current one starts.
        Assert.Equal("e29", current[^1].GetProperty("name").GetString());
        // Each event carries its own index, so the two files can be checked for a gap or a repeat
        // at the change-over: if the old file ends with 20, the current one must start with 21.
        long lastOld = old[^1].GetProperty("params")[0].GetProperty("value").GetInt64();
        long firstCurrent = current[0].GetProperty("params")[0].GetProperty("value").GetInt64();
        Assert.Equal(lastOld + 1, firstCurrent);
    }

    [Fact]
    public async Task A_file_that_cannot_be_written_is_reported_once_and_writing_resumes_when_it_can()
    {
        // A plain file where the folder should be makes every write fail.
        File.WriteAllText(Folder, "not a folder");
        using var service = new LocalAnalyticsService(Folder);
        // Readiness does not depend on the folder: it still answers available here, and the
        // trouble shows up only when something is written.
        Assert.Equal(AnalyticsReadiness.Available, await service.CheckReadinessAsync());
        service.LogEvent("a", []);
        service.SetUserProperty("b", "c");
        service.LogEvent("d", []);
        // Three writes failed, two events and one user property, but they share a single report.
        Assert.Single(Host.Recorder.Errors, e => e.Contains("cannot be written"));

        // Clearing the path is enough. The same service must make the folder and write on its next
        // call, and the three entries that failed are not written later, since "after" is the only
        // line.
        File.Delete(Folder);
        service.LogEvent("after", []);
        Assert.Equal("after", Assert.Single(ReadLines(service.FilePath)).GetProperty("name").GetString());
    }

    [Fact]
    public void Nothing_is_written_while_collection_is_off()
    {
        using var service = new LocalAnalyticsService(Folder);
        service.SetCollectionEnabled(false);
        service.LogEvent("hidden", []);
        // What was logged while collection was off is dropped, not held back: turning it on again
        // must not bring "hidden" into the file.
        service.SetCollectionEnabled(true);
        service.LogEvent("shown", []);
        Assert.Equal("shown", Assert.Single(ReadLines(service.FilePath)).GetProperty("name").GetString());
    }

    /// <summary>
    /// The setting is matched without regard to case or surrounding spaces, as " None " shows. An
    /// empty setting means local without a warning, while an unknown one also falls back to local
    /// but is reported.
    /// </summary>
    [Theory]
    [InlineData("local", typeof(LocalAnalyticsService), false)]
    [InlineData("", typeof(LocalAnalyticsService), false)]
    [InlineData(" None ", typeof(NullAnalyticsService), false)]
    [InlineData("cloud", typeof(LocalAnalyticsService), true)]
    public void The_sink_setting_picks_the_service(string setting, Type expected, bool warns)
    {
        var sdk = AnalyticsService.UseSink(setting, dataDir.FullName);
        Assert.IsType(expected, sdk);
        Assert.Same(sdk, AnalyticsService.Sdk);
        if (sdk is LocalAnalyticsService local)
            Assert.Equal(Path.Combine(dataDir.FullName, "analytics", "events.jsonl"), local.FilePath);
        Assert.Equal(warns, Host.Recorder.Contains("Unknown analytics sink", LogLevel.Warning));
    }

    /// <summary>
    /// The least a host needs to count as not headless. The manual clock and null renderer keep it
    /// from opening a window or depending on real time.
    /// </summary>
    sealed class WindowedBackend : Hosting.IEngineBackend
    {
        public Hosting.IRealClock Clock { get; } = new Hosting.ManualClock();
        public Halvern.Engine.Input.InputQueue Input { get; } = new();
        public Hosting.IRenderer Renderer { get; } = new Hosting.NullRenderer();
        public void PollEvents() { }
    }

    [Fact]
    public void Until_a_sink_is_chosen_a_headless_run_keeps_nothing_and_a_windowed_run_writes_to_the_data_dir()
    {
        AnalyticsService.UseSink("local", dataDir.FullName);
        // Creating a headless host discards the choice of "local" made just before, so the default
        // for its kind of run applies again.
        using (new Hosting.HeadlessHost())
            Assert.IsType<NullAnalyticsService>(AnalyticsService.Sdk);

        // The data directory is static, so it is saved here and restored in the finally block even
        // if an assertion fails.
        var previousDataDir = EnginePaths.DataDir;
        try
        {
            new Hosting.EngineHost(new WindowedBackend()).Reset();
            EnginePaths.DataDir = dataDir.FullName; // set after the reset, as the desktop host does
            // The path has to follow a data directory set after the reset, so the default service
            // may not fix its location during the reset.
            var local = Assert.IsType<LocalAnalyticsService>(AnalyticsService.Sdk);
            Assert.Equal(Path.Combine(dataDir.FullName, "analytics", "events.jsonl"), local.FilePath);
        }
        finally
        {
            EnginePaths.DataDir = previousDataDir;
            Host.Engine.Reset(); // back to this test's headless host
        }
    }
}
