using System.Globalization;
using Orvane.Flow;

namespace Orvane.Foundation;

public partial class LoadResourcesController
{
    /// <summary>The level table of a variant, "Configuration/LevelDesign{id}".</summary>
    public LevelDesignData LoadLevelDesignDataBySegment(int id)
        => Load<LevelDesignData>(ResourcesFolderPath.FOLDER_CONFIGURATION, string.Format(CultureInfo.InvariantCulture, "LevelDesign{0}", id));

    /// <summary>The shop table, "Configuration/ShopData".</summary>
    public ShopData LoadShopData() => Load<ShopData>(ResourcesFolderPath.FOLDER_CONFIGURATION, "ShopData");
}
