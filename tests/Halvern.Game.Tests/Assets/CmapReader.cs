/*
 * Finds the code points a font can draw by reading its tables straight from the bytes.
 * ReadCodePoints checks the version, locates the cmap table through the table directory and hands
 * each Unicode subtable to the reader for its format. Both readers add to one set, so the result
 * is the union of the subtables, without code points that map to glyph 0, the missing glyph. Reads
 * go through Reader, which turns a position outside the file into InvalidDataException.
 */
using System.Buffers.Binary;

namespace Halvern.Game.Tests.Assets;

/// <summary>
/// Reads which code points a TrueType/OpenType font maps to a glyph, from its cmap formats 4 and 12
/// (the Unicode subtables every font we ship carries). Other formats are skipped.
/// </summary>
internal static class CmapReader
{
    public static HashSet<int> ReadCodePoints(byte[] font, string name)
    {
        var reader = new Reader(font, name);
        uint version = reader.U32(0);
        if (version == 0x74746366) throw new InvalidDataException($"{name}: a font collection, expected a single font");
        if (version != 0x00010000 && version != 0x4F54544F && version != 0x74727565)
            throw new InvalidDataException($"{name}: not a TrueType or OpenType font");

        int cmap = FindTable(reader, "cmap") ?? throw new InvalidDataException($"{name}: no cmap table");
        var codePoints = new HashSet<int>();
        int subtables = reader.U16(cmap + 2);
        for (int i = 0; i < subtables; i++)
        {
            int record = cmap + 4 + i * 8;
            int platform = reader.U16(record), encoding = reader.U16(record + 2);
            // Platform 0 is Unicode; platform 3 is Windows, where encoding 1 covers the basic
            // plane and 10 the full range. Other subtables may use character codes that are not
            // code points.
            bool unicode = platform == 0 || (platform == 3 && (encoding == 1 || encoding == 10));
            if (!unicode) continue;
            // Subtable offsets count from the start of the cmap table, not of the file.
            int at = cmap + (int)reader.U32(record + 4);
            switch (reader.U16(at))
            {
                case 4: ReadFormat4(reader, at, codePoints); break;
                case 12: ReadFormat12(reader, at, codePoints); break;
            }
        }
        return codePoints;
    }

    /// <summary>Offset of a table, or null when the font has none by that tag.</summary>
    public static int? FindTable(byte[] font, string name, string tag) => FindTable(new Reader(font, name), tag);

    private static int? FindTable(Reader reader, string tag)
    {
        int tables = reader.U16(4);
        for (int i = 0; i < tables; i++)
        {
            // The directory starts at byte 12 with 16 bytes per table: tag, checksum, offset,
            // length. The offset is therefore at +8.
            int record = 12 + i * 16;
            if (reader.Tag(record) == tag) return (int)reader.U32(record + 8);
        }
        return null;
    }

    private static void ReadFormat4(Reader r, int at, HashSet<int> codePoints)
    {
        int segments = r.U16(at + 6) / 2;
        // Four parallel arrays follow the header, with two padding bytes after the first. For 3
        // segments they start at +14, +22, +28 and +34.
        int ends = at + 14, starts = ends + segments * 2 + 2, deltas = starts + segments * 2, ranges = deltas + segments * 2;
        for (int s = 0; s < segments; s++)
        {
            int end = r.U16(ends + s * 2), start = r.U16(starts + s * 2);
            int delta = r.U16(deltas + s * 2), rangeAt = ranges + s * 2, rangeOffset = r.U16(rangeAt);
            // 0xFFFF is left out because the closing segment of the table uses it as an end mark.
            for (int c = start; c <= end && c != 0xFFFF; c++)
            {
                int glyph;
                // Delta is read unsigned and the sum wraps at 16 bits, which also covers negative
                // deltas: 0x41 + 0xFFE4 = 0x10025, masked to glyph 0x25.
                if (rangeOffset == 0) glyph = (c + delta) & 0xFFFF;
                else
                {
                    // The offset counts from its own place in the idRangeOffset array.
                    glyph = r.U16(rangeAt + rangeOffset + (c - start) * 2);
                    // A stored 0 means no glyph and must stay 0, so delta is not added to it.
                    if (glyph != 0) glyph = (glyph + delta) & 0xFFFF;
                }
                if (glyph != 0) codePoints.Add(c);
            }
        }
    }

    private static void ReadFormat12(Reader r, int at, HashSet<int> codePoints)
    {
        uint groups = r.U32(at + 12);
        for (uint g = 0; g < groups; g++)
        {
            int group = at + 16 + (int)g * 12;
            uint start = r.U32(group), end = r.U32(group + 4), firstGlyph = r.U32(group + 8);
            // The upper bound keeps the cast to int exact and lets the uint loop below end.
            if (end < start || end > 0x10FFFF) throw new InvalidDataException($"{r.Name}: bad cmap group {start:X}-{end:X}");
            for (uint c = start; c <= end; c++)
                if (firstGlyph + (c - start) != 0) codePoints.Add((int)c);
        }
    }

    private readonly struct Reader(byte[] bytes, string name)
    {
        public string Name => name;

        public int U16(int at) => BinaryPrimitives.ReadUInt16BigEndian(Slice(at, 2));
        public uint U32(int at) => BinaryPrimitives.ReadUInt32BigEndian(Slice(at, 4));
        public string Tag(int at) => System.Text.Encoding.ASCII.GetString(Slice(at, 4));

        private ReadOnlySpan<byte> Slice(int at, int length) =>
            at >= 0 && at + length <= bytes.Length
                ? bytes.AsSpan(at, length)
                : throw new InvalidDataException($"{name}: read past the end of the font at offset {at}");
    }
}
