using System.Runtime.CompilerServices;
using Halvern.Engine.Core;
using Halvern.Engine.Hosting;
using R3;

namespace Halvern.Engine.Timers;

/// <summary>
/// Points R3 at the engine: its default time and frame providers become the frame loop's, so no operator that
/// waits (timers, intervals, delays, throttles, frame counts) ever calls back on another thread; while a frame runs the
/// main-thread context is current, so async operators resume on the main thread; an exception in a subscriber goes to
/// the engine log.
/// </summary>
public static class ReactiveSetup
{
    public const string TimerStepName = "timers.real-time";
    public const string FrameStepName = "timers.frames";
    public const string EnterContextStepName = "timers.enter-main-context";
    public const string LeaveContextStepName = "timers.leave-main-context";

    [ThreadStatic] static SynchronizationContext? outerContext;

    // R3 reads its defaults as soon as game code makes a timer, so they are set when the engine assembly loads,
    // before any host exists, and again at every engine reset.
#pragma warning disable CA2255 // the engine assembly is the app's own platform layer, not a general library
    [ModuleInitializer]
#pragma warning restore CA2255
    internal static void Install()
    {
        // First and last of every frame: awaits begun by game code come back through the main-thread queue.
        FrameSteps.Register(FramePhase.MainThreadPosts, EnterContextStepName, EnterMainContext, order: int.MinValue);
        FrameSteps.Register(FramePhase.Render, LeaveContextStepName, LeaveMainContext, order: int.MaxValue);
        FrameSteps.Register(FramePhase.Timers, TimerStepName, static () => EngineTimeProvider.Instance.Step());
        FrameSteps.Register(FramePhase.Timers, FrameStepName, static () => EngineFrameProvider.Instance.Step(), order: 1);
        EngineReset.Register("timers", Reset);
        UseEngineProviders();
    }

    static void EnterMainContext()
    {
        outerContext = SynchronizationContext.Current;
        SynchronizationContext.SetSynchronizationContext(MainThreadContext.Instance);
    }

    static void LeaveMainContext()
    {
        if (SynchronizationContext.Current == MainThreadContext.Instance)
            SynchronizationContext.SetSynchronizationContext(outerContext);
        outerContext = null;
    }

    static void Reset()
    {
        EngineTimeProvider.Instance.Reset();
        EngineFrameProvider.Instance.Reset();
        UseEngineProviders();
    }

    static void UseEngineProviders()
    {
        ObservableSystem.DefaultTimeProvider = EngineTimeProvider.Instance;
        ObservableSystem.DefaultFrameProvider = EngineFrameProvider.Instance;
        ObservableSystem.RegisterUnhandledExceptionHandler(static e => Log.Exception(e));
    }
}
