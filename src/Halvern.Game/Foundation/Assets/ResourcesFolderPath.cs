namespace Orvane.Foundation;

/// <summary>Folders of the resources, relative to the resources root; each ends with "/".</summary>
public static class ResourcesFolderPath
{
    public static readonly string FOLDER_CONFIGURATION = "Configuration/";
    public static readonly string FOLDER_LEVELS = "Prefabs/Levels/";
    public const string FOLDER_ICON_CARD = "Textures/IconCard/";
    public const string FOLDER_PLAYER = "Prefabs/Player/";
}

/// <summary>A screen's id is the resource path of its template.</summary>
public static class ScreenIds
{
    public const string HUDPanel = "Prefabs/Screens/HUDPanel";
    public const string EndGameWindow = "Prefabs/Screens/EndGameWindow";
}

/// <summary>The project-side folder of the resources, for tools.</summary>
public static class AssetFolderPath
{
    public const string FOLDER_RESOURCE_CONFIG = "Assets/_HalvernProject/Resources/";
}
