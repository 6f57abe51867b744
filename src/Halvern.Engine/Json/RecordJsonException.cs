namespace Halvern.Engine.Json;

/// <summary>A text that is not a readable record, or a record that cannot be written as one.</summary>
public sealed class RecordJsonException : Exception
{
    public RecordJsonException(string message, Exception? inner = null) : base(message, inner) { }
}
