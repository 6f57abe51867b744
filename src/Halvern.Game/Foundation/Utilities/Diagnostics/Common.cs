/*
 * Sends tool warnings to the engine log and turns failed checks into exceptions. Warning and
 * Assert act when the condition is false: the first logs and lets the caller go on, the second
 * throws EngineException. Calls to the empty Log methods still evaluate their arguments.
 */
namespace Orvane.Foundation.Diagnostics;

/// <summary>Warnings and assertions for tools; its plain log lines are switched off.</summary>
public class Common
{
    public Common() { }

    public static void Log(object message) { }

    public static void Log(string format, params object[] args) { }

    /// <summary>
    /// The full name is needed because plain Log means this class's own methods here.
    /// </summary>
    public static void LogWarning(object message, EngineObject context) => Halvern.Engine.Core.Log.Warning(message, context);

    public static void LogWarning(EngineObject context, string format, params object[] args)
        => Halvern.Engine.Core.Log.Warning(UtilityGame.Format(format, args), context);

    public static void Warning(bool condition, object message)
    {
        if (!condition) Halvern.Engine.Core.Log.Warning(message);
    }

    public static void Warning(bool condition, object message, EngineObject context)
    {
        if (!condition) Halvern.Engine.Core.Log.Warning(message, context);
    }

    public static void Warning(bool condition, EngineObject context, string format, params object[] args)
    {
        if (!condition) Halvern.Engine.Core.Log.Warning(UtilityGame.Format(format, args), context);
    }

    public static void Assert(bool condition)
    {
        if (!condition) throw new EngineException();
    }

    /// <summary>
    /// A call without format arguments binds here, so braces in the message stay as written.
    /// </summary>
    public static void Assert(bool condition, string message)
    {
        if (!condition) throw new EngineException(message);
    }

    public static void Assert(bool condition, string format, params object[] args)
    {
        if (!condition) throw new EngineException(UtilityGame.Format(format, args));
    }
}
