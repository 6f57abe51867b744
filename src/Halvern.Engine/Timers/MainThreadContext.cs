using Halvern.Engine.Core;

namespace Halvern.Engine.Timers;

/// <summary>
/// The synchronization context of the frame loop: work posted to it (an await's continuation, an R3 async operator
/// going on after its task) runs on the main thread at the start of the next frame. The loop makes it current while
/// a frame runs, so code started from game code comes back to the main thread.
/// </summary>
public sealed class MainThreadContext : SynchronizationContext
{
    public static MainThreadContext Instance { get; } = new();

    MainThreadContext() { }

    public override void Post(SendOrPostCallback d, object? state)
    {
        ArgumentNullException.ThrowIfNull(d);
        MainThread.Post(() => d(state));
    }

    /// <summary>Runs at once on the main thread; from another thread, waits until the next frame has run it.</summary>
    public override void Send(SendOrPostCallback d, object? state)
    {
        ArgumentNullException.ThrowIfNull(d);
        if (MainThread.IsMainThread)
        {
            d(state);
            return;
        }
        using var done = new ManualResetEventSlim();
        Exception? error = null;
        MainThread.Post(() =>
        {
            try { d(state); }
            catch (Exception e) { error = e; }
            finally { done.Set(); }
        });
        done.Wait();
        if (error != null) throw new InvalidOperationException("The call sent to the main thread failed", error);
    }

    public override SynchronizationContext CreateCopy() => this;
}
