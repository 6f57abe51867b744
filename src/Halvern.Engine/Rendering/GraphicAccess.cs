using System.Collections.Concurrent;
using System.Reflection;
using Halvern.Engine.Assets;
using Halvern.Engine.Core;

namespace Halvern.Engine.Rendering;

/// <summary>
/// Reads and writes the colour and sprite of whatever draws an object: a sprite renderer, a UI image or text, a
/// skeleton picture — any component with a public read-write <c>Color</c> (or <c>Sprite</c>) property. The accessors
/// are bound once per type, so animating them allocates nothing.
/// </summary>
internal static class GraphicAccess
{
    internal sealed record Accessor<T>(Func<object, T> Get, Action<object, T> Set);

    static readonly ConcurrentDictionary<(Type, string), object?> cache = new();

    /// <summary>The first component of the object with a read-write property of that name and type.</summary>
    public static Component? Find<T>(GameObject go, string property, out Accessor<T>? accessor)
    {
        foreach (var c in go.components)
        {
            if (c.destroyed || c is Transform) continue;
            accessor = For<T>(c.GetType(), property);
            if (accessor != null) return c;
        }
        accessor = null;
        return null;
    }

    static Accessor<T>? For<T>(Type type, string property) => (Accessor<T>?)cache.GetOrAdd((type, property), static key =>
    {
        var (type, name) = key;
        var prop = type.GetProperty(name, BindingFlags.Instance | BindingFlags.Public);
        if (prop == null || prop.PropertyType != typeof(T) || !prop.CanRead || prop.SetMethod is not { IsPublic: true }) return null;
        // Open-instance delegates through a generic helper; the property's declaring type is always a class.
        var make = typeof(GraphicAccess).GetMethod(nameof(Bind), BindingFlags.NonPublic | BindingFlags.Static)!
            .MakeGenericMethod(prop.DeclaringType!, typeof(T));
        return make.CreateDelegate<Func<PropertyInfo, Accessor<T>>>()(prop);
    });

    static Accessor<T> Bind<TTarget, T>(PropertyInfo prop) where TTarget : class
    {
        var get = prop.GetMethod!.CreateDelegate<Func<TTarget, T>>();
        var set = prop.SetMethod!.CreateDelegate<Action<TTarget, T>>();
        return new Accessor<T>(target => get((TTarget)target), (target, value) => set((TTarget)target, value));
    }

    public const string ColorProperty = "Color";
    public const string SpriteProperty = "Sprite";

    public static Component? FindColor(GameObject go, out Accessor<Color>? accessor) => Find(go, ColorProperty, out accessor);
    public static Component? FindSprite(GameObject go, out Accessor<Sprite?>? accessor) => Find(go, SpriteProperty, out accessor);
}
