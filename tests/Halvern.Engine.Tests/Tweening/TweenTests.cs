/*
 * Checks tweens on transforms, UI elements and plain values: where they land, how they ease, loop
 * and turn, and how they end. The tests start tweens on new objects, step the loop by hand at 1/60
 * s per frame, and compare values and the order of completion callbacks. Completion is kept apart
 * from ending: a killed tween or one whose target is destroyed stops without its callback, unless
 * completion is asked for. Tweens.ActiveCount and the recorder's errors show whether ended tweens
 * were removed quietly.
 */
using System.Numerics;
using Halvern.Engine.Core;
using Halvern.Engine.Tweening;
using Halvern.Engine.UI;

namespace Halvern.Engine.Tests.Tweening;

public class TweenTests : EngineTest
{
    const float Tol = 1e-3f;

    static Transform Make(string name = "T", Vector3 position = default)
    {
        var t = new GameObject(name).Transform;
        t.Position = position;
        return t;
    }

    /// <summary>
    /// Compares by distance, because rotations and eased positions carry rounding error; the
    /// message prints both vectors.
    /// </summary>
    static void Near(Vector3 expected, Vector3 actual, float tol = Tol)
        => Assert.True(Vector3.Distance(expected, actual) <= tol, $"expected {expected}, got {actual}");

    /// <summary>
    /// Rows hold a name, a function that starts the tween, one that reads the result, and the
    /// expected value. They assume the start state set by the theory: position (1, 2, 3) and a Z
    /// angle of 30. So the relative move gives (1+1, 2-1, 3) = (2, 1, 3), and the relative rotation
    /// gives 30 - 90 = -60, read back as 300. The whole-angle row ends at -7110, which is 90 after
    /// adding 20 turns. A name starting with "local" makes the theory keep the parent.
    /// </summary>
    public static TheoryData<string, Func<Transform, Tween>, Func<Transform, Vector3>, Vector3> EndValues => new()
    {
        { "move", t => t.TweenMove(new Vector3(3, 4, 5), 1), t => t.Position, new(3, 4, 5) },
        { "move x", t => t.TweenMoveX(7, 1), t => t.Position, new(7, 2, 3) },
        { "move y", t => t.TweenMoveY(6, 1), t => t.Position, new(1, 6, 3) },
        { "move z", t => t.TweenMoveZ(-1, 1), t => t.Position, new(1, 2, -1) },
        { "local move x under a parent", t => t.TweenLocalMoveX(-200, 1), t => t.LocalPosition, new(-200, 2, 3) },
        { "local move y", t => t.TweenLocalMoveY(245, 1), t => t.LocalPosition, new(1, 245, 3) },
        { "local move", t => t.TweenLocalMove(new Vector3(0, 0, 0), 1), t => t.LocalPosition, new(0, 0, 0) },
        { "uniform scale", t => t.TweenScale(1.5f, 1), t => t.LocalScale, new(1.5f, 1.5f, 1.5f) },
        { "per-axis scale", t => t.TweenScale(new Vector3(0.5f, 0.25f, 2f), 0.5f), t => t.LocalScale, new(0.5f, 0.25f, 2f) },
        { "scale at once", t => t.TweenScale(0f, 0f), t => t.LocalScale, Vector3.Zero },
        { "relative move", t => t.TweenMove(new Vector3(1, -1, 0), 1).SetRelative(), t => t.Position, new(2, 1, 3) },
        { "relative rotation", t => t.TweenRotate(new Vector3(0, 0, -90), 0.5f).SetRelative(), t => t.EulerAngles, new(0, 0, 300) },
        { "rotation to euler", t => t.TweenRotate(new Vector3(0, 0, -20), 0.1f), t => t.EulerAngles, new(0, 0, 340) },
        { "whole-angle rotation", t => t.TweenRotate(new Vector3(0, 0, -7200 + 90), 2f, RotateMode.WholeAngle), t => t.EulerAngles, new(0, 0, 90) },
        { "counted yoyo ends at its start", t => t.TweenMoveX(9, 0.5f).SetLoops(2, LoopType.Yoyo), t => t.Position, new(1, 2, 3) },
        { "odd yoyo ends at its end", t => t.TweenMoveX(9, 0.5f).SetLoops(3, LoopType.Yoyo), t => t.Position, new(9, 2, 3) },
        { "restart loops end at the end", t => t.TweenMoveX(9, 0.5f).SetLoops(3), t => t.Position, new(9, 2, 3) },
    };

    [Theory]
    [MemberData(nameof(EndValues))]
    public void Each_kind_lands_exactly_on_its_end_value_and_completes_once(string kind, Func<Transform, Tween> start, Func<Transform, Vector3> read, Vector3 expected)
    {
        // The parent's offset makes local and world positions differ, so a local tween that wrote
        // world values would miss its end value.
        var parent = Make("Parent", new Vector3(10, 10, 0));
        var t = new GameObject(kind, parent).Transform;
        t.LocalPosition = new Vector3(1, 2, 3);
        // Passing false keeps the local values, so the world position becomes (1, 2, 3), as the
        // rows expect, and not (11, 12, 3).
        if (!kind.StartsWith("local")) t.SetParent(null, false);
        t.EulerAngles = new Vector3(0, 0, 30);
        int completed = 0;
        // The callback is attached after the tween has started. The row with zero duration shows
        // that it still runs, and only once, even then.
        var tween = start(t).OnComplete(() => completed++);
        // Longer than the longest row, which takes 2 s, so one running time suits them all.
        Host.RunFor(3f);
        Near(expected, read(t));
        Assert.Equal(1, completed);
        Assert.False(tween.IsActive);
        Assert.Equal(0, Tweens.ActiveCount);
    }

    [Fact]
    public void A_ui_element_moves_by_its_anchored_position_in_design_pixels()
    {
        var canvas = Canvas.CreateWorldCanvas();
        var element = new GameObject("Title", canvas.Transform).AddComponent<RectTransform>();
        element.AnchoredPosition = new Vector2(10, 20);
        element.TweenAnchorPos(new Vector2(-200, 245), 1f);
        var other = new GameObject("Other", canvas.Transform).AddComponent<RectTransform>();
        other.AnchoredPosition = new Vector2(10, 20);
        // Relative to the starting Y of 20, so it ends at 320, while X keeps its 10.
        other.TweenAnchorPosY(300, 0.5f).SetRelative();
        Host.RunFor(1.1f);
        // Exact equality is meant: the last step has to write the end value itself, not a sum of
        // small steps.
        Assert.Equal(new Vector2(-200, 245), element.AnchoredPosition);
        Assert.Equal(new Vector2(10, 320), other.AnchoredPosition);
    }

    [Fact]
    public void Default_ease_is_out_quad_and_linear_is_even()
    {
        var a = Make("A");
        var b = Make("B");
        a.TweenMoveX(1, 1);
        b.TweenMoveX(1, 1).SetEase(Ease.Linear);
        Host.StepFrames(30);
        // 30 frames are half of the one-second tween. Out-quad gives 1 - (1 - 0.5)² = 0.75 there,
        // linear 0.5.
        Assert.Equal(0.75f, a.Position.X, 2);
        Assert.Equal(0.5f, b.Position.X, 2);
    }

    [Fact]
    public void Yoyo_turns_back_each_cycle_and_endless_loops_never_complete()
    {
        var counted = Make("Counted");
        var endless = Make("Endless");
        var restart = Make("Restart");
        var done = new List<string>();
        counted.TweenMoveX(1, 1).SetEase(Ease.Linear).SetLoops(2, LoopType.Yoyo).OnComplete(() => done.Add("counted"));
        endless.TweenMoveX(1, 1).SetEase(Ease.Linear).SetLoops(-1, LoopType.Yoyo).OnComplete(() => done.Add("endless"));
        restart.TweenMoveX(1, 1).SetEase(Ease.Linear).SetLoops(3).OnComplete(() => done.Add("restart"));

        Host.RunFor(1.5f); // second cycle, half way back
        Assert.Equal(0.5f, counted.Position.X, 2);
        Assert.Equal(0.5f, restart.Position.X, 2);
        Host.RunFor(0.25f);
        // At 1.5 s both kinds stand at 0.5 and cannot be told apart. At 1.75 s the yoyo is on its
        // way back at 0.25, while the restarting one has climbed to 0.75.
        Assert.Equal(0.25f, counted.Position.X, 2);
        Assert.Equal(0.75f, restart.Position.X, 2);
        Assert.Empty(done);

        Host.RunFor(0.3f); // past 2 s: the counted yoyo is back at its start
        // The restarting tween needs three cycles, 3 s, so only the yoyo with two cycles is done
        // by now.
        Assert.Equal(["counted"], done);
        Assert.Equal(0f, counted.Position.X);
        Host.RunFor(10f);
        Assert.Equal(["counted", "restart"], done);
        // After 12 s of one-second cycles the endless tween is still active and still between its
        // two ends.
        Assert.True(Tweens.IsTweening(endless));
        Assert.InRange(endless.Position.X, 0f, 1f);
    }

    [Fact]
    public void Shortest_rotation_crosses_zero_while_whole_angle_turns_all_the_way()
    {
        var shortest = Make("Shortest");
        var whole = Make("Whole");
        shortest.EulerAngles = whole.EulerAngles = new Vector3(0, 0, 350);
        // The target -710 is the same direction as 10. The shortest way from 350 is +20 through
        // zero; the whole-angle way is -710 - 350 = -1060, almost three turns backwards.
        shortest.TweenRotate(new Vector3(0, 0, 10 - 720), 1).SetEase(Ease.Linear);
        whole.TweenRotate(new Vector3(0, 0, 10 - 720), 1, RotateMode.WholeAngle).SetEase(Ease.Linear);
        float turnedShortest = 0, turnedWhole = 0;
        float lastS = 350, lastW = 350;
        // 70 frames run past the 60 that the tween needs, and the extra ones add no turn.
        for (int i = 0; i < 70; i++)
        {
            Host.Step();
            float s = shortest.EulerAngles.Z, w = whole.EulerAngles.Z;
            // Summing signed changes per frame recovers the full turn, which the final angle alone
            // cannot show. It holds only while a frame turns less than 180 degrees; here the
            // faster one turns about 17.7.
            turnedShortest += MathUtil.DeltaAngle(lastS, s);
            turnedWhole += MathUtil.DeltaAngle(lastW, w);
            lastS = s;
            lastW = w;
        }
        Assert.Equal(20f, turnedShortest, 1);
        Assert.Equal(-1060f, turnedWhole, 1);
        Assert.Equal(10f, shortest.EulerAngles.Z, 2);
        Assert.Equal(10f, whole.EulerAngles.Z, 2);
    }

    [Fact]
    public void Kill_stops_where_it_is_without_completion_by_handle_target_or_id()
    {
        var byHandle = Make("Handle");
        var byTransform = Make("Transform");
        var byObject = Make("Object");
        var byId = Make("Id");
        var finished = Make("Finished");
        var done = new List<string>();
        var h = byHandle.TweenMoveX(1, 1).OnComplete(() => done.Add("handle"));
        byTransform.TweenMoveX(1, 1).OnComplete(() => done.Add("transform"));
        byTransform.TweenScale(2, 1).OnComplete(() => done.Add("transform scale"));
        byObject.TweenMoveX(1, 1).OnComplete(() => done.Add("object"));
        byId.TweenMoveX(1, 1).SetId("spin").OnComplete(() => done.Add("id"));
        finished.TweenMoveX(1, 1).OnComplete(() => done.Add("finished"));
        Host.RunFor(0.5f);
        float stoppedAt = byHandle.Position.X;

        // Four ways of stopping follow: by handle, by transform, by game object and by id. The
        // kill calls by target or id return how many tweens they ended, so the transform with a
        // move and a scale gives 2.
        h.Kill();
        Assert.Equal(2, byTransform.KillTweens());
        // The tween was started on the Transform, yet it is found through the GameObject that owns
        // it.
        Assert.Equal(1, Tweens.Kill(byObject.GameObject));
        Assert.Equal(1, Tweens.KillById("spin"));
        // With complete set, the tween jumps to its end value and runs its callback during the
        // call; the plain kills do neither.
        Assert.Equal(1, Tweens.Kill(finished, complete: true));
        Assert.Equal(["finished"], done);
        Assert.Equal(1f, finished.Position.X);

        // Long enough for the one-second tweens to have finished, had any of them survived.
        Host.RunFor(2f);
        Assert.Equal(["finished"], done);
        Assert.Equal(stoppedAt, byHandle.Position.X);
        Assert.Equal(0, Tweens.ActiveCount);
    }

    [Fact]
    public void A_destroyed_target_ends_its_tweens_without_completion_and_the_others_go_on()
    {
        var doomed = Make("Doomed");
        var child = new GameObject("Child", doomed).Transform;
        var other = Make("Other");
        var done = new List<string>();
        doomed.TweenMoveX(1, 1).OnComplete(() => done.Add("doomed"));
        // The child is never destroyed directly; it goes with its parent, and its tween must end
        // as well.
        child.TweenScale(3, 1).OnComplete(() => done.Add("child"));
        other.TweenMoveX(1, 1).OnComplete(() => done.Add("other"));
        Host.RunFor(0.3f);
        EngineObject.Destroy(doomed.GameObject);
        Host.RunFor(2f);
        Assert.Equal(["other"], done);
        Assert.Equal(0, Tweens.ActiveCount);
        // Stepping a tween whose target is gone must not surface as a logged error either.
        Assert.Empty(Host.Recorder.Errors);
    }

    [Fact]
    public void Completions_run_in_start_order_and_a_tween_started_by_one_moves_from_the_next_frame()
    {
        var a = Make("A");
        var b = Make("B");
        var order = new List<string>();
        // Started before a's tween although b was created second, so the result shows the order of
        // starting and not of creation.
        b.TweenMoveX(1, 0.5f).OnComplete(() => order.Add("b"));
        a.TweenMoveX(1, 0.5f).OnComplete(() =>
        {
            order.Add("a");
            // Starts a tween from inside a completion callback, while the tweens are being
            // stepped. It must not move within that same frame, which is why Y is still 0 below.
            a.TweenMoveY(1, 0.5f).SetEase(Ease.Linear).OnComplete(() => order.Add("a2"));
        });
        Host.RunFor(0.5f);
        Assert.Equal(["b", "a"], order);
        Assert.Equal(0f, a.Position.Y);
        Host.Step();
        // One frame of a linear half-second tween: (1/60) / 0.5, about 0.033.
        Assert.Equal(1 / 60f / 0.5f, a.Position.Y, 3);
        Host.RunFor(0.5f);
        Assert.Equal(["b", "a", "a2"], order);
    }

    [Fact]
    public void Game_time_by_default_real_time_on_request_and_delay_reads_the_start_late()
    {
        Time.TimeScale = 0f;
        var game = Make("Game");
        var real = Make("Real");
        game.TweenMoveX(1, 1);
        // SetUpdate(true) puts this tween on real time, so it finishes while the time scale of
        // zero holds the other one at its start.
        real.TweenMoveX(1, 1).SetUpdate(true);
        Host.RunFor(1.1f);
        Assert.Equal(0f, game.Position.X);
        Assert.Equal(1f, real.Position.X);

        // The delay below counts game time, so the clock has to run again first.
        Time.TimeScale = 1f;
        var late = Make("Late");
        late.TweenMoveX(1, 0.5f).SetRelative().SetDelay(0.5f);
        Host.RunFor(0.25f);
        late.Position = new Vector3(10, 0, 0); // moved before the delay ends: the tween starts from here
        // 0.45 s in all, still inside the 0.5 s delay, so the tween has not touched the position.
        Host.RunFor(0.2f);
        Assert.Equal(10f, late.Position.X);
        Host.RunFor(1f);
        // The relative end is 10 + 1 = 11; a start read when the tween was made would have given
        // 1.
        Assert.Equal(11f, late.Position.X, 3);
    }

    [Fact]
    public void A_stale_handle_never_touches_the_tween_that_reuses_its_slot()
    {
        var a = Make("A");
        var first = a.TweenMoveX(1, 0.1f);
        Host.RunFor(0.2f);
        Assert.False(first.IsActive);
        // The first tween has ended and given up its slot, so this one can take it while the old
        // handle is still held.
        var second = a.TweenMoveX(5, 1f);
        first.Kill();
        // Had these calls reached the second tween, it would loop without end and be back near its
        // start at 1.1 s, or throw on completion. The checks on position and errors below rule out
        // both.
        first.SetLoops(-1).OnComplete(() => throw new InvalidOperationException());
        Assert.True(second.IsActive);
        Host.RunFor(1.1f);
        Assert.Equal(5f, a.Position.X);
        Assert.Empty(Host.Recorder.Errors);
        Assert.False(default(Tween).IsActive);
    }

    [Fact]
    public void Value_tweens_drive_any_setter_and_end_with_their_target()
    {
        float value = 2f;
        var owner = new GameObject("Owner");
        int done = 0;
        // The getter supplies the start value, 2, and the setter receives the steps, so half way
        // to 4 is 3.
        Tweens.To(() => value, v => value = v, 4f, 1f).SetEase(Ease.Linear).OnComplete(() => done++);
        Host.RunFor(0.5f);
        Assert.Equal(3f, value, 2);
        Host.RunFor(0.6f);
        Assert.Equal(4f, value);

        var pos = Vector2.Zero;
        // A value tween has no object of its own; SetTarget ties it to one, so destroying the
        // owner ends it. The count stays at 1, from the first tween.
        Tweens.To(() => pos, v => pos = v, new Vector2(1, 1), 1f).SetTarget(owner).OnComplete(() => done++);
        Host.RunFor(0.2f);
        EngineObject.Destroy(owner);
        Host.RunFor(1f);
        Assert.Equal(1, done);
        Assert.True(pos.X < 1f);
    }

    [Fact]
    public void A_failing_completion_is_logged_and_stepping_goes_on()
    {
        var a = Make("A");
        var b = Make("B");
        a.TweenMoveX(1, 0.1f).OnComplete(() => throw new InvalidOperationException("bad callback"));
        // Started after the failing tween and ending later, so it arrives only if stepping
        // survives the exception.
        b.TweenMoveX(1, 0.2f);
        Host.RunFor(0.3f);
        Assert.Equal(1f, b.Position.X);
        Assert.Contains(Host.Recorder.Errors, m => m.Contains("bad callback"));
    }

    public static TheoryData<Ease> AllEases()
    {
        // Reads the enum itself, so a newly added ease is tested without a change here.
        var data = new TheoryData<Ease>();
        foreach (var e in Enum.GetValues<Ease>()) data.Add(e);
        return data;
    }

    [Theory]
    [MemberData(nameof(AllEases))]
    public void Every_ease_starts_at_zero_and_ends_at_one(Ease ease)
    {
        Assert.Equal(0f, Easing.Evaluate(ease, 0f), 4);
        Assert.Equal(1f, Easing.Evaluate(ease, 1f), 4);
        float mid = Easing.Evaluate(ease, 0.5f);
        // The middle is checked only loosely, which leaves room for curves that go beyond 0 or 1
        // on the way.
        Assert.InRange(mid, -0.5f, 1.5f);
    }
}
