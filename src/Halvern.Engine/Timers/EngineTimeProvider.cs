using Halvern.Engine.Core;

namespace Halvern.Engine.Timers;

/// <summary>
/// Real time as the frame loop sees it. Timers made here fire inside the frame loop on the main thread, counted in
/// real seconds (the time scale does not touch them); a timer armed during a frame fires on a later frame at the
/// earliest. Timers may be armed or disposed from any thread.
/// </summary>
public sealed class EngineTimeProvider : TimeProvider
{
    // Frame times are summed floats; a hair of slack keeps "after exactly 5 s" from slipping a frame.
    const double Slack = 1e-6;

    readonly object gate = new();
    readonly List<FrameTimer> armed = new();
    FrameTimer[] buffer = new FrameTimer[16];

    public static EngineTimeProvider Instance { get; } = new();

    EngineTimeProvider() { }

    /// <summary>Timers waiting to fire.</summary>
    public int PendingCount
    {
        get
        {
            lock (gate)
            {
                int n = 0;
                foreach (var t in armed) if (t.isArmed) n++;
                return n;
            }
        }
    }

    public override long TimestampFrequency => TimeSpan.TicksPerSecond;

    /// <summary>Real time of the current frame, in ticks.</summary>
    public override long GetTimestamp() => (long)(Time.RealtimeSinceStartupAsDouble * TimeSpan.TicksPerSecond);

    public override DateTimeOffset GetUtcNow() => WallClock.Provider.GetUtcNow();

    public override TimeZoneInfo LocalTimeZone => WallClock.Provider.LocalTimeZone;

    public override ITimer CreateTimer(TimerCallback callback, object? state, TimeSpan dueTime, TimeSpan period)
    {
        ArgumentNullException.ThrowIfNull(callback);
        var timer = new FrameTimer(this, callback, state);
        timer.Change(dueTime, period);
        return timer;
    }

    internal void Arm(FrameTimer timer, TimeSpan dueTime, TimeSpan period)
    {
        lock (gate)
        {
            if (timer.disposed) return;
            if (dueTime == Timeout.InfiniteTimeSpan)
            {
                timer.isArmed = false;
                return;
            }
            timer.due = Time.RealtimeSinceStartupAsDouble + dueTime.TotalSeconds;
            // As with system timers, a period of zero or infinite means "once".
            timer.period = period == Timeout.InfiniteTimeSpan || period <= TimeSpan.Zero ? 0 : period.TotalSeconds;
            timer.armedFrame = Time.FrameCount;
            timer.isArmed = true;
            if (!timer.listed)
            {
                timer.listed = true;
                armed.Add(timer);
            }
        }
    }

    internal void Disarm(FrameTimer timer, bool dispose)
    {
        lock (gate)
        {
            timer.isArmed = false;
            if (dispose) timer.disposed = true;
        }
    }

    /// <summary>Fires the timers that are due, in the order they were first armed. Allocates nothing.</summary>
    internal void Step()
    {
        double now = Time.RealtimeSinceStartupAsDouble;
        int frame = Time.FrameCount;
        int n;
        lock (gate)
        {
            n = armed.Count;
            if (n == 0) return;
            if (buffer.Length < n) buffer = new FrameTimer[Math.Max(n, buffer.Length * 2)];
            armed.CopyTo(buffer);
        }
        for (int i = 0; i < n; i++)
        {
            var t = buffer[i];
            TimerCallback callback;
            object? state;
            lock (gate)
            {
                // Checked at the moment of firing, so a timer disposed by an earlier callback of this frame stays quiet.
                if (!t.isArmed || t.armedFrame >= frame || now + Slack < t.due) continue;
                if (t.period > 0)
                {
                    t.due += t.period;
                    if (t.due <= now) t.due = now + t.period; // after a stall: no burst of catch-up ticks
                }
                else t.isArmed = false;
                callback = t.callback;
                state = t.state;
            }
            try { callback(state); }
            catch (Exception e) { Log.Exception(e); }
        }
        Array.Clear(buffer, 0, n);
        lock (gate)
        {
            bool any = false;
            foreach (var t in armed)
                if (!t.isArmed) { t.listed = false; any = true; }
            if (any) armed.RemoveAll(static t => !t.listed);
        }
    }

    /// <summary>Forgets every timer without firing it.</summary>
    internal void Reset()
    {
        lock (gate)
        {
            foreach (var t in armed)
            {
                t.isArmed = false;
                t.listed = false;
                t.disposed = true;
            }
            armed.Clear();
        }
    }
}

/// <summary>A timer of <see cref="EngineTimeProvider"/>.</summary>
internal sealed class FrameTimer : ITimer
{
    readonly EngineTimeProvider provider;
    internal readonly TimerCallback callback;
    internal readonly object? state;
    internal double due, period;
    internal int armedFrame;
    internal bool isArmed, listed, disposed;

    internal FrameTimer(EngineTimeProvider provider, TimerCallback callback, object? state)
    {
        this.provider = provider;
        this.callback = callback;
        this.state = state;
    }

    public bool Change(TimeSpan dueTime, TimeSpan period)
    {
        Check(dueTime, nameof(dueTime));
        Check(period, nameof(period));
        if (disposed) return false;
        provider.Arm(this, dueTime, period);
        return true;
    }

    static void Check(TimeSpan value, string name)
    {
        if (value < TimeSpan.Zero && value != Timeout.InfiniteTimeSpan)
            throw new ArgumentOutOfRangeException(name, value, "A timer's time cannot be negative");
    }

    public void Dispose() => provider.Disarm(this, dispose: true);

    public ValueTask DisposeAsync()
    {
        Dispose();
        return ValueTask.CompletedTask;
    }
}
