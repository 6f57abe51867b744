using System.Numerics;
using Halvern.Engine.Core;

namespace Halvern.Engine.Physics2D;

/// <summary>
/// A 2D collider in the world plane. Triggers report contacts to the scripts of both objects
/// (<c>OnTriggerEnter2D(Collider2D other)</c>, <c>OnTriggerExit2D(Collider2D other)</c>); every collider can be hit
/// by the pointer through <see cref="Physics2D.OverlapPoint"/>.
/// </summary>
public abstract class Collider2D : Behaviour
{
    /// <summary>Reports contacts instead of blocking; a contact needs at least one trigger.</summary>
    public bool IsTrigger;

    /// <summary>The shape's centre in the object's own space.</summary>
    public Vector2 Offset;

    /// <summary>The shape where the transform puts it now: moved, scaled and turned about z.</summary>
    public WorldShape WorldShape => BuildShape(Transform.LocalToWorldMatrix);

    /// <summary>World-space bounds (min and max corners) of the shape.</summary>
    public (Vector2 Min, Vector2 Max) Bounds => WorldShape.Bounds;

    public bool OverlapPoint(Vector2 worldPoint) => WorldShape.Contains(worldPoint);

    /// <summary>The shape for a local-to-world matrix; the lengths of the matrix's x and y axes scale it.</summary>
    protected abstract WorldShape BuildShape(Matrix4x4 localToWorld);

    protected static Vector2 Center(Matrix4x4 m, Vector2 offset)
    {
        var p = Vector3.Transform(new Vector3(offset, 0f), m);
        return new Vector2(p.X, p.Y);
    }

    protected static Vector2 AxisX(Matrix4x4 m) => new(m.M11, m.M12);

    protected static Vector2 AxisY(Matrix4x4 m) => new(m.M21, m.M22);

    protected internal override void EngineEnable() => Physics2D.Add(this);

    protected internal override void EngineDisable() => Physics2D.Remove(this);

    protected internal override void EngineDestroy() => Physics2D.Remove(this);
}

/// <summary>A box collider: <see cref="Size"/> in the object's own units, centred at the offset.</summary>
public sealed class BoxCollider2D : Collider2D
{
    public Vector2 Size = Vector2.One;

    protected override WorldShape BuildShape(Matrix4x4 m)
    {
        var x = AxisX(m);
        var y = AxisY(m);
        var size = new Vector2(Size.X * x.Length(), Size.Y * y.Length());
        return WorldShape.Box(Center(m, Offset), size, MathF.Atan2(x.Y, x.X));
    }
}

/// <summary>A circle collider; the larger of the x and y scales scales its radius.</summary>
public sealed class CircleCollider2D : Collider2D
{
    public float Radius = 0.5f;

    protected override WorldShape BuildShape(Matrix4x4 m)
    {
        var scale = MathF.Max(AxisX(m).Length(), AxisY(m).Length());
        return WorldShape.Circle(Center(m, Offset), Radius * scale);
    }
}
