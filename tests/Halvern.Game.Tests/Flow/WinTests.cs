/*
 * Plays results and level loads in the booted play scene and checks what the player, the event
 * listeners and the analytics get to see. A test boots a FlowHost, calls Observe to collect
 * ShowEndGame posts, triggers ShowResult, and lets Run step frames while it watches for the first
 * LEVEL_WIN call. Observe has to follow the boot, because listeners belong to the dispatcher of
 * the current scene, and precede the result. Times are taken from Time.GameTime, so they hold at
 * any time scale above zero.
 */
#nullable disable
// Engine objects test as none once destroyed, which flow analysis cannot see.
using System.Numerics;
using Halvern.Engine.Core;
using Orvane.Analytics;
using Orvane.Flow;
using Orvane.Foundation;
using Orvane.Levels;

namespace Halvern.Game.Tests.Flow;

/// <summary>Results in the real play scene: the marks, the hand-clap, the show-end-game event and the win report.</summary>
public class WinTests
{
    /// <summary>
    /// EndGameAt is a list so that a test can count the posts as well as time them. WinAt stays at
    /// -1 until a win is reported, and Run uses that to keep the first time only.
    /// </summary>
    sealed class Watch
    {
        public readonly List<float> EndGameAt = new();
        public float WinAt = -1;
    }

    static Watch Observe(FlowHost f)
    {
        var w = new Watch();
        EventDispatcher.Instance.RegisterListener(EventID.ShowEndGame, (s, p) => w.EndGameAt.Add(Time.GameTime));
        return w;
    }

    /// <summary>
    /// Runs for a span of game time, so half the time scale takes twice the real time. At a scale
    /// of 0 game time stands still and the loop would not end. The win is looked for after each
    /// step, which makes WinAt exact to one frame.
    /// </summary>
    static void Run(FlowHost f, Watch w, float gameSeconds)
    {
        float end = Time.GameTime + gameSeconds;
        while (Time.GameTime < end)
        {
            f.Host.Step();
            if (w.WinAt < 0 && f.Sdk.Calls.Any(c => c.Name == HalvernEventName.LEVEL_WIN)) w.WinAt = Time.GameTime;
        }
    }

    [Theory]
    [InlineData(1f)]
    [InlineData(0.5f)] // both the delayed step and the appear animation run in game time
    public void A_win_claps_shows_the_mark_posts_the_end_of_game_after_0_8_s_and_is_reported_when_the_mark_has_appeared(float timeScale)
    {
        using var f = new FlowHost();
        f.BootToPlay();
        // Level 2 is what the reports below must show as "02".
        f.Record.currentLevel = 2;
        var w = Observe(f);
        var center = f.Levels.Center;
        // Away from the origin, so a mark left at its default place cannot pass the position
        // check.
        center.Position = new Vector3(1.5f, -2f, 0f);
        Time.TimeScale = timeScale;
        // Counted beforehand and compared as a difference, so claps from the boot do not matter.
        int claps = f.Played("hand_clap");
        float t0 = Time.GameTime;
        f.Levels.ShowResult(center, Result.True);

        // The clap, the end of play and the mark must all happen inside ShowResult, since no frame
        // has run yet.
        Assert.Equal(claps + 1, f.Played("hand_clap"));
        Assert.False(f.Levels.isGameplaying);
        var mark = f.Levels.success.GameObject;
        Assert.True(mark.ActiveInHierarchy);
        Assert.Equal(center.Position, mark.Transform.Position);

        Run(f, w, 1.7f); // before the HUD moves on at 1.8 s and lowers the hand again
        float endGame = Assert.Single(w.EndGameAt) - t0;
        // The post comes in the first frame at or after 0.8 s; the upper bound leaves room for one
        // frame, the lower one for float rounding.
        Assert.InRange(endGame, 0.8f - 1e-4f, 0.8f + 0.02f);
        Assert.InRange(w.WinAt - t0, 0.99f, 1.05f); // the appear animation lasts 1 s, well before the HUD moves on at 1.8 s
        Assert.False(mark.ActiveInHierarchy);
        // Viewport coordinates run from 0 to 1 across the screen, so this is the middle of its
        // width, a fifth of its height below the bottom edge and 10 units from the camera.
        var handTop = f.Levels.camera.ViewportToWorldPoint(new Vector3(0.5f, -0.2f, 10f));
        Assert.True(Vector3.Distance(handTop, f.Levels.handClap.Position) < 1e-3f, $"the hand is at {f.Levels.handClap.Position}");
        // Keeps the order of the calls, so the next check also proves that the win is reported
        // before the end of the level.
        var win = f.Sdk.Calls.Where(c => c.Name is HalvernEventName.LEVEL_WIN or HalvernEventName.LEVEL_END).ToList();
        Assert.Equal([HalvernEventName.LEVEL_WIN, HalvernEventName.LEVEL_END], win.Select(c => c.Name));
        Assert.Contains(win[1].Parameters, p => p.Text == "win");
        Assert.All(win, c => Assert.Contains(c.Parameters, p => p.Name == "level_id" && p.Text == "02"));
        Assert.Contains("property:best_level=02", f.Sdk.Properties);
        Time.TimeScale = 1f;
    }

    [Fact]
    public void A_wrong_try_shows_the_fail_mark_where_it_happened_and_play_goes_on()
    {
        using var f = new FlowHost();
        f.BootToPlay();
        var w = Observe(f);
        var place = new GameObject("Place").Transform;
        place.Position = new Vector3(-2f, 3f, 0f);
        int claps = f.Played("hand_clap");
        f.Levels.ShowResult(place, Result.False);
        Assert.True(f.Levels.fail.GameObject.ActiveInHierarchy);
        Assert.Equal(place.Position, f.Levels.fail.Transform.Position);
        // Two seconds outlast both the 0.8 s delay and the 1 s animation of a win, so a wrongly
        // started end of game would show up in the checks below.
        Run(f, w, 2f);
        Assert.True(f.Levels.isGameplaying);
        Assert.Equal(claps, f.Played("hand_clap"));
        Assert.Empty(w.EndGameAt);
        Assert.False(f.Levels.fail.GameObject.ActiveInHierarchy);
        Assert.DoesNotContain(f.Sdk.Calls, c => c.Name == HalvernEventName.LEVEL_WIN);
    }

    [Fact]
    public void Each_reported_win_posts_its_own_end_of_game()
    {
        using var f = new FlowHost();
        f.BootToPlay();
        var w = Observe(f);
        f.Levels.ShowResult(f.Levels.Center, Result.True);
        // Called before any frame runs, while the first win is still waiting out its delay. The
        // second must neither cancel nor replace it, hence two posts.
        f.Levels.ShowResult(f.Levels.Center, Result.True);
        f.Levels.ShowResult(f.Levels.Center, (Result)7); // no such result: nothing is shown
        Run(f, w, 1.5f);
        Assert.Equal(2, w.EndGameAt.Count);
    }

    [Fact]
    public void A_retry_starts_the_level_again_and_removes_what_the_level_attached()
    {
        using var f = new FlowHost();
        f.BootToPlay();
        var attached = new GameObject("Counter");
        f.Levels.AddObjectAttach(attached);
        int games = f.Record.gameCount;
        int starts = f.Sdk.Calls.Count(c => c.Name == HalvernEventName.LEVEL_START);
        var old = f.Levels.currentLevel;
        // Loads the level already on screen, which counts as a new game and a new start in the
        // analytics.
        f.Levels.LoadLevel(f.Record.currentLevel);
        // Destroyed objects are gone only after a frame, so the step must come before both are
        // tested as none.
        f.Host.Step();
        Assert.False(attached);
        Assert.False(old);
        Assert.True(f.Levels.currentLevel);
        // The new level must be the first child of its parent, the place that decides its order
        // among siblings.
        Assert.Equal(0, f.Levels.currentLevel.Transform.GetSiblingIndex());
        Assert.Equal(games + 1, f.Record.gameCount);
        Assert.Equal(starts + 1, f.Sdk.Calls.Count(c => c.Name == HalvernEventName.LEVEL_START));
        Assert.True(f.Levels.isGameplaying);
    }

    /// <summary>
    /// Levels count from 1, so 0 lies just below the list and 4 beyond its end.
    /// </summary>
    [Theory]
    [InlineData(0)]
    [InlineData(4)]
    public void A_level_outside_the_list_is_refused_and_the_level_on_screen_stays(int level)
    {
        using var f = new FlowHost();
        f.BootToPlay();
        var shown = f.Levels.currentLevel;
        f.Levels.LoadLevel(level);
        // Lets a pending destroy take effect; without the step the old level could still test as
        // present although it was on its way out.
        f.Host.Step();
        Assert.True(shown);
        Assert.True(f.Host.Recorder.Contains($"Level {level} cannot be loaded"));
    }
}
