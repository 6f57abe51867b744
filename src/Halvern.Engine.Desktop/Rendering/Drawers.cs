using Halvern.Engine.Core;

namespace Halvern.Engine.Desktop.Rendering;

/// <summary>
/// Which components draw and how: a drawer per component type. The renderer walks the scenes in hierarchy and
/// sibling order and hands each enabled component on an active object to its type's drawer. Subsystems register
/// theirs; a type with none is not drawn.
/// </summary>
public static class Drawers
{
    static readonly Dictionary<Type, Action<Component, DrawContext>> byType = new();
    static readonly Dictionary<Type, Action<Component, DrawContext>?> resolved = new();

    public static void Register<T>(Action<T, DrawContext> draw) where T : Component
    {
        lock (byType)
        {
            byType[typeof(T)] = (c, ctx) => draw((T)c, ctx);
            resolved.Clear();
        }
    }

    /// <summary>The drawer of a type, or of its nearest base type that has one.</summary>
    internal static Action<Component, DrawContext>? For(Type type)
    {
        lock (byType)
        {
            if (resolved.TryGetValue(type, out var d)) return d;
            for (var t = type; t != null && t != typeof(object); t = t.BaseType)
                if (byType.TryGetValue(t, out d)) break;
            resolved[type] = d;
            return d;
        }
    }
}
