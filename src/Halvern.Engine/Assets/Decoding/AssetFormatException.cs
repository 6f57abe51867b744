namespace Halvern.Engine.Assets.Decoding;

/// <summary>A sprite or sound file that is not in a form the engine reads; the message says what is wrong.</summary>
public sealed class AssetFormatException : Exception
{
    public AssetFormatException(string message, Exception? inner = null) : base(message, inner) { }
}
