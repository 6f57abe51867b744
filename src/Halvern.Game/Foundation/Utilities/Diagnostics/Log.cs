namespace Orvane.Foundation.Diagnostics;

/// <summary>Prefixed log lines. Kept in its own namespace so it never hides the engine's log.</summary>
public class Log
{
    public Log() { }

    public static void Info(object message) => Halvern.Engine.Core.Log.Info("Info : " + message);

    public static void Warning(object message) => Halvern.Engine.Core.Log.Warning("Warning : " + message);

    public static void Error(object message) => Halvern.Engine.Core.Log.Error("Error : " + message);
}
