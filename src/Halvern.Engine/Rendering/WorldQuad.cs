using System.Numerics;
using Halvern.Engine.Assets;
using Halvern.Engine.Core;

namespace Halvern.Engine.Rendering;

/// <summary>
/// One textured rectangle in world space, as the renderer draws it: the sprite (none: a plain colour), the tint (its
/// colour channels may go above 1 to brighten; a renderer that cannot, clamps), the size in the object's own units
/// placed around the pivot, the object's local-to-world matrix, flips and order.
/// </summary>
public readonly record struct WorldQuad(
    Sprite? Sprite,
    Color Color,
    Vector2 Size,
    Vector2 Pivot,
    Matrix4x4 LocalToWorld,
    bool FlipX,
    bool FlipY,
    int SortingOrder)
{
    /// <summary>The world position of the pivot.</summary>
    public Vector3 Position => LocalToWorld.Translation;

    /// <summary>Turn about z in degrees, counter-clockwise.</summary>
    public float Rotation => MathF.Atan2(LocalToWorld.M12, LocalToWorld.M11) * MathUtil.Rad2Deg;

    /// <summary>World scale along the quad's own x and y.</summary>
    public Vector2 Scale => new(new Vector2(LocalToWorld.M11, LocalToWorld.M12).Length(), new Vector2(LocalToWorld.M21, LocalToWorld.M22).Length());

    /// <summary>The corners in world space: bottom-left, top-left, top-right, bottom-right.</summary>
    public void GetCorners(out Vector3 bottomLeft, out Vector3 topLeft, out Vector3 topRight, out Vector3 bottomRight)
    {
        float x0 = -Pivot.X * Size.X, y0 = -Pivot.Y * Size.Y;
        float x1 = x0 + Size.X, y1 = y0 + Size.Y;
        bottomLeft = Vector3.Transform(new Vector3(x0, y0, 0f), LocalToWorld);
        topLeft = Vector3.Transform(new Vector3(x0, y1, 0f), LocalToWorld);
        topRight = Vector3.Transform(new Vector3(x1, y1, 0f), LocalToWorld);
        bottomRight = Vector3.Transform(new Vector3(x1, y0, 0f), LocalToWorld);
    }

    /// <summary>Texture coordinates of the corners in the same order ((0, 0) bottom-left of the sprite), flips applied.</summary>
    public void GetUvs(out Vector2 bottomLeft, out Vector2 topLeft, out Vector2 topRight, out Vector2 bottomRight)
    {
        float u0 = FlipX ? 1f : 0f, u1 = 1f - u0;
        float v0 = FlipY ? 1f : 0f, v1 = 1f - v0;
        bottomLeft = new(u0, v0);
        topLeft = new(u0, v1);
        topRight = new(u1, v1);
        bottomRight = new(u1, v0);
    }
}

/// <summary>A component that draws quads in the world: sprite renderers, tinted quads and particle effects. A
/// renderer that walks the hierarchy itself can ask each such component for its quads.</summary>
public interface IWorldDrawable
{
    /// <summary>Adds what this component draws now to <paramref name="into"/>, in the order to draw them.</summary>
    void AddQuads(List<WorldQuad> into);
}
