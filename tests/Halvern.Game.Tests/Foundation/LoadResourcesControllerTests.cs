/*
 * Checks that LoadResourcesController remembers the outcome of a load, a miss as well as a hit,
 * until the next scene load. Test files go into a FoundationHost, and the controller is then asked
 * for them by folder and name without extension. The order of adding and asking matters, because a
 * file added after a miss stays unseen in that scene.
 */
using Halvern.Engine.Assets;
using Orvane.Foundation;

namespace Halvern.Game.Tests.Foundation;

public class LoadResourcesControllerTests : IDisposable
{
    readonly FoundationHost engine = new();

    public void Dispose() => engine.Dispose();

    [Fact]
    public void Two_loads_in_one_scene_read_the_asset_once_and_give_the_same_object()
    {
        engine.AddFile("Configuration/ShopData.csv", "id,value\n1,2\n");
        var first = LoadResourcesController.Instance.Load<TextAsset>(ResourcesFolderPath.FOLDER_CONFIGURATION, "ShopData");
        // Sits between the two loads so that the second has to give the same object even after an
        // unload of unused assets.
        Halvern.Engine.Assets.Resources.UnloadUnusedAssets();
        var second = LoadResourcesController.Instance.Load<TextAsset>("Configuration/", "ShopData");

        Assert.NotNull(first);
        Assert.Same(first, second);
    }

    [Fact]
    public void A_missing_asset_stays_none_for_the_scene_and_is_tried_again_in_the_next()
    {
        var loader = LoadResourcesController.Instance;
        Assert.Null(loader.Load<TextAsset>("Configuration/", "LuckySpinData"));

        engine.AddFile("Configuration/LuckySpinData.csv", "id\n1\n");
        // The file exists by now, but the miss from the first call still answers.
        Assert.Null(loader.Load<TextAsset>("Configuration/", "LuckySpinData"));
        Assert.Empty(engine.Log.Messages());

        engine.LoadScene("ModePlay");
        Assert.NotNull(LoadResourcesController.Instance.Load<TextAsset>("Configuration/", "LuckySpinData"));
    }

    [Fact]
    public void A_path_first_loaded_as_one_type_is_none_as_another()
    {
        engine.AddFile("Prefabs/Levels/Level75.tpl.json", """{"objects": [{"id": "root"}]}""");
        var loader = LoadResourcesController.Instance;

        Assert.NotNull(loader.LoadLevel(75));
        // The template load above came first and fixed the type for this path, so asking for text
        // gives null.
        Assert.Null(loader.Load<TextAsset>("Prefabs/Levels/", "Level75"));
    }

    [Fact]
    public void Level_templates_are_found_by_number()
    {
        engine.AddFile("Prefabs/Levels/Level75.tpl.json", """{"objects": [{"id": "root", "name": "Level75"}]}""");

        Assert.Equal("Level75", LoadResourcesController.Instance.LoadLevel(75).Name);
        Assert.Null(LoadResourcesController.Instance.LoadLevel(76));
    }
}
