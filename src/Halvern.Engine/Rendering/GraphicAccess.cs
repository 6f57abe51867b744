using System.Collections.Concurrent;
using System.Linq.Expressions;
using System.Reflection;
using Halvern.Engine.Assets;
using Halvern.Engine.Core;

namespace Halvern.Engine.Rendering;

/// <summary>
/// Reads and writes the colour and sprite of whatever draws an object: a sprite renderer, a UI image or text, a
/// skeleton picture — any component with a public read-write <c>Color</c> (or <c>Sprite</c>) property. The accessors
/// are compiled once per type, so animating them allocates nothing.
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
        var target = Expression.Parameter(typeof(object), "target");
        var value = Expression.Parameter(typeof(T), "value");
        var typed = Expression.Convert(target, type);
        var get = Expression.Lambda<Func<object, T>>(Expression.Property(typed, prop), target).Compile();
        var set = Expression.Lambda<Action<object, T>>(Expression.Assign(Expression.Property(typed, prop), value), target, value).Compile();
        return new Accessor<T>(get, set);
    });

    public const string ColorProperty = "Color";
    public const string SpriteProperty = "Sprite";

    public static Component? FindColor(GameObject go, out Accessor<Color>? accessor) => Find(go, ColorProperty, out accessor);
    public static Component? FindSprite(GameObject go, out Accessor<Sprite?>? accessor) => Find(go, SpriteProperty, out accessor);
}
