using System.Numerics;
using Halvern.Engine.Assets;
using Halvern.Engine.Desktop.Text;
using Microsoft.Xna.Framework.Graphics;
using EColor = Halvern.Engine.Core.Color;
using XColor = Microsoft.Xna.Framework.Color;
using XRect = Microsoft.Xna.Framework.Rectangle;
using XVec = Microsoft.Xna.Framework.Vector2;

namespace Halvern.Engine.Desktop.Rendering;

/// <summary>A rectangle in an object's local space, in world units, y up: its bottom-left corner and size.</summary>
public readonly record struct LocalRect(float X, float Y, float Width, float Height);

/// <summary>How an image is cut short: from the left, right, bottom or top.</summary>
public enum FillDirection { LeftToRight, RightToLeft, BottomToTop, TopToBottom }

/// <summary>
/// Draws into the game view for one camera: textured quads placed by an object's world matrix, nine-sliced and
/// filled images, solid boxes and text. World units become view pixels by the camera; y is flipped here.
/// </summary>
public sealed class DrawContext
{
    readonly SpriteBatch batch;
    readonly Texture2D white;
    readonly TextureCache textures;
    readonly TextRenderer text;
    float halfWidth, halfHeight;
    Vector2 centre;

    internal DrawContext(SpriteBatch batch, Texture2D white, TextureCache textures, TextRenderer text)
    {
        this.batch = batch;
        this.white = white;
        this.textures = textures;
        this.text = text;
    }

    /// <summary>View pixels per world unit for this camera.</summary>
    public float PixelsPerUnit { get; private set; } = 50f;
    public int TargetWidth { get; private set; }
    public int TargetHeight { get; private set; }
    public RenderView View { get; private set; }
    public int QuadsDrawn { get; internal set; }

    internal SpriteBatch Batch => batch;
    internal TextRenderer TextRenderer => text;

    internal void Begin(RenderView view, int width, int height)
    {
        View = view;
        TargetWidth = width;
        TargetHeight = height;
        PixelsPerUnit = height / (2f * MathF.Max(view.OrthographicSize, 1e-4f));
        halfWidth = width / 2f;
        halfHeight = height / 2f;
        centre = new Vector2(view.Position.X, view.Position.Y);
    }

    /// <summary>A world point in view pixels (y down from the top-left).</summary>
    public XVec ToPixels(Vector3 world) =>
        new((world.X - centre.X) * PixelsPerUnit + halfWidth, halfHeight - (world.Y - centre.Y) * PixelsPerUnit);

    static XColor Premultiplied(EColor c)
    {
        float a = Math.Clamp(c.A, 0f, 1f);
        return new XColor(Math.Clamp(c.R, 0f, 1f) * a, Math.Clamp(c.G, 0f, 1f) * a, Math.Clamp(c.B, 0f, 1f) * a, a);
    }

    /// <summary>The texture of a sprite (loaded on first use), or null when it cannot be drawn.</summary>
    public Texture2D? TextureOf(Sprite? sprite) => sprite is null || sprite.IsDestroyed ? null : textures.Get(sprite);

    /// <summary>Draws part of a texture (source in texture pixels) over a rectangle of the object's local space.</summary>
    public void DrawQuad(Texture2D texture, XRect source, in Matrix4x4 world, LocalRect rect, EColor color)
    {
        if (color.A <= 0f || rect.Width == 0f || rect.Height == 0f || source.Width <= 0 || source.Height <= 0) return;
        // The local axes in world space; rotation and scale come from them, a mirror from their orientation.
        float ax = world.M11, ay = world.M12, bx = world.M21, by = world.M22;
        float lenA = MathF.Sqrt(ax * ax + ay * ay), lenB = MathF.Sqrt(bx * bx + by * by);
        if (lenA < 1e-8f || lenB < 1e-8f) return;
        bool mirrored = ax * by - ay * bx < 0f;
        float w = rect.Width, h = rect.Height, x = rect.X, y = rect.Y;
        if (w < 0) { x += w; w = -w; }
        if (h < 0) { y += h; h = -h; }
        // Screen y runs down, so the quad hangs from its top edge; mirrored, from its bottom edge flipped.
        var anchorLocal = mirrored ? new Vector3(x, y, 0f) : new Vector3(x, y + h, 0f);
        var anchor = ToPixels(Vector3.Transform(anchorLocal, world));
        float rotation = MathF.Atan2(-ay, ax);
        var scale = new XVec(lenA * w * PixelsPerUnit / source.Width, lenB * h * PixelsPerUnit / source.Height);
        batch.Draw(texture, anchor, source, Premultiplied(color), rotation, XVec.Zero, scale,
            mirrored ? SpriteEffects.FlipVertically : SpriteEffects.None, 0f);
        QuadsDrawn++;
    }

    /// <summary>A solid box over a local rectangle.</summary>
    public void DrawBox(in Matrix4x4 world, LocalRect rect, EColor color) => DrawQuad(white, new XRect(0, 0, 1, 1), world, rect, color);

    /// <summary>A sprite at its natural size about its pivot (flip mirrors it about the pivot).</summary>
    public void DrawSprite(Sprite sprite, in Matrix4x4 world, EColor color, bool flipX = false, bool flipY = false)
    {
        var tex = TextureOf(sprite);
        if (tex == null) return;
        var size = sprite.WorldSize;
        var rect = new LocalRect(-sprite.Pivot.X * size.X, -sprite.Pivot.Y * size.Y, size.X, size.Y);
        var m = world;
        if (flipX || flipY) m = Matrix4x4.CreateScale(flipX ? -1f : 1f, flipY ? -1f : 1f, 1f) * world;
        DrawQuad(tex, new XRect(0, 0, tex.Width, tex.Height), m, rect, color);
    }

    /// <summary>A sprite stretched over a local rectangle.</summary>
    public void DrawStretched(Sprite sprite, in Matrix4x4 world, LocalRect rect, EColor color)
    {
        var tex = TextureOf(sprite);
        if (tex != null) DrawQuad(tex, new XRect(0, 0, tex.Width, tex.Height), world, rect, color);
    }

    /// <summary>
    /// A nine-sliced sprite over a local rectangle: the corners keep their size (<paramref name="unitsPerPixel"/>
    /// local units per sprite pixel), the edges stretch one way and the middle both. Borders that do not fit shrink.
    /// </summary>
    public void DrawSliced(Sprite sprite, in Matrix4x4 world, LocalRect rect, EColor color, float unitsPerPixel)
    {
        var tex = TextureOf(sprite);
        if (tex == null) return;
        var b = sprite.Border; // left, bottom, right, top in pixels
        if (b == Vector4.Zero) { DrawQuad(tex, new XRect(0, 0, tex.Width, tex.Height), world, rect, color); return; }
        float l = b.X * unitsPerPixel, r = b.Z * unitsPerPixel, bo = b.Y * unitsPerPixel, t = b.W * unitsPerPixel;
        float fitX = l + r > MathF.Abs(rect.Width) && l + r > 0 ? MathF.Abs(rect.Width) / (l + r) : 1f;
        float fitY = bo + t > MathF.Abs(rect.Height) && bo + t > 0 ? MathF.Abs(rect.Height) / (bo + t) : 1f;
        l *= fitX; r *= fitX; bo *= fitY; t *= fitY;
        int[] sx = [0, (int)b.X, tex.Width - (int)b.Z, tex.Width];
        int[] sy = [0, (int)b.W, tex.Height - (int)b.Y, tex.Height]; // texture rows run top-down
        float[] dx = [rect.X, rect.X + l, rect.X + rect.Width - r, rect.X + rect.Width];
        float[] dy = [rect.Y + rect.Height, rect.Y + rect.Height - t, rect.Y + bo, rect.Y];
        for (int row = 0; row < 3; row++)
            for (int col = 0; col < 3; col++)
            {
                var src = new XRect(sx[col], sy[row], sx[col + 1] - sx[col], sy[row + 1] - sy[row]);
                var dst = new LocalRect(dx[col], dy[row + 1], dx[col + 1] - dx[col], dy[row] - dy[row + 1]);
                if (src.Width > 0 && src.Height > 0 && dst.Width > 0 && dst.Height > 0) DrawQuad(tex, src, world, dst, color);
            }
    }

    /// <summary>A sprite over a local rectangle, shown only up to <paramref name="amount"/> (0..1) in a direction.</summary>
    public void DrawFilled(Sprite sprite, in Matrix4x4 world, LocalRect rect, EColor color, FillDirection direction, float amount)
    {
        var tex = TextureOf(sprite);
        if (tex == null) return;
        amount = Math.Clamp(amount, 0f, 1f);
        if (amount <= 0f) return;
        int tw = tex.Width, th = tex.Height;
        XRect src;
        LocalRect dst;
        switch (direction)
        {
            case FillDirection.LeftToRight:
                src = new XRect(0, 0, Math.Max(1, (int)MathF.Round(tw * amount)), th);
                dst = rect with { Width = rect.Width * amount };
                break;
            case FillDirection.RightToLeft:
                {
                    int w = Math.Max(1, (int)MathF.Round(tw * amount));
                    src = new XRect(tw - w, 0, w, th);
                    dst = rect with { X = rect.X + rect.Width * (1f - amount), Width = rect.Width * amount };
                    break;
                }
            case FillDirection.BottomToTop:
                {
                    int h = Math.Max(1, (int)MathF.Round(th * amount));
                    src = new XRect(0, th - h, tw, h);
                    dst = rect with { Height = rect.Height * amount };
                    break;
                }
            default:
                {
                    int h = Math.Max(1, (int)MathF.Round(th * amount));
                    src = new XRect(0, 0, tw, h);
                    dst = rect with { Y = rect.Y + rect.Height * (1f - amount), Height = rect.Height * amount };
                    break;
                }
        }
        DrawQuad(tex, src, world, dst, color);
    }

    /// <summary>
    /// Text in a local rectangle: <paramref name="fontSize"/> in local units, aligned and wrapped to the rectangle's
    /// width (no wrap when <paramref name="wrap"/> is false).
    /// </summary>
    public void DrawText(IReadOnlyList<TextRun> runs, float fontSize, in Matrix4x4 world, LocalRect rect,
        HorizontalAlign h, VerticalAlign v, bool wrap = true, bool bold = false)
    {
        float ax = world.M11, ay = world.M12, bx = world.M21, by = world.M22;
        float lenA = MathF.Sqrt(ax * ax + ay * ay), lenB = MathF.Sqrt(bx * bx + by * by);
        if (lenA < 1e-8f || lenB < 1e-8f || fontSize <= 0f) return;
        float pixelSize = fontSize * lenB * PixelsPerUnit;
        if (pixelSize < 1f) return;
        var topLeft = ToPixels(Vector3.Transform(new Vector3(rect.X, rect.Y + rect.Height, 0f), world));
        float rotation = MathF.Atan2(-ay, ax);
        float boxWidth = MathF.Abs(rect.Width) * lenA * PixelsPerUnit;
        float boxHeight = MathF.Abs(rect.Height) * lenB * PixelsPerUnit;
        text.Draw(batch, runs, pixelSize, topLeft, rotation, boxWidth, boxHeight, h, v, wrap, bold);
    }
}
