using Halvern.Engine.Core;
using R3;

namespace Halvern.Engine.Timers;

/// <summary>
/// Frames for R3's frame-based operators, counted by the engine's frame loop. Work registered during a frame runs
/// from the next frame on, on the main thread.
/// </summary>
public sealed class EngineFrameProvider : FrameProvider
{
    readonly struct Pending(IFrameRunnerWorkItem item, int frame)
    {
        public readonly IFrameRunnerWorkItem Item = item;
        public readonly int Frame = frame;
    }

    readonly object gate = new();
    readonly List<Pending> pending = new();
    readonly List<IFrameRunnerWorkItem> running = new();

    public static EngineFrameProvider Instance { get; } = new();

    EngineFrameProvider() { }

    public int RunningCount => running.Count;

    public override long GetFrameCount() => Time.FrameCount;

    public override void Register(IFrameRunnerWorkItem callback)
    {
        ArgumentNullException.ThrowIfNull(callback);
        lock (gate) pending.Add(new Pending(callback, Time.FrameCount));
    }

    /// <summary>Runs every work item once; those that report they are done leave. Allocates nothing.</summary>
    internal void Step()
    {
        int frame = Time.FrameCount;
        lock (gate)
        {
            int kept = 0;
            for (int i = 0; i < pending.Count; i++)
            {
                var p = pending[i];
                if (p.Frame < frame) running.Add(p.Item);
                else pending[kept++] = p;
            }
            pending.RemoveRange(kept, pending.Count - kept);
        }
        int n = running.Count, live = 0;
        for (int i = 0; i < n; i++)
        {
            var item = running[i];
            bool more;
            try { more = item.MoveNext(frame); }
            catch (Exception e)
            {
                Log.Exception(e);
                more = false;
            }
            if (more) running[live++] = item;
        }
        running.RemoveRange(live, n - live);
    }

    internal void Reset()
    {
        lock (gate) pending.Clear();
        running.Clear();
    }
}
