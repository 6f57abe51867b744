/*
 * Looks up a script type's life-cycle methods by reflection and turns most of them into compiled
 * delegates, so running them needs no reflective invoke. For builds one instance per type and
 * caches it; a null field means the type declares no such method. The trigger methods stay as
 * MethodInfo, matched by name and parameter count alone.
 */
using System.Collections.Concurrent;
using System.Linq.Expressions;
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
        Awake = Compile(Find(type, "Awake", 0));
        OnEnable = Compile(Find(type, "OnEnable", 0));
        Start = Compile(Find(type, "Start", 0));
        Update = Compile(Find(type, "Update", 0));
        OnDisable = Compile(Find(type, "OnDisable", 0));
        OnDestroy = Compile(Find(type, "OnDestroy", 0));
        OnApplicationQuit = Compile(Find(type, "OnApplicationQuit", 0));
        var pause = Find(type, "OnApplicationPause", 1);
        // Find checks only the parameter count, so the type is tested here; a non-bool match
        // leaves the field null, even if a base type declares a bool version.
        if (pause != null && pause.GetParameters()[0].ParameterType == typeof(bool)) OnApplicationPause = CompilePause(pause);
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

    static Func<ScriptBehaviour, object?>? Compile(MethodInfo? m)
    {
        if (m == null) return null;
        var p = Expression.Parameter(typeof(ScriptBehaviour), "b");
        Expression call = Expression.Call(Expression.Convert(p, m.DeclaringType!), m);
        // Both shapes must yield an object: a void method gives null, and a value-type result is
        // boxed.
        Expression body = m.ReturnType == typeof(void)
            ? Expression.Block(call, Expression.Constant(null, typeof(object)))
            : Expression.Convert(call, typeof(object));
        return Expression.Lambda<Func<ScriptBehaviour, object?>>(body, p).Compile();
    }

    static Action<ScriptBehaviour, bool> CompilePause(MethodInfo m)
    {
        var p = Expression.Parameter(typeof(ScriptBehaviour), "b");
        var v = Expression.Parameter(typeof(bool), "paused");
        return Expression.Lambda<Action<ScriptBehaviour, bool>>(Expression.Call(Expression.Convert(p, m.DeclaringType!), m, v), p, v).Compile();
    }
}
