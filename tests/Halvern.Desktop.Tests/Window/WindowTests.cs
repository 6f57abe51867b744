/*
 * Starts the built game through GameRun on a virtual display, then judges it from outside by its
 * exit code, its output and the pixels of a screenshot. Input reaches the game as command-line
 * switches, as a frame-numbered script, or through a callback that acts on the window while the
 * run goes on. Positions are written in the 1080 x 1920 reference and scaled to the screenshot or
 * the display before use, so the same helpers serve the 540 x 960 window and full screen. The
 * classes of the "window" collection share one display and xUnit runs them one after another,
 * which keeps one test's mouse and keys out of another's window.
 */
using System.Globalization;
using System.Numerics;
using Halvern.DemoScene;
using Halvern.Engine.Assets;
using Halvern.Engine.Desktop.Hosting;
using Halvern.Engine.Desktop.Text;
using EColor = Halvern.Engine.Core.Color;

namespace Halvern.Desktop.Tests.Window;

/// <summary>The real executable in a real window on a virtual display: screenshots checked pixel by pixel.</summary>
[Collection("window")]
public class WindowTests(VirtualDisplay display)
{
    static readonly (int, int, int) Background = Rgb(DemoScenes.Background);

    // The game's own fonts and text measure, read from the built executable's resources.
    static readonly TextRenderer Measurer = new(FontLibrary.Load(new FolderAssetSource(Path.Combine(GameRun.ExecutableDir, "Resources"))));

    /// <summary>
    /// Scales channels from 0..1 to 0..255 and rounds, since a bare cast would cut 127.5 to 127
    /// where the rounding gives 128.
    /// </summary>
    static (int R, int G, int B) Rgb(EColor c) => ((int)MathF.Round(c.R * 255), (int)MathF.Round(c.G * 255), (int)MathF.Round(c.B * 255));

    /// <summary>
    /// Scales each axis by the picture's own size and drops the fraction: (700, 1150) becomes (350,
    /// 575) in a 540 x 960 shot and stays as it is in full screen.
    /// </summary>
    static (int X, int Y) Pixel(Picture p, Vector2 reference) =>
        ((int)(reference.X * p.Width / 1080f), (int)(reference.Y * p.Height / 1920f));

    /// <summary>
    /// Reads a single pixel, so the point has to lie inside a flat area of the expected colour. A
    /// distance of up to 6 passes, which leaves room for small rounding differences in drawing.
    /// </summary>
    static void AssertColourAt(Picture p, Vector2 reference, EColor expected, string what)
    {
        var (x, y) = Pixel(p, reference);
        var got = p[x, y];
        Assert.True(Picture.Distance(got, Rgb(expected)) <= 6, $"{what} at {x},{y}: expected {Rgb(expected)}, got {got}");
    }

    /// <summary>
    /// Compares the ink found in each name's box with the width Measurer gives for the same text at
    /// the same pixel size. The window and the display are both 9:16, so one scale taken from the
    /// height also fits the horizontal positions.
    /// </summary>
    static void AssertLanguagesDrawn(Picture p)
    {
        float scale = p.Height / 1920f;
        for (int i = 0; i < DemoScenes.LanguageNames.Length; i++)
        {
            var name = DemoScenes.LanguageNames[i];
            var c = DemoScenes.LanguageCentre(i);
            int x0 = (int)((c.X - DemoScenes.LanguageBoxWidth / 2) * scale), x1 = (int)((c.X + DemoScenes.LanguageBoxWidth / 2) * scale);
            int y0 = (int)((c.Y - DemoScenes.LanguageBoxHeight / 2) * scale), y1 = (int)((c.Y + DemoScenes.LanguageBoxHeight / 2) * scale);
            // Ink counts the pixels in the box that differ from the background and gives the first
            // and last column holding one. Both columns are included, hence the + 1 in the widths
            // below.
            var (count, minX, maxX) = p.Ink(x0, y0, x1, y1, Background);
            // Every character must draw: the ink spans the width the fonts give the whole name.
            var width = Measurer.MeasureWidth(name, DemoScenes.LanguageFontPx * scale);
            Assert.True(count > 20 * scale, $"\"{name}\" drew {count} pixels");
            // For a measured width of 200 the ink may span 150 to 203 pixels: missing characters
            // make it too narrow, while wider glyphs or something else drawn in the box make it
            // too wide.
            Assert.True(maxX - minX + 1 >= width * 0.75f && maxX - minX + 1 <= width + 3,
                $"\"{name}\" is {maxX - minX + 1} px wide where its glyphs measure {width}");
            // The allowed offset grows with the text: 4 pixels at half scale, 6 in full screen.
            Assert.True(Math.Abs((minX + maxX) / 2f - c.X * scale) <= 4 * scale + 2, $"\"{name}\" is not centred: {minX}..{maxX}");
        }
    }

    [Fact]
    public void The_demo_draws_sprites_and_every_language_name_in_a_portrait_window()
    {
        // Frame 1: the very first frame is drawn whole, at the window's final size.
        var run = GameRun.Start(display, "--frames", "2", "SHOT@1");
        Assert.True(run.ExitCode == 0, run.Output);
        var shot = run.Screenshot!;
        // The window is half the reference on each axis, and the mouse tests rely on this when
        // they multiply by 0.5.
        Assert.Equal((540, 960), (shot.Width, shot.Height));
        Assert.True(shot.DistinctColours() > 50, "the frame is blank");
        AssertColourAt(shot, DemoScenes.DragSpriteAt, DemoScenes.DragColor, "the red block");
        AssertColourAt(shot, DemoScenes.StillSpriteAt, DemoScenes.StillColor, "the yellow disc");
        // 200 reference units are 100 pixels here. This point shows that the red ends somewhere,
        // which the check on the block alone would not.
        AssertColourAt(shot, DemoScenes.DragSpriteAt + new Vector2(200, 0), DemoScenes.Background, "the background beside the block");
        AssertLanguagesDrawn(shot);
    }

    [Fact]
    public void Full_screen_fills_the_display_and_text_scales_with_it()
    {
        var run = GameRun.Start(display, "--frames", "1", "--fullscreen", "SHOT");
        Assert.True(run.ExitCode == 0, run.Output);
        var shot = run.Screenshot!;
        // The shot has the display's full size, so the scale is 1 and the language check now
        // expects text twice as wide in pixels as in the window.
        Assert.Equal((VirtualDisplay.Width, VirtualDisplay.Height), (shot.Width, shot.Height));
        AssertColourAt(shot, DemoScenes.DragSpriteAt, DemoScenes.DragColor, "the red block");
        AssertLanguagesDrawn(shot);
    }

    [Fact]
    public void An_input_script_drags_the_block_and_taps_the_button_through_the_pointer_path()
    {
        var to = new Vector2(700f, 1150f);
        // The frame numbers keep the two gestures apart: the drag starts at 3 with a length of 6,
        // the press waits until 14, and the release at 16 still leaves frames before the run ends
        // at 20.
        var script = $"""
            # drag the block, then tap the button
            3 drag {DemoScenes.DragSpriteAt.X} {DemoScenes.DragSpriteAt.Y} {to.X} {to.Y} 6
            14 down {DemoScenes.ButtonAt.X} {DemoScenes.ButtonAt.Y}
            16 up {DemoScenes.ButtonAt.X} {DemoScenes.ButtonAt.Y}
            """;
        var run = GameRun.StartWithScript(display, script, "--frames", "20", "SHOT");
        Assert.True(run.ExitCode == 0, run.Output);
        var shot = run.Screenshot!;
        AssertColourAt(shot, to, DemoScenes.DragColor, "the dragged block");
        // The old place must show background again; a block drawn in both places would pass the
        // check above.
        AssertColourAt(shot, DemoScenes.DragSpriteAt, DemoScenes.Background, "where the block was");
        Assert.Contains("Demo button tapped 1 times", run.Output);
        AssertColourAt(shot, DemoScenes.ButtonAt + new Vector2(-150, 0), DemoScenes.TappedColor, "the tapped button");
    }

    /// <summary>
    /// Both cases send the same reference path; only the window's origin and the scale from
    /// reference to display pixels differ.
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_real_mouse_drag_on_the_virtual_display_moves_the_block(bool fullScreen)
    {
        // Pointer events from the X test extension, as a player's mouse sends them, in display pixels.
        var from = DemoScenes.DragSpriteAt;
        var to = new Vector2(700f, 1150f);
        float scale = fullScreen ? 1f : 0.5f;
        // The sleeps in this callback add up to 1400 ms of real time. The 240 frames must last
        // longer than that, or the run ends before the button is released, so raise the frame
        // count when adding steps.
        var run = GameRun.StartWithScript(display, null, window =>
        {
            // Full screen puts the window at the display's origin.
            var origin = fullScreen ? Vector2.Zero : new Vector2(window.X, window.Y);
            using var mouse = new FakeInput(display.Name);
            void MoveTo(Vector2 reference)
            {
                // With the window at (100, 50) and scale 0.5, the reference point (700, 1150)
                // becomes display pixel (450, 625).
                var p = origin + reference * scale;
                mouse.MoveTo((int)p.X, (int)p.Y);
            }
            Thread.Sleep(700);
            MoveTo(from);
            Thread.Sleep(100);
            mouse.Button(true);
            Thread.Sleep(100);
            // Ten moves 40 ms apart give the game a path to follow instead of one jump, and the
            // last, at i = 10, lands on the target itself.
            for (int i = 1; i <= 10; i++)
            {
                MoveTo(Vector2.Lerp(from, to, i / 10f));
                Thread.Sleep(40);
            }
            // Leaves time for the last move to be handled before the release ends the drag.
            Thread.Sleep(100);
            mouse.Button(false);
        }, fullScreen ? ["--fullscreen", "--frames", "240", "SHOT"] : ["--frames", "240", "SHOT"]);
        Assert.True(run.ExitCode == 0, run.Output);
        AssertColourAt(run.Screenshot!, to, DemoScenes.DragColor, "the block dragged with the mouse");
        AssertColourAt(run.Screenshot!, from, DemoScenes.Background, "where the block was");
    }

    /// <summary>
    /// Runs the game twice, because scripted text and real key presses enter by different ways and
    /// both must end up in the field.
    /// </summary>
    [Fact]
    public void Typed_text_goes_into_a_focused_field_and_its_letters_are_no_phone_moves()
    {
        // A scripted tap focuses the field; the scripted text goes the way of typed text.
        var scripted = GameRun.StartWithScript(display, $"2 down {DemoScenes.FieldAt.X} {DemoScenes.FieldAt.Y}\n3 up {DemoScenes.FieldAt.X} {DemoScenes.FieldAt.Y}\n5 text héllo",
            "--frames", "8");
        Assert.True(scripted.ExitCode == 0, scripted.Output);
        Assert.Contains("Demo field: héllo", scripted.Output);

        // Real keys: the window's typed-text events fill the field, and E types an e instead of turning the phone.
        var real = GameRun.StartWithScript(display, null, window =>
        {
            using var input = new FakeInput(display.Name);
            Thread.Sleep(700);
            // The 0.5 is the window's scale against the reference; the window's position is added
            // because the fake mouse works in display pixels.
            var at = new Vector2(window.X, window.Y) + DemoScenes.FieldAt * 0.5f;
            input.MoveTo((int)at.X, (int)at.Y);
            Thread.Sleep(100);
            input.Button(true);
            Thread.Sleep(100);
            input.Button(false);
            Thread.Sleep(150);
            // E and M are chosen because, outside a field, they turn the phone and mute the sound.
            // The checks below look for both side effects as well as for the text.
            foreach (var k in new[] { "q", "e", "m" }) input.Tap(k);
        }, "--frames", "240", "SHOT");
        Assert.True(real.ExitCode == 0, real.Output);
        Assert.Contains("Demo field: qem", real.Output);
        // In a turned view the disc would be drawn elsewhere, so its colour at the upright
        // position shows that E did not turn the phone.
        AssertColourAt(real.Screenshot!, DemoScenes.StillSpriteAt, DemoScenes.StillColor, "the upright disc");
        Assert.DoesNotContain("Sound muted", real.Output);
    }

    [Fact]
    public void Turning_the_phone_with_E_draws_the_whole_view_turned_a_quarter()
    {
        var run = GameRun.StartWithScript(display, "2 key E", "--frames", "5", "SHOT");
        Assert.True(run.ExitCode == 0, run.Output);
        var shot = run.Screenshot!;
        // The third argument is the number of quarter turns. On its side the view is 16:9, so
        // across 540 pixels it is about 304 high and leaves bars of about 328 above and below; row
        // 20 is well inside the upper one.
        var turned = new Letterbox(shot.Width, shot.Height, 1);
        foreach (var (at, colour, what) in new[] { (DemoScenes.StillSpriteAt, DemoScenes.StillColor, "disc"), (DemoScenes.DragSpriteAt, DemoScenes.DragColor, "block") })
        {
            var w = turned.ReferenceToWindow(at);
            var got = shot[(int)w.X, (int)w.Y];
            Assert.True(Picture.Distance(got, Rgb(colour)) <= 12, $"the turned {what} at {w}: got {got}");
        }
        // Above and below the turned view are bars.
        Assert.Equal((0, 0, 0), shot[shot.Width / 2, 20]);
    }

    [Fact]
    public void A_phone_turned_during_a_level_is_upright_again_on_the_next_level()
    {
        // Level 86 is won by dragging the pharaoh into the sarcophagus; the phone is turned just before.
        const string script = "300 key E\n320 drag 540 1360 540 840 20\n";
        // This run stops at frame 360, soon after the drag of 320 to 340 and before the next level
        // is up. It proves that the turn took effect, without which the second run would show
        // nothing.
        var turned = GameRun.StartWithScript(display, script, "--scene", "Home", "--level", "86", "--frames", "360", "SHOT");
        Assert.True(turned.ExitCode == 0, turned.Output);
        Assert.Equal((0, 0, 0), turned.Screenshot![270, 100]); // lying sideways: bars above the view
        var next = GameRun.StartWithScript(display, script, "--scene", "Home", "--level", "86", "--frames", "900", "SHOT");
        Assert.True(next.ExitCode == 0, next.Output);
        // Makes sure the level was really won and left, so that the pixel below is not judged on
        // the old level.
        Assert.Contains("Complete level", next.Output);
        Assert.NotEqual((0, 0, 0), next.Screenshot![270, 100]);
    }

    /// <summary>
    /// Both ways of opening the card must give the same picture. The tap at (1023, 57) lands near
    /// pixel (511, 28) of the window.
    /// </summary>
    [Theory]
    [InlineData("2 key F1")]
    [InlineData("2 down 1023 57\n3 up 1023 57")] // the "?" in the top-right corner
    public void F1_or_the_question_mark_opens_the_help_card_over_the_game(string script)
    {
        var run = GameRun.StartWithScript(display, script, "--frames", "5", "SHOT");
        Assert.True(run.ExitCode == 0, run.Output);
        var shot = run.Screenshot!;
        // A point in the card's left margin, clear of its text.
        var help = shot[(int)(shot.Width * 0.05f) + 4, shot.Height / 2];
        Assert.True(Picture.Distance(help, (20, 24, 32)) <= 12, $"the help card: got {help}");
        // Here the card's own colour is passed as the background, so the count is of pixels in the
        // middle third that differ from it, such as the text.
        var (ink, _, _) = shot.Ink(0, shot.Height / 3, shot.Width, shot.Height * 2 / 3, (20, 24, 32));
        Assert.True(ink > 500, "the help card lists the keys");
    }

    [Fact]
    public void A_run_ends_at_its_frame_count_through_the_engine_and_M_mutes_the_game()
    {
        var run = GameRun.StartWithScript(display, "2 key M", "--frames", "5", "--bench", "--seed", "3", "--log-level", "info");
        Assert.True(run.ExitCode == 0, run.Output);
        Assert.Contains("Sound muted (M)", run.Output);
        Assert.Contains("Quit after 5 frames", run.Output);
        // Only the form of the timing is checked, since its value changes with the machine.
        Assert.Matches(@"bench: frames=5 median_ms=[0-9.]+", run.Output);
        Assert.True(run.WroteLog, "the log goes to the data dir");
    }

    [Fact]
    public void Atlas_pages_grow_in_the_driver_as_pictures_arrive_and_keep_what_they_hold()
    {
        // Sixty different pictures fill a first page and go on to more. Each sprite's
        // picture is drawn with its colours: a page that lost its pixels when it grew would draw blank quads.
        var run = GameRun.Start(display, "--scene", "bench", "--bench-sprites", "120", "--bench-pictures", "60",
            "--frames", "40", "--log-level", "info", "SHOT@35");
        Assert.True(run.ExitCode == 0, run.Output);
        // Three rows of 256 px pictures fill the first page as far as they can reach; the rest go on.
        Assert.Matches(@"Atlas page 0 grew to (7|8)\d\d rows", run.Output);
        Assert.Contains("Atlas page 1 grew", run.Output);
        // These two lines would tell of other ways to get a larger page, so their absence shows
        // that the pages grew in the driver.
        Assert.DoesNotContain("Atlas pages are made full size", run.Output);
        Assert.DoesNotContain("copied through memory", run.Output);
        var shot = run.Screenshot!;
        // The pixel at (2, 2) serves as the background colour. In a 540 x 960 shot more than 25920
        // pixels must differ from it, which blank quads would not reach.
        var (ink, _, _) = shot.Ink(0, 0, shot.Width, shot.Height, shot[2, 2]);
        Assert.True(ink > shot.Width * shot.Height / 20, $"the sprites are drawn: {ink} pixels differ from the background");
    }

    [Fact]
    public void A_terminate_signal_quits_through_the_engine()
    {
        // The frame count is far too high to be reached in the test, so an early end with exit
        // code 0 has to come from the signal.
        var run = GameRun.StartWithScript(display, null, game =>
        {
            Thread.Sleep(300);
            GameRun.Terminate(game.Pid);
        }, "--frames", "100000");
        Assert.True(run.ExitCode == 0, run.Output);
        Assert.Contains("Quit on a signal", run.Output);
    }

    [Fact]
    public void Bad_command_lines_and_scripts_stop_with_a_clear_line()
    {
        var bad = GameRun.Start(display, "--frames", "zero");
        Assert.Equal(2, bad.ExitCode);
        Assert.Contains("--frames needs a whole number above 0", bad.Output);
        // The frame number and the coordinates are well formed, so the refusal is about the action
        // name, and the message must name the script line.
        var script = GameRun.StartWithScript(display, "3 fly 10 10", "--frames", "3");
        Assert.Equal(2, script.ExitCode);
        Assert.Contains("line 1: unknown action \"fly\"", script.Output);
    }
}
