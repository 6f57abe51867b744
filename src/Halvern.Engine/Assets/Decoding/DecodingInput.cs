/*
 * Gives the PNG and WAV readers their common input: a whole stream as one byte array, and integers
 * of a fixed byte order taken from the start of a span, whose length the caller must have checked.
 */
namespace Halvern.Engine.Assets.Decoding;

internal static class DecodingInput
{
    // The decoders work on whole files in memory; sprites and sounds of this game are small.
    public static byte[] ReadAll(Stream stream, string sourceName)
    {
        ArgumentNullException.ThrowIfNull(stream);
        try
        {
            // ToArray ignores the position, so this shortcut is right only at 0; otherwise CopyTo
            // takes what remains.
            if (stream is MemoryStream ms && ms.Position == 0)
                return ms.ToArray();
            using var copy = new MemoryStream();
            stream.CopyTo(copy);
            return copy.ToArray();
        }
        catch (IOException e)
        {
            throw new AssetFormatException($"{sourceName}: could not be read ({e.Message})", e);
        }
    }

    public static uint BigEndianUInt32(ReadOnlySpan<byte> b) => (uint)(b[0] << 24 | b[1] << 16 | b[2] << 8 | b[3]);

    public static uint LittleEndianUInt32(ReadOnlySpan<byte> b) => (uint)(b[0] | b[1] << 8 | b[2] << 16 | b[3] << 24);

    public static ushort LittleEndianUInt16(ReadOnlySpan<byte> b) => (ushort)(b[0] | b[1] << 8);
}
