using Halvern.Engine.Core;

namespace Halvern.Engine.Prefs;

// Where the stores report recovered files, in one place so every line carries the same prefix.
internal static class StoreLog
{
    public static void Warning(string message) => Log.Warning("[prefs] " + message);

    public static void Error(string message) => Log.Error("[prefs] " + message);
}
