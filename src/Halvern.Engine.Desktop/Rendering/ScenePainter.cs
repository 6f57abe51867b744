using System.Numerics;
using System.Runtime.CompilerServices;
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
    readonly List<WorldQuad> quads = new(512);
    readonly UiDrawList ui = new();
    readonly List<UiVertex> geometry = new(64);
    (XVec, XVec)[] corners = new (XVec, XVec)[64];

    public ScenePainter(DrawContext ctx, TriangleBatch triangles)
    {
        this.ctx = ctx;
        this.triangles = triangles;
    }

    public void Paint()
    {
        WorldDrawList.Collect(quads);
        ui.Collect();
        int next = 0;
        Canvas? canvas = null;
        var items = ui.Items;
        for (int k = 0; k < items.Count; k++)
        {
            var item = items[k];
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

    // The text of each run, cut out of the label's text and prepared for the fonts once per layout rather than
    // every frame, so a frame of unchanged labels makes no strings. A run is known by the text it was cut from
    // (the same string object) and its place in it.
    sealed class RunTexts
    {
        public (string? From, int Start, int Length)[] Keys = [];
        public string[] Texts = [];
    }

    readonly ConditionalWeakTable<TextLayout, RunTexts> runTexts = new();

    string RunText(TextLayout layout, int index, in TextRun run)
    {
        var cache = runTexts.GetOrCreateValue(layout);
        int count = layout.Runs.Count;
        if (cache.Texts.Length != count)
        {
            cache.Keys = new (string?, int, int)[count];
            cache.Texts = new string[count];
        }
        var shown = layout.Shown;
        var key = cache.Keys[index];
        if (ReferenceEquals(key.From, shown) && key.Start == run.Start && key.Length == run.Length) return cache.Texts[index];
        var cut = run.Start == 0 && run.Length == shown.Length ? shown : shown.Substring(run.Start, run.Length);
        cache.Keys[index] = (shown, run.Start, run.Length);
        return cache.Texts[index] = ctx.TextRenderer.Prepare(cut, layout.Lines[run.Line].RightToLeft);
    }

    void DrawQuad(in WorldQuad q)
    {
        var m = q.LocalToWorld;
        if (q.FlipX || q.FlipY) m = Matrix4x4.CreateScale(q.FlipX ? -1f : 1f, q.FlipY ? -1f : 1f, 1f) * m;
        var rect = new LocalRect(-q.Pivot.X * q.Size.X, -q.Pivot.Y * q.Size.Y, q.Size.X, q.Size.Y);
        var region = q.Sprite is null ? ctx.White : ctx.TextureOf(q.Sprite);
        if (region is not { } r) return;
        ctx.DrawQuad(r, m, rect, q.Color);
    }

    void DrawItem(in UiDrawItem item)
    {
        if (item.Label is Label label)
        {
            var layout = label.Layout;
            var runs = layout.Runs;
            for (int r = 0; r < runs.Count; r++)
            {
                var run = runs[r];
                var colour = run.ColorOn(item.Color);
                if (colour.A <= 0f || run.Length <= 0) continue;
                var line = layout.Lines[run.Line];
                ctx.DrawPreparedTextRun(RunText(layout, r, run), layout.FontSize, item.LocalToWorld, new Vector2(run.X, line.Top), colour);
            }
            return;
        }
        if (item.Color.A <= 0f) return;
        var graphic = item.Graphic;
        graphic.BuildGeometry(geometry);
        if (geometry.Count == 0) return;
        var sprite = graphic.MainSprite;
        var region = sprite is null ? ctx.White : ctx.TextureOf(sprite);
        if (region is not { } tex) return;
        int i = 0;
        for (; i + 6 <= geometry.Count; i += 6)
            if (!TryDrawAsRect(tex, geometry, i, item)) DrawTriangles(tex, i, 6, item);
        if (i < geometry.Count) DrawTriangles(tex, i, geometry.Count - i, item);
    }

    // Two triangles laid out as the toolkit lays a rectangle (bl, tl, tr, bl, tr, br) draw as one sprite-batch quad.
    bool TryDrawAsRect(in TextureRegion tex, List<UiVertex> g, int at, in UiDrawItem item)
    {
        var bl = g[at]; var tl = g[at + 1]; var tr = g[at + 2]; var br = g[at + 5];
        if (g[at + 3] != bl || g[at + 4] != tr) return false;
        if (bl.Position.X != tl.Position.X || tr.Position.X != br.Position.X || bl.Position.Y != br.Position.Y || tl.Position.Y != tr.Position.Y) return false;
        if (bl.Uv.X != tl.Uv.X || tr.Uv.X != br.Uv.X || bl.Uv.Y != br.Uv.Y || tl.Uv.Y != tr.Uv.Y) return false;
        float u0 = bl.Uv.X, u1 = tr.Uv.X, v0 = bl.Uv.Y, v1 = tr.Uv.Y;
        if (u1 < u0 || v1 < v0) return false;
        // UV (0, 0) is the sprite's bottom-left; texture rows run from the top.
        var b = tex.Bounds;
        int sx = (int)MathF.Round(u0 * b.Width), sy = (int)MathF.Round((1f - v1) * b.Height);
        int sw = (int)MathF.Round(u1 * b.Width) - sx, sh = (int)MathF.Round((1f - v0) * b.Height) - sy;
        if (sw <= 0 || sh <= 0) return true;
        var rect = new LocalRect(bl.Position.X, bl.Position.Y, tr.Position.X - bl.Position.X, tr.Position.Y - bl.Position.Y);
        ctx.DrawQuad(tex.Texture, new XRect(b.X + sx, b.Y + sy, sw, sh), item.LocalToWorld, rect, item.Color);
        return true;
    }

    void DrawTriangles(in TextureRegion tex, int start, int count, in UiDrawItem item)
    {
        if (corners.Length < count) corners = new (XVec, XVec)[Math.Max(count, corners.Length * 2)];
        // The sprite's UV (0 to 1, y up) mapped into its rectangle of the atlas page (y down).
        var b = tex.Bounds;
        float pw = tex.Texture.Width, ph = tex.Texture.Height;
        for (int k = 0; k < count; k++)
        {
            var v = geometry[start + k];
            var world = Vector3.Transform(new Vector3(v.Position, 0f), item.LocalToWorld);
            corners[k] = (ctx.ToPixels(world), new XVec((b.X + v.Uv.X * b.Width) / pw, (b.Y + (1f - v.Uv.Y) * b.Height) / ph));
        }
        ctx.Batch.End();
        triangles.Draw(tex.Texture, corners.AsSpan(0, count), DrawContext.Premultiplied(item.Color), ctx.TargetWidth, ctx.TargetHeight);
        ctx.BeginBatch();
    }
}
