using System.Numerics;
using Halvern.Engine.Assets;
using Halvern.Engine.Core;

namespace Halvern.Engine.Rendering;

/// <summary>
/// A flat quad of a set size in world units, tinted by its material. "_TintColor" works as on effect materials: it
/// counts twice, so its neutral grey (0.5, 0.5, 0.5, 0.5) shows the picture as it is and 0.85 in a channel brightens
/// that channel (the drawn colour then goes above 1; a renderer that cannot brighten clamps it). Without one,
/// "_Color" counts as it is, and without either the quad is white. With a sprite it shows that picture, otherwise a
/// plain colour.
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

    /// <summary>The colour the quad is drawn in.</summary>
    public Color Tint
    {
        get
        {
            var tint = Material.Find(Material.TintColor);
            if (tint != null)
            {
                var c = tint.value;
                return new Color(2f * c.R, 2f * c.G, 2f * c.B, Math.Min(1f, 2f * c.A));
            }
            return Material.Find(Material.MainColor)?.value ?? Color.White;
        }
    }

    /// <summary>Adds what this component draws now to <paramref name="into"/>.</summary>
    public void AddQuads(List<WorldQuad> into)
        => into.Add(new WorldQuad(sprite, Tint, size, new Vector2(0.5f, 0.5f), Transform.LocalToWorldMatrix, false, false, sortingOrder));
}
