using System.Numerics;

namespace Halvern.Engine.Desktop.Rendering;

/// <summary>The help card of the desktop keys, opened with F1 or the "?" in the view's top-right corner.</summary>
public sealed class HelpOverlay
{
    /// <summary>The card's lines: the key of each in the "desktop" text tables (none for the gap) and its English.</summary>
    public static readonly (string? Key, string English)[] Entries =
    [
        ("help_title", "Desktop keys"),
        (null, ""),
        ("help_mouse", "Mouse button: tap, hold and drag (your finger)"),
        ("help_tilt", "Hold Left or Right: tilt the phone"),
        ("help_shake", "Wiggle the mouse fast: shake the phone"),
        ("help_turn", "Q / E: turn the phone a quarter left / right"),
        ("help_face_down", "F: lay the phone face down (again: face up)"),
        ("help_mute", "M: mute or unmute all sound"),
        ("help_pinch", "Mouse wheel over the game: pinch (down: in, up: out)"),
        ("help_full_screen", "F11: full screen"),
        ("help_toggle", "F1 or ?: show or hide this help"),
    ];

    public static readonly string[] Lines = Entries.Select(e => e.English).ToArray();

    /// <summary>The card's lines in the game's current language.</summary>
    public static IReadOnlyList<string> LinesIn(DesktopTexts texts) =>
        Entries.Select(e => e.Key == null ? e.English : texts.Get(e.Key, e.English)).ToArray();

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
