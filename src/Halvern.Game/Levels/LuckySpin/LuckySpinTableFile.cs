using System.Runtime.CompilerServices;

namespace Orvane.Levels;

/// <summary>The lucky-spin table stays CSV in the resources: "Configuration/LuckySpinData" is read from
/// "Configuration/LuckySpinData.spintable.csv" into its <see cref="LuckySpinData"/> when it loads.</summary>
public static class LuckySpinTableFile
{
    public const string Extension = ".spintable.csv";

#pragma warning disable CA2255 // the game assembly is the application; its loaders must exist before the first load
    [ModuleInitializer]
#pragma warning restore CA2255
    internal static void Register() => Resources.Register(Extension, typeof(LuckySpinData), Read);

    static EngineObject Read(AssetLoadContext context)
    {
        var table = new LuckySpinData { Name = context.Name };
        table.LoadTextAsset(context.ReadText());
        return table;
    }
}
