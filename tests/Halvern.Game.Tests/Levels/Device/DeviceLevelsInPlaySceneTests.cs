/*
 * Plays each device level from one table of solutions, whose keys are also the theory's cases, so
 * a new entry is tested without further change. The test opens the play scene, puts a DeskInput on
 * its host, runs the level's solution, and then waits first for the win and then for another level
 * to be loaded. Solutions only act; the checks are in the test.
 */
#nullable disable
using System.Numerics;
using Halvern.Engine.Input;
using Orvane.Flow;

namespace Halvern.Game.Tests.Levels.Device;

/// <summary>
/// The device levels in the real play scene with the game's own level tables: solved with the desktop's keys, wheel
/// and mouse, each is won once, reported, and the HUD moves on to the next level.
/// </summary>
public class DeviceLevelsInPlaySceneTests
{
    static void Click(PlaySceneLevel p, DeskInput desk, string name)
    {
        desk.MoveTo(p.ScreenOf(name));
        desk.Frame();
        desk.Press();
        desk.Frame();
        desk.Release();
        desk.Frame();
    }

    /// <summary>
    /// Each solution leaves the win's delay to the test, which waits up to three seconds.
    /// </summary>
    static readonly Dictionary<int, Action<PlaySceneLevel, DeskInput>> Solutions = new()
    {
        [28] = (p, d) =>
        {
            var centre = p.ScreenOf(p.Level.Transform.Position);
            Vector2 At(float degrees) => centre + 395f * new Vector2(MathF.Cos(degrees * MathF.PI / 180f), MathF.Sin(degrees * MathF.PI / 180f));
            d.MoveTo(At(-31f));
            d.Frame();
            d.Press();
            // Turns from the knob at -31 degrees to 0 in half-degree steps with the button held.
            for (float a = -31f; a <= 0f; a += 0.5f)
            {
                d.MoveTo(At(a));
                d.Frame();
            }
        },
        [36] = (p, d) => d.Key(Key.M),
        [39] = (p, d) => { for (int i = 0; i < 5; i++) d.Hold(Key.Left, 4); },
        [40] = (p, d) =>
        {
            d.MoveTo(p.ScreenOf("boxClosed"));
            d.Frame();
            d.Press();
            d.Frame();
            // Two turns with Q end upside down just as two with E do.
            d.Key(Key.Q);
            d.Key(Key.Q);
            d.Release();
            d.Frame();
        },
        [46] = (p, d) => d.Key(Key.E),
        [48] = (p, d) => { for (int i = 0; i < 5; i++) { d.Hold(Key.Right, 4); d.Hold(Key.Left, 4); } },
        [50] = (p, d) => d.Key(Key.F),
        [54] = (p, d) => Click(p, d, "scale"),
        [55] = (p, d) =>
        {
            d.MoveTo(p.ScreenOf("toy"));
            d.Frame();
            for (int i = 0; i < 6; i++) { d.Wheel(-1); d.Frame(); }
            d.Key(Key.E);
            d.Key(Key.E);
        },
        [56] = (p, d) => { for (int i = 0; i < 5; i++) d.Hold(Key.Left, 4); },
        [78] = (p, d) => Click(p, d, "candleTall"),
    };

    public static TheoryData<int> Levels => new(Solutions.Keys);

    [Theory]
    [MemberData(nameof(Levels))]
    public void Solved_with_the_desktop_keys_the_level_is_won_once_and_the_next_level_follows(int level)
    {
        using var play = PlaySceneLevel.Open(level);
        var desk = new DeskInput(play.Flow.Host);
        // Kept to recognise the change of level, since play.Level may be another object later.
        var loaded = play.Level;
        desk.Run(0.2f);                                      // the player looks at the level first

        Solutions[level](play, desk);
        Assert.True(play.Flow.Host.RunUntil(() => play.Wins > 0, 3f), "no level_win");
        Assert.False(play.InPlay);
        Assert.True(play.Flow.Host.RunUntil(() => LevelManager.Instance.currentLevel != loaded, 3f), "the HUD did not move on");
        // Counted again after the move to the next level, to catch a second report.
        Assert.Equal(1, play.Wins);
    }
}
