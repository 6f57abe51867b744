using System.Numerics;

namespace Halvern.Engine.Desktop.Input;

/// <summary>One reading of the mouse: window pixels (y down), the held buttons, wheel notches since the last reading.</summary>
public readonly record struct RawPointer(Vector2 Window, bool Left, bool Right, bool Middle, float WheelNotches = 0f);
