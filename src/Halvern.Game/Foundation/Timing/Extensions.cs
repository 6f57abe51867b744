using System.Collections;

namespace Orvane.Foundation;

/// <summary>Delayed calls owned by a component, and small list operations.</summary>
public static partial class Extensions
{
    /// <summary>Calls back once after <paramref name="time"/> seconds of game time (never inside this call, never
    /// while the time scale is 0). The wait dies with the owner's object: deactivated or destroyed, no callback.</summary>
    public static void StartDelayMethod(this ScriptBehaviour owner, float time, Action callback)
    {
        owner.StartRoutine(DelayInGameTime(time, callback));
    }

    /// <summary>As <see cref="StartDelayMethod"/> in real time; a time of 0 or less calls back inside this call.</summary>
    public static void StartDelayMethodRealTime(this ScriptBehaviour owner, float time, Action callback)
    {
        owner.StartRoutine(DelayInRealTime(time, callback));
    }

    private static IEnumerator DelayInGameTime(float time, Action callback)
    {
        yield return new WaitSeconds(time);
        callback?.Invoke();
    }

    private static IEnumerator DelayInRealTime(float time, Action callback)
    {
        float end = Time.RealtimeSinceStartup + time;
        while (Time.RealtimeSinceStartup < end) yield return null;
        callback?.Invoke();
    }

    /// <summary>Yields <paramref name="source"/> with every element equal to <paramref name="oldValue"/> replaced, as it is read.</summary>
    public static IEnumerable<T> Replace<T>(this IEnumerable<T> source, T oldValue, T newValue)
    {
        ArgumentNullException.ThrowIfNull(source);
        return ReplaceLazily(source, oldValue, newValue);
    }

    private static IEnumerable<T> ReplaceLazily<T>(IEnumerable<T> source, T oldValue, T newValue)
    {
        var comparer = EqualityComparer<T>.Default;
        foreach (var item in source) yield return comparer.Equals(item, oldValue) ? newValue : item;
    }

    /// <summary>Replaces the first element equal to <paramref name="oldValue"/>; its index, or -1 when there is none.</summary>
    public static int Replace<T>(this IList<T> source, T oldValue, T newValue)
    {
        ArgumentNullException.ThrowIfNull(source);
        int index = source.IndexOf(oldValue);
        if (index != -1) source[index] = newValue;
        return index;
    }

    public static void ReplaceAll<T>(this IList<T> source, T oldValue, T newValue)
    {
        ArgumentNullException.ThrowIfNull(source);
        var comparer = EqualityComparer<T>.Default;
        if (comparer.Equals(oldValue, newValue)) return;
        for (int i = 0; i < source.Count; i++)
            if (comparer.Equals(source[i], oldValue)) source[i] = newValue;
    }
}
