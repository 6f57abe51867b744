using System.Numerics;
using Halvern.Engine.Assets;
using Halvern.Engine.Core;

namespace Halvern.Engine.Rendering;

/// <summary>A sprite drawn in the world at its object's pose, sized by the sprite's pixels per unit.</summary>
public sealed class SpriteRenderer : Behaviour, IWorldDrawable
{
    internal Sprite? sprite = null;
    internal Color color = Color.White;
    internal bool flipX;
    internal bool flipY;
    internal int sortingOrder;

    public Sprite? Sprite { get => sprite; set => sprite = value; }
    public Color Color { get => color; set => color = value; }
    public bool FlipX { get => flipX; set => flipX = value; }
    public bool FlipY { get => flipY; set => flipY = value; }
    public int SortingOrder { get => sortingOrder; set => sortingOrder = value; }

    /// <summary>The drawn size in world units: the sprite's size times the object's world scale (zero without a sprite).</summary>
    public Vector2 WorldSize
    {
        get
        {
            if (!sprite) return Vector2.Zero;
            var s = Transform.LossyScale;
            var size = sprite!.WorldSize;
            return new Vector2(size.X * MathF.Abs(s.X), size.Y * MathF.Abs(s.Y));
        }
    }

    /// <summary>Adds what this component draws now to <paramref name="into"/>.</summary>
    public void AddQuads(List<WorldQuad> into)
    {
        if (!sprite) return;
        into.Add(new WorldQuad(sprite, color, sprite!.WorldSize, sprite.Pivot, Transform.LocalToWorldMatrix, flipX, flipY, sortingOrder));
    }
}
