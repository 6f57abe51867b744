/*
 * Checks how BaseLevel turns experience into levels and which events it raises, in what order. A
 * flat cost of 100 per level keeps the sums easy, and the handlers write each event as a short
 * text into one list that the tests compare. xUnit builds a new instance for each test case, so
 * host, level and list start fresh.
 */
using Halvern.Engine.Core;
using Halvern.Engine.Hosting;
using Orvane.Profile;

namespace Halvern.Game.Tests.Profile;

/// <summary>A flat curve of 100 experience for every level.</summary>
public sealed class FlatCurveLevel : BaseLevel
{
    public override int GetExpRequiredForLevel(int level) => 100;
}

public class BaseLevelTests : IDisposable
{
    readonly HeadlessHost host = new();
    readonly FlatCurveLevel level;
    readonly List<string> events = new();

    public BaseLevelTests()
    {
        level = new GameObject("Hero").AddComponent<FlatCurveLevel>();
        level.OnEntityExpGain += (s, e) => { Assert.Same(level, s); events.Add($"gain {e.ExpGained}"); };
        level.OnEntityLevelUp += (_, e) => events.Add($"up {e.NewLevel}<-{e.OldLevel}");
        level.OnEntityLevelDown += (_, e) => events.Add($"down {e.NewLevel}<-{e.OldLevel}");
        level.OnEntityLevelChange += (_, e) => events.Add($"change {e.NewLevel}<-{e.OldLevel}");
    }

    public void Dispose() => host.Dispose();

    /// <summary>
    /// Sets the starting state without clearing experience, and empties the list last so that the
    /// events of the setup itself are not compared.
    /// </summary>
    void Start(int at, int exp)
    {
        level.SetLevel(at, clearExp: false);
        level.SetCurrentExp(exp);
        events.Clear();
    }

    /// <summary>
    /// From level 3 with 40, a gain of 250 makes 290: two levels up and 90 left. A loss of 60 makes
    /// -20, which borrows 100 from the level below and leaves 80. At either end an up or down event
    /// repeats the same level, while change is raised once and only if the level really moved.
    /// </summary>
    [Theory]
    [InlineData(3, 40, 250, 5, 90, "gain 250|up 4<-3|up 5<-4|change 5<-3")]
    [InlineData(3, 40, -60, 2, 80, "gain -60|down 2<-3|change 2<-3")]
    [InlineData(0, 10, -50, 0, 0, "gain -50|down 0<-0")]
    [InlineData(99, 0, 500, 100, 100, "gain 500|up 100<-99|up 100<-100|change 100<-99")]
    [InlineData(100, 100, 0, 100, 100, "gain 0|up 100<-100")]
    public void Experience_moves_the_level_one_step_at_a_time_within_the_range(int at, int exp, int amount, int endLevel, int endExp, string expected)
    {
        // The full state at the top, level 100 with 100 experience, is reached by overfilling
        // level 99, as in the row above it.
        if (at == 100) { Start(99, 0); level.ModifyExp(500); events.Clear(); }
        else Start(at, exp);

        level.ModifyExp(amount);

        Assert.Equal((endLevel, endExp), (level.Level, level.ExpCurrent));
        Assert.Equal(expected.Split('|'), events);
    }

    [Fact]
    public void Set_level_jumps_outside_the_range_and_clears_experience_unless_asked_not_to()
    {
        Assert.Equal(100, level.ExpRequired); // from the creation step
        Start(3, 40);
        // Clearing is reported as a loss of the 40 held, and the jump raises change without any up
        // or down steps.
        level.SetLevel(7);
        Assert.Equal((7, 0), (level.Level, level.ExpCurrent));
        Assert.Equal(new[] { "gain -40", "change 7<-3" }, events);

        Start(3, 40);
        level.SetLevel(7, clearExp: false);
        Assert.Equal((7, 40), (level.Level, level.ExpCurrent));
        Assert.Equal(new[] { "change 7<-3" }, events);

        level.SetLevel(150, clearExp: false);
        Assert.Equal(150, level.Level);
        events.Clear();
        // A step up from beyond the range lands on the top level, so this up event goes from 150
        // to 100.
        level.IncreaseCurrentLevel();
        Assert.Equal(100, level.Level);
        Assert.Equal(new[] { "up 100<-150", "change 100<-150" }, events);
    }

    [Fact]
    public void Single_steps_keep_experience_except_at_the_ends()
    {
        Start(5, 30);
        level.DecreaseCurrentLevel();
        Assert.Equal((4, 30), (level.Level, level.ExpCurrent));
        // At level 0 a step down has no level to take, so it drops the experience instead, without
        // a gain event.
        Start(0, 30);
        level.DecreaseCurrentLevel();
        Assert.Equal((0, 0), (level.Level, level.ExpCurrent));
        Assert.Equal(new[] { "down 0<-0" }, events);
    }
}
