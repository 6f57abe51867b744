using System.Collections;
using System.Reflection;

namespace Halvern.Engine.Core;

/// <summary>
/// Base of game components. The engine calls these methods by name when a subclass declares them (any access level):
/// Awake, OnEnable, Start, Update, OnDisable, OnDestroy, OnApplicationPause(bool), OnApplicationQuit,
/// OnTriggerEnter2D(collider), OnTriggerExit2D(collider).
/// </summary>
public abstract class ScriptBehaviour : Behaviour
{
    internal readonly LifecycleMethods Methods;
    internal bool started;
    internal bool startQueued;
    internal List<Routine>? routines;
    internal int invocationCount;

    protected ScriptBehaviour() { Methods = LifecycleMethods.For(GetType()); }

    /// <summary>Finds and binds the lifecycle calls of every concrete behaviour type of an assembly ahead of their
    /// first instance; a start-up worker does it so the first scene does not wait for it. Safe on any thread.</summary>
    public static void PrepareTypesOf(System.Reflection.Assembly assembly)
    {
        foreach (var type in assembly.GetTypes())
            if (!type.IsAbstract && !type.ContainsGenericParameters && typeof(ScriptBehaviour).IsAssignableFrom(type))
                LifecycleMethods.For(type);
    }

    // ---- routines ----

    /// <summary>Starts a frame-stepped routine; its first step runs inside this call.</summary>
    public Routine StartRoutine(IEnumerator routine)
    {
        ArgumentNullException.ThrowIfNull(routine);
        var r = new Routine(this, routine);
        if (destroyed || gameObject is null || !gameObject.ActiveInHierarchy)
        {
            Log.Error($"The routine of {GetType().Name} on '{Name}' was not started: its object is inactive", this);
            r.Finish();
            return r;
        }
        (routines ??= new List<Routine>()).Add(r);
        Routines.Add(r);
        Routines.Advance(r);
        return r;
    }

    public void StopRoutine(Routine? routine)
    {
        if (routine != null && routine.owner == this) routine.Finish();
    }

    /// <summary>Stops the routine that was started with this enumerator.</summary>
    public void StopRoutine(IEnumerator? routine)
    {
        if (routine == null || routines == null) return;
        foreach (var r in routines.ToArray())
            if (r.root == routine) r.Finish();
    }

    public void StopAllRoutines()
    {
        if (routines == null || routines.Count == 0) return;
        foreach (var r in routines.ToArray()) r.Finish();
        routines.Clear();
    }

    // ---- named invocation (game time) ----

    /// <summary>Runs the method of that name once after <paramref name="delay"/> seconds of game time.</summary>
    public void Invoke(string methodName, float delay) => Schedule(methodName, delay, -1f);

    /// <summary>Runs the method of that name after <paramref name="firstDelay"/>, then every <paramref name="period"/> seconds of game time.</summary>
    public void InvokeRepeating(string methodName, float firstDelay, float period) => Schedule(methodName, firstDelay, Math.Max(0f, period));

    void Schedule(string methodName, float delay, float period)
    {
        if (destroyed) return;
        var method = LifecycleMethods.Find(GetType(), methodName, 0);
        if (method == null)
        {
            Log.Error($"{GetType().Name} has no method named {methodName} to invoke", this);
            return;
        }
        Invocations.Add(new Invocation(this, methodName, method, delay, period));
    }

    public void CancelInvoke() => Invocations.Cancel(this, null);
    public void CancelInvoke(string methodName) => Invocations.Cancel(this, methodName);
    public bool IsInvoking() => invocationCount > 0;
    public bool IsInvoking(string methodName) => Invocations.IsPending(this, methodName);

    internal void CallLifecycle(Func<ScriptBehaviour, object?>? method) => Lifecycle.Call(this, method);

    internal static object? CallMethodInfo(object target, MethodInfo method, object?[]? args)
    {
        try { return method.Invoke(target, args); }
        catch (TargetInvocationException e) when (e.InnerException != null) { Log.Exception(e.InnerException, target as EngineObject); }
        catch (Exception e) { Log.Exception(e, target as EngineObject); }
        return null;
    }
}
