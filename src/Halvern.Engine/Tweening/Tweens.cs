using System.Numerics;
using System.Runtime.CompilerServices;
using Halvern.Engine.Core;
using Halvern.Engine.Hosting;

namespace Halvern.Engine.Tweening;

/// <summary>
/// The running tweens, stepped once a frame in the "tweens" phase, in the order they were made. A tween made during
/// a frame reads its start value at that frame's tween step and moves from the next frame on; one of duration 0
/// lands on its end value at that first step. Stepping allocates nothing: tweens are pooled.
/// </summary>
public static class Tweens
{
    public const string StepName = "tweens";

    static readonly List<TweenCore> running = new(64);
    static readonly Stack<TweenCore> pool = new(64);
    static bool stepping;

    /// <summary>The ease of a tween that names none.</summary>
    public static Ease DefaultEase { get; set; } = Ease.OutQuad;

    /// <summary>Whether new tweens run in real time rather than game time (game time unless changed).</summary>
    public static bool UnscaledByDefault { get; set; }

#pragma warning disable CA2255 // the engine assembly is the app's own platform layer, not a general library
    [ModuleInitializer]
#pragma warning restore CA2255
    internal static void Install()
    {
        FrameSteps.Register(FramePhase.Tweens, StepName, Step);
        EngineReset.Register("tweens", Reset);
    }

    /// <summary>Tweens that have not ended yet.</summary>
    public static int ActiveCount
    {
        get
        {
            int n = 0;
            foreach (var c in running) if (c.alive) n++;
            return n;
        }
    }

    internal static TweenCore Create(TweenKind kind, object? target, float duration)
    {
        var core = pool.Count > 0 ? pool.Pop() : new TweenCore();
        core.Init(kind, target, duration);
        running.Add(core);
        return core;
    }

    /// <summary>Advances every tween by this frame's game or real step; completions run in the tweens' order.</summary>
    internal static void Step()
    {
        int n = running.Count;
        if (n == 0) return;
        float scaled = Time.DeltaTime, unscaled = Time.UnscaledDeltaTime;
        int frame = Time.FrameCount;
        stepping = true;
        try
        {
            // Tweens made by a completion wait for the next frame: only the first n are stepped.
            for (int i = 0; i < n; i++)
            {
                var c = running[i];
                if (!c.alive) continue;
                bool completed;
                try { completed = c.Step(c.unscaled ? unscaled : scaled, frame); }
                catch (Exception e)
                {
                    Log.Exception(e, c.target as EngineObject);
                    c.alive = false;
                    continue;
                }
                if (completed) Finish(c);
            }
        }
        finally
        {
            stepping = false;
            Compact();
        }
    }

    static void Finish(TweenCore c)
    {
        c.alive = false;
        var callback = c.onComplete;
        if (callback == null) return;
        try { callback(); }
        catch (Exception e) { Log.Exception(e, c.target as EngineObject); }
    }

    // Ended tweens go back to the pool; the survivors keep their order.
    static void Compact()
    {
        int kept = 0;
        for (int i = 0; i < running.Count; i++)
        {
            var c = running[i];
            if (c.alive) running[kept++] = c;
            else
            {
                c.Clear();
                pool.Push(c);
            }
        }
        running.RemoveRange(kept, running.Count - kept);
    }

    internal static void Kill(TweenCore c, bool complete)
    {
        if (!c.alive) return;
        if (!complete)
        {
            c.alive = false;
            if (!stepping) Compact();
            return;
        }
        if (c.target is EngineObject o && o.destroyed)
        {
            c.alive = false;
            return;
        }
        if (!c.started)
        {
            c.started = true;
            c.Begin();
        }
        try { c.Apply(c.FinalProgress()); }
        catch (Exception e) { Log.Exception(e, c.target as EngineObject); }
        Finish(c);
        if (!stepping) Compact();
    }

    /// <summary>
    /// Ends the tweens of a target: tweens made on it or given it as target, and for a scene object or component the
    /// tweens of its transform. With <paramref name="complete"/> each first jumps to its end and runs its completion.
    /// Returns how many ended.
    /// </summary>
    public static int Kill(object? target, bool complete = false)
    {
        if (target is null) return 0;
        var transform = target switch
        {
            GameObject go => go.transform,
            Component comp when comp.gameObject is not null => comp.gameObject.transform,
            _ => null,
        };
        return KillWhere(target, transform, null, complete);
    }

    /// <summary>Ends the tweens that carry this id.</summary>
    public static int KillById(object? id, bool complete = false) => id is null ? 0 : KillWhere(null, null, id, complete);

    /// <summary>Ends every tween without running completions.</summary>
    public static int KillAll()
    {
        int count = 0;
        foreach (var c in running)
            if (c.alive) { c.alive = false; count++; }
        if (!stepping) Compact();
        return count;
    }

    static int KillWhere(object? target, Transform? transform, object? id, bool complete)
    {
        int count = 0;
        // A completion may start new tweens; they are not among those asked to end.
        int n = running.Count;
        for (int i = 0; i < n; i++)
        {
            var c = running[i];
            if (!c.alive) continue;
            bool match = id != null
                ? Equals(c.id, id)
                : ReferenceEquals(c.target, target) || (transform is not null && ReferenceEquals(c.transform, transform));
            if (!match) continue;
            count++;
            bool wasStepping = stepping;
            stepping = true; // compact once at the end, not in the middle of the walk
            try { Kill(c, complete); }
            finally { stepping = wasStepping; }
        }
        if (!stepping) Compact();
        return count;
    }

    /// <summary>True while the target has a tween that has not ended.</summary>
    public static bool IsTweening(object? target)
    {
        if (target is null) return false;
        foreach (var c in running)
            if (c.alive && (ReferenceEquals(c.target, target) || (target is GameObject go && ReferenceEquals(c.transform, go.transform))))
                return true;
        return false;
    }

    // ---- tweens of plain values ----

    /// <summary>Tweens a value read by <paramref name="getter"/> and written by <paramref name="setter"/>.</summary>
    public static Tween To(Func<float> getter, Action<float> setter, float endValue, float duration)
    {
        ArgumentNullException.ThrowIfNull(getter);
        ArgumentNullException.ThrowIfNull(setter);
        var c = Create(TweenKind.Float, null, duration);
        c.getFloat = getter;
        c.setFloat = setter;
        c.endValue = new Vector3(endValue, 0f, 0f);
        return new Tween(c);
    }

    public static Tween To(Func<Vector2> getter, Action<Vector2> setter, Vector2 endValue, float duration)
    {
        ArgumentNullException.ThrowIfNull(getter);
        ArgumentNullException.ThrowIfNull(setter);
        var c = Create(TweenKind.Vector2, null, duration);
        c.getVector2 = getter;
        c.setVector2 = setter;
        c.endValue = new Vector3(endValue.X, endValue.Y, 0f);
        return new Tween(c);
    }

    public static Tween To(Func<Vector3> getter, Action<Vector3> setter, Vector3 endValue, float duration)
    {
        ArgumentNullException.ThrowIfNull(getter);
        ArgumentNullException.ThrowIfNull(setter);
        var c = Create(TweenKind.Vector3, null, duration);
        c.getVector3 = getter;
        c.setVector3 = setter;
        c.endValue = endValue;
        return new Tween(c);
    }

    static void Reset()
    {
        foreach (var c in running)
        {
            c.Clear();
            pool.Push(c);
        }
        running.Clear();
        DefaultEase = Ease.OutQuad;
        UnscaledByDefault = false;
    }
}
