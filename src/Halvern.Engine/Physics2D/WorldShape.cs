using System.Numerics;

namespace Halvern.Engine.Physics2D;

/// <summary>
/// A collider's shape placed in the world plane (x, y): a turned box or a circle. Colliders rebuild it from their
/// transform each step, so shapes follow moves, scales and z rotations.
/// </summary>
public readonly struct WorldShape
{
    private WorldShape(bool isCircle, Vector2 center, Vector2 halfExtents, float angle, float radius)
    {
        IsCircle = isCircle;
        Center = center;
        HalfExtents = halfExtents;
        Angle = angle;
        Radius = radius;
    }

    public bool IsCircle { get; }

    public Vector2 Center { get; }

    /// <summary>Half the box's width and height along its own axes (boxes only).</summary>
    public Vector2 HalfExtents { get; }

    /// <summary>The box's turn about z, in radians, counter-clockwise (boxes only).</summary>
    public float Angle { get; }

    public float Radius { get; }

    public static WorldShape Box(Vector2 center, Vector2 size, float angleRadians) =>
        new(false, center, Vector2.Abs(size) / 2f, angleRadians, 0f);

    public static WorldShape Circle(Vector2 center, float radius) => new(true, center, Vector2.Zero, 0f, MathF.Abs(radius));

    public Vector2 AxisX => new(MathF.Cos(Angle), MathF.Sin(Angle));

    public Vector2 AxisY => new(-MathF.Sin(Angle), MathF.Cos(Angle));

    /// <summary>The smallest axis-aligned rectangle holding the shape: (min, max).</summary>
    public (Vector2 Min, Vector2 Max) Bounds
    {
        get
        {
            if (IsCircle)
                return (Center - new Vector2(Radius), Center + new Vector2(Radius));
            var reach = Vector2.Abs(AxisX * HalfExtents.X) + Vector2.Abs(AxisY * HalfExtents.Y);
            return (Center - reach, Center + reach);
        }
    }

    public bool Contains(Vector2 point)
    {
        if (IsCircle)
            return Vector2.DistanceSquared(point, Center) <= Radius * Radius;
        var local = ToLocal(point);
        return MathF.Abs(local.X) <= HalfExtents.X && MathF.Abs(local.Y) <= HalfExtents.Y;
    }

    /// <summary>Whether the two shapes touch or overlap (touching edges count).</summary>
    public bool Overlaps(WorldShape other)
    {
        var (minA, maxA) = Bounds;
        var (minB, maxB) = other.Bounds;
        if (maxA.X < minB.X || maxB.X < minA.X || maxA.Y < minB.Y || maxB.Y < minA.Y)
            return false;

        if (IsCircle && other.IsCircle)
        {
            var reach = Radius + other.Radius;
            return Vector2.DistanceSquared(Center, other.Center) <= reach * reach;
        }
        if (IsCircle)
            return other.Overlaps(this);
        if (other.IsCircle)
        {
            // Nearest point of the box to the circle's centre, in the box's own axes.
            var local = ToLocal(other.Center);
            var nearest = Vector2.Clamp(local, -HalfExtents, HalfExtents);
            return Vector2.DistanceSquared(local, nearest) <= other.Radius * other.Radius;
        }
        return BoxesOverlap(this, other);
    }

    private Vector2 ToLocal(Vector2 point)
    {
        var d = point - Center;
        return new Vector2(Vector2.Dot(d, AxisX), Vector2.Dot(d, AxisY));
    }

    // Separating axes: for two boxes only their four edge directions can separate them.
    private static bool BoxesOverlap(WorldShape a, WorldShape b)
    {
        Span<Vector2> axes = [a.AxisX, a.AxisY, b.AxisX, b.AxisY];
        var between = b.Center - a.Center;
        foreach (var axis in axes)
        {
            var reachA = MathF.Abs(Vector2.Dot(a.AxisX, axis)) * a.HalfExtents.X + MathF.Abs(Vector2.Dot(a.AxisY, axis)) * a.HalfExtents.Y;
            var reachB = MathF.Abs(Vector2.Dot(b.AxisX, axis)) * b.HalfExtents.X + MathF.Abs(Vector2.Dot(b.AxisY, axis)) * b.HalfExtents.Y;
            // A small slack so shapes that touch exactly do not flicker between frames through rounding.
            if (MathF.Abs(Vector2.Dot(between, axis)) > reachA + reachB + 1e-5f)
                return false;
        }
        return true;
    }
}
