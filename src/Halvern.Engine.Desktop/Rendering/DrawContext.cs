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

/// <summary>
/// Draws into the game view for one camera: textured quads placed by an object's world matrix, nine-sliced and
/// solid boxes and runs of text. World units become view pixels by the camera; y is flipped here.
/// </summary>
public sealed class DrawContext
{
    readonly SpriteBatch batch;
    readonly TextureCache textures;
    readonly TextRenderer text;
    float halfWidth, halfHeight;
    Vector2 centre;

    internal DrawContext(SpriteBatch batch, TextureCache textures, TextRenderer text)
    {
        this.batch = batch;
        this.textures = textures;
        this.text = text;
    }

    /// <summary>View pixels per world unit for this camera.</summary>
    public float PixelsPerUnit { get; private set; } = 50f;
    public int TargetWidth { get; private set; }
    public int TargetHeight { get; private set; }
    public RenderView View { get; private set; }
    public int QuadsDrawn { get; internal set; }

    /// <summary>Plain white in the atlas, for boxes and untextured quads.</summary>
    public TextureRegion White => textures.White;

    internal SpriteBatch Batch => batch;

    internal void BeginBatch()
    {
        batch.Begin(SpriteSortMode.Deferred, BlendState.AlphaBlend, SamplerState.LinearClamp, DepthStencilState.None, RasterizerState.CullNone);
    }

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

    internal static XColor Premultiplied(EColor c)
    {
        float a = Math.Clamp(c.A, 0f, 1f);
        return new XColor(Math.Clamp(c.R, 0f, 1f) * a, Math.Clamp(c.G, 0f, 1f) * a, Math.Clamp(c.B, 0f, 1f) * a, a);
    }

    /// <summary>Where a sprite's picture is (placed on first use), or null when it cannot be drawn.</summary>
    public TextureRegion? TextureOf(Sprite? sprite) => sprite is null || sprite.IsDestroyed ? null : textures.Get(sprite);

    /// <summary>A whole picture over a rectangle of the object's local space.</summary>
    public void DrawQuad(in TextureRegion region, in Matrix4x4 world, LocalRect rect, EColor color) =>
        DrawQuad(region.Texture, region.Bounds, world, rect, color);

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
    public void DrawBox(in Matrix4x4 world, LocalRect rect, EColor color) => DrawQuad(textures.White, world, rect, color);

    /// <summary>
    /// A run of text whose line top-left is <paramref name="localTopLeft"/> in the object's space, at
    /// <paramref name="fontSize"/> local units, turned and scaled with the object.
    /// </summary>
    public void DrawTextRun(string run, float fontSize, in Matrix4x4 world, Vector2 localTopLeft, EColor color) =>
        DrawPreparedTextRun(text.Prepare(run), fontSize, world, localTopLeft, color);

    /// <summary>As <see cref="DrawTextRun"/>, for a run already prepared for the fonts (<see cref="TextRenderer.Prepare"/>).</summary>
    public void DrawPreparedTextRun(string run, float fontSize, in Matrix4x4 world, Vector2 localTopLeft, EColor color)
    {
        float ax = world.M11, ay = world.M12, bx = world.M21, by = world.M22;
        float lenB = MathF.Sqrt(bx * bx + by * by);
        if (lenB < 1e-8f || fontSize <= 0f || run.Length == 0) return;
        float pixelSize = fontSize * lenB * PixelsPerUnit;
        if (pixelSize < 1f) return;
        var at = ToPixels(Vector3.Transform(new Vector3(localTopLeft, 0f), world));
        text.DrawPreparedRun(batch, run, pixelSize, at, MathF.Atan2(-ay, ax), Premultiplied(color));
        QuadsDrawn++;
    }
}
