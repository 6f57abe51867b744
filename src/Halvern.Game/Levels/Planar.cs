using System.Numerics;

namespace Orvane.Levels;

/// <summary>Level tests compare world x and y only, so depth never keeps two objects apart.</summary>
public static class Planar
{
    public static float Distance(Transform a, Transform b) => Distance(a.Position, b.Position);

    public static float Distance(Vector3 a, Vector3 b) => Vector2.Distance(new Vector2(a.X, a.Y), new Vector2(b.X, b.Y));
}
