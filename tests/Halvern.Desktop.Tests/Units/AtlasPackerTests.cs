using Halvern.Engine.Desktop.Rendering;
using XRect = Microsoft.Xna.Framework.Rectangle;

namespace Halvern.Desktop.Tests.Units;

public class AtlasPackerTests
{
    // The sizes of the game's pictures with the atlas padding, in the mix a level and its HUD load.
    static readonly (int W, int H)[] LevelMix =
    [
        (544, 964), (260, 260), (260, 260), (260, 260), (516, 516), (324, 132), (324, 132), (132, 132), (260, 260),
        (1028, 196), (260, 132), (260, 260), (68, 68), (516, 132), (260, 260), (260, 260), (324, 404), (260, 260),
    ];

    [Theory]
    [InlineData(0)]     // pages full size from the start
    [InlineData(256)]   // pages whose texture grows in bands of 256 rows
    public void Cells_stay_inside_their_page_and_never_overlap(int bandHeight)
    {
        var packer = new AtlasPacker(2048, 1024, bandHeight);
        var placed = new List<(int Page, XRect Cell)>();
        for (int round = 0; round < 4; round++)
            foreach (var (w, h) in LevelMix)
                placed.Add(packer.Place(w, h));
        foreach (var (page, cell) in placed)
        {
            Assert.True(cell.X >= 0 && cell.Y >= 0 && cell.Right <= 2048 && cell.Bottom <= 1024, $"{cell} leaves its page");
            foreach (var (other, o) in placed)
                if (other == page && o != cell) Assert.False(o.Intersects(cell), $"{cell} overlaps {o} on page {page}");
        }
        // Four levels' worth of pictures fill pages well: no more than one page beyond what their area needs.
        long area = placed.Sum(p => (long)p.Cell.Width * p.Cell.Height);
        Assert.InRange(packer.PageCount, 1, (int)(area / (2048 * 1024)) + 2);
    }

    [Fact]
    public void A_page_fills_its_first_band_before_it_reaches_into_the_next()
    {
        var packer = new AtlasPacker(2048, 1024, bandHeight: 256);
        // Seven cells of 260 fit across; 260 rows need two bands of 256 anyway, so all seven stay in the top two.
        var cells = Enumerable.Range(0, 7).Select(_ => packer.Place(260, 260).Cell).ToList();
        Assert.All(cells, c => Assert.True(c.Bottom <= 512, $"{c} reaches past the second band"));
        // Small cells then go into the room left beside and below them within those bands, not further down.
        var small = Enumerable.Range(0, 20).Select(_ => packer.Place(68, 68).Cell).ToList();
        Assert.All(small, c => Assert.True(c.Bottom <= 512, $"{c} reaches past the second band"));
    }

    [Fact]
    public void Twenty_pictures_of_one_size_share_one_page()
    {
        var packer = new AtlasPacker(2048, 1024);
        var pages = Enumerable.Range(0, 20).Select(_ => packer.Place(260, 260).Page).Distinct().ToList();
        Assert.Single(pages);
    }

    [Fact]
    public void A_freed_cell_is_reused_and_a_page_goes_with_its_last_cell()
    {
        var packer = new AtlasPacker(2048, 1024);
        var a = packer.Place(260, 260);
        var b = packer.Place(260, 260);
        Assert.False(packer.Free(a.Page, a.Cell));
        Assert.Equal(a, packer.Place(260, 260));   // same size: the freed place
        Assert.False(packer.Free(a.Page, a.Cell));
        Assert.True(packer.Free(b.Page, b.Cell));  // the last one: the page goes
        Assert.Equal(0, packer.PageCount);
        Assert.NotEqual(b.Page, packer.Place(260, 260).Page);  // and a new page has a new id
    }

    [Fact]
    public void A_cell_larger_than_a_page_is_refused()
    {
        var packer = new AtlasPacker(2048, 1024);
        Assert.False(packer.Fits(2049, 10));
        Assert.Throws<ArgumentException>(() => packer.Place(100, 1025));
    }
}
