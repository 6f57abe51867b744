/*
 * Checks the geometry of WorldShape: overlap of boxes and circles, points inside a turned box, and
 * bounds. Box takes a centre, a full size and an angle in radians, Circle a centre and a radius.
 * Touching counts as overlapping, so two boxes of width 2 with centres 2 apart give true.
 */
using System.Numerics;
using Halvern.Engine.Physics2D;

namespace Halvern.Engine.Tests.Physics2D;

public class WorldShapeTests
{
    private static readonly float Deg45 = MathF.PI / 4;

    /// <summary>
    /// The circle at (1.8, 1.8) is about 1.13 from the box corner (1, 1), so with radius 1 it
    /// misses although the bounds overlap. The turned box at (2.3, 0) reaches 1.41 to the left, to
    /// about 0.89, and so enters the box that ends at 1.
    /// </summary>
    public static TheoryData<string, WorldShape, WorldShape, bool> Pairs() => new()
    {
        { "boxes apart", WorldShape.Box(new(0, 0), new(2, 2), 0), WorldShape.Box(new(2.5f, 0), new(2, 2), 0), false },
        { "boxes touching", WorldShape.Box(new(0, 0), new(2, 2), 0), WorldShape.Box(new(2, 0), new(2, 2), 0), true },
        { "boxes overlapping", WorldShape.Box(new(0, 0), new(2, 2), 0), WorldShape.Box(new(1.5f, 1.5f), new(2, 2), 0), true },
        // Bounds overlap, but the turned box's corner points away: only the separating-axis test tells.
        { "turned box near a corner", WorldShape.Box(new(0, 0), new(2, 2), 0), WorldShape.Box(new(2.3f, 2.3f), new(2, 2), Deg45), false },
        { "turned box reaching in", WorldShape.Box(new(0, 0), new(2, 2), 0), WorldShape.Box(new(2.3f, 0), new(2, 2), Deg45), true },
        { "circles apart", WorldShape.Circle(new(0, 0), 1), WorldShape.Circle(new(2.01f, 0), 1), false },
        { "circles touching", WorldShape.Circle(new(0, 0), 1), WorldShape.Circle(new(0, 2), 1), true },
        { "circle off a box corner", WorldShape.Box(new(0, 0), new(2, 2), 0), WorldShape.Circle(new(1.8f, 1.8f), 1), false },
        { "circle on a box edge", WorldShape.Box(new(0, 0), new(2, 2), 0), WorldShape.Circle(new(1.9f, 0), 1), true },
        { "circle inside a turned box", WorldShape.Box(new(5, 5), new(4, 1), Deg45), WorldShape.Circle(new(6, 6), 0.1f), true },
        { "circle beside a turned box", WorldShape.Box(new(5, 5), new(4, 1), Deg45), WorldShape.Circle(new(6, 4), 0.1f), false },
    };

    [Theory]
    [MemberData(nameof(Pairs))]
    public void Overlap_is_the_same_from_both_sides(string what, WorldShape a, WorldShape b, bool expected)
    {
        Assert.Equal(expected, a.Overlaps(b));
        Assert.Equal(expected, b.Overlaps(a));
        // The text just names the case in the test results; the discard marks the parameter as
        // used.
        _ = what;
    }

    /// <summary>
    /// The limits are 2 along the diagonal and 0.5 across it. (-1.4, -1.4) lies 1.98 along and is
    /// inside, (-1.5, -1.5) lies 2.12 along and is outside, and (0.9, 0) lies 0.64 across and is
    /// outside.
    /// </summary>
    [Theory]
    [InlineData(0.9f, 0f, false)]
    [InlineData(0f, 0.6f, true)]
    [InlineData(-1.4f, -1.4f, true)]
    [InlineData(-1.5f, -1.5f, false)]
    [InlineData(0.7f, 0.7f, true)]
    public void A_turned_box_contains_points_along_its_own_axes(float x, float y, bool expected)
    {
        // 4 x 1 box turned by 45 degrees: long along the diagonal.
        var box = WorldShape.Box(Vector2.Zero, new(4, 1), Deg45);

        Assert.Equal(expected, box.Contains(new Vector2(x, y)));
    }

    [Fact]
    public void Bounds_of_a_turned_box_hold_its_corners()
    {
        var (min, max) = WorldShape.Box(new(1, 1), new(2, 2), Deg45).Bounds;

        // Half the diagonal of a 2 x 2 box is the square root of 2, so after 45 degrees it reaches
        // that far from its centre at 1. The last argument compares to 4 decimals.
        Assert.Equal(1 - MathF.Sqrt(2), min.X, 4);
        Assert.Equal(1 + MathF.Sqrt(2), max.Y, 4);
    }
}
