namespace Halvern.Engine.Prefs;

// Where the stores report recovered files. Kept in one place so the stores switch to the engine log in one line.
internal static class StoreLog
{
    public static void Warning(string message) => Console.Error.WriteLine("[prefs] warning: " + message);

    public static void Error(string message) => Console.Error.WriteLine("[prefs] error: " + message);
}
