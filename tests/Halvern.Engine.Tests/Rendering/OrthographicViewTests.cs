/*
 * Tests the arithmetic of OrthographicView on plain values, with no engine host. Design is the
 * base case, and Views derives variants from it that are moved, turned or differ in size. Fixed
 * points are checked against worked numbers, while the round trips check that each conversion
 * undoes its opposite for every view.
 */
using System.Numerics;
using Halvern.Engine.Rendering;

namespace Halvern.Engine.Tests.Rendering;

public class OrthographicViewTests
{
    // The game's camera: 1080 x 1920 pixels, 100 pixels to a unit, ten units in front of the play plane.
    private static readonly OrthographicView Design = new(new Vector3(0, 0, -10), Quaternion.Identity, 9.6f, 1080, 1920, 0.3f);

    private static void Near(Vector3 expected, Vector3 actual)
    {
        Assert.True(Vector3.Distance(expected, actual) < 1e-3f, $"expected {expected}, got {actual}");
    }

    /// <summary>
    /// Pixels count from the bottom left, so the centre (540, 960) is the world origin, and 100
    /// pixels more in x or y is one unit: (640, 960) gives (1, 0).
    /// </summary>
    [Theory]
    [InlineData(540, 960, 0, 0)]
    [InlineData(0, 0, -5.4f, -9.6f)]
    [InlineData(1080, 1920, 5.4f, 9.6f)]
    [InlineData(640, 960, 1, 0)]
    [InlineData(540, 1060, 0, 1)]
    public void Screen_pixels_map_to_world_units_with_y_up(float sx, float sy, float wx, float wy)
    {
        Near(new Vector3(wx, wy, 0), Design.ScreenToWorld(new Vector3(sx, sy, 10)));
        Near(new Vector3(sx, sy, 10), Design.WorldToScreen(new Vector3(wx, wy, 0)));
    }

    [Fact]
    public void Depth_zero_lands_on_the_camera_plane()
    {
        // The z of a screen point is the distance from the camera, so 0 gives the camera's own z
        // of -10.
        Near(new Vector3(1, 2, -10), Design.ScreenToWorld(new Vector3(640, 1160, 0)));
    }

    /// <summary>
    /// An offset from the centre is scaled by the view's 10.8 by 19.2 units: (-1 - 0.5) * 19.2 =
    /// -28.8, and (1 - 0.5) * 10.8 = 5.4.
    /// </summary>
    [Theory]
    [InlineData(0.5f, -0.2f, 10f, 0f, -13.44f, 0f)]
    [InlineData(0.5f, -1f, 10f, 0f, -28.8f, 0f)]
    [InlineData(1f, 0.5f, 0f, 5.4f, 0f, -10f)]
    public void Viewport_points_at_a_distance(float vx, float vy, float vz, float wx, float wy, float wz)
    {
        Near(new Vector3(wx, wy, wz), Design.ViewportToWorld(new Vector3(vx, vy, vz)));
    }

    /// <summary>
    /// Using "with" copies the record, so Design itself stays as it is. The small window has 50
    /// pixels a unit, the landscape view 1080 / 10 = 108.
    /// </summary>
    public static TheoryData<string, OrthographicView> Views() => new()
    {
        { "design", Design },
        { "moved and turned", Design with { Position = new Vector3(3, -2, -7), Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, 0.7f) } },
        { "small window", Design with { PixelWidth = 540, PixelHeight = 960 } },
        { "landscape", Design with { PixelWidth = 1920, PixelHeight = 1080, OrthographicSize = 5 } },
    };

    [Theory]
    [MemberData(nameof(Views))]
    public void Conversions_round_trip(string what, OrthographicView view)
    {
        // The points lie off the centre and off z = 0, so a swapped axis or lost depth cannot
        // cancel out.
        var world = new Vector3(1.25f, -3.5f, 4f);
        var screen = new Vector3(123, 456, 7.5f);
        var viewport = new Vector3(0.3f, 0.8f, 2f);

        Near(world, view.ScreenToWorld(view.WorldToScreen(world)));
        Near(screen, view.WorldToScreen(view.ScreenToWorld(screen)));
        Near(viewport, view.WorldToViewport(view.ViewportToWorld(viewport)));
        // The label only tells the cases apart in the test output; the discard counts as its use.
        _ = what;
    }

    [Theory]
    [MemberData(nameof(Views))]
    public void A_screen_ray_starts_on_the_near_plane_and_runs_forward(string what, OrthographicView view)
    {
        var (origin, direction) = view.ScreenRay(new Vector2(200, 300));

        Near(view.ScreenToWorld(new Vector3(200, 300, view.NearClipPlane)), origin);
        Near(view.Forward, direction);
        // Ten units along the ray add ten to the depth and leave the pixel alone, as rays of a
        // parallel projection do not spread.
        Near(new Vector3(200, 300, view.NearClipPlane + 10), view.WorldToScreen(origin + direction * 10));
        _ = what;
    }

    [Fact]
    public void A_camera_turned_about_z_turns_the_world_the_other_way_on_screen()
    {
        // A quarter turn takes the camera's right from (1, 0) to (0, 1), so one unit up shows 100
        // pixels right of the centre at 540.
        var turned = Design with { Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI / 2) };

        // The camera's right now points up the world, so a point above the camera shows right of centre.
        Near(new Vector3(640, 960, 10), turned.WorldToScreen(new Vector3(0, 1, 0)));
    }
}
