/*
 * Tests of input scripts in two stages. InputScript.Parse turns text lines of the form "frame
 * action arguments" into typed steps sorted by frame, or throws a FormatException naming the
 * source and line. InputScriptPlayer then hands those steps out as Advance is called with rising
 * frame numbers, each paired with the pointer state after it.
 */
using System.Numerics;
using Halvern.Engine.Desktop.Input;
using Halvern.Engine.Input;

namespace Halvern.Desktop.Tests.Units;

public class InputScriptTests
{
    [Fact]
    public void Lines_become_steps_in_frame_order_and_a_drag_is_press_moves_release()
    {
        // The line for frame 30 stands before the one for frame 5 on purpose, to show that the
        // steps are sorted.
        var s = InputScript.Parse("""
            # comment
            30 key Q
            5 drag 0 0 100 50 4
            40 keydown left
            41 text héllo wörld
            50 wheel -2 540 960
            """);
        var pointer = s.Steps.OfType<InputScript.PointerStep>().ToList();
        // The drag over 4 moves takes six frames: press at 5, moves at 6 to 9, release at 10. The
        // 50 is the wheel step, which is a pointer step too.
        Assert.Equal([5, 6, 7, 8, 9, 10, 50], pointer.Select(p => p.Frame));
        Assert.True(pointer[0].Left);
        // Null means the step leaves the button as it is, which is how a move differs from a press
        // (true) and a release (false).
        Assert.Null(pointer[2].Left);
        // Second of four moves from (0, 0) to (100, 50): 100 * 2 / 4 = 50 and 50 * 2 / 4 = 25.
        Assert.Equal(new Vector2(50, 25), pointer[2].Reference);
        Assert.False(pointer[5].Left);
        Assert.Equal(-2f, pointer[6].Wheel);
        var keys = s.Steps.OfType<InputScript.KeyStep>().ToList();
        // "key" gives a press and a release one frame later; "keydown" gives the press alone, so
        // Left stays held.
        Assert.Equal([(30, Key.Q, true), (31, Key.Q, false), (40, Key.Left, true)], keys.Select(k => (k.Frame, k.Key, k.Down)));
        Assert.Equal("héllo wörld", s.Steps.OfType<InputScript.TextStep>().Single().Text);
    }

    [Theory]
    [InlineData("5 fly 1 2", "line 1: unknown action \"fly\"")]
    [InlineData("x down 1 2", "\"x\" is not a whole number")]
    [InlineData("0 down 1 2", "frames count from 1")]
    [InlineData("3 down 1", "a point (x y) is needed")]
    [InlineData("3 key Banana", "unknown key \"Banana\"")]
    [InlineData("3 down NaN 2", "\"NaN\" is not a number")]
    [InlineData("3 stall 0", "a stall is 1 to 10000 ms")]
    public void A_bad_line_is_reported_with_its_number(string line, string message)
    {
        // The second argument is only a label for the messages; the script itself is the first.
        var e = Assert.Throws<FormatException>(() => InputScript.Parse(line, "s.txt"));
        Assert.Contains(message, e.Message);
        Assert.StartsWith("s.txt line 1:", e.Message);
    }

    [Fact]
    public void The_player_gives_every_step_in_order_with_the_pointer_as_it_is_after_it()
    {
        var player = new InputScriptPlayer(InputScript.Parse("2 down 10 10\n2 up 10 10\n4 down 20 20\n5 key Q\n9 up 20 20"));
        Assert.Empty(player.Advance(1));
        // A press and release in one frame are both there, in order.
        Assert.Equal([(new Vector2(10, 10), true), (new Vector2(10, 10), false)], player.Advance(2).Select(r => (r.Reference, r.Left)));
        Assert.True(Assert.Single(player.Advance(4)).Left);
        // Frames not asked for (5, 6) are not skipped: their steps come with the next frame asked for.
        var late = player.Advance(7);
        Assert.Equal([(Key.Q, true), (Key.Q, false)], late.Select(r => (((InputScript.KeyStep)r.Step).Key, ((InputScript.KeyStep)r.Step).Down)));
        // The button went down at frame 4 and comes up at 9, so the key steps in between still
        // report it as held.
        Assert.All(late, r => Assert.True(r.Left));
        Assert.False(Assert.Single(player.Advance(9)).Left);
    }
}
