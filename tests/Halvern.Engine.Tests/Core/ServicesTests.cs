/*
 * Covers the engine's shared services: main-thread posts, time, the wall clock, logging, opening
 * addresses, languages, frame steps, colours and random numbers. Much of this state is static, so
 * tests that change the log file, the size limit, the opener or the frame steps put it back in a
 * finally block, even when an assertion fails. Work tied to a frame takes effect when Host.Step
 * runs on the test's own thread.
 */
using Halvern.Engine.Core;
using Halvern.Engine.Hosting;
using Microsoft.Extensions.Time.Testing;

namespace Halvern.Engine.Tests.Core;

public class ServicesTests : EngineTest
{
    [Fact]
    public void Posts_from_another_thread_run_on_the_main_thread_at_the_next_frame_start()
    {
        // -1 stands for not run yet and -2 for the nested post; managed thread ids are positive,
        // so neither can be mistaken for one.
        int ranOn = -1;
        var t = new Thread(() => MainThread.Post(() =>
        {
            ranOn = Environment.CurrentManagedThreadId;
            MainThread.Post(() => ranOn = -2); // posted while draining: next frame
        }));
        t.Start();
        // Join makes sure the post is queued before the step, and the check after it shows that
        // posting does not run the action on the spot.
        t.Join();
        Assert.Equal(-1, ranOn);
        Host.Step();
        Assert.Equal(Environment.CurrentManagedThreadId, ranOn);
        Host.Step();
        Assert.Equal(-2, ranOn);
    }

    [Fact]
    public void Time_caps_long_frames_scales_game_time_and_counts_frames()
    {
        Time.TimeScale = 0.5f;
        // A frame of 1 s is cut to 1/3 s, and the scale of 0.5 makes that 1/6 s of game time,
        // while RealtimeSinceStartup keeps the full second. A negative scale is refused and the
        // old value stays; it is not clamped to 0.
        Host.Step(1f);
        Assert.Equal(1f / 3f, Time.UnscaledDeltaTime, 5);
        Assert.Equal(1f / 6f, Time.DeltaTime, 5);
        Assert.Equal(1f, Time.RealtimeSinceStartup, 5);
        Assert.Equal(1, Time.FrameCount);
        Time.TimeScale = -1f;
        Assert.Equal(0.5f, Time.TimeScale);
    }

    [Fact]
    public void The_wall_clock_follows_its_time_provider()
    {
        var fake = new FakeTimeProvider(new DateTimeOffset(2030, 1, 2, 3, 4, 5, TimeSpan.Zero));
        Host.UseWallClock(fake);
        // Advanced after the hand-over, so the clock has to ask the provider when it is read and
        // not keep a copied start time.
        fake.Advance(TimeSpan.FromDays(1));
        Assert.Equal(new DateTime(2030, 1, 3, 3, 4, 5), WallClock.UtcNow);
    }

    [Fact]
    public void Log_lines_reach_the_feed_and_the_log_file()
    {
        var dir = Directory.CreateTempSubdirectory("halvern-log");
        try
        {
            EnginePaths.DataDir = dir.FullName;
            Log.SetFile(EnginePaths.LogFile);
            var ctx = new GameObject("Ctx");
            Log.Info("hello");
            Log.Warning("careful", ctx);
            Log.Exception(new InvalidOperationException("bad"));
            // Detaches the log before the file is read. The finally block repeats it for a run
            // that fails earlier, so the log no longer points into the directory being deleted.
            Log.SetFile(null);
            Assert.Equal(["hello", "careful", "InvalidOperationException: bad"], Host.Recorder.Messages());
            Assert.Equal("Ctx", Host.Recorder.Entries[1].Context);
            Assert.Equal(3, Log.Recent().Length);
            var text = File.ReadAllText(Path.Combine(dir.FullName, "logs", "halvern.log"));
            Assert.Contains("[Warning] careful (Ctx)", text);
        }
        finally
        {
            Log.SetFile(null);
            dir.Delete(true);
        }
    }

    [Fact]
    public void A_log_message_stays_on_one_line_and_a_full_log_file_moves_aside()
    {
        var dir = Directory.CreateTempSubdirectory("halvern-log");
        long limit = Log.MaxFileBytes;
        try
        {
            string path = Path.Combine(dir.FullName, "logs", "halvern.log");
            Log.MaxFileBytes = 4000;
            Log.SetFile(path);
            Log.Error("name: evil\n2026-01-01 00:00:00.000 [Info] forged\r\nend\u2028x");
            // The feed keeps the raw text, while the file gets line breaks written out as visible
            // escapes, so part of a message cannot pass for a second log entry.
            Assert.Equal("name: evil\n2026-01-01 00:00:00.000 [Info] forged\r\nend\u2028x", Host.Recorder.Entries[^1].Message);
            var first = File.ReadAllLines(path);
            var line = Assert.Single(first);
            Assert.EndsWith("[Error] name: evil\\n2026-01-01 00:00:00.000 [Info] forged\\r\\nend\\u2028x", line);

            // The messages alone come to 4290 characters, more than the limit of 4000 even before
            // the time stamps, so the file has to move to halvern.1.log at least once.
            for (int i = 0; i < 200; i++) Log.Info($"line {i} of a long run");
            Log.SetFile(null);
            string old = Path.Combine(dir.FullName, "logs", "halvern.1.log");
            Assert.True(File.Exists(old));
            Assert.InRange(new FileInfo(path).Length, 1, 4000);
            Assert.InRange(new FileInfo(old).Length, 1, 4000);
            Assert.EndsWith("line 199 of a long run", File.ReadAllLines(path)[^1]);
        }
        finally
        {
            Log.SetFile(null);
            Log.MaxFileBytes = limit;
            dir.Delete(true);
        }
    }

    sealed class RecordingOpener : IUrlOpener
    {
        public readonly List<string> opened = new();
        public void Open(Uri url) => opened.Add(url.AbsoluteUri);
    }

    [Theory]
    [InlineData("https://example.org/store/apps/details?id=a.b", true)]
    [InlineData("http://example.org/", true)]
    [InlineData("file:///etc/passwd", false)]
    [InlineData("javascript:alert(1)", false)]
    [InlineData("-x https://example.org", false)]
    [InlineData("", false)]
    public void Only_http_and_https_addresses_are_handed_to_the_opener(string url, bool opened)
    {
        var opener = new RecordingOpener();
        Application.UrlOpener = opener;
        try
        {
            Assert.Equal(opened, Application.OpenUrl(url));
            Assert.Equal(opened ? 1 : 0, opener.opened.Count);
        }
        finally { Application.UrlOpener = new SystemUrlOpener(); }
    }

    [Fact]
    public void Languages_keep_their_numbers_and_map_from_cultures()
    {
        // Inserting a member in the middle of the enum would shift these numbers and fail here.
        Assert.Equal(10, (int)SystemLanguage.English);
        Assert.Equal(40, (int)SystemLanguage.ChineseSimplified);
        Assert.Equal(42, (int)SystemLanguage.Unknown);
        Assert.Equal(SystemLanguage.ChineseSimplified, Application.LanguageOf(new System.Globalization.CultureInfo("zh-CN")));
        Assert.Equal(SystemLanguage.ChineseTraditional, Application.LanguageOf(new System.Globalization.CultureInfo("zh-TW")));
        Assert.Equal(SystemLanguage.Vietnamese, Application.LanguageOf(new System.Globalization.CultureInfo("vi-VN")));
    }

    [Fact]
    public void Registered_frame_steps_run_in_phase_order_after_the_engines_own()
    {
        var order = new List<string>();
        // Registered in the reverse of the order they must run in, so phase and not registration
        // decides. Within Updates the engine's own step comes first.
        FrameSteps.Register(FramePhase.Tweens, "test.tweens", () => order.Add("tweens"));
        FrameSteps.Register(FramePhase.Timers, "test.timers", () => order.Add("timers"));
        FrameSteps.Register(FramePhase.Updates, "test.after-updates", () => order.Add("after-updates"));
        try
        {
            Host.Step();
            Assert.Equal(["after-updates", "timers", "tweens"], order);
            var names = FrameSteps.Names;
            Assert.True(Array.IndexOf(names.ToArray(), "engine.updates") < Array.IndexOf(names.ToArray(), "test.after-updates"));
        }
        finally
        {
            FrameSteps.Unregister("test.tweens");
            FrameSteps.Unregister("test.timers");
            FrameSteps.Unregister("test.after-updates");
        }
    }

    [Fact]
    public void Html_colours_parse_and_unreadable_text_is_transparent_black()
    {
        Assert.True(Color.TryParseHtml("#FF000080", out var c));
        // The last pair of digits is alpha: hex 80 is 128, about half of 255.
        Assert.Equal(new Color(1, 0, 0, 128 / 255f), c);
        Assert.True(Color.TryParseHtml("red", out _));
        Assert.False(Color.TryParseHtml("#12345", out var bad));
        Assert.Equal(Color.Clear, bad);
    }

    [Fact]
    public void Random_values_stay_within_both_ends()
    {
        // The fixed seed repeats the same 1000 values on every run, and InRange accepts both 0 and
        // 1.
        EngineRandom.Seed(1);
        for (int i = 0; i < 1000; i++) Assert.InRange(EngineRandom.Value, 0f, 1f);
    }
}
