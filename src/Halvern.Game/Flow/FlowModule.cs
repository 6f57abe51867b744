using System.Runtime.CompilerServices;

namespace Orvane.Flow;

/// <summary>Teaches the resources the game flow's table files before any game code loads one.</summary>
internal static class FlowModule
{
#pragma warning disable CA2255 // the game assembly is the application; its loaders must exist before the first load
    [ModuleInitializer]
#pragma warning restore CA2255
    internal static void Initialize() => TableFiles.RegisterLoaders();
}
