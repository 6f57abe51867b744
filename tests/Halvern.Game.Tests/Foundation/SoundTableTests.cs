/*
 * Checks the game's sound table against the WAV files in the resources folder: a row must name its
 * file, and its clip length must lie within 5 % of the length listed in
 * SoundFileTests.ExpectedLengths. The host is a field, so it is built before a test body reads
 * Table, which loads the table again through LoadResourcesController at each use.
 */
using Halvern.Engine.Assets;
using Halvern.Engine.Hosting;
using Halvern.Game.Tests.Assets;
using Orvane.Foundation;
using Orvane.Sound;

namespace Halvern.Game.Tests.Foundation;

/// <summary>The shipped sound table against the shipped WAVs.</summary>
public class SoundTableTests : IDisposable
{
    readonly HeadlessHost host = new(new FolderAssetSource(RepositoryFolders.Resources), strictAssets: true);

    public void Dispose() => host.Dispose();

    SoundData Table => LoadResourcesController.Instance.LoadSoundData();

    /// <summary>
    /// Single throws when the file is not listed or is listed twice, so a name must occur exactly
    /// once in ExpectedLengths.
    /// </summary>
    static double ExpectedSeconds(string file)
        => SoundFileTests.ExpectedLengths.Select(row => ((string)row[0], (double)row[1])).Single(row => row.Item1 == file).Item2;

    [Theory]
    [InlineData(SoundName.SoundButton, "button_click.wav")]
    [InlineData(SoundName.Win, "win.wav")]
    [InlineData(SoundName.Wrong, "wrong.wav")]
    [InlineData(SoundName.HandClap, "hand_clap.wav")]
    public void Each_name_plays_its_own_sound_whose_clip_has_the_expected_length(SoundName name, string file)
    {
        var row = Table.Find(name);

        Assert.Equal(Audio.AudioType.Sound, row.audioType);
        Assert.Equal("Sounds/" + file, row.clip.File);
        Assert.InRange(row.clip.Length, ExpectedSeconds(file) * 0.95, ExpectedSeconds(file) * 1.05);
        Assert.InRange(row.volume, 0.1f, 1f);
    }

    [Fact]
    public void The_music_row_loops_the_music_clip_and_every_wav_has_a_row()
    {
        var music = Table.FindMusic();
        Assert.Equal("Sounds/music_loop.wav", music.clip.File);
        Assert.True(music.loop);
        Assert.InRange(music.clip.Length, ExpectedSeconds("music_loop.wav") * 0.95, ExpectedSeconds("music_loop.wav") * 1.05);

        // Both lists are sorted, so row order is free, but a WAV without a row or with two rows
        // fails.
        var referenced = Table.soundElements.Select(row => Path.GetFileName(row.clip.File)).Order();
        Assert.Equal(SoundFileTests.ExpectedLengths.Select(row => (string)row[0]).Order(), referenced);
    }
}
