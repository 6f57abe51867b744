using System.Numerics;
using Halvern.Engine.Core;

namespace Halvern.Engine.Desktop.Hosting;

/// <summary>
/// Where the portrait game view sits in the window: the 1080 x 1920 reference scaled to fit and centred, with bars
/// around it. When the virtual phone is turned a quarter, the view is drawn turned and fitted again.
/// Window pixels have y down from the top-left; game screen pixels have y up from the view's bottom-left.
/// </summary>
public readonly record struct Letterbox(int WindowWidth, int WindowHeight, int QuarterTurns)
{
    /// <summary>The size of the game view in pixels (what the game sees as its screen).</summary>
    public (int Width, int Height) ViewSize
    {
        get
        {
            float s = PortraitScale;
            return (Math.Max(1, (int)MathF.Round(Screen.ReferenceWidth * s)), Math.Max(1, (int)MathF.Round(Screen.ReferenceHeight * s)));
        }
    }

    // The scale of the unturned view: the reference fitted into the window.
    float PortraitScale => MathF.Min(WindowWidth / (float)Screen.ReferenceWidth, WindowHeight / (float)Screen.ReferenceHeight);

    bool Sideways => (QuarterTurns & 1) == 1;

    /// <summary>How much the drawn view is shrunk to fit when it lies sideways (1 when upright).</summary>
    public float TurnFit
    {
        get
        {
            if (!Sideways) return 1f;
            var (w, h) = ViewSize;
            return MathF.Min(WindowWidth / (float)h, WindowHeight / (float)w);
        }
    }

    /// <summary>The view's rectangle in the window when upright.</summary>
    public (float X, float Y, float Width, float Height) ViewRect
    {
        get
        {
            var (w, h) = ViewSize;
            return ((WindowWidth - w) / 2f, (WindowHeight - h) / 2f, w, h);
        }
    }

    /// <summary>Clockwise turn of the drawn view in radians (window space, y down).</summary>
    public float TurnRadians => NormalTurns * MathF.PI / 2f;

    int NormalTurns => ((QuarterTurns % 4) + 4) % 4;

    /// <summary>A window point (y down) as a game screen point (y up), through the turn; null outside the view.</summary>
    public Vector2? WindowToScreen(Vector2 window, bool clampInside = false)
    {
        var (w, h) = ViewSize;
        var centre = new Vector2(WindowWidth / 2f, WindowHeight / 2f);
        // Undo the turn and the fit about the window centre, then read it in the upright view.
        var d = (window - centre) / TurnFit;
        var c = MathF.Cos(-TurnRadians);
        var s = MathF.Sin(-TurnRadians);
        var upright = new Vector2(d.X * c - d.Y * s, d.X * s + d.Y * c);
        var local = upright + new Vector2(w / 2f, h / 2f);
        bool inside = local.X >= 0 && local.Y >= 0 && local.X <= w && local.Y <= h;
        if (!inside && !clampInside) return null;
        local = Vector2.Clamp(local, Vector2.Zero, new Vector2(w, h));
        return new Vector2(local.X, h - local.Y);
    }

    /// <summary>A game screen point (y up) as a window point (y down); the inverse of <see cref="WindowToScreen"/>.</summary>
    public Vector2 ScreenToWindow(Vector2 screen)
    {
        var (w, h) = ViewSize;
        var upright = new Vector2(screen.X, h - screen.Y) - new Vector2(w / 2f, h / 2f);
        var c = MathF.Cos(TurnRadians);
        var s = MathF.Sin(TurnRadians);
        var turned = new Vector2(upright.X * c - upright.Y * s, upright.X * s + upright.Y * c) * TurnFit;
        return turned + new Vector2(WindowWidth / 2f, WindowHeight / 2f);
    }

    /// <summary>A point in the 1080 x 1920 reference (y down, as in a screenshot of the upright view) as a window point.</summary>
    public Vector2 ReferenceToWindow(Vector2 reference)
    {
        var (w, h) = ViewSize;
        var screen = new Vector2(reference.X / Screen.ReferenceWidth * w, h - reference.Y / Screen.ReferenceHeight * h);
        return ScreenToWindow(screen);
    }
}
