/*
 * Makes the image and sound files that the asset tests load by name. Png writes the signature and
 * one header chunk and stops there, which is enough for reading size and format but holds no
 * pixels. Wav writes a 16-bit PCM file of silence with the requested rate and length.
 */
using System.Buffers.Binary;
using System.Text;
using Halvern.Engine.Assets.Decoding;

namespace Halvern.Engine.Tests.Assets;

/// <summary>Smallest valid PNG headers and WAV files, made in code.</summary>
public static class TestFiles
{
    public static byte[] Png(int width, int height)
    {
        var ms = new MemoryStream();
        ms.Write([0x89, 0x50, 0x4E, 0x47, 0x0D, 0x0A, 0x1A, 0x0A]);
        // Holds tag and data together, the span the checksum covers, so data offsets are shifted
        // by 4: width is at 4 and bit depth at 12.
        var chunk = new byte[4 + 13];
        Encoding.ASCII.GetBytes("IHDR").CopyTo(chunk, 0);
        BinaryPrimitives.WriteUInt32BigEndian(chunk.AsSpan(4), (uint)width);
        BinaryPrimitives.WriteUInt32BigEndian(chunk.AsSpan(8), (uint)height);
        chunk[12] = 8; chunk[13] = 6; // 8-bit RGBA
        var len = new byte[4];
        BinaryPrimitives.WriteUInt32BigEndian(len, 13);
        ms.Write(len);
        ms.Write(chunk);
        var crc = new byte[4];
        BinaryPrimitives.WriteUInt32BigEndian(crc, Crc32.Compute(chunk));
        ms.Write(crc);
        return ms.ToArray();
    }

    public static byte[] Wav(int sampleRate, int samples, int channels = 1)
    {
        var ms = new MemoryStream();
        var w = new BinaryWriter(ms);
        // samples is counted per channel, at two bytes each: 44100 mono samples take 88200 bytes.
        int data = samples * channels * 2;
        // The 36 is 4 for WAVE, 24 for the format chunk and 8 for the data chunk's header.
        w.Write(Encoding.ASCII.GetBytes("RIFF")); w.Write(36 + data); w.Write(Encoding.ASCII.GetBytes("WAVE"));
        w.Write(Encoding.ASCII.GetBytes("fmt ")); w.Write(16); w.Write((short)1); w.Write((short)channels);
        w.Write(sampleRate); w.Write(sampleRate * channels * 2); w.Write((short)(channels * 2)); w.Write((short)16);
        w.Write(Encoding.ASCII.GetBytes("data")); w.Write(data); w.Write(new byte[data]);
        return ms.ToArray();
    }
}
