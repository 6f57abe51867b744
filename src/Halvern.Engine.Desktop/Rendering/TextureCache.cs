using System.Runtime.CompilerServices;
using Halvern.Engine.Assets;
using Halvern.Engine.Core;
using Microsoft.Xna.Framework.Graphics;

namespace Halvern.Engine.Desktop.Rendering;

/// <summary>
/// One texture per picture file, read on first draw with premultiplied alpha, shared by every sprite of that file
/// (a sprite loaded again after an unload finds it). A texture is freed once no live sprite uses it any more: its
/// sprites were destroyed or collected after their asset was unloaded. A picture that cannot be read is logged
/// once and drawn as nothing.
/// </summary>
internal sealed class TextureCache : IDisposable
{
    sealed class Entry(Texture2D? texture)
    {
        public readonly Texture2D? Texture = texture;
        public readonly List<WeakReference<Sprite>> Users = new();
    }

    readonly GraphicsDevice device;
    readonly Dictionary<(IAssetSource?, string), Entry> byFile = new();
    readonly ConditionalWeakTable<Sprite, Entry> bySprite = new();
    readonly List<(IAssetSource?, string)> unused = new();

    public TextureCache(GraphicsDevice device) { this.device = device; }

    /// <summary>Textures held now (failed reads included).</summary>
    public int Count => byFile.Count;

    public Texture2D? Get(Sprite sprite)
    {
        if (sprite.IsUnreadable) return null; // already reported when it loaded
        if (bySprite.TryGetValue(sprite, out var known)) return known.Texture;
        // A sprite without a file gets a key of its own, so it never shares another's picture.
        var key = (sprite.Source, sprite.File ?? "#" + RuntimeHelpers.GetHashCode(sprite));
        if (!byFile.TryGetValue(key, out var entry))
        {
            entry = new Entry(Load(sprite));
            byFile[key] = entry;
        }
        entry.Users.Add(new WeakReference<Sprite>(sprite));
        bySprite.AddOrUpdate(sprite, entry);
        return entry.Texture;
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

    /// <summary>Frees the textures no live sprite uses.</summary>
    public void Sweep()
    {
        unused.Clear();
        foreach (var (key, entry) in byFile)
        {
            entry.Users.RemoveAll(w => !w.TryGetTarget(out var s) || s.IsDestroyed);
            if (entry.Users.Count == 0) unused.Add(key);
        }
        foreach (var key in unused)
        {
            byFile[key].Texture?.Dispose();
            byFile.Remove(key);
        }
    }

    public void Dispose()
    {
        foreach (var e in byFile.Values) e.Texture?.Dispose();
        byFile.Clear();
        bySprite.Clear();
    }
}
