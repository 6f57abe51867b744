using Orvane.Levels;

namespace Orvane.Foundation;

public partial class LoadResourcesController
{
    /// <summary>The lucky-spin table, "Configuration/LuckySpinData".</summary>
    public LuckySpinData LoadDataLuckySpin() => Load<LuckySpinData>(ResourcesFolderPath.FOLDER_CONFIGURATION, "LuckySpinData");
}
