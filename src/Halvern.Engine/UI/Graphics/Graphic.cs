using System.Numerics;
using Halvern.Engine.Core;

namespace Halvern.Engine.UI;

/// <summary>
/// Something a canvas draws: a colour, a rectangle and whether it catches the pointer. Graphics draw in hierarchy
/// order inside their canvas, so the last drawn is on top and is the first the pointer hits.
/// </summary>
public abstract class Graphic : ScriptBehaviour
{
    internal Color color = Color.White;
    internal bool raycastTarget = true;

    // Press feedback of a button, kept apart from the colour that game code and tweens set.
    [NonSerialized] internal Color tint = Color.White;

    public Color Color { get => color; set => color = value; }

    /// <summary>The colour the renderer uses: <see cref="Color"/> times any press or disabled tint.</summary>
    public Color DrawColor => new(color.R * tint.R, color.G * tint.G, color.B * tint.B, color.A * tint.A);

    /// <summary>Whether the pointer stops at this graphic. A target without any handler above it swallows the event.</summary>
    public bool RaycastTarget { get => raycastTarget; set => raycastTarget = value; }

    public RectTransform RectTransform
    {
        get
        {
            if (Transform is RectTransform rt) return rt;
            return gameObject.AddComponent<RectTransform>();
        }
    }

    /// <summary>The nearest canvas at or above this graphic, or null when it sits outside every canvas.</summary>
    public Canvas? Canvas
    {
        get
        {
            for (Transform? t = Transform; t != null; t = t.parent)
            {
                var c = t.gameObject.GetComponent<Canvas>();
                if (c is not null) return c;
            }
            return null;
        }
    }

    /// <summary>Whether a point of this graphic's own space (the rectangle's plane) catches the pointer.</summary>
    public virtual bool HitsLocalPoint(Vector2 local) => RectTransform.Rect.Contains(local);

    /// <summary>The picture drawn over the triangles of <see cref="BuildGeometry"/>; null draws them in plain colour.</summary>
    public virtual Assets.Sprite? MainSprite => null;

    /// <summary>Fills <paramref name="triangles"/> (three vertices each) with what this graphic draws, in its own space.
    /// By default its whole rectangle.</summary>
    public virtual void BuildGeometry(List<UiVertex> triangles)
    {
        triangles.Clear();
        var r = RectTransform.Rect;
        if (r.Width <= 0f || r.Height <= 0f) return;
        AddQuad(triangles, r.XMin, r.YMin, r.XMax, r.YMax, 0f, 0f, 1f, 1f);
    }

    protected static void AddQuad(List<UiVertex> tris, float x0, float y0, float x1, float y1, float u0, float v0, float u1, float v1)
    {
        var bl = new UiVertex(new Vector2(x0, y0), new Vector2(u0, v0));
        var tl = new UiVertex(new Vector2(x0, y1), new Vector2(u0, v1));
        var tr = new UiVertex(new Vector2(x1, y1), new Vector2(u1, v1));
        var br = new UiVertex(new Vector2(x1, y0), new Vector2(u1, v0));
        tris.Add(bl); tris.Add(tl); tris.Add(tr);
        tris.Add(bl); tris.Add(tr); tris.Add(br);
    }

    protected internal override void EngineAwake()
    {
        if (Transform is not UI.RectTransform) gameObject.AddComponent<RectTransform>();
    }
}

/// <summary>One corner of a drawn triangle: a point of the graphic's own space and its texture coordinate
/// ((0, 0) at the sprite's bottom-left, (1, 1) at its top-right).</summary>
public readonly record struct UiVertex(Vector2 Position, Vector2 Uv);
