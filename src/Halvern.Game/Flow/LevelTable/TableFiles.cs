using Halvern.Engine.Templates;

namespace Orvane.Flow;

/// <summary>
/// The game's tables stay CSV in the resources; these kinds of file turn them into their table assets when they
/// load, so "Configuration/LevelDesign0" is read from "Configuration/LevelDesign0.leveltable.csv".
/// </summary>
public static class TableFiles
{
    public const string LevelTableExtension = ".leveltable.csv";
    public const string ShopTableExtension = ".shoptable.csv";

    internal static void RegisterLoaders()
    {
        Resources.Register(LevelTableExtension, typeof(LevelDesignData), ReadLevelTable);
        Resources.Register(ShopTableExtension, typeof(ShopData), ReadShopTable);
    }

    static EngineObject ReadLevelTable(AssetLoadContext context)
    {
        var table = new LevelDesignData { Name = context.Name };
        table.LoadTextAsset(context.ReadText(), context.File);
        return table;
    }

    static EngineObject ReadShopTable(AssetLoadContext context)
    {
        var table = new ShopData { Name = context.Name };
        try
        {
            table.LoadDataText(context.ReadText());
        }
        catch (FormatException e)
        {
            throw new TemplateException(context.File, null, null, e.Message, e);
        }
        return table;
    }
}
