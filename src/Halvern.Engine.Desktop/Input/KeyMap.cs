using Halvern.Engine.Input;
using Xna = Microsoft.Xna.Framework.Input;

namespace Halvern.Engine.Desktop.Input;

/// <summary>MonoGame's and SDL's keys as the engine's, and key names (for input scripts) as engine keys.</summary>
internal static class KeyMap
{
    static readonly Dictionary<Xna.Keys, Key> fromXna = Build();

    static Dictionary<Xna.Keys, Key> Build()
    {
        var map = new Dictionary<Xna.Keys, Key>();
        // These three loops add an offset to both enums, so Key must keep its letters, digits and
        // F1 to F12 consecutive; i = 2 pairs C with C.
        for (int i = 0; i < 26; i++) map[Xna.Keys.A + i] = Key.A + i;
        for (int i = 0; i < 10; i++) map[Xna.Keys.D0 + i] = Key.Digit0 + i;
        for (int i = 0; i < 12; i++) map[Xna.Keys.F1 + i] = Key.F1 + i;
        map[Xna.Keys.Left] = Key.Left;
        map[Xna.Keys.Right] = Key.Right;
        map[Xna.Keys.Up] = Key.Up;
        map[Xna.Keys.Down] = Key.Down;
        map[Xna.Keys.Escape] = Key.Escape;
        map[Xna.Keys.Enter] = Key.Enter;
        map[Xna.Keys.Back] = Key.Backspace;
        map[Xna.Keys.Delete] = Key.Delete;
        map[Xna.Keys.Space] = Key.Space;
        map[Xna.Keys.Tab] = Key.Tab;
        map[Xna.Keys.LeftShift] = Key.LeftShift;
        map[Xna.Keys.RightShift] = Key.RightShift;
        map[Xna.Keys.LeftControl] = Key.LeftControl;
        map[Xna.Keys.RightControl] = Key.RightControl;
        return map;
    }

    /// <summary>
    /// A key missing from the table gives Key.None, not an exception.
    /// </summary>
    public static Key FromXna(Xna.Keys key) => fromXna.TryGetValue(key, out var k) ? k : Key.None;

    // SDL's key codes: printable keys are their character, the others their scan code with bit 30 set.
    const int ScanCode = 1 << 30;

    /// <summary>An SDL key code as an engine key (<see cref="Key.None"/> for keys the game does not read).</summary>
    public static Key FromSdl(int code) => code switch
    {
        >= 'a' and <= 'z' => Key.A + (code - 'a'),
        >= '0' and <= '9' => Key.Digit0 + (code - '0'),
        >= ScanCode + 58 and <= ScanCode + 69 => Key.F1 + (code - ScanCode - 58),
        ScanCode + 79 => Key.Right,
        ScanCode + 80 => Key.Left,
        ScanCode + 81 => Key.Down,
        ScanCode + 82 => Key.Up,
        27 => Key.Escape,
        13 or ScanCode + 88 => Key.Enter,
        8 => Key.Backspace,
        127 => Key.Delete,
        ' ' => Key.Space,
        9 => Key.Tab,
        ScanCode + 224 => Key.LeftControl,
        ScanCode + 225 => Key.LeftShift,
        ScanCode + 228 => Key.RightControl,
        ScanCode + 229 => Key.RightShift,
        _ => Key.None,
    };

    /// <summary>"Q", "left", "F1", "5", "Digit5", "enter"; null when unknown.</summary>
    public static Key? FromName(string name)
    {
        // Must come before Enum.TryParse, which would read "5" as the enum's numeric value 5
        // instead of Digit5.
        if (name.Length == 1 && char.IsAsciiDigit(name[0])) return Key.Digit0 + (name[0] - '0');
        // "None" parses but is turned into null, so the script parser rejects it as an unknown
        // key.
        return Enum.TryParse<Key>(name, ignoreCase: true, out var k) && k != Key.None ? k : null;
    }
}
