using System.Numerics;
using Halvern.Engine.Core;
using Halvern.Engine.Rendering;
using Halvern.Engine.UI;
using Microsoft.Xna.Framework.Graphics;
using XColor = Microsoft.Xna.Framework.Color;
using XRect = Microsoft.Xna.Framework.Rectangle;
using XVec = Microsoft.Xna.Framework.Vector2;

namespace Halvern.Engine.Desktop.Rendering;

/// <summary>
/// Draws what one camera sees: the world's quads (sprites, tinted quads, particles, skeleton pictures) and the UI
/// canvases, back to front. World quads of a sorting order go before the canvases of the same order; inside each,
/// hierarchy and sibling order hold. UI rectangles go through the sprite batch; other UI shapes as triangles.
/// </summary>
internal sealed class ScenePainter
{
    readonly DrawContext ctx;
    readonly TriangleBatch triangles;
    readonly Texture2D white;
    readonly List<WorldQuad> quads = new(512);
    readonly UiDrawList ui = new();
    readonly List<UiVertex> geometry = new(64);
    (XVec, XVec)[] corners = new (XVec, XVec)[64];

    public ScenePainter(DrawContext ctx, TriangleBatch triangles, Texture2D white)
    {
        this.ctx = ctx;
        this.triangles = triangles;
        this.white = white;
    }

    public void Paint()
    {
        WorldDrawList.Collect(quads);
        ui.Collect();
        int next = 0;
        Canvas? canvas = null;
        foreach (var item in ui.Items)
        {
            if (!ReferenceEquals(item.Canvas, canvas))
            {
                canvas = item.Canvas;
                while (next < quads.Count && quads[next].SortingOrder <= canvas.SortingOrder) DrawQuad(quads[next++]);
            }
            try { DrawItem(item); }
            catch (Exception e) { Log.Exception(e, item.Graphic); }
        }
        while (next < quads.Count) DrawQuad(quads[next++]);
    }

    void DrawQuad(in WorldQuad q)
    {
        var m = q.LocalToWorld;
        if (q.FlipX || q.FlipY) m = Matrix4x4.CreateScale(q.FlipX ? -1f : 1f, q.FlipY ? -1f : 1f, 1f) * m;
        var rect = new LocalRect(-q.Pivot.X * q.Size.X, -q.Pivot.Y * q.Size.Y, q.Size.X, q.Size.Y);
        var tex = q.Sprite is null ? white : ctx.TextureOf(q.Sprite);
        if (tex == null) return;
        ctx.DrawQuad(tex, new XRect(0, 0, tex.Width, tex.Height), m, rect, q.Color);
    }

    void DrawItem(in UiDrawItem item)
    {
        if (item.Label is Label label)
        {
            var layout = label.Layout;
            var shown = layout.Shown;
            foreach (var run in layout.Runs)
            {
                var colour = run.ColorOn(item.Color);
                if (colour.A <= 0f || run.Length <= 0) continue;
                var line = layout.Lines[run.Line];
                // A one-colour line is the whole text (or most of it): no new string for the common case.
                var text = run.Start == 0 && run.Length == shown.Length ? shown : shown.Substring(run.Start, run.Length);
                ctx.DrawTextRun(text, layout.FontSize, item.LocalToWorld, new Vector2(run.X, line.Top), colour);
            }
            return;
        }
        if (item.Color.A <= 0f) return;
        var graphic = item.Graphic;
        graphic.BuildGeometry(geometry);
        if (geometry.Count == 0) return;
        var sprite = graphic.MainSprite;
        var tex = sprite is null ? white : ctx.TextureOf(sprite);
        if (tex == null) return;
        int i = 0;
        for (; i + 6 <= geometry.Count; i += 6)
            if (!TryDrawAsRect(tex, geometry, i, item)) DrawTriangles(tex, i, 6, item);
        if (i < geometry.Count) DrawTriangles(tex, i, geometry.Count - i, item);
    }

    // Two triangles laid out as the toolkit lays a rectangle (bl, tl, tr, bl, tr, br) draw as one sprite-batch quad.
    bool TryDrawAsRect(Texture2D tex, List<UiVertex> g, int at, in UiDrawItem item)
    {
        var bl = g[at]; var tl = g[at + 1]; var tr = g[at + 2]; var br = g[at + 5];
        if (g[at + 3] != bl || g[at + 4] != tr) return false;
        if (bl.Position.X != tl.Position.X || tr.Position.X != br.Position.X || bl.Position.Y != br.Position.Y || tl.Position.Y != tr.Position.Y) return false;
        if (bl.Uv.X != tl.Uv.X || tr.Uv.X != br.Uv.X || bl.Uv.Y != br.Uv.Y || tl.Uv.Y != tr.Uv.Y) return false;
        float u0 = bl.Uv.X, u1 = tr.Uv.X, v0 = bl.Uv.Y, v1 = tr.Uv.Y;
        if (u1 < u0 || v1 < v0) return false;
        // UV (0, 0) is the sprite's bottom-left; texture rows run from the top.
        int sx = (int)MathF.Round(u0 * tex.Width), sy = (int)MathF.Round((1f - v1) * tex.Height);
        int sw = (int)MathF.Round(u1 * tex.Width) - sx, sh = (int)MathF.Round((1f - v0) * tex.Height) - sy;
        if (sw <= 0 || sh <= 0) return true;
        var rect = new LocalRect(bl.Position.X, bl.Position.Y, tr.Position.X - bl.Position.X, tr.Position.Y - bl.Position.Y);
        ctx.DrawQuad(tex, new XRect(sx, sy, sw, sh), item.LocalToWorld, rect, item.Color);
        return true;
    }

    void DrawTriangles(Texture2D tex, int start, int count, in UiDrawItem item)
    {
        if (corners.Length < count) corners = new (XVec, XVec)[Math.Max(count, corners.Length * 2)];
        for (int k = 0; k < count; k++)
        {
            var v = geometry[start + k];
            var world = Vector3.Transform(new Vector3(v.Position, 0f), item.LocalToWorld);
            corners[k] = (ctx.ToPixels(world), new XVec(v.Uv.X, 1f - v.Uv.Y));
        }
        ctx.Batch.End();
        triangles.Draw(tex, corners.AsSpan(0, count), DrawContext.Premultiplied(item.Color), ctx.TargetWidth, ctx.TargetHeight);
        ctx.BeginBatch();
    }
}
