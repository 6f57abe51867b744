using System.Numerics;
using Halvern.Engine.Assets;
using Halvern.Engine.Core;

namespace Halvern.Engine.UI;

public enum ImageType { Simple = 0, Sliced = 1, Filled = 2 }

public enum FillMethod { Horizontal = 0, Vertical = 1, Radial360 = 2 }

/// <summary>
/// A sprite stretched over the element's rectangle: whole (simple), as a nine-slice panel by the sprite's borders
/// (sliced), or partly by a fill amount (filled). Without a sprite it is a plain coloured rectangle.
/// </summary>
public class Image : Graphic
{
    internal Sprite? sprite;
    internal ImageType type;
    internal FillMethod fillMethod;
    internal float fillAmount = 1f;
    /// <summary>Horizontal: 0 left, 1 right. Vertical: 0 bottom, 1 top. Radial: 0 bottom, 1 right, 2 top, 3 left.</summary>
    internal int fillOrigin;
    internal bool fillClockwise = true;

    public Sprite? Sprite { get => sprite; set => sprite = value; }
    public ImageType Type { get => type; set => type = value; }
    public FillMethod FillMethod { get => fillMethod; set => fillMethod = value; }
    public float FillAmount { get => fillAmount; set => fillAmount = MathUtil.Clamp01(value); }
    public int FillOrigin { get => fillOrigin; set => fillOrigin = value; }
    public bool FillClockwise { get => fillClockwise; set => fillClockwise = value; }

    /// <summary>The sprite's size in UI units (its pixels at the canvas's 100 units per world unit).</summary>
    public Vector2 NativeSize => sprite is null ? Vector2.Zero
        : new Vector2(sprite.Width, sprite.Height) * (Canvas.PixelsPerUnit / sprite.PixelsPerUnit);

    /// <summary>Sizes the element to its sprite, collapsing stretched anchors to their minimum; nothing without a sprite.</summary>
    public void SetNativeSize()
    {
        if (!sprite) return;
        var rt = RectTransform;
        rt.AnchorMax = rt.AnchorMin;
        rt.SizeDelta = NativeSize;
    }

    public override Sprite? MainSprite => sprite ? sprite : null;

    public override void BuildGeometry(List<UiVertex> triangles)
    {
        triangles.Clear();
        var r = RectTransform.Rect;
        if (r.Width <= 0f || r.Height <= 0f) return;
        switch (type)
        {
            case ImageType.Sliced when sprite is not null && sprite.Border != Vector4.Zero: Sliced(r, triangles); break;
            case ImageType.Filled: Filled(r, triangles); break;
            default: AddQuad(triangles, r.XMin, r.YMin, r.XMax, r.YMax, 0f, 0f, 1f, 1f); break;
        }
    }

    void Sliced(Rect r, List<UiVertex> tris)
    {
        var s = sprite!;
        float toUnits = Canvas.PixelsPerUnit / s.PixelsPerUnit;
        // Borders in UI units, shrunk together when the rectangle is smaller than both borders.
        float l = s.Border.X * toUnits, b = s.Border.Y * toUnits, rr = s.Border.Z * toUnits, t = s.Border.W * toUnits;
        if (l + rr > r.Width && l + rr > 0f) { float k = r.Width / (l + rr); l *= k; rr *= k; }
        if (b + t > r.Height && b + t > 0f) { float k = r.Height / (b + t); b *= k; t *= k; }
        Span<float> xs = [r.XMin, r.XMin + l, r.XMax - rr, r.XMax];
        Span<float> ys = [r.YMin, r.YMin + b, r.YMax - t, r.YMax];
        Span<float> us = [0f, s.Border.X / s.Width, 1f - s.Border.Z / s.Width, 1f];
        Span<float> vs = [0f, s.Border.Y / s.Height, 1f - s.Border.W / s.Height, 1f];
        for (int iy = 0; iy < 3; iy++)
            for (int ix = 0; ix < 3; ix++)
                if (xs[ix + 1] > xs[ix] && ys[iy + 1] > ys[iy])
                    AddQuad(tris, xs[ix], ys[iy], xs[ix + 1], ys[iy + 1], us[ix], vs[iy], us[ix + 1], vs[iy + 1]);
    }

    void Filled(Rect r, List<UiVertex> tris)
    {
        float f = MathUtil.Clamp01(fillAmount);
        if (f <= 0f) return;
        switch (fillMethod)
        {
            case FillMethod.Horizontal:
                if (fillOrigin == 1) AddQuad(tris, r.XMax - r.Width * f, r.YMin, r.XMax, r.YMax, 1f - f, 0f, 1f, 1f);
                else AddQuad(tris, r.XMin, r.YMin, r.XMin + r.Width * f, r.YMax, 0f, 0f, f, 1f);
                break;
            case FillMethod.Vertical:
                if (fillOrigin == 1) AddQuad(tris, r.XMin, r.YMax - r.Height * f, r.XMax, r.YMax, 0f, 1f - f, 1f, 1f);
                else AddQuad(tris, r.XMin, r.YMin, r.XMax, r.YMin + r.Height * f, 0f, 0f, 1f, f);
                break;
            default:
                Radial(r, f, tris);
                break;
        }
    }

    // A fan from the centre, cut at the rectangle's edges: one triangle per edge piece between the start, the corners passed and the end.
    void Radial(Rect r, float f, List<UiVertex> tris)
    {
        var c = r.Center;
        float start = (fillOrigin & 3) switch { 1 => 0f, 2 => MathF.PI / 2f, 3 => MathF.PI, _ => -MathF.PI / 2f };
        float dir = fillClockwise ? -1f : 1f;
        float sweep = f * MathF.PI * 2f;
        float hw = r.Width / 2f, hh = r.Height / 2f;
        float corner = MathF.Atan2(hh, hw);
        Span<float> cornerAngles = [corner, MathF.PI - corner, MathF.PI + corner, 2f * MathF.PI - corner];

        var prev = Edge(c, hw, hh, start);
        float done = 0f;
        while (done < sweep - 1e-6f)
        {
            // The next corner in the fill direction, or the end of the sweep.
            float next = sweep;
            foreach (var ca in cornerAngles)
            {
                float d = dir > 0 ? Wrap(ca - start) : Wrap(start - ca);
                for (float k = d; k <= sweep; k += MathF.PI * 2f)
                    if (k > done + 1e-6f && k < next) next = k;
            }
            var p = Edge(c, hw, hh, start + dir * next);
            Tri(tris, r, c, prev, p);
            prev = p;
            done = next;
        }
    }

    static float Wrap(float a)
    {
        a %= MathF.PI * 2f;
        return a < 0f ? a + MathF.PI * 2f : a;
    }

    static Vector2 Edge(Vector2 c, float hw, float hh, float angle)
    {
        float cos = MathF.Cos(angle), sin = MathF.Sin(angle);
        float tx = MathF.Abs(cos) > 1e-6f ? hw / MathF.Abs(cos) : float.MaxValue;
        float ty = MathF.Abs(sin) > 1e-6f ? hh / MathF.Abs(sin) : float.MaxValue;
        float t = MathF.Min(tx, ty);
        return c + new Vector2(cos, sin) * t;
    }

    static void Tri(List<UiVertex> tris, Rect r, Vector2 a, Vector2 b, Vector2 c)
    {
        tris.Add(new UiVertex(a, UvOf(r, a)));
        tris.Add(new UiVertex(b, UvOf(r, b)));
        tris.Add(new UiVertex(c, UvOf(r, c)));
    }

    static Vector2 UvOf(Rect r, Vector2 p) => new((p.X - r.XMin) / r.Width, (p.Y - r.YMin) / r.Height);
}
