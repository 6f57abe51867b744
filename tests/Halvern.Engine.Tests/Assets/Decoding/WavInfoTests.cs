/*
 * Checks WavInfo.Read against WAV files from TinyFiles. The facts cover format fields, length and
 * samples, and a file with an extra chunk ahead of the format. Broken feeds the theory with
 * damaged or unsupported files, each of which must raise an AssetFormatException that names the
 * file and the problem.
 */
using Halvern.Engine.Assets.Decoding;

namespace Halvern.Engine.Tests.Assets.Decoding;

public class WavInfoTests
{
    [Fact]
    public void A_stereo_file_gives_its_format_length_and_samples()
    {
        short[] samples = [0, -1, short.MaxValue, short.MinValue, 1234, -4321];

        var wav = WavInfo.Read(TinyFiles.Wav(samples, channels: 2, sampleRate: 4));

        // SampleCount is per channel: six values over two channels make 3, and 3 / 4 Hz gives the
        // 0.75 seconds below.
        Assert.Equal((2, 4, 16, 3), (wav.Channels, wav.SampleRate, wav.BitsPerSample, wav.SampleCount));
        Assert.Equal(0.75, wav.LengthSeconds, 9);
        Assert.Equal(samples, wav.ToSamples());
        Assert.Equal(12, wav.PcmData.Length);
    }

    [Fact]
    public void Chunks_before_the_format_are_skipped_with_their_padding()
    {
        // The LIST chunk has an odd length; a reader that ignored its padding byte would look for
        // the next tag one byte early.
        var bytes = TinyFiles.Wav(new short[44100], sampleRate: 44100, listChunkFirst: true);

        var wav = WavInfo.Read(new MemoryStream(bytes));

        Assert.Equal(1.0, wav.LengthSeconds, 9);
    }

    public static TheoryData<string, byte[], string> Broken()
    {
        var good = TinyFiles.Wav([1, 2, 3, 4]);
        // Offset 12 is the first chunk's tag. Only that tag is overwritten, so the file ends up
        // with two data chunks and no format chunk.
        var dataBeforeFormat = TinyFiles.Wav([1, 2]);
        // swap the ids so the data chunk's tag comes first: "fmt " becomes "data" and vice versa
        "data"u8.CopyTo(dataBeforeFormat.AsSpan(12));
        // The good file is 52 bytes: 12 of RIFF header, 24 of format chunk, 8 of data header and 8
        // of samples. The cuts at 12 and 36 therefore fall exactly between chunks, while dropping
        // 3 bytes ends inside the samples.
        return new TheoryData<string, byte[], string>
        {
            { "empty", [], "not a RIFF/WAVE" },
            { "a RIFF of another kind", [.. "RIFF"u8, 4, 0, 0, 0, .. "AVI "u8], "not a RIFF/WAVE" },
            { "cut in the samples", good[..^3], "cut short" },
            { "8-bit samples", TinyFiles.Wav([1, 2], bits: 8), "16-bit" },
            { "float samples", TinyFiles.Wav([1, 2], format: 3), "only PCM" },
            { "no data chunk", good[..36], "no sample data" },
            { "no format chunk", good[..12], "no format chunk" },
            { "data before format", dataBeforeFormat, "before the format" },
            { "zero channels", TinyFiles.Wav([1, 2], channels: 0), "channels" },
        };
    }

    [Theory]
    [MemberData(nameof(Broken))]
    public void A_broken_file_is_refused_with_a_message_naming_it(string what, byte[] bytes, string expected)
    {
        var error = Assert.Throws<AssetFormatException>(() => WavInfo.Read(bytes, "Sounds/clap.wav"));

        Assert.StartsWith("Sounds/clap.wav: ", error.Message);
        Assert.Contains(expected, error.Message);
        _ = what;
    }
}
