using System.Numerics;

namespace Halvern.Engine.Rendering;

/// <summary>
/// The conversions of an orthographic camera between world, viewport (0..1, origin bottom-left) and screen pixels
/// (y up, origin bottom-left). A point's z is its distance in front of the camera along the camera's forward axis.
/// </summary>
public readonly record struct OrthographicView(
    Vector3 Position,
    Quaternion Rotation,
    float OrthographicSize,
    int PixelWidth,
    int PixelHeight,
    float NearClipPlane)
{
    public float Aspect => PixelHeight > 0 ? (float)PixelWidth / PixelHeight : 1f;

    public Vector3 Right => Vector3.Transform(Vector3.UnitX, Rotation);

    public Vector3 Up => Vector3.Transform(Vector3.UnitY, Rotation);

    public Vector3 Forward => Vector3.Transform(Vector3.UnitZ, Rotation);

    public Vector3 ViewportToWorld(Vector3 viewport)
    {
        var halfHeight = OrthographicSize;
        var halfWidth = OrthographicSize * Aspect;
        return Position
            + Right * ((viewport.X * 2f - 1f) * halfWidth)
            + Up * ((viewport.Y * 2f - 1f) * halfHeight)
            + Forward * viewport.Z;
    }

    public Vector3 WorldToViewport(Vector3 world)
    {
        var d = world - Position;
        var halfHeight = OrthographicSize;
        var halfWidth = OrthographicSize * Aspect;
        return new Vector3(
            (Vector3.Dot(d, Right) / halfWidth + 1f) / 2f,
            (Vector3.Dot(d, Up) / halfHeight + 1f) / 2f,
            Vector3.Dot(d, Forward));
    }

    public Vector3 ScreenToWorld(Vector3 screen) => ViewportToWorld(ScreenToViewport(screen));

    public Vector3 WorldToScreen(Vector3 world)
    {
        var v = WorldToViewport(world);
        return new Vector3(v.X * PixelWidth, v.Y * PixelHeight, v.Z);
    }

    /// <summary>
    /// The ray through a screen point: it starts on the near clip plane and runs along the camera's forward axis,
    /// as an orthographic camera sees.
    /// </summary>
    public (Vector3 Origin, Vector3 Direction) ScreenRay(Vector2 screen)
    {
        var origin = ScreenToWorld(new Vector3(screen, NearClipPlane));
        return (origin, Vector3.Normalize(Forward));
    }

    private Vector3 ScreenToViewport(Vector3 screen) => new(
        PixelWidth > 0 ? screen.X / PixelWidth : 0f,
        PixelHeight > 0 ? screen.Y / PixelHeight : 0f,
        screen.Z);
}
