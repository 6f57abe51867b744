#nullable disable
using Halvern.Engine.Assets;
using Halvern.Engine.Hosting;
using Halvern.Game.Tests.Assets;
using Halvern.Game.Tests.Flow;
using Orvane.Foundation;
using Orvane.Levels;
using Orvane.Profile;

namespace Halvern.Game.Tests.Levels.LuckySpin;

/// <summary>The lucky-spin table: the weighted draw, the reading of its source, and the shipped table.</summary>
public class LuckySpinTableTests
{
    static List<LuckySpinItem> Rates(params float[] rates)
        => rates.Select((r, i) => new LuckySpinItem { slot = i + 1, item = new Item(TypeResources.Resources, 0, i + 1), rate = r }).ToList();

    [Theory]
    // rates 1, 1, 2: a quarter, a quarter and a half of the draws
    [InlineData(new[] { 1f, 1f, 2f }, 0f, 1)]
    [InlineData(new[] { 1f, 1f, 2f }, 0.2499f, 1)]
    [InlineData(new[] { 1f, 1f, 2f }, 0.25f, 2)]
    [InlineData(new[] { 1f, 1f, 2f }, 0.4999f, 2)]
    [InlineData(new[] { 1f, 1f, 2f }, 0.5f, 3)]
    [InlineData(new[] { 1f, 1f, 2f }, 0.99f, 3)]
    [InlineData(new[] { 1f, 1f, 2f }, 1f, 3)]          // u of exactly 1 falls through to the last row
    [InlineData(new[] { 0f, 0f, 0f }, 0f, 3)]          // all rates 0: always the last row
    [InlineData(new[] { 0f, 0f, 0f }, 0.7f, 3)]
    [InlineData(new[] { 0f, 1f, 1f }, 0f, 2)]          // a leading rate of 0 is never drawn (0 < 0 is false)
    [InlineData(new[] { 0f, 1f, 1f }, 0.5f, 3)]
    [InlineData(new[] { 1f, 1f, 0f }, 1f, 3)]          // a trailing 0 only by the fall-back
    [InlineData(new[] { 5f }, 0.3f, 1)]
    public void The_weighted_draw_walks_the_rows_in_order(float[] rates, float u, int slot)
        => Assert.Equal(slot, Level75Controller.Choose(Rates(rates), u).slot);

    [Fact]
    public void An_empty_table_draws_nothing()
    {
        Assert.Null(Level75Controller.Choose(new List<LuckySpinItem>(), 0.5f));
        Assert.Null(Level75Controller.Choose(null, 0.5f));
    }

    static LuckySpinData Read(string csv)
    {
        var extra = new MemoryAssetSource().Add("Configuration/LuckySpinData.spintable.csv", csv);
        using var host = new HeadlessHost(new LayeredAssetSource(extra, new FolderAssetSource(RepositoryFolders.Resources)), strictAssets: true);
        return LoadResourcesController.Instance.LoadDataLuckySpin();
    }

    [Fact]
    public void Rows_read_in_order_with_item_texts_by_name_or_number_and_decimal_rates()
    {
        var table = Read("slot,resource,rate\r\n1,Resources:Gold:50,30\r\n2,1:1:2,0.5\r\n\r\n3,Resources:Hint,1e1\r\n");
        Assert.Empty(table.LoadErrors);
        Assert.Equal(
            [(1, "Resources:0:50", 30f), (2, "Resources:1:2", 0.5f), (3, "Resources:1:0", 10f)],
            table.luckySpinItems.Select(i => (i.slot, i.item.ToString(), i.rate)));
    }

    [Theory]
    [InlineData("x,Resources:Gold:5,1", "slot")]
    [InlineData("2,Coins:0:5,1", "resource")]
    [InlineData("2,Resources,1", "resource")]
    [InlineData("2,Resources:Gold:5,lots", "rate")]
    [InlineData("2,Resources:Gold:5,1,5", null)]   // a cell too many is dropped: the row reads
    [InlineData("2,Resources:Gold:5", "rate")]     // a short row lacks the column
    public void An_unreadable_row_stops_the_table_there_with_an_error_naming_the_row(string second, string column)
    {
        var table = Read($"slot,resource,rate\n1,Resources:Gold:50,1\n{second}\n3,Resources:Gold:70,1\n");
        if (column == null)
        {
            Assert.Empty(table.LoadErrors);
            Assert.Equal(3, table.luckySpinItems.Count);
            return;
        }
        Assert.Equal([1], table.luckySpinItems.Select(i => i.slot));
        var error = Assert.Single(table.LoadErrors);
        Assert.Contains("data row 2", error);
        Assert.Contains($"\"{column}\"", error);
    }

    [Fact]
    public void The_shipped_table_fills_the_eight_cells_in_slot_order_with_points_and_hints()
    {
        var table = Read(File.ReadAllText(Path.Combine(RepositoryFolders.Resources, "Configuration", "LuckySpinData.spintable.csv")));
        Assert.Empty(table.LoadErrors);
        Assert.Equal(Enumerable.Range(1, 8), table.luckySpinItems.Select(i => i.slot));
        Assert.All(table.luckySpinItems, i =>
        {
            Assert.Equal(TypeResources.Resources, i.item.type);
            Assert.Contains(i.item.id, new[] { (int)TypeResourcesValue.Gold, (int)TypeResourcesValue.Hint });
            Assert.True(i.item.value > 0 && i.rate > 0, $"slot {i.slot}");
        });
        // Big prizes are rare: the largest points prize is drawn less often than the smallest.
        var points = table.luckySpinItems.Where(i => i.item.id == 0).OrderBy(i => i.item.value).ToList();
        Assert.True(points[^1].rate < points[0].rate);
    }
}
