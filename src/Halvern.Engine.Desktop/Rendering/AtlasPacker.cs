using XRect = Microsoft.Xna.Framework.Rectangle;

namespace Halvern.Engine.Desktop.Rendering;

/// <summary>
/// Where pictures go in the pages of an atlas. Each page keeps the rectangles still free; a picture takes a freed
/// place of its own size first (most pictures share a few sizes), else the free rectangle it fits most snugly among
/// those that keep the page's texture as short as it is (a page's texture grows in bands as its cells reach further
/// down), and the rest of that rectangle is cut in two along its shorter leftover. A page is let go with its last picture.
/// Knows sizes only; <see cref="TextureAtlas"/> holds the pixels.
/// </summary>
internal sealed class AtlasPacker
{
    readonly int pageWidth, pageHeight, bandHeight;
    readonly List<Page> pages = new();
    int nextPageId;

    /// <param name="bandHeight">The rows a page's texture grows by; a place that needs no new band is preferred.</param>
    public AtlasPacker(int pageWidth, int pageHeight, int bandHeight = 0)
    {
        this.pageWidth = pageWidth;
        this.pageHeight = pageHeight;
        this.bandHeight = bandHeight > 0 ? bandHeight : pageHeight;
    }

    public int PageCount => pages.Count;

    public bool Fits(int width, int height) => width <= pageWidth && height <= pageHeight;

    sealed class Page(int id, XRect whole)
    {
        public readonly int Id = id;
        public readonly List<XRect> Free = [whole];
        public int Live;
        /// <summary>How far down the page's cells have reached.</summary>
        public int Reach;
    }

    int Bands(int rows) => (rows + bandHeight - 1) / bandHeight;

    /// <summary>A place for a cell of this size: the page's id (a new id means a new page) and the cell.</summary>
    public (int Page, XRect Cell) Place(int width, int height)
    {
        if (!Fits(width, height)) throw new ArgumentException($"a cell of {width} x {height} is larger than a page");
        Page? best = null;
        int bestIndex = -1;
        long bestFit = long.MaxValue;
        foreach (var page in pages)
            for (int i = 0; i < page.Free.Count; i++)
            {
                var r = page.Free[i];
                if (r.Width < width || r.Height < height) continue;
                // A freed place of this very size first; then a place that does not make the page's texture grow
                // (it is only as tall as its cells reach, in bands); then the snuggest: least left over on the
                // shorter side, then on the longer one.
                int a = r.Width - width, b = r.Height - height;
                long growth = Math.Max(0, Bands(r.Y + height) - Bands(page.Reach));
                long fit = a == 0 && b == 0 ? 0 : 1 + ((growth << 48) | ((long)Math.Min(a, b) << 24) | (uint)Math.Min(Math.Max(a, b), 0xFFFFFF));
                if (fit >= bestFit) continue;
                (best, bestIndex, bestFit) = (page, i, fit);
            }
        if (best == null)
        {
            best = new Page(nextPageId++, new XRect(0, 0, pageWidth, pageHeight));
            pages.Add(best);
            bestIndex = 0;
        }
        var free = best.Free[bestIndex];
        best.Free.RemoveAt(bestIndex);
        var cell = new XRect(free.X, free.Y, width, height);
        best.Reach = Math.Max(best.Reach, cell.Bottom);
        Split(best, free, width, height);
        best.Live++;
        return (best.Id, cell);
    }

    // What is left of a free rectangle after a cell at its top-left: two rectangles, cut so the larger one stays whole.
    static void Split(Page page, XRect free, int width, int height)
    {
        int right = free.Width - width, below = free.Height - height;
        if (right <= 0 && below <= 0) return;
        bool cutAcross = right * free.Height <= below * free.Width; // keep the full width below when more is left there
        var side = new XRect(free.X + width, free.Y, right, cutAcross ? height : free.Height);
        var under = new XRect(free.X, free.Y + height, cutAcross ? free.Width : width, below);
        if (side.Width > 0 && side.Height > 0) page.Free.Add(side);
        if (under.Width > 0 && under.Height > 0) page.Free.Add(under);
    }

    /// <summary>Gives a cell back; true when its page holds nothing any more and is let go.</summary>
    public bool Free(int pageId, XRect cell)
    {
        var page = pages.Find(p => p.Id == pageId) ?? throw new ArgumentException($"no page {pageId}");
        page.Free.Add(cell);
        if (--page.Live > 0) return false;
        pages.Remove(page);
        return true;
    }
}
