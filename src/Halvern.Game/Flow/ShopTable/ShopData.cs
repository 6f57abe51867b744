using Orvane.Foundation;

namespace Orvane.Flow;

/// <summary>The shop table, "Configuration/ShopData": the point packs in row order. Its source is a CSV text
/// (<see cref="TableFiles.ShopTableExtension"/>) read when the asset loads.</summary>
public class ShopData : DataAsset
{
    public List<PackData> packDatas = new();

    /// <summary>Replaces the packs with the rows of the source; any broken row fails the whole import.</summary>
    public void LoadDataText(string csv)
    {
        var packs = new List<PackData>();
        foreach (var row in CSVReader.Read(csv, false)) packs.Add(new PackData(row));
        packDatas = packs;
    }

    /// <summary>The first pack with that id, or none.</summary>
    public PackData FindPack(int id) => packDatas?.FirstOrDefault(p => p != null && p.id == id);
}
