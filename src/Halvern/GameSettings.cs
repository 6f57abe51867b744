using Halvern.Engine.Core;
using Halvern.Engine.Desktop.Hosting;
using Halvern.Engine.Scenes;
using Halvern.Engine.Services.Ads;
using Orvane.Flow;
using Orvane.Profile;
using Orvane.Screens;

namespace Halvern;

/// <summary>
/// Hands the merged settings to the game's services. Every key and address comes from the settings files; none is
/// written in code.
/// </summary>
public static class GameSettings
{
    /// <summary>Before the engine starts: the ad network and the developer menu (which keeps its password hash
    /// across engine resets).</summary>
    public static void ApplyBeforeStart(LaunchSettings settings)
    {
        AdSettings.Current = AdSettings.FromJson(settings.Values[AdSettings.SectionName] as System.Text.Json.Nodes.JsonObject);
        DeveloperMenuSettings.Apply(settings.Values);
    }

    /// <summary>After the engine's reset, which puts the network-time addresses back to their defaults and clears
    /// scene-load listeners.</summary>
    public static void ApplyAfterReset(LaunchSettings settings)
    {
        NetworkTimeSettings.Apply(settings.Values);
        float minLoadTime = settings.MinLoadTime;
        SceneManager.SceneLoaded += (_, _) =>
        {
            foreach (var loader in EngineObject.FindObjectsOfType<SceneLoadData>(includeInactive: true))
                loader.minLoadTime = minLoadTime;
        };
    }
}
