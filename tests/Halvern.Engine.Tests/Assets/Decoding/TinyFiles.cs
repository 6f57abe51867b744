/*
 * Assembles PNG and WAV files whose header values come straight from the caller. Png and Wav each
 * lay out their fields in a fixed order and hand the pieces to AddChunk or AddRiffChunk, which add
 * the framing. Values are written without range checks, so a test can ask for a header that a
 * reader must refuse.
 */
using System.Buffers.Binary;
using System.Text;

namespace Halvern.Engine.Tests.Assets.Decoding;

/// <summary>Builds small PNG and WAV files byte by byte, so tests need no fixture files.</summary>
internal static class TinyFiles
{
    public static byte[] Png(uint width, uint height, byte colorType = 6, byte bitDepth = 8, bool withImageData = true)
    {
        var file = new List<byte> { 0x89, 0x50, 0x4E, 0x47, 0x0D, 0x0A, 0x1A, 0x0A };
        // Bytes 10 to 12 (compression, filter and interlace) stay zero.
        var header = new byte[13];
        BinaryPrimitives.WriteUInt32BigEndian(header, width);
        BinaryPrimitives.WriteUInt32BigEndian(header.AsSpan(4), height);
        header[8] = bitDepth;
        header[9] = colorType;
        AddChunk(file, "IHDR", header);
        if (withImageData)
            AddChunk(file, "IDAT", [0x78, 0x9C, 0x03, 0x00, 0x00, 0x00, 0x00, 0x01]);
        AddChunk(file, "IEND", []);
        return file.ToArray();
    }

    /// <summary>
    /// The bits argument changes only the header fields; samples are stored as two bytes each
    /// whatever it says.
    /// </summary>
    public static byte[] Wav(short[] samples, int channels = 1, int sampleRate = 8000, ushort format = 1, ushort bits = 16,
        bool listChunkFirst = false)
    {
        var data = new byte[samples.Length * 2];
        for (var i = 0; i < samples.Length; i++)
            BinaryPrimitives.WriteInt16LittleEndian(data.AsSpan(i * 2), samples[i]);

        var fmt = new byte[16];
        BinaryPrimitives.WriteUInt16LittleEndian(fmt, format);
        BinaryPrimitives.WriteUInt16LittleEndian(fmt.AsSpan(2), (ushort)channels);
        BinaryPrimitives.WriteUInt32LittleEndian(fmt.AsSpan(4), (uint)sampleRate);
        // Byte rate: 4 Hz, 2 channels and 16 bits give 4 * 2 * 16 / 8 = 16.
        BinaryPrimitives.WriteUInt32LittleEndian(fmt.AsSpan(8), (uint)(sampleRate * channels * bits / 8));
        BinaryPrimitives.WriteUInt16LittleEndian(fmt.AsSpan(12), (ushort)(channels * bits / 8));
        BinaryPrimitives.WriteUInt16LittleEndian(fmt.AsSpan(14), bits);

        var body = new List<byte>(Encoding.ASCII.GetBytes("WAVE"));
        // The seven-byte body is odd on purpose, so a padding byte follows it and readers have to
        // step over it.
        if (listChunkFirst)
            AddRiffChunk(body, "LIST", Encoding.ASCII.GetBytes("INFOodd"));
        AddRiffChunk(body, "fmt ", fmt);
        AddRiffChunk(body, "data", data);

        var file = new List<byte>(Encoding.ASCII.GetBytes("RIFF"));
        // The size counts what follows this field: WAVE plus the chunks, with their headers and
        // padding.
        file.AddRange(BitConverter.GetBytes((uint)body.Count));
        file.AddRange(body);
        return file.ToArray();
    }

    private static void AddChunk(List<byte> file, string type, byte[] data)
    {
        var length = new byte[4];
        BinaryPrimitives.WriteUInt32BigEndian(length, (uint)data.Length);
        file.AddRange(length);
        // Tag and data are joined because the checksum covers both but not the length.
        var typed = Encoding.ASCII.GetBytes(type).Concat(data).ToArray();
        file.AddRange(typed);
        var crc = new byte[4];
        BinaryPrimitives.WriteUInt32BigEndian(crc, Crc(typed));
        file.AddRange(crc);
    }

    private static void AddRiffChunk(List<byte> body, string id, byte[] data)
    {
        body.AddRange(Encoding.ASCII.GetBytes(id));
        body.AddRange(BitConverter.GetBytes((uint)data.Length));
        body.AddRange(data);
        // Chunks start on even offsets; the padding byte is not counted in the length written
        // above.
        if (data.Length % 2 == 1)
            body.Add(0);
    }

    // Bitwise CRC-32, written independently of the engine's table version.
    private static uint Crc(byte[] data)
    {
        var crc = 0xFFFFFFFFu;
        foreach (var b in data)
        {
            crc ^= b;
            // Negating the low bit gives a mask of all ones or all zeros, so the constant is
            // applied only when the bit shifted out was 1.
            for (var k = 0; k < 8; k++)
                crc = (crc >> 1) ^ (0xEDB88320u & (uint)-(int)(crc & 1));
        }
        return ~crc;
    }
}
