/*
 * Finds a component's instance method by name, argument count and argument type, and runs it by
 * reflection. Call asks Resolve for the method; Resolve walks the cached Candidates and takes the
 * first whose parameter TryConvert accepts; ScriptBehaviour.CallMethodInfo then invokes it and
 * logs what it throws. CallOnObject repeats this over one object's components. A true result means
 * a method was found and invoked, even if it threw.
 */
using System.Collections.Concurrent;
using System.Reflection;

namespace Halvern.Engine.Core;

/// <summary>Runs component methods by name: bindings, animation events and named calls.</summary>
internal static class MethodCaller
{
    /// <summary>
    /// Keyed by type, name and parameter count. The arrays are handed out uncopied, so callers must
    /// not change them.
    /// </summary>
    static readonly ConcurrentDictionary<(Type, string, int), MethodInfo[]> cache = new();

    /// <summary>Methods of that name and parameter count, most-derived first, any access level.</summary>
    internal static MethodInfo[] Candidates(Type type, string name, int parameterCount, bool publicOnly = false)
    {
        var all = cache.GetOrAdd((type, name, parameterCount), static key =>
        {
            var (type, name, count) = key;
            var list = new List<MethodInfo>();
            const BindingFlags flags = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly;
            // DeclaredOnly with a walk up the base types also reaches private base methods, which
            // reflection on the derived type leaves out. Comparing base definitions keeps only the
            // most-derived override of a virtual method.
            for (var t = type; t != null && t != typeof(object); t = t.BaseType)
                foreach (var m in t.GetMethods(flags))
                    if (m.Name == name && !m.IsGenericMethodDefinition && m.GetParameters().Length == count
                        && !list.Any(x => x.GetBaseDefinition() == m.GetBaseDefinition()))
                        list.Add(m);
            return list.ToArray();
        });
        return publicOnly ? all.Where(m => m.IsPublic).ToArray() : all;
    }

    /// <summary>The method a call with this argument would run, or null.</summary>
    internal static MethodInfo? Resolve(Type type, string name, bool hasArgument, object? argument, bool publicOnly = false)
    {
        foreach (var m in Candidates(type, name, hasArgument ? 1 : 0, publicOnly))
        {
            if (!hasArgument) return m;
            if (TryConvert(argument, m.GetParameters()[0].ParameterType, out _)) return m;
        }
        return null;
    }

    internal static bool TryConvert(object? value, Type target, out object? converted)
    {
        converted = value;
        // Null fits a reference type or a Nullable parameter, but not a plain int.
        if (value is null) return !target.IsValueType || Nullable.GetUnderlyingType(target) != null;
        if (target.IsInstanceOfType(value)) return true;
        // Converts between primitives, so 3 passes to a float parameter as 3f. A failed
        // conversion, such as 300 to byte, rejects the candidate and Resolve tries the next.
        // Strings are not primitive and are not parsed.
        if (value is IConvertible && (target.IsPrimitive || target == typeof(decimal)) && value.GetType().IsPrimitive)
        {
            try { converted = Convert.ChangeType(value, target, System.Globalization.CultureInfo.InvariantCulture); return true; }
            catch { return false; }
        }
        if (target.IsEnum && value is int i) { converted = Enum.ToObject(target, i); return true; }
        return false;
    }

    public static bool Call(Component target, string name, bool hasArgument, object? argument, bool logMissing, bool publicOnly = false)
    {
        if (!target) return false;
        var m = Resolve(target.GetType(), name, hasArgument, argument, publicOnly);
        if (m == null)
        {
            if (logMissing) Log.Error($"{target.GetType().Name} on '{target.Name}' has no method {name}{(hasArgument ? $"({argument?.GetType().Name ?? "null"})" : "()")}", target);
            return false;
        }
        object?[]? args = null;
        if (hasArgument)
        {
            // The result can be ignored because Resolve already accepted this same conversion.
            TryConvert(argument, m.GetParameters()[0].ParameterType, out var converted);
            args = [converted];
        }
        ScriptBehaviour.CallMethodInfo(target, m, args);
        return true;
    }

    public static bool CallOnObject(GameObject go, string name, bool hasArgument, object? argument)
    {
        if (!go) return false;
        bool any = false;
        // Walks a copy because a called method may change the component list; the destroyed check
        // skips components that an earlier call destroyed.
        foreach (var c in go.components.ToArray())
            if (!c.destroyed && Call(c, name, hasArgument, argument, logMissing: false)) any = true;
        if (!any) Log.Error($"No component on '{go.Name}' has a method {name}", go);
        return any;
    }
}
