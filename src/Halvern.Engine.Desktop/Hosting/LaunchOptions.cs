using System.Globalization;
using Halvern.Engine.Core;

namespace Halvern.Engine.Desktop.Hosting;

/// <summary>The command line of the executable. Players need none of it; tests and benchmarks use it.</summary>
public sealed class LaunchOptions
{
    public string? DataDir { get; private set; }
    public string? SettingsFile { get; private set; }
    /// <summary>Quit after this many frames (0: run until closed).</summary>
    public int Frames { get; private set; }
    public string? ScreenshotFile { get; private set; }
    /// <summary>The frame whose picture is saved; null: the last frame of <see cref="Frames"/>, or the first one.</summary>
    public int? ScreenshotFrame { get; private set; }
    public string? InputScript { get; private set; }
    public int? Seed { get; private set; }
    public LogLevel? LogLevel { get; private set; }
    public string? Scene { get; private set; }
    /// <summary>The level template id to start at (developer option: the record moves to that level's row).</summary>
    public int? Level { get; private set; }
    public bool FullScreen { get; private set; }
    /// <summary>Each frame advances game time by exactly one frame step, and frames run as fast as they can.</summary>
    public bool FixedStep { get; private set; }
    /// <summary>Prints frame times, start-up time and peak memory at quit.</summary>
    public bool Bench { get; private set; }
    /// <summary>Reads a password from standard input, prints its salted hash for the settings and quits.</summary>
    public bool HashPassword { get; private set; }
    /// <summary>Sprites of the bench scene (200 when not given).</summary>
    public int? BenchSprites { get; private set; }
    /// <summary>Distinct pictures the bench scene's sprites take from the game's sprites (none: the two demo pictures).</summary>
    public int? BenchPictures { get; private set; }

    /// <summary>The frame at which the screenshot is taken, if one was asked for.</summary>
    public int EffectiveScreenshotFrame => ScreenshotFrame ?? (Frames > 0 ? Frames : 1);

    public const string Usage =
        "Options: --frames N  --screenshot FILE[@FRAME]  --input-script FILE  --data-dir DIR  --settings FILE  " +
        "--seed N  --log-level info|warning|error  --scene NAME  --level ID  --fullscreen  --fixed-step  --bench  --hash-password  " +
        "--bench-sprites N  --bench-pictures K";

    /// <summary>Reads the arguments; a bad one throws <see cref="ArgumentException"/> with a line for the player.</summary>
    public static LaunchOptions Parse(IReadOnlyList<string> args)
    {
        var o = new LaunchOptions();
        for (int i = 0; i < args.Count; i++)
        {
            string a = args[i];
            string Value()
            {
                if (i + 1 >= args.Count || args[i + 1].StartsWith("--", StringComparison.Ordinal))
                    throw new ArgumentException($"{a} needs a value");
                // An empty value would quietly mean "the default" (for --data-dir: the player's own profile).
                if (string.IsNullOrWhiteSpace(args[i + 1]))
                    throw new ArgumentException($"{a} needs a value, not an empty text");
                return args[++i];
            }
            switch (a)
            {
                case "--data-dir": o.DataDir = Value(); break;
                case "--settings": o.SettingsFile = Value(); break;
                case "--frames": o.Frames = PositiveInt(a, Value()); break;
                case "--screenshot": o.ParseScreenshot(Value()); break;
                case "--input-script": o.InputScript = Value(); break;
                case "--seed":
                    o.Seed = int.TryParse(Value(), NumberStyles.Integer, CultureInfo.InvariantCulture, out var seed)
                        ? seed : throw new ArgumentException($"--seed needs a whole number, not \"{args[i]}\"");
                    break;
                case "--log-level": o.LogLevel = ParseLevel(Value()); break;
                case "--scene": o.Scene = Value(); break;
                case "--level": o.Level = PositiveInt(a, Value()); break;
                case "--fullscreen": o.FullScreen = true; break;
                case "--fixed-step": o.FixedStep = true; break;
                case "--bench": o.Bench = true; break;
                case "--hash-password": o.HashPassword = true; break;
                case "--bench-sprites": o.BenchSprites = PositiveInt(a, Value()); break;
                case "--bench-pictures": o.BenchPictures = PositiveInt(a, Value()); break;
                default: throw new ArgumentException($"Unknown option \"{a}\"");
            }
        }
        return o;
    }

    void ParseScreenshot(string value)
    {
        int at = value.LastIndexOf('@');
        if (at > 0 && int.TryParse(value[(at + 1)..], NumberStyles.None, CultureInfo.InvariantCulture, out var frame))
        {
            if (frame < 1) throw new ArgumentException("--screenshot FILE@FRAME needs a frame of 1 or more");
            ScreenshotFile = value[..at];
            ScreenshotFrame = frame;
        }
        else ScreenshotFile = value;
        if (string.IsNullOrWhiteSpace(ScreenshotFile)) throw new ArgumentException("--screenshot needs a file name");
    }

    static int PositiveInt(string option, string value) =>
        int.TryParse(value, NumberStyles.None, CultureInfo.InvariantCulture, out var n) && n > 0
            ? n : throw new ArgumentException($"{option} needs a whole number above 0, not \"{value}\"");

    static LogLevel ParseLevel(string value) => value.ToLowerInvariant() switch
    {
        "info" => Core.LogLevel.Info,
        "warning" or "warn" => Core.LogLevel.Warning,
        "error" => Core.LogLevel.Error,
        "exception" => Core.LogLevel.Exception,
        _ => throw new ArgumentException($"--log-level is one of info, warning, error, not \"{value}\""),
    };
}
