/*
 * Pins down when delayed callbacks and timers fire, in frames, game time and real time. xUnit
 * makes a new instance of the class for each test, so each starts with a fresh engine, a fresh
 * owner and a count of zero, and Dispose shuts the engine down. Delays hang on the owner component
 * and end with it, while TimeHelper timers get their own objects, named after their ids. Callbacks
 * raise calls, and apart from a real-time delay of zero they need the test to step the host.
 */
using Halvern.Engine.Core;
using Orvane.Foundation;

namespace Halvern.Game.Tests.Foundation;

/// <summary>
/// Empty on purpose: the delay methods are called on a component, and this is the plainest one.
/// </summary>
public sealed class DelayOwner : ScriptBehaviour { }

public class DelayAndTimerTests : IDisposable
{
    /// <summary>
    /// Declared before owner because field initializers run in this order, and the engine must be
    /// up when the object is made.
    /// </summary>
    readonly FoundationHost engine = new();
    readonly DelayOwner owner = new GameObject("owner").AddComponent<DelayOwner>();
    int calls;

    public void Dispose() => engine.Dispose();

    [Fact]
    public void A_delay_of_zero_calls_back_on_the_next_frame_never_inside_the_call()
    {
        owner.StartDelayMethod(0f, () => calls++);
        Assert.Equal(0, calls);

        engine.Host.Step();
        Assert.Equal(1, calls);
        // Further frames prove that the delay fires once and does not repeat.
        engine.Host.StepFrames(5);
        Assert.Equal(1, calls);
    }

    [Fact]
    public void A_delay_waits_game_time_and_time_scale_zero_holds_it_until_raised()
    {
        owner.StartDelayMethod(0.5f, () => calls++);
        engine.Host.RunFor(0.4f);
        Time.TimeScale = 0f;
        // Only 0.4 s of the 0.5 s have passed, and two seconds at scale 0 add nothing. The later
        // 0.2 s bring the total to 0.6 s.
        engine.Host.RunFor(2f);
        Assert.Equal(0, calls);

        Time.TimeScale = 1f;
        engine.Host.RunFor(0.2f);
        Assert.Equal(1, calls);
    }

    [Fact]
    public void A_zero_delay_at_time_scale_zero_never_calls_back_until_the_scale_is_raised()
    {
        Time.TimeScale = 0f;
        owner.StartDelayMethod(0f, () => calls++);
        // Even a zero delay needs game time to move, so code that pauses the game cannot count on
        // its callback in the next frame.
        engine.Host.StepFrames(30);
        Assert.Equal(0, calls);

        Time.TimeScale = 1f;
        engine.Host.Step();
        Assert.Equal(1, calls);
    }

    [Fact]
    public void Real_time_delay_of_zero_calls_back_inside_the_call_and_ignores_time_scale()
    {
        owner.StartDelayMethodRealTime(0f, () => calls++);
        // No frame has run yet, so the caller must be ready for the callback to happen before the
        // call returns.
        Assert.Equal(1, calls);

        Time.TimeScale = 0f;
        owner.StartDelayMethodRealTime(0.5f, () => calls++);
        engine.Host.RunFor(0.6f);
        Assert.Equal(2, calls);
    }

    /// <summary>
    /// Reactivating the owner does not resume the delay: after 0.1, 0.2 and 1 s the 0.5 s are long
    /// over and nothing has fired.
    /// </summary>
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_delay_dies_with_its_owner_deactivated_or_destroyed(bool destroy)
    {
        owner.StartDelayMethod(0.5f, () => calls++);
        engine.Host.RunFor(0.1f);
        if (destroy) EngineObject.Destroy(owner.GameObject);
        else owner.GameObject.SetActive(false);
        engine.Host.RunFor(0.2f);
        if (!destroy) owner.GameObject.SetActive(true);
        engine.Host.RunFor(1f);

        Assert.Equal(0, calls);
    }

    [Fact]
    public void Invalid_timers_answer_their_two_invalid_ids_and_make_nothing()
    {
        // A missing callback or a zero time makes a timer invalid. One-shot timers then answer
        // int.MaxValue and repeating ones -1, so a caller has to test for the value that fits the
        // method used.
        Assert.Equal(2147483647, TimeHelper.SetTimer(null, 1f));
        Assert.Equal(2147483647, TimeHelper.SetTimer(() => calls++, 0f));
        Assert.Equal(-1, TimeHelper.SetRepeatTimer(() => calls++, 0f));
        Assert.Equal(-1, TimeHelper.SetRepeatTimer(null, 1f, true));
        // Killing either invalid id must do nothing, so callers need not check before they clean
        // up.
        TimeHelper.KillTimer(2147483647);
        TimeHelper.KillTimer(-1);

        Assert.Empty(EngineObject.FindObjectsOfType<TimerBehavior>());
        // The refused timers used up no number, so the first valid one still gets id 1.
        Assert.Equal(1, TimeHelper.SetTimer(() => calls++, 1f));
    }

    [Fact]
    public void Timer_ids_count_from_one_and_are_never_reused()
    {
        int first = TimeHelper.SetTimer(() => calls++, 1f);
        int second = TimeHelper.SetRepeatTimer(() => calls++, 1f);
        TimeHelper.KillTimer(first);
        TimeHelper.KillTimer(second);
        // Both earlier timers are dead, yet the count goes on to 3; a stale id can therefore not
        // hit a newer timer.
        int third = TimeHelper.SetTimer(() => calls++, 1f);

        Assert.Equal([1, 2, 3], new[] { first, second, third });
        Assert.NotNull(GameObject.Find("3"));
    }

    [Fact]
    public void A_one_shot_timer_fires_once_then_its_object_goes_and_it_survives_a_scene_load()
    {
        TimeHelper.SetTimer(() => calls++, 1f);
        // The timer is already running when the scene changes, so its object has to outlive the
        // old scene.
        engine.LoadScene("ModePlay");
        engine.Host.RunFor(1.2f);
        Assert.Equal(1, calls);

        // The object's removal takes effect only after a frame, so it is looked for one step after
        // the callback.
        engine.Host.Step();
        Assert.Null(GameObject.Find("1"));
        engine.Host.RunFor(2f);
        Assert.Equal(1, calls);
    }

    [Fact]
    public void A_repeating_timer_fires_after_a_hundredth_then_every_period_of_game_time()
    {
        var fired = new List<float>();
        TimeHelper.SetRepeatTimer(() => fired.Add(Time.GameTime), 1f);
        // A power of two, so adding up frame times brings no rounding error.
        const float step = 1f / 128f;
        engine.Host.RunFor(2.1f, step);

        // Each call comes in the first frame at or after its due time.
        Assert.Equal(3, fired.Count);
        // The first call comes after 0.01 s and not after a full period. The fourth would be due
        // at 3.01 s, well past the 2.1 s run.
        float[] due = [0.01f, 1.01f, 2.01f];
        for (int i = 0; i < 3; i++) Assert.InRange(fired[i], due[i] - 1e-4f, due[i] + step + 1e-4f);
    }

    [Fact]
    public void An_unscaled_timer_takes_the_time_scale_once_at_its_start()
    {
        // At scale 2 the 1 s becomes 2 s of game time. After 0.9 real seconds 1.8 have passed,
        // after 1.1 it is 2.2, so it fires in between; a plain timer would have fired after half a
        // second.
        Time.TimeScale = 2f;
        TimeHelper.SetTimer(() => calls++, 1f, ignoreTimeScale: true);
        engine.Host.RunFor(0.9f);
        Assert.Equal(0, calls);
        engine.Host.RunFor(0.2f);
        Assert.Equal(1, calls);
    }

    [Fact]
    public void Killing_a_repeating_timer_inside_its_callback_stops_it()
    {
        // Declared first because the callback captures the variable. It fires in a later frame,
        // when the real id has been assigned.
        int id = 0;
        id = TimeHelper.SetRepeatTimer(() => { calls++; if (calls == 2) TimeHelper.KillTimer(id); }, 0.5f);
        engine.Host.RunFor(5f);

        Assert.Equal(2, calls);
        Assert.Empty(EngineObject.FindObjectsOfType<TimerBehavior>());
    }

    [Fact]
    public void A_one_shot_callback_that_throws_leaves_its_timer_in_place()
    {
        // The object is removed after the callback, so an exception skips that step: the error is
        // logged and object "1" remains.
        TimeHelper.SetTimer(() => throw new InvalidOperationException("timer failed"), 0.1f);
        engine.Host.RunFor(0.5f);

        Assert.Contains(engine.Log.Errors, e => e.Contains("timer failed"));
        Assert.NotNull(GameObject.Find("1"));
    }

    [Fact]
    public void List_replacement()
    {
        var list = new List<int> { 1, 2, 1, 3 };
        // AsEnumerable picks the overload for sequences, which replaces every match; the list
        // version below changes the first one only and returns its index, or -1.
        Assert.Equal([9, 2, 9, 3], new[] { 1, 2, 1, 3 }.AsEnumerable().Replace(1, 9));
        Assert.Equal(0, list.Replace(1, 5));
        Assert.Equal(-1, list.Replace(7, 5));
        // The list is 5, 2, 1, 3 by now, so this changes the remaining 1.
        list.ReplaceAll(1, 5);
        Assert.Equal([5, 2, 5, 3], list);
        // Equal old and new values must still come to an end, which a loop searching until no
        // match is left would not do.
        list.ReplaceAll(5, 5);
        Assert.Equal([5, 2, 5, 3], list);

        // The result is never enumerated, so the null check has to run in the call itself and not
        // at the first read.
        Assert.Equal("source", Assert.Throws<ArgumentNullException>(() => ((IEnumerable<int>)null!).Replace(1, 2)).ParamName);
        Assert.Equal("source", Assert.Throws<ArgumentNullException>(() => ((List<int>)null!).ReplaceAll(1, 2)).ParamName);
    }

    [Fact]
    public void Count_down_borrows_from_minutes_and_hours()
    {
        var cooldown = new TimeCoolDown(1, 0, 1);
        cooldown.CoolDownSec();
        Assert.Equal((0, 59, 59), (cooldown.hours, cooldown.minute, cooldown.second));
        Assert.False(cooldown.isFinishCount());
        // 59 minutes and 59 seconds make 3599 seconds.
        Assert.Equal(59 * 60 + 59, cooldown.GetSecondTime());
    }
}
