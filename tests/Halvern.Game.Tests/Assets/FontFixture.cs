/*
 * Builds a font in memory, so that a cmap reader can be tested with chosen character groups and no
 * font file. The lengths are worked out first, then the big-endian fields are written at fixed
 * offsets. Fields not written, such as the checksum, stay zero.
 */
using System.Buffers.Binary;

namespace Halvern.Game.Tests.Assets;

/// <summary>Builds the smallest font a cmap reader accepts: a table directory with one format 12 cmap.</summary>
internal static class FontFixture
{
    public static byte[] WithFormat12Cmap(params (uint Start, uint End, uint FirstGlyph)[] groups)
    {
        // One group gives 16 + 12 = 28 bytes here, a cmap table of 4 + 8 + 28 = 40, and a font of
        // 68.
        int subtableLength = 16 + groups.Length * 12;
        int cmapLength = 4 + 8 + subtableLength;
        // The 12-byte font header and one 16-byte table record come first.
        const int cmapOffset = 12 + 16;
        var bytes = new byte[cmapOffset + cmapLength];
        var span = bytes.AsSpan();

        BinaryPrimitives.WriteUInt32BigEndian(span, 0x00010000);
        BinaryPrimitives.WriteUInt16BigEndian(span[4..], 1);                    // one table
        "cmap"u8.CopyTo(span[12..]);
        BinaryPrimitives.WriteUInt32BigEndian(span[20..], cmapOffset);
        BinaryPrimitives.WriteUInt32BigEndian(span[24..], (uint)cmapLength);

        var cmap = span[cmapOffset..];
        BinaryPrimitives.WriteUInt16BigEndian(cmap[2..], 1);                    // one subtable
        BinaryPrimitives.WriteUInt16BigEndian(cmap[4..], 3);                    // Windows
        BinaryPrimitives.WriteUInt16BigEndian(cmap[6..], 10);                   // full Unicode
        BinaryPrimitives.WriteUInt32BigEndian(cmap[8..], 12);

        var sub = cmap[12..];
        BinaryPrimitives.WriteUInt16BigEndian(sub, 12);
        BinaryPrimitives.WriteUInt32BigEndian(sub[4..], (uint)subtableLength);
        BinaryPrimitives.WriteUInt32BigEndian(sub[12..], (uint)groups.Length);
        for (int i = 0; i < groups.Length; i++)
        {
            // Groups are written in the caller's order, unsorted and unchecked.
            var group = sub[(16 + i * 12)..];
            BinaryPrimitives.WriteUInt32BigEndian(group, groups[i].Start);
            BinaryPrimitives.WriteUInt32BigEndian(group[4..], groups[i].End);
            BinaryPrimitives.WriteUInt32BigEndian(group[8..], groups[i].FirstGlyph);
        }
        return bytes;
    }
}
