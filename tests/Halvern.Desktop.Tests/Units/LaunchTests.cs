/*
 * Tests of what the game is started with: LaunchOptions from the command line and LaunchSettings
 * from JSON files. Bad options throw an ArgumentException with a message for the user, while bad
 * settings are logged as errors and replaced by defaults so that the game still starts. The
 * settings tests therefore create a HeadlessHost before loading, as its recorder collects the log
 * they check. Files are written to a temporary folder, except in the last test, which reads the
 * settings file beside the game's executable.
 */
using Halvern.Engine.Core;
using Halvern.Engine.Desktop.Hosting;
using Halvern.Engine.Hosting;

namespace Halvern.Desktop.Tests.Units;

public class LaunchTests
{
    [Fact]
    public void Options_read_every_flag_and_a_screenshot_frame()
    {
        var o = LaunchOptions.Parse(["--frames", "20", "--screenshot", "out/a@b.png@7", "--seed", "-3", "--log-level", "warning",
            "--data-dir", "d", "--settings", "s.json", "--input-script", "i.txt", "--scene", "bench", "--level", "4", "--fullscreen", "--fixed-step", "--bench"]);
        Assert.Equal((20, "out/a@b.png", 7, -3, LogLevel.Warning), (o.Frames, o.ScreenshotFile, o.ScreenshotFrame, o.Seed, o.LogLevel));
        Assert.Equal(("d", "s.json", "i.txt", "bench"), (o.DataDir, o.SettingsFile, o.InputScript, o.Scene));
        Assert.Equal(4, o.Level);
        Assert.True(o.FullScreen && o.FixedStep && o.Bench);
        // The frame of the shot is chosen in this order: the one named after "@", else the last
        // frame of the run (20 with --frames 20), else frame 1.
        Assert.Equal(7, o.EffectiveScreenshotFrame);
        Assert.Equal(20, LaunchOptions.Parse(["--frames", "20", "--screenshot", "a.png"]).EffectiveScreenshotFrame);
        Assert.Equal(1, LaunchOptions.Parse(["--screenshot", "a.png"]).EffectiveScreenshotFrame);
    }

    [Theory]
    [InlineData("--frames", "0", "--frames needs a whole number above 0")]
    [InlineData("--frames", "-5", "--frames needs a whole number above 0, not \"-5\"")]
    [InlineData("--seed", "x", "--seed needs a whole number")]
    [InlineData("--log-level", "loud", "--log-level is one of")]
    [InlineData("--screenshot", "a.png@0", "a frame of 1 or more")]
    [InlineData("--wat", null, "Unknown option \"--wat\"")]
    [InlineData("--data-dir", null, "--data-dir needs a value")]
    [InlineData("--data-dir", "", "--data-dir needs a value, not an empty text")] // not the player's own profile
    [InlineData("--data-dir", "  ", "--data-dir needs a value, not an empty text")]
    [InlineData("--settings", "", "--settings needs a value, not an empty text")]
    [InlineData("--scene", "", "--scene needs a value, not an empty text")]
    public void Bad_options_say_what_is_wrong(string option, string? value, string message)
    {
        // A null value stands for the option as the last argument with nothing after it; an empty
        // or blank text is passed on as a real argument, and has its own message.
        string[] args = value == null ? [option] : [option, value];
        Assert.Contains(message, Assert.Throws<ArgumentException>(() => LaunchOptions.Parse(args)).Message);
    }

    [Fact]
    public void Later_settings_files_override_key_by_key_and_a_broken_one_is_logged_and_skipped()
    {
        using var host = new HeadlessHost();
        var dir = Directory.CreateTempSubdirectory("halvern-settings-").FullName;
        var a = Path.Combine(dir, "a.json");
        var b = Path.Combine(dir, "b.json");
        var broken = Path.Combine(dir, "broken.json");
        File.WriteAllText(a, """{ "window": { "width": 540, "height": 960 }, "targetFrameRate": 60, "ads": { "key": "k1" } }""");
        File.WriteAllText(b, """{ "window": { "height": 1000 }, "ads": { "key": "k2" } }""");
        File.WriteAllText(broken, """{ "window": """);
        // Order matters, as a later file wins. The missing and the broken file lie between the two
        // good ones, to show that neither stops the files after it from being read.
        var s = LaunchSettings.Load([a, Path.Combine(dir, "missing.json"), broken, b]);
        // The merge goes into nested objects: b.json names only the height, so the width of 540
        // from a.json survives beside the new 1000, and the frame rate stays 60.
        Assert.Equal((540, 1000, 60), (s.WindowWidth, s.WindowHeight, s.TargetFrameRate));
        Assert.Equal("k2", s.Str("ads", "key"));
        Assert.Contains(host.Recorder.Errors, m => m.StartsWith($"Settings file {broken} cannot be read"));
        Directory.Delete(dir, recursive: true);
    }

    [Theory]
    [InlineData(null)]                                 // no settings file at all
    [InlineData("{ \"window\": { \"width\": 5")]       // a file cut short
    [InlineData("{ \"bootScene\": \"\" }")]
    public void Missing_or_cut_settings_still_start_the_game_and_the_demo_needs_its_name(string? text)
    {
        using var host = new HeadlessHost();
        var dir = Directory.CreateTempSubdirectory("halvern-settings-").FullName;
        var file = Path.Combine(dir, LaunchSettings.FileName);
        if (text != null) File.WriteAllText(file, text);
        // All three cases end at the same default: no file, a file that does not parse, and a file
        // that parses but has an empty name for the scene.
        Assert.Equal("Home", LaunchSettings.Load([file]).BootScene);
        Directory.Delete(dir, recursive: true);
    }

    [Fact]
    public void An_out_of_range_setting_falls_back_with_an_error()
    {
        using var host = new HeadlessHost();
        var s = new LaunchSettings(System.Text.Json.Nodes.JsonNode.Parse("""{ "targetFrameRate": 0, "window": { "width": "wide" } }""")!.AsObject());
        // A number out of range (0) and a value of the wrong type ("wide") are treated alike: each
        // falls back to its default and adds one error, hence the count of 2.
        Assert.Equal((60, 540), (s.TargetFrameRate, s.WindowWidth));
        Assert.Equal(2, host.Recorder.Errors.Count);
    }

    [Fact]
    public void The_shipped_settings_file_reads_cleanly()
    {
        using var host = new HeadlessHost();
        var file = Path.Combine(Window.GameRun.ExecutableDir, LaunchSettings.FileName);
        var s = LaunchSettings.Load([file]);
        // These numbers equal the defaults that the test above falls back to, so they alone would
        // not show that the file was read without trouble; the empty error list covers that.
        Assert.Equal((540, 960, 60), (s.WindowWidth, s.WindowHeight, s.TargetFrameRate));
        Assert.Empty(host.Recorder.Errors);
    }
}
