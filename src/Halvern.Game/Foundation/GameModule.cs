using System.Runtime.CompilerServices;

namespace Orvane.Foundation;

/// <summary>Set-up that must happen before any game code runs: the loaders of the game's own resource kinds.</summary>
internal static class GameModule
{
#pragma warning disable CA2255 // the game assembly is the application, and its loaders must exist before the first load
    [ModuleInitializer]
#pragma warning restore CA2255
    internal static void Initialize()
    {
        Orvane.Localization.LanguageData.RegisterLoader();
    }
}
