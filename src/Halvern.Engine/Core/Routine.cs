using System.Collections;

namespace Halvern.Engine.Core;

/// <summary>A running frame-stepped routine; it ends for good when its owner's object is deactivated or destroyed.</summary>
public sealed class Routine
{
    internal readonly ScriptBehaviour owner;
    internal readonly IEnumerator root;
    internal readonly Stack<IEnumerator> stack = new(2);
    internal object? wait;
    internal int scheduledFrame;
    internal double waitStartGame, waitStartReal;
    bool finished;

    internal Routine(ScriptBehaviour owner, IEnumerator root)
    {
        this.owner = owner;
        this.root = root;
        stack.Push(root);
    }

    public bool IsRunning => !finished;
    internal bool Finished => finished;

    internal void Finish()
    {
        finished = true;
        stack.Clear();
        wait = null;
    }
}

/// <summary>Waits this many seconds of game time: it ends on a later frame, and never while the time scale is 0.</summary>
public sealed class WaitSeconds(float seconds)
{
    public float Seconds { get; } = seconds;
}

/// <summary>Waits this many seconds of real time, whatever the time scale.</summary>
public sealed class WaitRealSeconds(float seconds)
{
    public float Seconds { get; } = seconds;
}

/// <summary>Waits until the condition holds, checked once per frame.</summary>
public sealed class WaitUntil(Func<bool> condition)
{
    public Func<bool> Condition { get; } = condition ?? throw new ArgumentNullException(nameof(condition));
}

/// <summary>Waits while the condition holds, checked once per frame.</summary>
public sealed class WaitWhile(Func<bool> condition)
{
    public Func<bool> Condition { get; } = condition ?? throw new ArgumentNullException(nameof(condition));
}

/// <summary>Work that finishes later (a scene load, a web request); a routine may yield it to wait for it.</summary>
public class AsyncOperation
{
    public bool IsDone { get; private set; }
    public virtual float Progress => IsDone ? 1f : 0f;

    /// <summary>Raised on the main thread when the operation completes.</summary>
    public event Action<AsyncOperation>? Completed;

    protected internal void Complete()
    {
        if (IsDone) return;
        IsDone = true;
        var handler = Completed;
        Completed = null;
        if (handler != null)
        {
            try { handler(this); }
            catch (Exception e) { Log.Exception(e, null); }
        }
    }
}

/// <summary>Steps every routine once per frame, after the per-frame steps.</summary>
internal static class Routines
{
    static readonly List<Routine> all = new();

    public static int Count => all.Count;

    public static void Add(Routine r) => all.Add(r);

    public static void Reset() => all.Clear();

    /// <summary>Runs the routine until it yields something to wait for, or ends.</summary>
    public static void Advance(Routine r)
    {
        while (!r.Finished)
        {
            var top = r.stack.Peek();
            bool moved;
            try { moved = top.MoveNext(); }
            catch (Exception e)
            {
                Log.Exception(e, r.owner);
                End(r);
                return;
            }
            if (r.Finished) return;
            if (!moved)
            {
                r.stack.Pop();
                if (r.stack.Count == 0) { End(r); return; }
                continue;
            }
            var yielded = top.Current;
            if (yielded is IEnumerator nested) { r.stack.Push(nested); continue; }
            r.wait = yielded;
            r.scheduledFrame = Time.FrameCount;
            r.waitStartGame = Time.gameTime;
            r.waitStartReal = Time.realTime;
            return;
        }
    }

    static void End(Routine r)
    {
        r.Finish();
        r.owner.routines?.Remove(r);
    }

    static bool Ready(Routine r)
    {
        if (Time.FrameCount <= r.scheduledFrame) return false; // nothing resumes in the frame that scheduled it
        switch (r.wait)
        {
            case null: return true;
            case WaitSeconds s: return Time.TimeScale > 0f && Time.gameTime - r.waitStartGame >= s.Seconds;
            case WaitRealSeconds s: return Time.realTime - r.waitStartReal >= s.Seconds;
            case AsyncOperation op: return op.IsDone;
            case Routine other: return other.Finished;
            case WaitUntil u: return u.Condition();
            case WaitWhile w: return !w.Condition();
            default: return true;
        }
    }

    /// <summary>The routines frame step: resumes each routine whose wait is over; routines started now wait for the next frame.</summary>
    public static void Step()
    {
        int n = all.Count;
        int write = 0;
        for (int i = 0; i < n; i++)
        {
            var r = all[i];
            if (!r.Finished && !r.owner.destroyed)
            {
                bool ready;
                try { ready = Ready(r); }
                catch (Exception e)
                {
                    Log.Exception(e, r.owner);
                    End(r);
                    ready = false;
                }
                if (ready) Advance(r);
            }
            if (!r.Finished && !r.owner.destroyed) all[write++] = r;
            else r.owner.routines?.Remove(r);
        }
        // Keep routines started during this step, after the survivors.
        int added = all.Count - n;
        for (int i = 0; i < added; i++) all[write + i] = all[n + i];
        all.RemoveRange(write + added, all.Count - (write + added));
    }
}
