using System.Numerics;

namespace Halvern.Engine.Input;

public enum TouchPhase { Began = 0, Moved = 1, Stationary = 2, Ended = 3, Canceled = 4 }

public enum DeviceOrientation { Unknown = 0, Portrait = 1, PortraitUpsideDown = 2, LandscapeLeft = 3, LandscapeRight = 4, FaceUp = 5, FaceDown = 6 }

public enum MouseButton { Left = 0, Right = 1, Middle = 2 }

/// <summary>The keys the game and its desktop stand-ins read.</summary>
public enum Key
{
    None = 0,
    A, B, C, D, E, F, G, H, I, J, K, L, M, N, O, P, Q, R, S, T, U, V, W, X, Y, Z,
    Digit0, Digit1, Digit2, Digit3, Digit4, Digit5, Digit6, Digit7, Digit8, Digit9,
    Left, Right, Up, Down,
    F1, F2, F3, F4, F5, F6, F7, F8, F9, F10, F11, F12,
    Escape, Enter, Backspace, Delete, Space, Tab, LeftShift, RightShift, LeftControl, RightControl,
}

/// <summary>One finger on the screen this frame; positions in screen pixels, y up.</summary>
public readonly record struct Touch(int FingerId, Vector2 Position, Vector2 DeltaPosition, TouchPhase Phase);

/// <summary>What a backend (or a test script) reports between frames; the engine turns these into per-frame state.</summary>
public abstract record InputEvent
{
    public sealed record FingerDown(int FingerId, Vector2 Position) : InputEvent;
    public sealed record FingerMove(int FingerId, Vector2 Position) : InputEvent;
    public sealed record FingerUp(int FingerId, Vector2 Position, bool Canceled = false) : InputEvent;
    /// <summary>Mouse buttons other than the left one, which is the first finger.</summary>
    public sealed record ButtonDown(MouseButton Button, Vector2 Position) : InputEvent;
    public sealed record ButtonUp(MouseButton Button, Vector2 Position) : InputEvent;
    /// <summary>The mouse moved with no finger down.</summary>
    public sealed record Hover(Vector2 Position) : InputEvent;
    public sealed record KeyDown(Key Key) : InputEvent;
    public sealed record KeyUp(Key Key) : InputEvent;
    public sealed record Text(string Typed) : InputEvent;
    public sealed record Scroll(float Delta, Vector2 Position) : InputEvent;
    public sealed record Acceleration(Vector3 Value) : InputEvent;
    public sealed record Orientation(DeviceOrientation Value) : InputEvent;
    public sealed record Mute(bool Muted) : InputEvent;
    public sealed record Pause(bool Paused) : InputEvent;
    public sealed record Quit : InputEvent;
}
