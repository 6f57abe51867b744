/*
 * Reads the size and pixel format from the first 33 bytes of a PNG, and throws an
 * AssetFormatException naming the source when they do not hold up. The stream overload loads
 * everything and passes it to the span overload, which checks signature, length, chunk type and
 * checksum before it uses a header field. Resources takes a Sprite's width and height from the
 * result.
 */
using System.Text;

namespace Halvern.Engine.Assets.Decoding;

/// <summary>
/// The numbers are the header's colour type byte, which Read casts straight to this enum, so they
/// must not change.
/// </summary>
public enum PngColorType : byte
{
    Grayscale = 0,
    Rgb = 2,
    Indexed = 3,
    GrayscaleAlpha = 4,
    Rgba = 6,
}

/// <summary>The size and pixel format of a PNG, read from its header chunk (no pixels are decoded).</summary>
public sealed record PngInfo(int Width, int Height, PngColorType ColorType, int BitDepth)
{
    private static readonly byte[] Signature = [0x89, 0x50, 0x4E, 0x47, 0x0D, 0x0A, 0x1A, 0x0A];

    // signature, IHDR length and type, 13 bytes of header, its CRC
    private const int HeaderBytes = 8 + 8 + 13 + 4;

    public static PngInfo Read(Stream stream, string sourceName = "PNG") =>
        Read(DecodingInput.ReadAll(stream, sourceName), sourceName);

    public static PngInfo Read(ReadOnlySpan<byte> file, string sourceName = "PNG")
    {
        if (file.Length < Signature.Length || !file[..Signature.Length].SequenceEqual(Signature))
            throw new AssetFormatException($"{sourceName}: not a PNG file (the signature is missing)");
        // Past this check 33 bytes are present, so no slice below can run over the end.
        if (file.Length < HeaderBytes)
            throw new AssetFormatException($"{sourceName}: the PNG file is cut short ({file.Length} bytes) before the end of its header");

        var length = DecodingInput.BigEndianUInt32(file[8..]);
        var type = Encoding.ASCII.GetString(file.Slice(12, 4));
        if (type != "IHDR" || length != 13)
            throw new AssetFormatException($"{sourceName}: the PNG file does not start with a header chunk (found '{type}', {length} bytes)");

        // The checksum covers the type and the 13 data bytes, 12 to 28, but not the length; the
        // stored value follows at 29.
        var chunk = file.Slice(12, 4 + 13);
        var storedCrc = DecodingInput.BigEndianUInt32(file[(12 + 4 + 13)..]);
        if (Crc32.Compute(chunk) != storedCrc)
            throw new AssetFormatException($"{sourceName}: the PNG header is damaged (checksum mismatch)");

        var header = file.Slice(16, 13);
        var width = DecodingInput.BigEndianUInt32(header);
        var height = DecodingInput.BigEndianUInt32(header[4..]);
        int bitDepth = header[8];
        var colorType = header[9];
        // Both are still unsigned here, so a value above int.MaxValue is refused before the casts
        // below could turn it negative.
        if (width == 0 || height == 0 || width > int.MaxValue || height > int.MaxValue)
            throw new AssetFormatException($"{sourceName}: the PNG size {width} x {height} is not valid");
        if (!IsValidFormat(colorType, bitDepth))
            throw new AssetFormatException($"{sourceName}: colour type {colorType} with bit depth {bitDepth} is not a PNG pixel format");
        if (header[10] != 0 || header[11] != 0 || header[12] > 1)
            throw new AssetFormatException($"{sourceName}: unknown PNG compression, filter or interlace method");

        return new PngInfo((int)width, (int)height, (PngColorType)colorType, bitDepth);
    }

    private static bool IsValidFormat(byte colorType, int bitDepth) => colorType switch
    {
        0 => bitDepth is 1 or 2 or 4 or 8 or 16,
        3 => bitDepth is 1 or 2 or 4 or 8,
        2 or 4 or 6 => bitDepth is 8 or 16,
        _ => false,
    };
}
