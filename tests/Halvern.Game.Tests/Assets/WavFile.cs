/*
 * Parses WAVE bytes into samples and measures their length, loudness and clipping, and also builds
 * small files for tests. Parse walks the chunks, keeps what it needs from "fmt " and "data", skips
 * the others and throws InvalidDataException on input it rejects. Its result is a record whose
 * measuring methods work on the samples as stored.
 */
using System.Text;

namespace Halvern.Game.Tests.Assets;

/// <summary>Reads the RIFF/WAVE files the game ships: 16-bit PCM only, anything else is an error.</summary>
internal sealed record WavFile(int Channels, int SampleRate, short[] Samples)
{
    /// <summary>
    /// Samples holds the values of all channels interleaved, hence the division by Channels first.
    /// </summary>
    public double Seconds => (double)Samples.Length / Channels / SampleRate;

    public static WavFile Read(string path) => Parse(File.ReadAllBytes(path), Path.GetFileName(path));

    public static WavFile Parse(byte[] bytes, string name)
    {
        if (bytes.Length < 12 || Tag(bytes, 0) != "RIFF" || Tag(bytes, 8) != "WAVE")
            throw new InvalidDataException($"{name}: not a RIFF/WAVE file");

        int? channels = null, rate = null;
        short[]? samples = null;
        int pos = 12;
        // A chunk header takes 8 bytes; fewer than that left at the end are ignored.
        while (pos + 8 <= bytes.Length)
        {
            string id = Tag(bytes, pos);
            int size = BitConverter.ToInt32(bytes, pos + 4);
            int body = pos + 8;
            if (size < 0 || body + size > bytes.Length)
                throw new InvalidDataException($"{name}: chunk '{id}' runs past the end of the file");
            if (id == "fmt ")
            {
                if (size < 16) throw new InvalidDataException($"{name}: fmt chunk too short");
                int format = BitConverter.ToInt16(bytes, body);
                int bits = BitConverter.ToInt16(bytes, body + 14);
                if (format != 1 || bits != 16)
                    throw new InvalidDataException($"{name}: format {format} with {bits} bits, expected 16-bit PCM");
                channels = BitConverter.ToInt16(bytes, body + 2);
                rate = BitConverter.ToInt32(bytes, body + 4);
            }
            else if (id == "data")
            {
                // An odd last byte is dropped by the division, and the copy below uses the rounded
                // length.
                samples = new short[size / 2];
                System.Buffer.BlockCopy(bytes, body, samples, 0, samples.Length * 2);
            }
            // A chunk at 12 with size 5 has its body at 20, so the next one starts at 20 + 5 + 1 =
            // 26.
            pos = body + size + (size & 1);   // chunks are padded to even sizes
        }

        // Checked after the loop, so the two chunks may come in either order.
        if (channels is null || rate is null) throw new InvalidDataException($"{name}: no fmt chunk before the end");
        if (samples is null) throw new InvalidDataException($"{name}: no data chunk");
        // Seconds divides by both values, so neither may be zero.
        if (channels < 1 || rate < 1) throw new InvalidDataException($"{name}: {channels} channels at {rate} Hz");
        return new WavFile(channels.Value, rate.Value, samples);
    }

    public double Rms()
    {
        if (Samples.Length == 0) return 0;
        double sum = 0;
        foreach (short s in Samples) sum += (double)s * s;
        // Scaled so that full scale is about 1: samples all at 16384 give 0.5.
        return Math.Sqrt(sum / Samples.Length) / 32768;
    }

    /// <summary>Longest run of consecutive samples at (or one step from) full scale: the mark of clipping.</summary>
    public int LongestFullScaleRun()
    {
        int longest = 0, run = 0;
        foreach (short s in Samples)
        {
            // Counts values from 32766 up and from -32767 down; anything between resets the run.
            run = s >= short.MaxValue - 1 || s <= short.MinValue + 1 ? run + 1 : 0;
            longest = Math.Max(longest, run);
        }
        return longest;
    }

    /// <summary>Builds a mono 16-bit PCM file in memory, for checking the checks.</summary>
    public static byte[] Build(int sampleRate, short[] samples, short bits = 16)
    {
        using var stream = new MemoryStream();
        using var w = new BinaryWriter(stream, Encoding.ASCII);
        // The RIFF size leaves out its own 8 bytes: 36 is 4 for "WAVE", 24 for the fmt chunk and 8
        // for the data header.
        w.Write("RIFF"u8); w.Write(36 + samples.Length * 2); w.Write("WAVE"u8);
        w.Write("fmt "u8); w.Write(16); w.Write((short)1); w.Write((short)1);
        // Only the bits field follows the parameter; the samples and the other fields stay 16-bit,
        // enough for a file that Parse must refuse.
        w.Write(sampleRate); w.Write(sampleRate * 2); w.Write((short)2); w.Write(bits);
        w.Write("data"u8); w.Write(samples.Length * 2);
        foreach (short s in samples) w.Write(s);
        w.Flush();
        return stream.ToArray();
    }

    private static string Tag(byte[] bytes, int at) => Encoding.ASCII.GetString(bytes, at, 4);
}
