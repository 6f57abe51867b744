using Microsoft.Xna.Framework.Graphics;
using XColor = Microsoft.Xna.Framework.Color;
using XRect = Microsoft.Xna.Framework.Rectangle;
using Halvern.Engine.Core;

namespace Halvern.Engine.Desktop.Rendering;

/// <summary>Where a picture's pixels are: the texture that holds them and their rectangle there.</summary>
public readonly record struct TextureRegion(Texture2D Texture, XRect Bounds);

/// <summary>
/// Pictures packed into a few large textures (pages), so a frame that draws many different pictures stays in a
/// handful of sprite batches: a batch ends at every change of texture. Each picture is ringed by copies of its own
/// edge pixels, so filtering at its edges never blends in a neighbour. A page's texture is only as tall as its
/// pictures reach (in bands, copied into a taller texture as it fills), so a few pictures do not hold a whole page of
/// memory. A picture of a quarter of a page or more (a background) gets a texture of its own.
/// </summary>
internal sealed class TextureAtlas : IDisposable
{
    /// <summary>Edge pixels repeated around each picture.</summary>
    public const int Padding = 2;

    /// <summary>A page's texture grows by bands of this height, so a half-empty page does not hold its full size.</summary>
    public const int GrowthStep = 128;

    readonly GraphicsDevice device;
    readonly int pageWidth, pageHeight;
    readonly AtlasPacker packer;
    readonly GlTextureCopy? copier;
    readonly Dictionary<int, Page> pages = new();
    // Textures let go of (one a page grew out of, an emptied page, a picture's own): the frame being drawn may still
    // hold them, so they go after it.
    readonly List<Texture2D> retired = new();
    XColor[] padded = [];

    /// <param name="copier">Copies a page into its larger successor; without one pages are full size at once.</param>
    public TextureAtlas(GraphicsDevice device, int pageWidth, int pageHeight, GlTextureCopy? copier)
    {
        this.device = device;
        this.pageWidth = pageWidth;
        this.pageHeight = pageHeight;
        this.copier = copier;
        packer = new AtlasPacker(pageWidth, pageHeight, copier == null ? pageHeight : GrowthStep);
    }

    internal sealed class Page(Texture2D texture)
    {
        public Texture2D Texture = texture;
    }

    /// <summary>A placed picture; give it back with <see cref="Release"/>.</summary>
    public sealed class Entry
    {
        readonly Page? page;
        readonly Texture2D? own;
        readonly XRect bounds;

        internal Entry(Page? page, Texture2D? own, XRect bounds, int? pageId, XRect cell)
        {
            this.page = page;
            this.own = own;
            this.bounds = bounds;
            PageId = pageId;
            Cell = cell;
        }

        /// <summary>Where the picture is now: a page's texture changes when the page grows.</summary>
        public TextureRegion Region => new(page?.Texture ?? own!, bounds);
        internal int? PageId { get; }
        internal XRect Cell { get; }
        internal Texture2D? Own => own;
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
            Upload(own, new XRect(0, 0, width, height), 0, pixels, width, height);
            return new Entry(null, own, new XRect(0, 0, width, height), null, XRect.Empty);
        }
        var (pageId, cell) = packer.Place(cw, ch);
        var page = PageFor(pageId, cell.Bottom);
        Upload(page.Texture, cell, Padding, pixels, width, height);
        return new Entry(page, null, new XRect(cell.X + Padding, cell.Y + Padding, width, height), pageId, cell);
    }

    // The page, made or grown so that its texture reaches down to bottom.
    Page PageFor(int pageId, int bottom)
    {
        int wanted = copier == null ? pageHeight : Math.Min(pageHeight, (bottom + GrowthStep - 1) / GrowthStep * GrowthStep);
        if (!pages.TryGetValue(pageId, out var page))
        {
            pages[pageId] = page = new Page(NewPage(wanted));
            return page;
        }
        var old = page.Texture;
        if (old.Height >= wanted) return page;
        var grown = NewPage(wanted);
        if (!copier!.Copy(old, new XRect(0, 0, old.Width, old.Height), grown, 0, 0))
        {
            // The driver refused the copy this time: the slow way round, through memory.
            Log.Warning($"An atlas page was copied through memory to grow from {old.Height} to {wanted} rows");
            var pixels = new XColor[old.Width * old.Height];
            old.GetData(pixels);
            grown.SetData(0, new XRect(0, 0, old.Width, old.Height), pixels, 0, pixels.Length);
        }
        page.Texture = grown;
        retired.Add(old);
        Log.Info($"Atlas page {pageId} grew to {wanted} rows");
        return page;
    }

    Texture2D NewPage(int height) => new(device, pageWidth, height);

    /// <summary>Frees the textures let go of; call when the frame that may draw them is done.</summary>
    public void EndFrame()
    {
        foreach (var texture in retired) texture.Dispose();
        retired.Clear();
    }

    /// <summary>Gives a picture's place back; a page goes when it holds no picture any more.</summary>
    public void Release(Entry entry)
    {
        if (entry.Released) return;
        entry.Released = true;
        if (entry.PageId is not int pageId)
        {
            retired.Add(entry.Own!);
            return;
        }
        if (!packer.Free(pageId, entry.Cell)) return;
        if (pages.Remove(pageId, out var page)) retired.Add(page.Texture);
    }

    // The picture with its edge pixels repeated into the padding around it, a band of rows at a time: a whole
    // background would otherwise need a buffer of its size.
    void Upload(Texture2D texture, XRect cell, int padding, ReadOnlySpan<XColor> pixels, int width, int height)
    {
        const int BandRows = 32;
        int cw = cell.Width, ch = cell.Height;
        if (padded.Length < cw * BandRows) padded = new XColor[cw * BandRows];
        for (int y0 = 0; y0 < ch; y0 += BandRows)
        {
            int rows = Math.Min(BandRows, ch - y0);
            for (int r = 0; r < rows; r++)
            {
                int sy = Math.Clamp(y0 + r - padding, 0, height - 1);
                var row = pixels.Slice(sy * width, width);
                var target = padded.AsSpan(r * cw, cw);
                row.CopyTo(target.Slice(padding, width));
                target[..padding].Fill(row[0]);
                target[(padding + width)..].Fill(row[width - 1]);
            }
            texture.SetData(0, new XRect(cell.X, cell.Y + y0, cw, rows), padded, 0, cw * rows);
        }
    }

    public void Dispose()
    {
        EndFrame();
        foreach (var page in pages.Values) page.Texture.Dispose();
        pages.Clear();
    }
}
