using System.Runtime.CompilerServices;
using Halvern.Engine.Assets;
using Halvern.Engine.Core;
using Halvern.Engine.Rendering;
using Microsoft.Xna.Framework.Graphics;
using XColor = Microsoft.Xna.Framework.Color;
using XRect = Microsoft.Xna.Framework.Rectangle;

namespace Halvern.Engine.Desktop.Rendering;

/// <summary>
/// One place in the texture atlas per picture file, read on first draw with premultiplied alpha, shared by every
/// sprite of that file (a sprite loaded again after an unload finds it). A place is given back once no live sprite
/// uses it any more (its sprites were destroyed or collected after their asset was unloaded), or once it has gone
/// undrawn for a while and no object of the loaded scenes holds it: a level played before gives its pictures back,
/// a closed panel keeps them. A picture let go is read again if it is drawn again. A picture that cannot
/// be read is logged once and drawn as nothing. A small white square in the atlas draws plain boxes, so they do not
/// break the batch either.
/// </summary>
internal sealed class TextureCache : IDisposable
{
    sealed class Entry(TextureAtlas.Entry? placed)
    {
        public readonly TextureAtlas.Entry? Placed = placed;
        public TextureRegion? Region => Placed?.Region;
        public readonly List<WeakReference<Sprite>> Users = new();
        /// <summary>The last frame that drew it (or, read ahead, the frame until which it waits to be drawn).</summary>
        public int LastUsed;
    }

    /// <summary>Frames a picture may go undrawn before it is let go, if nothing in the scenes holds it.</summary>
    public const int IdleFrames = 120;
    /// <summary>Frames a picture read ahead is kept for its scene to show, drawn or not.</summary>
    public const int ReadAheadFrames = 900;

    /// <summary>Pages of 2048 x 1024: 21 pictures of 256 x 256, or a background and about fifteen more, share one.</summary>
    public const int PageWidth = 2048, PageHeight = 1024;

    readonly TextureAtlas atlas;
    readonly Dictionary<(IAssetSource?, string), Entry> byFile = new();
    readonly ConditionalWeakTable<Sprite, Entry> bySprite = new();
    readonly List<(IAssetSource?, string)> unused = new();

    public TextureCache(GraphicsDevice device)
    {
        atlas = new TextureAtlas(device, PageWidth, PageHeight, GlTextureCopy.TryCreate(device));
        var white = new XColor[4 * 4];
        Array.Fill(white, XColor.White);
        whiteSquare = atlas.Add(white, 4, 4);
    }

    readonly TextureAtlas.Entry whiteSquare;

    /// <summary>Pictures held now (failed reads included).</summary>
    public int Count => byFile.Count;

    /// <summary>Plain white, for boxes and untextured quads: the middle of the square, where filtering never
    /// reaches its edge.</summary>
    public TextureRegion White
    {
        get
        {
            var square = whiteSquare.Region;
            return square with { Bounds = new XRect(square.Bounds.X + 1, square.Bounds.Y + 1, 2, 2) };
        }
    }

    public TextureRegion? Get(Sprite sprite) => Use(sprite, frame);

    TextureRegion? Use(Sprite sprite, int usedUntil)
    {
        if (sprite.IsUnreadable) return null; // already reported when it loaded
        if (bySprite.TryGetValue(sprite, out var known))
        {
            known.LastUsed = Math.Max(known.LastUsed, usedUntil);
            return known.Region;
        }
        // A sprite without a file gets a key of its own, so it never shares another's picture.
        var key = (sprite.Source, sprite.File ?? "#" + RuntimeHelpers.GetHashCode(sprite));
        if (!byFile.TryGetValue(key, out var entry))
        {
            entry = new Entry(Load(sprite));
            byFile[key] = entry;
        }
        entry.LastUsed = Math.Max(entry.LastUsed, usedUntil);
        entry.Users.Add(new WeakReference<Sprite>(sprite));
        bySprite.AddOrUpdate(sprite, entry);
        return entry.Region;
    }

    TextureAtlas.Entry? Load(Sprite sprite)
    {
        try
        {
            using var stream = sprite.OpenImage();
            if (stream == null)
            {
                Log.Error($"Sprite '{sprite.Name}' has no picture file; it is not drawn");
                return null;
            }
            // Decoded straight into memory: a texture of its own would only be read back into the page.
            using var picture = DecodedPicture.Read(stream);
            picture.PremultiplyAlpha();
            return atlas.Add(picture.Pixels, picture.Width, picture.Height);
        }
        catch (Exception e)
        {
            Log.Error($"The picture of sprite '{sprite.Name}' ({sprite.File}) cannot be read: {e.Message}; it is not drawn");
            return null;
        }
    }

    /// <summary>Call when a frame is drawn: textures the atlas let go of are freed.</summary>
    public void EndFrame()
    {
        atlas.EndFrame();
        frame++;
    }

    int frame;

    /// <summary>Reads pictures asked for ahead of their first draw, for up to <paramref name="budgetMs"/> of this frame.</summary>
    public void WarmUp(double budgetMs)
    {
        long start = System.Diagnostics.Stopwatch.GetTimestamp();
        while (System.Diagnostics.Stopwatch.GetElapsedTime(start).TotalMilliseconds < budgetMs && PictureWarmUp.Next() is { } sprite)
            if (!sprite.IsUnreadable) Use(sprite, frame + ReadAheadFrames);
    }

    /// <summary>Frees the pictures no live sprite uses, and those that went undrawn for a while and that no object
    /// of the loaded scenes holds (a level played before: the level table keeps its sprites, not the scene).</summary>
    public void Sweep() => Sweep(IdleFrames);

    /// <summary>Between frames, after a scene replaced another or objects left it: the pictures nothing holds that
    /// went undrawn for more than <paramref name="idleFrames"/> go at once, and their textures are freed now.</summary>
    public void SweepBetweenFrames(int idleFrames)
    {
        Sweep(idleFrames);
        atlas.EndFrame();
        Hosting.NativeHeap.Trim();
    }

    void Sweep(int idleFrames)
    {
        unused.Clear();
        foreach (var (key, entry) in byFile)
        {
            entry.Users.RemoveAll(w => !w.TryGetTarget(out var s) || s.IsDestroyed);
            if (entry.Users.Count == 0 || (frame - entry.LastUsed > idleFrames && !HeldByScenes(entry))) unused.Add(key);
        }
        int idle = 0;
        foreach (var key in unused)
        {
            var entry = byFile[key];
            if (entry.Users.Count > 0 && idle++ < 6) idleNames.Add(key.Item2);
            foreach (var user in entry.Users)
                if (user.TryGetTarget(out var sprite)) bySprite.Remove(sprite);
            if (entry.Placed is { } placed) atlas.Release(placed);
            byFile.Remove(key);
        }
        if (idle > 0) Log.Info($"{idle} pictures no longer shown were given back ({string.Join(", ", idleNames)}{(idle > idleNames.Count ? ", ..." : "")})");
        idleNames.Clear();
    }

    readonly List<string> idleNames = new();

    // What the scenes' objects hold, found again only when trees were destroyed or the scene changed since.
    readonly HashSet<Sprite> live = new(ReferenceEqualityComparer.Instance);
    (int Destroyed, object? Scene) liveStamp = (-1, null);

    bool HeldByScenes(Entry entry)
    {
        var stamp = (World.TreesDestroyed, (object?)Halvern.Engine.Scenes.SceneManager.GetActiveScene());
        if (stamp != liveStamp)
        {
            live.Clear();
            PictureWarmUp.CollectLive(live);
            liveStamp = stamp;
        }
        foreach (var user in entry.Users)
            if (user.TryGetTarget(out var sprite) && live.Contains(sprite)) return true;
        return false;
    }

    public void Dispose()
    {
        byFile.Clear();
        atlas.Dispose();
        bySprite.Clear();
    }
}

