using System.Globalization;
using System.Numerics;
using Halvern.Engine.Input;

namespace Halvern.Engine.Desktop.Input;

/// <summary>
/// Timed pointer and key events for automated play in a real window. One event a line, by frame number:
/// <code>
/// # points are in the 1080 x 1920 reference, y down from the top (as in a screenshot of the upright view)
/// 10 down 540 960        left button pressed there
/// 12 move 700 960        moved with the button as it is
/// 20 up 700 960          left button released
/// 25 drag 100 100 300 300 8   press, move over 8 frames, release on the next
/// 30 key Q               pressed this frame, released the next
/// 31 keydown Left / 40 keyup Left
/// 35 text héllo          typed text (the rest of the line)
/// 50 wheel -1 540 960    wheel notches there (negative: towards the user)
/// 60 rightdown 500 500 / 61 rightup 500 500
/// 70 stall 300           that frame takes 300 ms longer (a slow frame, to test catch-up frames)
/// </code>
/// Frames are the engine's frames, counted whether or not the window drew them: after a slow frame the window runs
/// catch-up frames without drawing, and their steps still happen, each in its own frame.
/// The player feeds these as readings of the mouse and keyboard, so they take the same way into the game as a player's.
/// </summary>
public sealed class InputScript
{
    public abstract record Step(int Frame);
    public sealed record PointerStep(int Frame, Vector2 Reference, bool? Left, bool? Right, float Wheel = 0f) : Step(Frame);
    public sealed record KeyStep(int Frame, Key Key, bool Down) : Step(Frame);
    public sealed record TextStep(int Frame, string Text) : Step(Frame);
    public sealed record StallStep(int Frame, int Milliseconds) : Step(Frame);

    readonly List<Step> steps;

    InputScript(List<Step> steps) { this.steps = steps; }

    public IReadOnlyList<Step> Steps => steps;

    public int LastFrame => steps.Count == 0 ? 0 : steps.Max(s => s.Frame);

    public static InputScript Load(string file) => Parse(File.ReadAllText(file), file);

    /// <summary>Reads a script; a bad line throws <see cref="FormatException"/> naming the file and line.</summary>
    public static InputScript Parse(string text, string name = "input script")
    {
        var steps = new List<Step>();
        var lines = text.Replace("\r\n", "\n").Split('\n');
        for (int n = 0; n < lines.Length; n++)
        {
            var line = lines[n].Trim();
            if (line.Length == 0 || line.StartsWith('#')) continue;
            try { ParseLine(line, steps); }
            catch (FormatException e) { throw new FormatException($"{name} line {n + 1}: {e.Message} in \"{line}\""); }
        }
        steps.Sort((a, b) => a.Frame.CompareTo(b.Frame)); // stable for equal frames
        return new InputScript(steps);
    }

    static void ParseLine(string line, List<Step> steps)
    {
        var parts = line.Split((char[]?)null, StringSplitOptions.RemoveEmptyEntries);
        if (parts.Length < 2) throw new FormatException("a frame and an action are needed");
        int frame = Int(parts[0]);
        if (frame < 1) throw new FormatException("frames count from 1");
        string action = parts[1].ToLowerInvariant();
        Vector2 Point(int at)
        {
            if (parts.Length < at + 2) throw new FormatException("a point (x y) is needed");
            return new Vector2(Float(parts[at]), Float(parts[at + 1]));
        }
        switch (action)
        {
            case "down": steps.Add(new PointerStep(frame, Point(2), true, null)); break;
            case "up": steps.Add(new PointerStep(frame, Point(2), false, null)); break;
            case "move": steps.Add(new PointerStep(frame, Point(2), null, null)); break;
            case "rightdown": steps.Add(new PointerStep(frame, Point(2), null, true)); break;
            case "rightup": steps.Add(new PointerStep(frame, Point(2), null, false)); break;
            case "wheel":
                if (parts.Length < 5) throw new FormatException("wheel needs notches and a point");
                steps.Add(new PointerStep(frame, Point(3), null, null, Float(parts[2])));
                break;
            case "drag":
                {
                    var from = Point(2);
                    var to = Point(4);
                    int frames = parts.Length > 6 ? Int(parts[6]) : 10;
                    if (frames < 1) throw new FormatException("a drag needs 1 frame or more");
                    steps.Add(new PointerStep(frame, from, true, null));
                    for (int i = 1; i <= frames; i++)
                        steps.Add(new PointerStep(frame + i, Vector2.Lerp(from, to, i / (float)frames), null, null));
                    steps.Add(new PointerStep(frame + frames + 1, to, false, null));
                    break;
                }
            case "key":
                steps.Add(new KeyStep(frame, KeyOf(parts), true));
                steps.Add(new KeyStep(frame + 1, KeyOf(parts), false));
                break;
            case "keydown": steps.Add(new KeyStep(frame, KeyOf(parts), true)); break;
            case "keyup": steps.Add(new KeyStep(frame, KeyOf(parts), false)); break;
            case "text":
                {
                    int at = line.IndexOf(parts[1], StringComparison.Ordinal) + parts[1].Length;
                    var typed = line[at..].TrimStart();
                    if (typed.Length == 0) throw new FormatException("text needs something to type");
                    steps.Add(new TextStep(frame, typed));
                    break;
                }
            case "stall":
                {
                    int ms = parts.Length > 2 ? Int(parts[2]) : throw new FormatException("stall needs milliseconds");
                    if (ms is < 1 or > 10_000) throw new FormatException("a stall is 1 to 10000 ms");
                    steps.Add(new StallStep(frame, ms));
                    break;
                }
            default: throw new FormatException($"unknown action \"{parts[1]}\"");
        }
    }

    static Key KeyOf(string[] parts)
    {
        if (parts.Length < 3) throw new FormatException("a key name is needed");
        return KeyMap.FromName(parts[2]) ?? throw new FormatException($"unknown key \"{parts[2]}\"");
    }

    static int Int(string s) => int.TryParse(s, NumberStyles.Integer, CultureInfo.InvariantCulture, out var v)
        ? v : throw new FormatException($"\"{s}\" is not a whole number");

    static float Float(string s) => float.TryParse(s, NumberStyles.Float, CultureInfo.InvariantCulture, out var v) && float.IsFinite(v)
        ? v : throw new FormatException($"\"{s}\" is not a number");
}

/// <summary>Plays a script frame by frame as the mouse and keyboard events it describes.</summary>
internal sealed class InputScriptPlayer
{
    /// <summary>A step and the pointer as it is after it (reference point, or -1, -1 before the first).</summary>
    public readonly record struct Reading(InputScript.Step Step, Vector2 Reference, bool Left, bool Right);

    readonly InputScript script;
    readonly List<Reading> readings = new();
    int next;
    Vector2 reference = new(-1, -1);
    bool left, right;

    public InputScriptPlayer(InputScript script) { this.script = script; }

    /// <summary>The steps of <paramref name="frame"/> (and any missed before it) in order; the list is reused.</summary>
    public List<Reading> Advance(int frame)
    {
        readings.Clear();
        while (next < script.Steps.Count && script.Steps[next].Frame <= frame)
        {
            var s = script.Steps[next++];
            if (s is InputScript.PointerStep p)
            {
                reference = p.Reference;
                left = p.Left ?? left;
                right = p.Right ?? right;
            }
            readings.Add(new Reading(s, reference, left, right));
        }
        return readings;
    }
}
