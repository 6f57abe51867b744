using System.Numerics;

namespace Halvern.Engine.Input;

/// <summary>
/// This frame's input: touches with phases, the pointer, mouse buttons and keys that went down, are held or went up
/// this frame, and typed text. The left mouse button is the first finger, and the first finger is mouse button 0.
/// </summary>
public static class GameInput
{
    internal static readonly List<Touch> touches = new();
    internal static Vector2 mousePosition;
    internal static readonly bool[] buttonDown = new bool[3], buttonHeld = new bool[3], buttonUp = new bool[3];
    internal static readonly HashSet<Key> keysDown = new(), keysHeld = new(), keysUp = new();
    internal static string inputString = "";
    internal static float scrollDelta;

    public static int TouchCount => touches.Count;

    public static Touch GetTouch(int index)
    {
        if ((uint)index >= (uint)touches.Count)
            throw new ArgumentOutOfRangeException(nameof(index), $"There are {touches.Count} touches, no touch {index}");
        return touches[index];
    }

    public static IReadOnlyList<Touch> Touches => touches;

    /// <summary>The pointer in screen pixels, y up.</summary>
    public static Vector2 MousePosition => mousePosition;

    public static bool GetMouseButtonDown(int button) => (uint)button < 3 && buttonDown[button];
    public static bool GetMouseButton(int button) => (uint)button < 3 && buttonHeld[button];
    public static bool GetMouseButtonUp(int button) => (uint)button < 3 && buttonUp[button];

    public static bool GetKeyDown(Key key) => keysDown.Contains(key);
    public static bool GetKey(Key key) => keysHeld.Contains(key);
    public static bool GetKeyUp(Key key) => keysUp.Contains(key);

    public static bool AnyKeyDown => keysDown.Count > 0 || buttonDown[0] || buttonDown[1] || buttonDown[2];

    /// <summary>Text typed this frame.</summary>
    public static string InputString => inputString;

    /// <summary>Mouse-wheel movement this frame (positive: away from the user).</summary>
    public static float ScrollDelta => scrollDelta;
}

/// <summary>Device state: accelerometer, orientation and the mute switch.</summary>
public static class Device
{
    /// <summary>In units of gravity; x grows towards the right edge of the screen.</summary>
    public static Vector3 Acceleration { get; internal set; } = new(0f, -1f, 0f);

    public static DeviceOrientation Orientation { get; internal set; } = DeviceOrientation.Portrait;

    public static bool IsMuted { get; internal set; }

    /// <summary>Raised (on the main thread, at the start of a frame) when the mute switch changes; true means muted.</summary>
    public static event Action<bool>? MuteStateChanged;

    internal static void RaiseMute(bool muted)
    {
        IsMuted = muted;
        var handlers = MuteStateChanged;
        if (handlers == null) return;
        foreach (var d in handlers.GetInvocationList())
        {
            try { ((Action<bool>)d)(muted); }
            catch (Exception e) { Core.Log.Exception(e); }
        }
    }

    internal static void Reset()
    {
        Acceleration = new Vector3(0f, -1f, 0f);
        Orientation = DeviceOrientation.Portrait;
        IsMuted = false;
        MuteStateChanged = null;
    }
}
