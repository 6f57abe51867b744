using Microsoft.Xna.Framework.Graphics;
using XColor = Microsoft.Xna.Framework.Color;
using XRect = Microsoft.Xna.Framework.Rectangle;

namespace Halvern.Engine.Desktop.Rendering;

/// <summary>Where a picture's pixels are: the texture that holds them and their rectangle there.</summary>
public readonly record struct TextureRegion(Texture2D Texture, XRect Bounds);

/// <summary>
/// Pictures packed into a few large textures (pages), so a frame that draws many different pictures stays in a
/// handful of sprite batches: a batch ends at every change of texture. Each picture is ringed by copies of its own
/// edge pixels, so filtering at its edges never blends in a neighbour. A picture of a quarter of a page or more (a
/// background) gets a texture of its own.
/// </summary>
internal sealed class TextureAtlas : IDisposable
{
    /// <summary>Edge pixels repeated around each picture.</summary>
    public const int Padding = 2;

    readonly GraphicsDevice device;
    readonly int pageWidth, pageHeight;
    readonly AtlasPacker packer;
    readonly Dictionary<int, Texture2D> pages = new();
    XColor[] padded = [];

    public TextureAtlas(GraphicsDevice device, int pageWidth, int pageHeight)
    {
        this.device = device;
        this.pageWidth = pageWidth;
        this.pageHeight = pageHeight;
        packer = new AtlasPacker(pageWidth, pageHeight);
    }

    /// <summary>A placed picture; give it back with <see cref="Release"/>.</summary>
    public sealed class Entry
    {
        internal Entry(TextureRegion region, int? page, XRect cell)
        {
            Region = region;
            Page = page;
            Cell = cell;
        }

        public TextureRegion Region { get; }
        internal int? Page { get; }
        internal XRect Cell { get; }
        internal bool Released { get; set; }
    }

    /// <summary>Places a picture given as premultiplied pixels, rows from the top.</summary>
    public Entry Add(ReadOnlySpan<XColor> pixels, int width, int height)
    {
        if (width <= 0 || height <= 0 || pixels.Length < width * height)
            throw new ArgumentException($"a picture of {width} x {height} needs {width * height} pixels, got {pixels.Length}");
        int cw = width + 2 * Padding, ch = height + 2 * Padding;
        // A picture as large as a quarter of a page (a full-screen background) gains nothing from sharing one: it
        // is drawn once, under everything, and would leave most of its page's space to pictures that do not fit.
        if (!packer.Fits(cw, ch) || (long)cw * ch * 4 > (long)pageWidth * pageHeight)
        {
            var own = new Texture2D(device, width, height);
            own.SetData(pixels[..(width * height)].ToArray());
            return new Entry(new TextureRegion(own, new XRect(0, 0, width, height)), null, XRect.Empty);
        }
        var (pageId, cell) = packer.Place(cw, ch);
        if (!pages.TryGetValue(pageId, out var page)) pages[pageId] = page = new Texture2D(device, pageWidth, pageHeight);
        Upload(page, cell, pixels, width, height);
        return new Entry(new TextureRegion(page, new XRect(cell.X + Padding, cell.Y + Padding, width, height)), pageId, cell);
    }

    /// <summary>Gives a picture's place back; a page goes when it holds no picture any more.</summary>
    public void Release(Entry entry)
    {
        if (entry.Released) return;
        entry.Released = true;
        if (entry.Page is not int pageId)
        {
            entry.Region.Texture.Dispose();
            return;
        }
        if (!packer.Free(pageId, entry.Cell)) return;
        pages.Remove(pageId, out var page);
        page?.Dispose();
    }

    // The picture with its edge pixels repeated into the padding around it.
    void Upload(Texture2D texture, XRect cell, ReadOnlySpan<XColor> pixels, int width, int height)
    {
        int cw = cell.Width, ch = cell.Height;
        if (padded.Length < cw * ch) padded = new XColor[cw * ch];
        for (int y = 0; y < ch; y++)
        {
            int sy = Math.Clamp(y - Padding, 0, height - 1);
            var row = pixels.Slice(sy * width, width);
            var target = padded.AsSpan(y * cw, cw);
            row.CopyTo(target.Slice(Padding, width));
            target[..Padding].Fill(row[0]);
            target[(Padding + width)..].Fill(row[width - 1]);
        }
        texture.SetData(0, cell, padded, 0, cw * ch);
    }

    public void Dispose()
    {
        foreach (var page in pages.Values) page.Dispose();
        pages.Clear();
    }
}
