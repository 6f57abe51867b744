/*
 * Checks that R3 timers and frame operators run on the engine's frame loop. The engine's providers
 * are R3's defaults, so plain Observable calls are driven by Host.Step and Host.RunFor, and no
 * wall-clock waiting makes them fire. The tests cover due times, disposal, subscriptions bound to
 * a component, and the return to the main thread from other threads. PendingCount is read from a
 * shared provider, so a timer left running would disturb the tests that expect zero.
 */
using Halvern.Engine.Core;
using Halvern.Engine.Timers;
using R3;

namespace Halvern.Engine.Tests.Timers;

public class ReactiveTimerTests : EngineTest
{
    /// <summary>
    /// Has no behaviour of its own; it gives subscriptions a component to be bound to.
    /// </summary>
    class Owner : ScriptBehaviour { }

    [Fact]
    public void Engine_providers_are_the_defaults_of_R3()
    {
        Assert.Same(EngineTimeProvider.Instance, ObservableSystem.DefaultTimeProvider);
        Assert.Same(EngineFrameProvider.Instance, ObservableSystem.DefaultFrameProvider);
    }

    [Fact]
    public void One_shot_timer_counts_real_time_while_the_time_scale_is_zero()
    {
        // Stops game time but not real time: the timer must fire between 2.9 and 3.1 seconds
        // although GameTime is still 0 at the end.
        Time.TimeScale = 0f;
        int fired = 0;
        using var sub = Observable.Timer(TimeSpan.FromSeconds(3)).Subscribe(_ => fired++);
        Host.RunFor(2.9f);
        Assert.Equal(0, fired);
        Host.RunFor(0.2f);
        Assert.Equal(1, fired);
        Host.RunFor(5f);
        Assert.Equal(1, fired);
        Assert.Equal(0f, Time.GameTime);
    }

    [Fact]
    public void Interval_ticks_first_after_one_period_then_every_period()
    {
        var ticks = new List<double>();
        using var sub = Observable.Interval(TimeSpan.FromSeconds(5)).Subscribe(_ => ticks.Add(Time.RealtimeSinceStartupAsDouble));
        Host.RunFor(4.9f);
        Assert.Empty(ticks);
        // Brings the total to 10.1 seconds, enough for the ticks at 5 and 10 and well short of the
        // one at 15.
        Host.RunFor(5.2f);
        Assert.Equal(2, ticks.Count);
        // Callbacks run only on frames, so a tick may come up to one frame of 1/60 s after its due
        // time, never before it.
        Assert.InRange(ticks[0], 5.0, 5.0 + 1 / 60.0);
        Assert.InRange(ticks[1] - ticks[0], 5.0 - 1 / 60.0, 5.0 + 1 / 60.0);
    }

    [Fact]
    public void A_disposed_timer_never_fires_even_when_disposed_on_its_due_frame()
    {
        int early = 0, sameFrame = 0;
        var a = Observable.Timer(TimeSpan.FromSeconds(1)).Subscribe(_ => early++);
        // Declared before the timer that disposes it because that callback captures the variable;
        // it is assigned before any frame runs, so it is not null when used.
        IDisposable? b = null;
        // Both fall due on the same frame; the first one's callback disposes the second.
        using var killer = Observable.Timer(TimeSpan.FromSeconds(2)).Subscribe(_ => b!.Dispose());
        b = Observable.Timer(TimeSpan.FromSeconds(2)).Subscribe(_ => sameFrame++);
        a.Dispose();
        Host.RunFor(3f);
        Assert.Equal(0, early);
        Assert.Equal(0, sameFrame);
        // Disposed timers must also leave the provider's list, not just stay silent until their
        // time has passed.
        Assert.Equal(0, EngineTimeProvider.Instance.PendingCount);
    }

    [Fact]
    public void A_timer_tied_to_an_owner_dies_with_the_owners_object()
    {
        var owner = new GameObject("HUD").AddComponent<Owner>();
        int fired = 0, ticks = 0;
        Observable.Timer(TimeSpan.FromSeconds(1)).Subscribe(_ => fired++).AddTo(owner);
        Observable.Interval(TimeSpan.FromSeconds(0.5)).Subscribe(_ => ticks++).AddTo(owner);
        Host.RunFor(0.6f);
        // At 0.6 seconds the half-second interval has ticked once and the one-second timer is
        // still waiting, so both are running when the owner is destroyed.
        Assert.Equal(1, ticks);
        EngineObject.Destroy(owner.GameObject);
        Host.RunFor(3f);
        Assert.Equal(0, fired);
        Assert.Equal(1, ticks);

        // An owner that is already gone ends the subscription at once.
        var late = Observable.Timer(TimeSpan.FromSeconds(0.1)).Subscribe(_ => fired++).AddTo(owner);
        // Ten times the late timer's delay, so it would have fired if binding to the destroyed
        // owner had left it running.
        Host.RunFor(1f);
        Assert.Equal(0, fired);
    }


    [Fact]
    public void A_long_lived_owner_lets_go_of_subscriptions_that_ended_and_still_ends_the_running_one()
    {
        var owner = new GameObject("HUD").AddComponent<Owner>();
        IDisposable? current = null;
        int fired = 0;
        for (int level = 0; level < 1000; level++)
        {
            // As the HUD does at every level: the old timer goes, a new one takes its place.
            current?.Dispose();
            current = Observable.Timer(TimeSpan.FromSeconds(10)).Subscribe(_ => fired++).AddTo(owner);
            // And a short one that fires and ends by itself.
            Observable.Timer(TimeSpan.FromSeconds(0.01)).Subscribe(_ => { }).AddTo(owner);
            Host.Step();
        }
        // The loop binds 2000 subscriptions and leaves one 10-second timer running. The lower
        // bound shows that this one is still held; the upper bound lets a few ended ones linger
        // but fails if they pile up with each level.
        Assert.InRange(SubscriptionLifetime.BoundCount(owner), 1, 16);

        EngineObject.Destroy(owner.GameObject);
        // Longer than the last timer's 10 seconds, so silence proves that destroying the owner
        // ended it.
        Host.RunFor(11f);
        Assert.Equal(0, fired);
        Assert.Equal(0, EngineTimeProvider.Instance.PendingCount);
    }
    [Fact]
    public void A_timer_made_on_another_thread_fires_on_the_main_thread()
    {
        int mainThread = Environment.CurrentManagedThreadId;
        var threads = new List<int>();
        var worker = new Thread(() =>
        {
            // Both ways of scheduling are tried off the main thread: a timer source and a Delay
            // operator.
            Observable.Timer(TimeSpan.FromSeconds(0.5)).Subscribe(_ => threads.Add(Environment.CurrentManagedThreadId));
            Observable.Return(1).Delay(TimeSpan.FromSeconds(0.5)).Subscribe(_ => threads.Add(Environment.CurrentManagedThreadId));
        });
        worker.Start();
        // After the join both timers are registered, so the sleep that follows covers their whole
        // delay in wall time.
        worker.Join();
        Thread.Sleep(600); // real wall time passing must not matter: only the frame loop's clock counts
        Assert.Empty(threads);
        Host.RunFor(0.6f);
        Assert.Equal([mainThread, mainThread], threads);
    }

    class AsyncSubscriber : ScriptBehaviour
    {
        public readonly List<int> threads = new();
        public IDisposable? subscription;
        // The pool work ends only when the test lets it, after the await is in place: work that finished first
        // would let the await go on inline on the main thread, which is not what this test is about.
        public readonly ManualResetEventSlim release = new();

        /// <summary>
        /// Runs within the first Host.Step, so the chain is subscribed as game code would do it,
        /// not from the test method.
        /// </summary>
        void Start()
        {
            subscription = Observable.Return(1)
                .SelectAwait(async (x, ct) =>
                {
                    await Task.Run(() => release.Wait(ct), ct);
                    return x;
                })
                .Subscribe(_ => threads.Add(Environment.CurrentManagedThreadId));
        }
    }

    [Fact]
    public void Async_operators_started_by_game_code_resume_on_the_main_thread()
    {
        int mainThread = Environment.CurrentManagedThreadId;
        // Whatever context game code runs under during a step, the caller's own must be back once
        // the step returns.
        var outside = SynchronizationContext.Current;
        var sub = new GameObject("Async").AddComponent<AsyncSubscriber>();
        Host.Step();
        Assert.Same(outside, SynchronizationContext.Current);
        sub.release.Set();
        // Waits for the resumed work to reach the main-thread queue. It must stay there, with no
        // value delivered, until the next step runs it.
        Assert.True(SpinWait.SpinUntil(() => MainThreadPending() > 0, 2000));
        Assert.Empty(sub.threads);
        Host.Step();
        Assert.Equal([mainThread], sub.threads);
        sub.subscription!.Dispose();
    }

    static int MainThreadPending() => MainThread.Pending;

    [Fact]
    public void Zero_timer_and_frame_operators_run_no_earlier_than_the_next_frame()
    {
        var trace = new List<string>();
        int start = Time.FrameCount;
        using var a = Observable.Timer(TimeSpan.Zero).Subscribe(_ => trace.Add($"timer@{Time.FrameCount - start}"));
        using var b = Observable.TimerFrame(2).Subscribe(_ => trace.Add($"frames@{Time.FrameCount - start}"));
        using var c = Observable.EveryUpdate().Take(2).Subscribe(_ => trace.Add($"update@{Time.FrameCount - start}"));
        Assert.Empty(trace);
        // Runs one frame more than the last expected entry, so an update continuing past Take(2)
        // would show up as "update@3".
        Host.StepFrames(3);
        // The zero timer waits for frame 1 instead of firing on Subscribe. Within a frame the
        // entries follow the order of subscription: the timer before the update in frame 1, the
        // frame timer before it in frame 2.
        Assert.Equal(["timer@1", "update@1", "frames@2", "update@2"], trace);
    }

    [Fact]
    public void A_failing_subscriber_is_logged_and_the_loop_goes_on()
    {
        int after = 0;
        // Subscribed first and due at the same time as the good timer, so its exception comes
        // while the other is still waiting to be called.
        using var bad = Observable.Timer(TimeSpan.FromSeconds(0.1)).Subscribe(_ => throw new InvalidOperationException("boom"));
        using var good = Observable.Timer(TimeSpan.FromSeconds(0.1)).Subscribe(_ => after++);
        Host.RunFor(0.2f);
        Assert.Equal(1, after);
        Assert.Contains(Host.Recorder.Errors, m => m.Contains("boom"));
    }
}
