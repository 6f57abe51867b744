/*
 * Turns a WAVE file into its format and a copy of its raw samples, or throws an
 * AssetFormatException. Read walks the chunks in file order: ReadFormat checks the format chunk,
 * and the first data chunk after it ends the walk and builds the object. The private constructor
 * checks nothing, so the sums in SampleCount, LengthSeconds and ToSamples rest on the checks made
 * while reading. Resources passes only the figures on to an AudioClip, not the samples.
 */
using System.Text;

namespace Halvern.Engine.Assets.Decoding;

/// <summary>
/// A RIFF/WAVE file of 16-bit PCM: its format, its length, and its samples (little-endian, channels interleaved).
/// Anything else is refused with a message that says what was found.
/// </summary>
public sealed class WavInfo
{
    private const ushort FormatPcm = 1;
    private const ushort FormatExtensible = 0xFFFE;

    private WavInfo(int channels, int sampleRate, int bitsPerSample, byte[] pcm)
    {
        Channels = channels;
        SampleRate = sampleRate;
        BitsPerSample = bitsPerSample;
        PcmData = pcm;
    }

    public int Channels { get; }

    public int SampleRate { get; }

    public int BitsPerSample { get; }

    /// <summary>Samples per channel (frames).</summary>
    public int SampleCount => PcmData.Length / (Channels * BitsPerSample / 8);

    /// <summary>
    /// For 88200 bytes of stereo at 44100 Hz a frame is 2 * 16 / 8 = 4 bytes, which gives 22050
    /// frames and 0.5 seconds; without the cast, integer division would give 0.
    /// </summary>
    public double LengthSeconds => (double)SampleCount / SampleRate;

    /// <summary>The raw PCM bytes as stored: 16-bit little-endian, channels interleaved.</summary>
    public byte[] PcmData { get; }

    /// <summary>The samples, channels interleaved.</summary>
    public short[] ToSamples()
    {
        // Read accepts only whole frames of channels * 2 bytes, so the length is even and no byte
        // is left over.
        var samples = new short[PcmData.Length / 2];
        for (var i = 0; i < samples.Length; i++)
            samples[i] = (short)DecodingInput.LittleEndianUInt16(PcmData.AsSpan(i * 2));
        return samples;
    }

    public static WavInfo Read(Stream stream, string sourceName = "WAV") =>
        Read(DecodingInput.ReadAll(stream, sourceName), sourceName);

    public static WavInfo Read(ReadOnlySpan<byte> file, string sourceName = "WAV")
    {
        if (file.Length < 12 || Tag(file, 0) != "RIFF" || Tag(file, 8) != "WAVE")
            throw new AssetFormatException($"{sourceName}: not a RIFF/WAVE file");

        int? channels = null, sampleRate = null, bits = null;
        var offset = 12;
        // Chunks with other tags are stepped over. A 5-byte chunk at 12 has its body at 20, so the
        // next one starts at 20 + 5 + 1 = 26. Fewer than 8 remaining bytes cannot hold a chunk
        // header and end the loop.
        while (offset + 8 <= file.Length)
        {
            var id = Tag(file, offset);
            var size = DecodingInput.LittleEndianUInt32(file[(offset + 4)..]);
            var body = offset + 8;
            // This must come before the casts to int: size is unsigned and the comparison is made
            // as long, so a huge value is caught here instead of turning negative.
            if (size > file.Length - body)
                throw new AssetFormatException($"{sourceName}: the '{id.Trim()}' chunk is cut short ({size} bytes announced, {file.Length - body} present)");
            var chunk = file.Slice(body, (int)size);

            if (id == "fmt ")
            {
                (channels, sampleRate, bits) = ReadFormat(chunk, sourceName);
            }
            else if (id == "data")
            {
                // ReadFormat's three values are set together, so channels alone tells whether the
                // format is known.
                if (channels == null)
                    throw new AssetFormatException($"{sourceName}: the sample data comes before the format chunk");
                var frameBytes = channels.Value * 2;
                if (chunk.Length % frameBytes != 0)
                    throw new AssetFormatException($"{sourceName}: the sample data ({chunk.Length} bytes) does not hold whole frames of {frameBytes} bytes");
                return new WavInfo(channels.Value, sampleRate!.Value, bits!.Value, chunk.ToArray());
            }

            // Chunks are padded to an even length.
            offset = body + (int)size + (int)(size & 1);
        }
        throw new AssetFormatException(channels == null
            ? $"{sourceName}: the WAVE file has no format chunk"
            : $"{sourceName}: the WAVE file has no sample data");
    }

    private static (int Channels, int SampleRate, int Bits) ReadFormat(ReadOnlySpan<byte> fmt, string sourceName)
    {
        // The last field read from every header sits at 14 and 15, hence 16 bytes.
        if (fmt.Length < 16)
            throw new AssetFormatException($"{sourceName}: the format chunk is too short ({fmt.Length} bytes)");
        var format = DecodingInput.LittleEndianUInt16(fmt);
        var channels = DecodingInput.LittleEndianUInt16(fmt[2..]);
        var sampleRate = DecodingInput.LittleEndianUInt32(fmt[4..]);
        var blockAlign = DecodingInput.LittleEndianUInt16(fmt[12..]);
        var bits = DecodingInput.LittleEndianUInt16(fmt[14..]);

        // An extensible header is plain PCM when its sub-format starts with the PCM tag.
        if (format == FormatExtensible && fmt.Length >= 26)
            format = DecodingInput.LittleEndianUInt16(fmt[24..]);
        // An extensible header shorter than 26 bytes keeps its own tag and is refused here.
        if (format != FormatPcm)
            throw new AssetFormatException($"{sourceName}: only PCM sound is supported (format tag {format})");
        if (bits != 16)
            throw new AssetFormatException($"{sourceName}: only 16-bit samples are supported ({bits}-bit found)");
        if (channels == 0 || sampleRate == 0 || sampleRate > int.MaxValue)
            throw new AssetFormatException($"{sourceName}: {channels} channels at {sampleRate} Hz is not a valid format");
        if (blockAlign != channels * 2)
            throw new AssetFormatException($"{sourceName}: the frame size {blockAlign} does not match {channels} channels of 16 bits");
        return (channels, (int)sampleRate, bits);
    }

    private static string Tag(ReadOnlySpan<byte> file, int offset) => Encoding.ASCII.GetString(file.Slice(offset, 4));
}
