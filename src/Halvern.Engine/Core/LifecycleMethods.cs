using System.Collections.Concurrent;
using System.Reflection;

namespace Halvern.Engine.Core;

/// <summary>
/// The life-cycle methods a script type declares, found by name once per type. The most-derived declaration wins,
/// so a subclass's own Awake replaces its base's, while a base that wants to be extended makes it virtual.
/// </summary>
internal sealed class LifecycleMethods
{
    static readonly ConcurrentDictionary<Type, LifecycleMethods> cache = new();

    public readonly Func<ScriptBehaviour, object?>? Awake, OnEnable, Start, Update, OnDisable, OnDestroy, OnApplicationQuit;
    public readonly Action<ScriptBehaviour, bool>? OnApplicationPause;
    public readonly MethodInfo? OnTriggerEnter2D, OnTriggerExit2D;

    LifecycleMethods(Type type)
    {
        Awake = MakeCall(Find(type, "Awake", 0));
        OnEnable = MakeCall(Find(type, "OnEnable", 0));
        Start = MakeCall(Find(type, "Start", 0));
        Update = MakeCall(Find(type, "Update", 0));
        OnDisable = MakeCall(Find(type, "OnDisable", 0));
        OnDestroy = MakeCall(Find(type, "OnDestroy", 0));
        OnApplicationQuit = MakeCall(Find(type, "OnApplicationQuit", 0));
        var pause = Find(type, "OnApplicationPause", 1);
        if (pause != null && pause.GetParameters()[0].ParameterType == typeof(bool)) OnApplicationPause = MakePauseCall(pause);
        OnTriggerEnter2D = Find(type, "OnTriggerEnter2D", 1);
        OnTriggerExit2D = Find(type, "OnTriggerExit2D", 1);
    }

    /// <summary>
    /// Threads racing on a new type may each build an instance, but GetOrAdd hands all of them the
    /// one that was stored.
    /// </summary>
    public static LifecycleMethods For(Type type) => cache.GetOrAdd(type, t => new LifecycleMethods(t));

    /// <summary>The most-derived instance method of that name and parameter count, any access level.</summary>
    internal static MethodInfo? Find(Type type, string name, int parameterCount)
    {
        const BindingFlags flags = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly;
        // Walking up with DeclaredOnly also reaches private methods of base classes, which a
        // lookup on the derived type would miss. The walk ends before ScriptBehaviour, so its own
        // methods never match.
        for (var t = type; t != null && t != typeof(ScriptBehaviour) && t != typeof(object); t = t.BaseType)
        {
            foreach (var m in t.GetMethods(flags))
                if (m.Name == name && !m.IsGenericMethodDefinition && m.GetParameters().Length == parameterCount)
                    return m;
        }
        return null;
    }

    // The calls are open-instance delegates bound through a generic helper: for a reference type every
    // instantiation shares one compiled body, so a new script type costs a type lookup, not a JIT pass, and
    // an exception from the script reaches the caller as it was thrown.

    static readonly MethodInfo callVoid = Helper(nameof(CallVoid)), callReturning = Helper(nameof(CallReturning)),
        pauseVoid = Helper(nameof(PauseVoid)), pauseReturning = Helper(nameof(PauseReturning));

    static MethodInfo Helper(string name) => typeof(LifecycleMethods).GetMethod(name, BindingFlags.NonPublic | BindingFlags.Static)!;

    static Func<ScriptBehaviour, object?>? MakeCall(MethodInfo? m)
    {
        if (m == null) return null;
        if (m.ReturnType == typeof(void)) return Bind<Func<ScriptBehaviour, object?>>(callVoid, m, m.DeclaringType!);
        if (CanBeTypeArgument(m.ReturnType)) return Bind<Func<ScriptBehaviour, object?>>(callReturning, m, m.DeclaringType!, m.ReturnType);
        return b => Invoke(m, b, null);
    }

    static Action<ScriptBehaviour, bool> MakePauseCall(MethodInfo m)
    {
        if (m.ReturnType == typeof(void)) return Bind<Action<ScriptBehaviour, bool>>(pauseVoid, m, m.DeclaringType!);
        if (CanBeTypeArgument(m.ReturnType)) return Bind<Action<ScriptBehaviour, bool>>(pauseReturning, m, m.DeclaringType!, m.ReturnType);
        return (b, paused) => Invoke(m, b, [paused]);
    }

    static TCall Bind<TCall>(MethodInfo helper, MethodInfo m, params Type[] typeArguments)
        => helper.MakeGenericMethod(typeArguments).CreateDelegate<Func<MethodInfo, TCall>>()(m);

    /// <summary>Pointers, by-refs and stack-only types cannot close a generic helper; such a method is called by reflection.</summary>
    static bool CanBeTypeArgument(Type t) => !t.IsByRef && !t.IsPointer && !t.IsByRefLike && !t.IsFunctionPointer;

    static object? Invoke(MethodInfo m, ScriptBehaviour b, object?[]? args)
    {
        try { return m.Invoke(b, args); }
        catch (TargetInvocationException e) when (e.InnerException != null)
        {
            System.Runtime.ExceptionServices.ExceptionDispatchInfo.Throw(e.InnerException);
            throw;
        }
    }

    static Func<ScriptBehaviour, object?> CallVoid<T>(MethodInfo m) where T : ScriptBehaviour
    {
        var call = m.CreateDelegate<Action<T>>();
        return b => { call((T)b); return null; };
    }

    static Func<ScriptBehaviour, object?> CallReturning<T, TResult>(MethodInfo m) where T : ScriptBehaviour
    {
        var call = m.CreateDelegate<Func<T, TResult>>();
        return b => call((T)b);
    }

    static Action<ScriptBehaviour, bool> PauseVoid<T>(MethodInfo m) where T : ScriptBehaviour
    {
        var call = m.CreateDelegate<Action<T, bool>>();
        return (b, paused) => call((T)b, paused);
    }

    static Action<ScriptBehaviour, bool> PauseReturning<T, TResult>(MethodInfo m) where T : ScriptBehaviour
    {
        var call = m.CreateDelegate<Func<T, bool, TResult>>();
        return (b, paused) => call((T)b, paused);
    }
}
