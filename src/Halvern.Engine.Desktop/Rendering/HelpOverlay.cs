using System.Numerics;

namespace Halvern.Engine.Desktop.Rendering;

/// <summary>The help card of the desktop keys, opened with F1 or the "?" in the view's top-right corner.</summary>
public sealed class HelpOverlay
{
    public static readonly string[] Lines =
    [
        "Desktop keys",
        "",
        "Mouse button: tap, hold and drag (your finger)",
        "Hold Left or Right: tilt the phone",
        "Wiggle the mouse fast: shake the phone",
        "Q / E: turn the phone a quarter left / right",
        "F: lay the phone face down (again: face up)",
        "M: mute or unmute all sound",
        "Mouse wheel over the game: pinch (down: in, up: out)",
        "F11: full screen",
        "F1 or ?: show or hide this help",
    ];

    public bool Visible { get; set; }

    public void Toggle() => Visible = !Visible;

    /// <summary>The "?" button in window pixels: a square in the top-right corner of the upright view.</summary>
    public static (float X, float Y, float Size) ButtonRect((float X, float Y, float Width, float Height) view)
    {
        float size = MathF.Max(24f, view.Width * 0.07f);
        float margin = size * 0.25f;
        return (view.X + view.Width - size - margin, view.Y + margin, size);
    }

    public static bool HitsButton(Vector2 window, (float X, float Y, float Width, float Height) view)
    {
        var (x, y, s) = ButtonRect(view);
        return window.X >= x && window.X <= x + s && window.Y >= y && window.Y <= y + s;
    }
}
