using System.Globalization;

namespace Orvane.Foundation;

/// <summary>
/// The scene's loader of tables and templates. Every result is kept by full path for the life of the scene, a
/// missing asset too, so each path is read at most once per scene. Partial: each table's owner adds its loader.
/// </summary>
public partial class LoadResourcesController : SingletonMono<LoadResourcesController>
{
    private readonly Dictionary<string, EngineObject> resourceCache = new(StringComparer.Ordinal);

    /// <summary>The asset at <paramref name="path"/> + <paramref name="fileName"/>, or none when it is missing or not a T.</summary>
    public T Load<T>(string path, string fileName) where T : EngineObject
    {
        string key = path + fileName;
        if (!resourceCache.TryGetValue(key, out var asset))
        {
            asset = Resources.Load<T>(key);
            resourceCache.Add(key, asset);
        }
        return asset as T;
    }

    public Orvane.Sound.SoundData LoadSoundData()
        => Load<Orvane.Sound.SoundData>(ResourcesFolderPath.FOLDER_CONFIGURATION, "SoundData");

    /// <summary>A level's template, "Prefabs/Levels/Level{level}".</summary>
    public GameObject LoadLevel(int level)
        => Load<GameObject>(ResourcesFolderPath.FOLDER_LEVELS, string.Format(CultureInfo.InvariantCulture, "Level{0}", level));
}
