/*
 * Checks how Letterbox fits the portrait 9:16 view into a window of any shape and converts points
 * between the two. Window points run y down from the window's corner, screen points run y up from
 * the view's bottom-left, and reference points are 1080 x 1920, y down. The third constructor
 * argument turns the view by quarter turns.
 */
using System.Numerics;
using Halvern.Engine.Desktop.Hosting;

namespace Halvern.Desktop.Tests.Units;

public class LetterboxTests
{
    /// <summary>
    /// In a 1920 x 1080 window the height limits the view: 1080 * 9 / 16 = 607.5, rounded to 608,
    /// which leaves (1920 - 608) / 2 = 656 on each side.
    /// </summary>
    [Theory]
    [InlineData(540, 960, 540, 960, 0, 0)]       // the default window: no bars
    [InlineData(1080, 1920, 1080, 1920, 0, 0)]   // full screen on a portrait display
    [InlineData(1920, 1080, 608, 1080, 656, 0)]  // a landscape display: bars left and right
    [InlineData(540, 1200, 540, 960, 0, 120)]    // a tall window: bars above and below
    public void The_view_keeps_the_portrait_shape_and_is_centred(int ww, int wh, int vw, int vh, float x, float y)
    {
        var box = new Letterbox(ww, wh, 0);
        Assert.Equal((vw, vh), box.ViewSize);
        var (rx, ry, _, _) = box.ViewRect;
        Assert.Equal(x, rx, 0.5f);
        Assert.Equal(y, ry, 0.5f);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(-1)]
    public void Window_and_screen_points_convert_both_ways_under_any_turn(int turns)
    {
        var box = new Letterbox(540, 960, turns);
        foreach (var screen in new[] { new Vector2(10, 20), new Vector2(270, 480), new Vector2(500, 900) })
        {
            var window = box.ScreenToWindow(screen);
            var back = box.WindowToScreen(window);
            Assert.NotNull(back);
            Assert.Equal(screen.X, back!.Value.X, 0.01f);
            Assert.Equal(screen.Y, back.Value.Y, 0.01f);
        }
    }

    [Fact]
    public void Screen_points_are_y_up_and_the_bars_are_outside_the_view()
    {
        var box = new Letterbox(540, 1200, 0);
        // Window y 120 is where the view starts below the top bar, and that is y 960 counted from
        // the bottom.
        Assert.Equal(new Vector2(0, 960), box.WindowToScreen(new Vector2(0, 120)));   // the view's top-left
        Assert.Equal(new Vector2(540, 0), box.WindowToScreen(new Vector2(540, 1080))); // its bottom-right
        Assert.Null(box.WindowToScreen(new Vector2(270, 60)));                          // on the top bar
        // With clampInside a point on a bar moves to the nearest edge of the view instead of
        // giving null.
        Assert.Equal(new Vector2(270, 960), box.WindowToScreen(new Vector2(270, 60), clampInside: true));
    }

    [Fact]
    public void A_quarter_turn_lays_the_view_on_its_side_fitted_to_the_window()
    {
        var box = new Letterbox(540, 960, 1);
        // Lying on its side, the view's 960 long edge must fit the window's 540 width, so it
        // shrinks to 0.5625.
        Assert.Equal(540f / 960f, box.TurnFit, 0.001f);
        // Turned clockwise: the view's top edge is on the right.
        var topCentre = box.ReferenceToWindow(new Vector2(540, 0));
        Assert.True(topCentre.X > 500 && MathF.Abs(topCentre.Y - 480) < 1, $"{topCentre}");
    }
}
