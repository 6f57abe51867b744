using System.Numerics;
using Halvern.Engine.Core;

namespace Halvern.Engine.UI;

/// <summary>What a pointer handler is told about one pointer (the mouse or a finger). Positions are screen pixels, y up.</summary>
public sealed class PointerEventData
{
    internal PointerEventData(int pointerId) { PointerId = pointerId; }

    /// <summary>The finger id; the mouse is finger 0.</summary>
    public int PointerId { get; }

    public Vector2 Position { get; internal set; }

    /// <summary>Movement since the previous drag event (since the press for the first one), in screen pixels.</summary>
    public Vector2 Delta { get; internal set; }

    public Vector2 PressPosition { get; internal set; }

    /// <summary>The object that took the press (it handles down, or click), or null.</summary>
    public GameObject? PointerPress { get; internal set; }

    /// <summary>The object the press landed on, handler or not.</summary>
    public GameObject? RawPointerPress { get; internal set; }

    /// <summary>The object being dragged (it handles drag), or null.</summary>
    public GameObject? PointerDrag { get; internal set; }

    /// <summary>The topmost object under the pointer now, or null.</summary>
    public GameObject? PointerEnter { get; internal set; }

    /// <summary>The world point the pointer hit on <see cref="PointerEnter"/>.</summary>
    public Vector3 WorldPosition { get; internal set; }

    public bool Dragging { get; internal set; }

    /// <summary>True from the press until the pointer leaves the press for a drag of another object, or is released.</summary>
    public bool EligibleForClick { get; internal set; }

    /// <summary>Set by a handler to stop later components of the same object from hearing this event.</summary>
    public bool Used { get; private set; }

    public void Use() => Used = true;

    internal void ResetUsed() => Used = false;

    internal Vector2 lastDragPosition;
    internal bool pressed;
}
