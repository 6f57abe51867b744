/*
 * Checks the shipped sounds by reading each from the repository's resource folder through WavFile
 * and measuring its channels, loudness, clipping and length. The table of expected lengths drives
 * the per-file test, and a second test keeps table and folder in step. The last two tests feed
 * WavFile built bytes, to prove that the checks and the reader fail when they should.
 */
namespace Halvern.Game.Tests.Assets;

public class SoundFileTests
{
    // Every sound the game ships and how long it should last.
    public static readonly TheoryData<string, double> ExpectedLengths = new()
    {
        { "button_click.wav", 0.08 },
        { "win.wav", 1.2 },
        { "wrong.wav", 0.45 },
        { "hand_clap.wav", 1.0 },
        { "music_loop.wav", 20.0 },
    };

    // Quieter than about -40 dBFS on average is as good as silent in a game mix.
    private const double RmsFloor = 0.01;
    // A couple of samples may touch the rails by chance; a run of them is a clipped waveform.
    private const int ClippedRun = 3;

    private static string SoundsFolder => Path.Combine(RepositoryFolders.Resources, "Sounds");

    [Theory]
    [MemberData(nameof(ExpectedLengths))]
    public void Sound_is_16_bit_pcm_audible_unclipped_and_of_its_length(string file, double seconds)
    {
        var wav = WavFile.Read(Path.Combine(SoundsFolder, file));

        Assert.Equal(1, wav.Channels);
        Assert.True(wav.Rms() > RmsFloor, $"{file} is silent (RMS {wav.Rms():F4})");
        Assert.True(wav.LongestFullScaleRun() < ClippedRun, $"{file} clips ({wav.LongestFullScaleRun()} samples at full scale)");
        // Five percent either way is allowed: win.wav at 1.2 s may last from 1.14 to 1.26 s.
        Assert.InRange(wav.Seconds, seconds * 0.95, seconds * 1.05);
    }

    [Fact]
    public void Every_wav_in_the_folder_has_a_row_in_the_table()
    {
        var expected = ExpectedLengths.Select(row => (string)row[0]).ToHashSet();
        var present = Directory.GetFiles(SoundsFolder, "*.wav").Select(f => Path.GetFileName(f)).ToList();

        // File names in a folder are unique, so if each is in the table and the counts match, the
        // two sets are the same.
        Assert.All(present, file => Assert.Contains(file, (IEnumerable<string>)expected));
        Assert.Equal(expected.Count, present.Count);
    }

    [Fact]
    public void Music_loop_joins_its_end_to_its_start_without_a_click()
    {
        var samples = WavFile.Read(Path.Combine(SoundsFolder, "music_loop.wav")).Samples;
        int largestStep = 0;
        for (int i = 1; i < samples.Length; i++) largestStep = Math.Max(largestStep, Math.Abs(samples[i] - samples[i - 1]));

        // When the loop repeats, the last sample is followed by the first, so that step is held to
        // the largest one inside the sound.
        int seam = Math.Abs(samples[0] - samples[^1]);
        Assert.True(seam <= largestStep, $"the loop jumps by {seam} at the seam, more than anywhere inside it ({largestStep})");
    }

    [Fact]
    public void Checks_catch_silent_and_clipped_sounds()
    {
        var silent = WavFile.Parse(WavFile.Build(44100, new short[4410]), "silent");
        Assert.False(silent.Rms() > RmsFloor);

        // The wave flips between the two rails every 50 samples. Both rails count as full scale,
        // so the run spans all 4410.
        short[] square = Enumerable.Range(0, 4410).Select(i => (short)(i / 50 % 2 == 0 ? short.MaxValue : short.MinValue)).ToArray();
        var clipped = WavFile.Parse(WavFile.Build(44100, square), "clipped");
        Assert.True(clipped.LongestFullScaleRun() >= ClippedRun);
    }

    [Theory]
    [InlineData("eight bits")]
    [InlineData("truncated")]
    [InlineData("not riff")]
    public void Reader_rejects_what_the_game_cannot_load(string fault)
    {
        // This is 44 header bytes plus 200 of data. Cut to 60 bytes, it still declares 200 bytes
        // of data, which then run past the end.
        byte[] good = WavFile.Build(44100, new short[100]);
        byte[] bytes = fault switch
        {
            "eight bits" => WavFile.Build(44100, new short[100], bits: 8),
            "truncated" => good[..60],
            _ => [.. "RIFX"u8, .. good[4..]],
        };

        Assert.Throws<InvalidDataException>(() => WavFile.Parse(bytes, fault));
    }
}
