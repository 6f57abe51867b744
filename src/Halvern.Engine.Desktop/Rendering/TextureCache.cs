using Halvern.Engine.Assets;
using Halvern.Engine.Core;
using Microsoft.Xna.Framework.Graphics;

namespace Halvern.Engine.Desktop.Rendering;

/// <summary>
/// One texture per sprite asset, read from its PNG on first draw with premultiplied alpha, and freed when the
/// sprite is destroyed (its asset unloaded). A picture that cannot be read is logged once and drawn as nothing.
/// </summary>
internal sealed class TextureCache : IDisposable
{
    readonly GraphicsDevice device;
    readonly Dictionary<Sprite, Texture2D?> textures = new(ReferenceEqualityComparer.Instance);
    readonly List<Sprite> gone = new();

    public TextureCache(GraphicsDevice device) { this.device = device; }

    public int Count => textures.Count;

    public Texture2D? Get(Sprite sprite)
    {
        if (textures.TryGetValue(sprite, out var tex)) return tex;
        tex = Load(sprite);
        textures[sprite] = tex;
        return tex;
    }

    Texture2D? Load(Sprite sprite)
    {
        try
        {
            using var stream = sprite.OpenImage();
            if (stream == null)
            {
                Log.Error($"Sprite '{sprite.Name}' has no picture file; it is not drawn");
                return null;
            }
            return Texture2D.FromStream(device, stream, DefaultColorProcessors.PremultiplyAlpha);
        }
        catch (Exception e)
        {
            Log.Error($"The picture of sprite '{sprite.Name}' ({sprite.File}) cannot be read: {e.Message}; it is not drawn");
            return null;
        }
    }

    /// <summary>Frees the textures of sprites that were destroyed.</summary>
    public void Sweep()
    {
        gone.Clear();
        foreach (var (sprite, _) in textures)
            if (sprite.IsDestroyed) gone.Add(sprite);
        foreach (var s in gone)
        {
            textures[s]?.Dispose();
            textures.Remove(s);
        }
    }

    public void Dispose()
    {
        foreach (var t in textures.Values) t?.Dispose();
        textures.Clear();
    }
}
