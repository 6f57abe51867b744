/*
 * Two helper behaviours do the recording: Waiter notes the frame in which a wait or named call
 * ended, and Stepper logs each step of a nested routine beside its updates. The tests start a
 * wait, drive frames of fixed length through Host, and compare frame numbers, so the results don't
 * depend on real time. The rows of the theory combine a kind of wait, its length and an
 * interruption with the frame expected.
 */
using System.Collections;
using Halvern.Engine.Core;

namespace Halvern.Engine.Tests.Core;

/// <summary>Waits and named invocations against time scale, deactivation and destroy: the frame of the callback, or never.</summary>
public class WaitTests : EngineTest
{
    const int Never = -1;

    class Waiter : ScriptBehaviour
    {
        public int firedAt = Never;
        public int fires;
        /// <summary>
        /// Taking any object lets one routine serve all kinds of wait, including null, which means
        /// the next frame.
        /// </summary>
        public IEnumerator Wait(object? wait)
        {
            yield return wait;
            firedAt = Time.FrameCount;
        }
        /// <summary>
        /// Keeps the first frame only but counts each call, so the same method serves single and
        /// repeating invocations. It is private and found by name.
        /// </summary>
        void Ping() { fires++; if (firedAt == Never) firedAt = Time.FrameCount; }
    }

    public enum Interrupt { None, Deactivate, Destroy, TimeScaleZero }

    // Frames are 0.1 s apart; the wait starts on frame 1 (inside Update-like code), interrupts happen on frame 2.
    public static TheoryData<string, float, Interrupt, int> Rows => new()
    {
        { "next-frame", 0f, Interrupt.None, 2 },
        { "seconds", 0f, Interrupt.None, 2 },
        { "seconds", 0.25f, Interrupt.None, 4 },
        { "seconds", 0.25f, Interrupt.TimeScaleZero, Never },
        { "seconds", 0f, Interrupt.TimeScaleZero, Never },
        { "real-seconds", 0.25f, Interrupt.TimeScaleZero, 4 },
        { "seconds", 0.25f, Interrupt.Deactivate, Never },
        { "seconds", 0.25f, Interrupt.Destroy, Never },
        { "invoke", 0f, Interrupt.None, 2 },
        { "invoke", 0.25f, Interrupt.None, 4 },
        { "invoke", 0.25f, Interrupt.TimeScaleZero, Never },
        { "invoke", 0.25f, Interrupt.Deactivate, 4 },   // named invocations run on while inactive
        { "invoke", 0.25f, Interrupt.Destroy, Never },
    };

    /// <summary>
    /// A wait of 0.25 s begun on frame 1 has 0.1 s behind it on frame 2, 0.2 s on frame 3 and 0.3 s
    /// on frame 4, where it fires. A zero wait still needs a running game clock, so time scale 0
    /// holds it for good.
    /// </summary>
    [Theory]
    [MemberData(nameof(Rows))]
    public void Callback_frame(string kind, float seconds, Interrupt interrupt, int expectedFrame)
    {
        var go = new GameObject("W");
        var w = go.AddComponent<Waiter>();
        Host.Step(0.1f); // frame 1
        switch (kind)
        {
            case "next-frame": w.StartRoutine(w.Wait(null)); break;
            case "seconds": w.StartRoutine(w.Wait(new WaitSeconds(seconds))); break;
            case "real-seconds": w.StartRoutine(w.Wait(new WaitRealSeconds(seconds))); break;
            case "invoke": w.Invoke("Ping", seconds); break;
        }
        Assert.Equal(Never, w.firedAt); // never inside the call
        // Running on to frame 8, well past the latest expected frame 4, shows that Never is not
        // just a late callback.
        for (int frame = 2; frame <= 8; frame++)
        {
            // The interruption comes ahead of the step, so it acts before frame 2 could end a
            // wait.
            if (frame == 2)
                switch (interrupt)
                {
                    case Interrupt.Deactivate: go.SetActive(false); break;
                    case Interrupt.Destroy: EngineObject.Destroy(go); break;
                    case Interrupt.TimeScaleZero: Time.TimeScale = 0f; break;
                }
            // An invocation counted frames 2 and 3 while inactive and so still fires on 4; had its
            // time been held, it would fire on 6.
            if (frame == 4 && interrupt == Interrupt.Deactivate) go.SetActive(true); // routines do not resume
            Host.Step(0.1f);
        }
        Assert.Equal(expectedFrame, w.firedAt);
    }

    [Fact]
    public void Repeating_invocation_fires_once_per_period_until_cancelled()
    {
        var w = new GameObject("W").AddComponent<Waiter>();
        // The first call comes after 0.01 s and the later ones at intervals of 0.5 s.
        w.InvokeRepeating("Ping", 0.01f, 0.5f);
        Assert.True(w.IsInvoking("Ping"));
        Host.RunFor(1.05f, 0.05f); // fires at about 0.01, 0.51, 1.01
        Assert.Equal(3, w.fires);
        w.CancelInvoke("Ping");
        Assert.False(w.IsInvoking());
        // Without the cancellation this second would bring two more calls, at about 1.51 and 2.01.
        Host.RunFor(1f, 0.05f);
        Assert.Equal(3, w.fires);
    }

    [Fact]
    public void An_unknown_method_name_logs_an_error_and_schedules_nothing()
    {
        var w = new GameObject("W").AddComponent<Waiter>();
        // The name is checked when the call is made, so the error is there without a frame step.
        w.Invoke("Nope", 0f);
        Assert.False(w.IsInvoking());
        Assert.Equal(["Waiter has no method named Nope to invoke"], Host.Recorder.Errors);
    }

    /// <summary>
    /// Writes routine steps and updates into one list, which shows their order within a frame as
    /// well as the frame itself.
    /// </summary>
    class Stepper : ScriptBehaviour
    {
        public readonly List<string> steps = new();
        public IEnumerator Run()
        {
            steps.Add($"first {Time.FrameCount}");
            yield return null;
            steps.Add($"second {Time.FrameCount}");
            // Yielding another enumerator holds this routine until the inner one is done, so the
            // exception can only come after "inner 4".
            yield return Inner();
            throw new InvalidOperationException("routine failed");
        }
        IEnumerator Inner()
        {
            yield return new WaitUntil(() => Time.FrameCount >= 4);
            steps.Add($"inner {Time.FrameCount}");
        }
        void Update() => steps.Add($"update {Time.FrameCount}");
    }

    [Fact]
    public void A_routine_runs_its_first_step_in_the_call_nests_and_an_exception_ends_only_it()
    {
        var s = new GameObject("S").AddComponent<Stepper>();
        Host.Step();
        // The update of frame 1 is over, so "first 1" follows "update 1". In later frames, too,
        // the routine goes on after Update.
        var r = s.StartRoutine(s.Run());
        Host.StepFrames(4);
        // "update 5" shows that the component keeps updating after its routine has failed.
        Assert.Equal(["update 1", "first 1", "update 2", "second 2", "update 3", "update 4", "inner 4", "update 5"], s.steps);
        Assert.False(r.IsRunning);
        Assert.Contains("InvalidOperationException: routine failed", Host.Recorder.Errors);
    }

    [Fact]
    public void A_routine_waits_for_an_operation_and_a_routine_on_an_inactive_object_does_not_start()
    {
        var w = new GameObject("W").AddComponent<Waiter>();
        var op = new TestOperation();
        // Started before the first step, so three frames pass with the operation open, and the
        // routine resumes on frame 4.
        w.StartRoutine(w.Wait(op));
        Host.StepFrames(3);
        Assert.Equal(Never, w.firedAt);
        op.Finish();
        Host.Step();
        Assert.Equal(4, w.firedAt);

        w.GameObject.SetActive(false);
        // The caller still gets a routine object, one that is not running, and the refusal is
        // logged as an error.
        var r = w.StartRoutine(w.Wait(null));
        Assert.False(r.IsRunning);
        Assert.Single(Host.Recorder.Errors);
    }

    /// <summary>
    /// Lets the test decide when the operation completes.
    /// </summary>
    sealed class TestOperation : AsyncOperation
    {
        public void Finish() => Complete();
    }
}
