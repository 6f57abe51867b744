/*
 * Holds delayed and repeating method calls on scripts in one shared list and makes them as game
 * time passes. Add appends an entry, Cancel only flags matching ones, and Step runs those that are
 * due, then removes the flagged. Each owner's invocationCount rises in Add and falls in Drop, so
 * lookups for an owner with none return at once.
 */
using System.Reflection;

namespace Halvern.Engine.Core;

internal sealed class Invocation
{
    public readonly ScriptBehaviour Owner;
    public readonly string MethodName;
    public readonly MethodInfo Method;
    public double Due;
    public readonly float Period; // below 0: once
    public int ScheduledFrame;
    public bool Cancelled;

    public Invocation(ScriptBehaviour owner, string methodName, MethodInfo method, float delay, float period)
    {
        Owner = owner;
        MethodName = methodName;
        Method = method;
        Due = Time.gameTime + delay;
        Period = period;
        ScheduledFrame = Time.FrameCount;
    }
}

/// <summary>Named delayed calls in game time. They keep running while their object is inactive and die with it.</summary>
internal static class Invocations
{
    static readonly List<Invocation> all = new();

    public static void Reset() => all.Clear();

    public static void Add(Invocation inv)
    {
        all.Add(inv);
        inv.Owner.invocationCount++;
    }

    public static void Cancel(ScriptBehaviour owner, string? methodName)
    {
        if (owner.invocationCount == 0) return;
        foreach (var inv in all)
            if (!inv.Cancelled && inv.Owner == (object)owner && (methodName == null || inv.MethodName == methodName))
                Drop(inv);
    }

    public static bool IsPending(ScriptBehaviour owner, string methodName)
    {
        if (owner.invocationCount == 0) return false;
        foreach (var inv in all)
            if (!inv.Cancelled && inv.Owner == (object)owner && inv.MethodName == methodName) return true;
        return false;
    }

    static void Drop(Invocation inv)
    {
        if (inv.Cancelled) return;
        inv.Cancelled = true;
        inv.Owner.invocationCount--;
    }

    public static void Step()
    {
        // The count is taken first, so calls added by a running method wait for a later Step.
        int n = all.Count;
        for (int i = 0; i < n; i++)
        {
            var inv = all[i];
            if (inv.Cancelled) continue;
            if (inv.Owner.destroyed) { Drop(inv); continue; }
            if (Time.FrameCount <= inv.ScheduledFrame || Time.gameTime < inv.Due) continue;
            // A one-shot is dropped before its call, so its method no longer sees it as pending
            // and can schedule itself again.
            if (inv.Period < 0f) Drop(inv);
            else
            {
                // Missed periods are not made up: with Due 1.0, Period 0.5 and time 2.2, the next
                // Due is 2.2, not 1.5. A zero period runs once a frame, held back by
                // ScheduledFrame.
                inv.Due = inv.Period > 0f ? Math.Max(inv.Due + inv.Period, Time.gameTime) : Time.gameTime;
                inv.ScheduledFrame = Time.FrameCount;
            }
            ScriptBehaviour.CallMethodInfo(inv.Owner, inv.Method, null);
        }
        all.RemoveAll(static x => x.Cancelled);
    }
}
