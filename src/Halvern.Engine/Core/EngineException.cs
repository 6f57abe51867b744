/*
 * Gives engine failures, such as a missing template in Cloner, one catchable exception type.
 */
namespace Halvern.Engine.Core;

/// <summary>The engine's general error.</summary>
public class EngineException : Exception
{
    public EngineException() { }
    public EngineException(string message) : base(message) { }
    public EngineException(string message, Exception inner) : base(message, inner) { }
}
