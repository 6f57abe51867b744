/*
 * Checks PngInfo.Read against small PNG files that TinyFiles builds in memory. One theory reads
 * valid headers from a byte array and from a stream and expects equal results. The other takes its
 * rows from Broken and expects an AssetFormatException that starts with the given file name and
 * mentions the failed check.
 */
using Halvern.Engine.Assets.Decoding;

namespace Halvern.Engine.Tests.Assets.Decoding;

public class PngInfoTests
{
    [Theory]
    [InlineData(256u, 256u, (byte)6, (byte)8, PngColorType.Rgba)]
    [InlineData(1u, 3000u, (byte)2, (byte)16, PngColorType.Rgb)]
    [InlineData(7u, 1u, (byte)3, (byte)4, PngColorType.Indexed)]
    [InlineData(5u, 9u, (byte)0, (byte)1, PngColorType.Grayscale)]
    public void The_header_gives_size_and_format(uint width, uint height, byte colorType, byte bitDepth, PngColorType expected)
    {
        var bytes = TinyFiles.Png(width, height, colorType, bitDepth);

        var fromBytes = PngInfo.Read(bytes);
        var fromStream = PngInfo.Read(new MemoryStream(bytes));

        // Two separate instances must compare equal here, so the test relies on PngInfo comparing
        // by value.
        Assert.Equal(new PngInfo((int)width, (int)height, expected, bitDepth), fromBytes);
        Assert.Equal(fromBytes, fromStream);
    }

    public static TheoryData<string, byte[], string> Broken()
    {
        var good = TinyFiles.Png(4, 4);
        // Offset 18 lies in the width, which starts at 16 after signature, length and tag. The
        // flip turns 4 into 260, still a plausible width, so only the stale checksum gives the
        // damage away.
        var damagedHeader = (byte[])good.Clone();
        damagedHeader[18] ^= 0x01;
        // Offset 12 is the first chunk's tag. Its checksum goes stale too, yet the header chunk
        // message is expected.
        var notHeaderFirst = (byte[])good.Clone();
        "IDAT"u8.CopyTo(notHeaderFirst.AsSpan(12));
        return new TheoryData<string, byte[], string>
        {
            { "empty", [], "not a PNG" },
            { "a JPEG", [0xFF, 0xD8, 0xFF, 0xE0, 0, 0x10, 0x4A, 0x46, 0x49, 0x46], "not a PNG" },
            { "signature only", good[..8], "cut short" },
            { "cut in the header", good[..20], "cut short" },
            { "bit flipped in the width", damagedHeader, "checksum" },
            { "another chunk first", notHeaderFirst, "header chunk" },
            { "zero width", TinyFiles.Png(0, 4), "size" },
            { "width over 2^31", TinyFiles.Png(0x8000_0000, 4), "size" },
            { "colour type 5", TinyFiles.Png(4, 4, colorType: 5), "colour type" },
            { "RGB at 4 bits", TinyFiles.Png(4, 4, colorType: 2, bitDepth: 4), "bit depth" },
        };
    }

    [Theory]
    [MemberData(nameof(Broken))]
    public void A_broken_file_is_refused_with_a_message_naming_it(string what, byte[] bytes, string expected)
    {
        var error = Assert.Throws<AssetFormatException>(() => PngInfo.Read(bytes, "Sprites/sun.png"));

        Assert.StartsWith("Sprites/sun.png: ", error.Message);
        Assert.Contains(expected, error.Message);
        _ = what;
    }
}
