using System.Numerics;
using Halvern.Engine.Desktop.Input;
using Halvern.Engine.Input;

namespace Halvern.Desktop.Tests.Units;

public class InputScriptTests
{
    [Fact]
    public void Lines_become_steps_in_frame_order_and_a_drag_is_press_moves_release()
    {
        var s = InputScript.Parse("""
            # comment
            30 key Q
            5 drag 0 0 100 50 4
            40 keydown left
            41 text héllo wörld
            50 wheel -2 540 960
            """);
        var pointer = s.Steps.OfType<InputScript.PointerStep>().ToList();
        Assert.Equal([5, 6, 7, 8, 9, 10, 50], pointer.Select(p => p.Frame));
        Assert.True(pointer[0].Left);
        Assert.Null(pointer[2].Left);
        Assert.Equal(new Vector2(50, 25), pointer[2].Reference);
        Assert.False(pointer[5].Left);
        Assert.Equal(-2f, pointer[6].Wheel);
        var keys = s.Steps.OfType<InputScript.KeyStep>().ToList();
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
        var e = Assert.Throws<FormatException>(() => InputScript.Parse(line, "s.txt"));
        Assert.Contains(message, e.Message);
        Assert.StartsWith("s.txt line 1:", e.Message);
    }

    [Fact]
    public void The_player_holds_the_pointer_state_between_steps()
    {
        var player = new InputScriptPlayer(InputScript.Parse("2 down 10 10\n4 move 20 20\n6 up 20 20"));
        Assert.Equal(new Vector2(-1, -1), player.Advance(1).Reference);
        Assert.True(player.Advance(2).Left);
        Assert.True(player.Advance(3).Left);
        var f4 = player.Advance(4);
        Assert.Equal((new Vector2(20, 20), true), (f4.Reference, f4.Left));
        Assert.False(player.Advance(6).Left);
    }
}
