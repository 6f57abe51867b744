using System.Numerics;
using Halvern.Engine.Assets;
using Halvern.Engine.Core;

namespace Halvern.Engine.Rendering;

/// <summary>
/// A flat quad of a set size in world units, tinted by its material's "_TintColor" (white when the material has
/// none). With a sprite it shows that picture, otherwise a plain colour.
/// </summary>
public sealed class MeshRenderer : Behaviour, IWorldDrawable
{
    internal Sprite? sprite = null;
    internal Vector2 size = Vector2.One;
    internal Material material = new();
    internal int sortingOrder;

    public Sprite? Sprite { get => sprite; set => sprite = value; }
    public Vector2 Size { get => size; set => size = value; }
    public int SortingOrder { get => sortingOrder; set => sortingOrder = value; }

    /// <summary>This renderer's own material.</summary>
    public Material Material { get => material ??= new Material(); set => material = value ?? new Material(); }

    public Color Tint => Material.Find(Material.TintColor)?.value ?? Color.White;

    /// <summary>Adds what this component draws now to <paramref name="into"/>.</summary>
    public void AddQuads(List<WorldQuad> into)
        => into.Add(new WorldQuad(sprite, Tint, size, new Vector2(0.5f, 0.5f), Transform.LocalToWorldMatrix, false, false, sortingOrder));
}
