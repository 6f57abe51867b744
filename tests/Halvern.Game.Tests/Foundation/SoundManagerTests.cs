/*
 * Drives SoundManager against a silent mixer that records what was played. A test writes a
 * SoundData table, plays sounds by name, advances the host's clock and then inspects the mixer's
 * active voices and history. Voices are tied to clips and borrow AudioSource channels, and much of
 * the testing concerns when these are reused, faded or dropped at a scene load. The last test
 * covers AndroidNativeVolumeService, which is separate from the manager.
 */
using Halvern.Engine.Assets;
using Halvern.Engine.Audio;
using Halvern.Engine.Core;
using Halvern.Engine.Prefs;
using Halvern.Game.Tests.Assets;
using Orvane.Sound;

namespace Halvern.Game.Tests.Foundation;

public class SoundManagerTests : IDisposable
{
    readonly FoundationHost engine = new();

    public SoundManagerTests()
    {
        // The sample count divided by the rate of 1000 gives the length. The waits in the tests
        // are chosen against these lengths, so changing one can change what a test proves.
        engine.Files.Add("Sounds/click.wav", WavFile.Build(1000, new short[500]));       // 0.5 s
        engine.Files.Add("Sounds/jingle.wav", WavFile.Build(1000, new short[2000]));     // 2 s
        engine.Files.Add("Sounds/tune.wav", WavFile.Build(1000, new short[10000]));      // 10 s
        engine.Files.Add("Sounds/other_tune.wav", WavFile.Build(1000, new short[10000]));
    }

    public void Dispose() => engine.Dispose();

    /// <summary>
    /// Writes the whole table under one path, so a test passes its rows together in one call.
    /// </summary>
    void Table(params string[] rows)
        => engine.AddFile("Configuration/SoundData.asset.json",
            """{"type": "SoundData", "fields": {"soundElements": [""" + string.Join(",", rows) + "]}}");

    /// <summary>
    /// The volume is formatted with the invariant culture, because a decimal comma such as 0,8
    /// would break the JSON. The extra text must begin with its own comma.
    /// </summary>
    static string Row(string name, string kind, string clip, float volume = 1f, string extra = "")
        => $$"""{"soundName": "{{name}}", "audioType": "{{kind}}", "clip": {"asset": "Sounds/{{clip}}"}, "volume": {{volume.ToString(System.Globalization.CultureInfo.InvariantCulture)}}{{extra}}}""";

    static SilentAudioMixer Mixer => AudioSystem.Silent!;

    /// <summary>
    /// Filters by state as well as clip, so voices that are stopped or finished do not count.
    /// </summary>
    static IEnumerable<PlayedSound> Playing(string clip) => Mixer.Active.Where(p => p.Clip.Name == clip && p.State == VoiceState.Playing);

    [Fact]
    public void Pressing_twice_within_the_sound_restarts_its_one_voice()
    {
        Table(Row("SoundButton", "Sound", "click"));

        SoundManager.PlaySound(SoundName.SoundButton);
        // The click lasts 0.5 s, so after 0.2 s it is still sounding when it is pressed again.
        engine.Host.RunFor(0.2f);
        SoundManager.PlaySound(SoundName.SoundButton);
        engine.Host.Step();

        Assert.Equal(2, Mixer.History.Count);
        Assert.True(Mixer.History[0].WasStopped);
        Assert.Single(Playing("click"));
        Assert.Equal(2, SoundManager.Instance.GameObject.GetComponents<AudioSource>().Length);   // its own channel and the one-shot channel
    }

    [Fact]
    public void The_stored_sound_volume_scales_every_sound()
    {
        PlainPrefs.SetFloat("VolumeSoundFx", 0.5f);
        Table(Row("Win", "Sound", "jingle", 0.8f));

        SoundManager.PlaySound(SoundName.Win);
        engine.Host.Step();

        // The row's volume of 0.8 times the stored 0.5 gives 0.4.
        Assert.Equal(0.4f, Assert.Single(Playing("jingle")).Settings.Volume, 5);
    }

    [Fact]
    public void Music_fades_in_over_real_time_also_at_time_scale_zero_and_replaces_the_music_before_it()
    {
        Table(Row("Win", "Music", "tune", 1f, ", \"fadeInSeconds\": 2, \"fadeOutSeconds\": 0.5, \"loop\": true"),
              Row("Wrong", "Music", "other_tune", 1f, ", \"fadeInSeconds\": 2, \"loop\": true"));
        // Scaled time now stands still, so a fade that followed it would never move.
        Time.TimeScale = 0f;

        SoundManager.PlaySound(SoundName.Win);
        engine.Host.RunFor(1f, 0.05f);
        // One second into a fade of two seconds is half of the full volume 1.
        Assert.Equal(0.5f, Assert.Single(Playing("tune")).Settings.Volume, 1);

        SoundManager.PlaySound(SoundName.Wrong);
        engine.Host.RunFor(1f, 0.05f);
        // The fade out of 0.5 s has ended within the second that was run, while the tune itself
        // lasts 10 s.
        Assert.Empty(Playing("tune"));
        Assert.Single(Playing("other_tune"));
    }

    [Fact]
    public void A_scene_load_drops_voices_that_do_not_persist_and_persistent_music_plays_on()
    {
        Table(Row("SoundButton", "Sound", "jingle"),
              Row("HandClap", "Music", "tune", 1f, ", \"persist\": true, \"loop\": true"));
        SoundManager.PlaySound(SoundName.SoundButton);
        SoundManager.PlaySound(SoundName.HandClap);
        engine.Host.Step();
        // Taken before the scene load to keep its AudioID. The jingle was started first, so it is
        // the first history entry.
        var jingle = SoundManager.GetSoundAudio(Mixer.History[0].Clip);
        Assert.NotNull(jingle);

        engine.LoadScene("ModePlay");
        engine.Host.Step();

        Assert.Null(SoundManager.GetAudio(jingle.AudioID));
        // The jingle lasts 2 s and only a step or two has run, so its silence comes from the scene
        // load and not from its end.
        Assert.Empty(Playing("jingle"));
        Assert.Single(Playing("tune"));
    }

    [Fact]
    public void A_name_without_a_row_plays_nothing_then_or_later()
    {
        // HandClap does have a row, but with the kind UISound, and it plays nothing either.
        Table(Row("Win", "Sound", "jingle"), Row("HandClap", "UISound", "click"));

        SoundManager.PlaySound(SoundName.Wrong);
        SoundManager.PlaySound(SoundName.HandClap);
        // The row for Wrong now exists, yet the name stays silent, even after the scene load.
        Table(Row("Wrong", "Sound", "jingle"));
        engine.LoadScene("ModePlay");
        SoundManager.PlaySound(SoundName.Wrong);
        engine.Host.Step();

        Assert.Empty(Mixer.History);
        Assert.Empty(engine.Log.Errors);
    }

    [Fact]
    public void Without_a_sound_table_nothing_plays()
    {
        SoundManager.PlaySound(SoundName.Win);
        engine.Host.Step();
        Assert.Empty(Mixer.History);
    }

    [Fact]
    public void A_row_without_a_clip_is_reported_and_plays_nothing()
    {
        // Written out by hand because Row puts a clip into each row it makes.
        engine.AddFile("Configuration/SoundData.asset.json",
            """{"type": "SoundData", "fields": {"soundElements": [{"soundName": "Win", "audioType": "Sound"}]}}""");

        SoundManager.PlaySound(SoundName.Win);
        engine.Host.Step();

        Assert.Contains("[SoundManager] Audio clip is null", engine.Log.Errors);
        Assert.Empty(Mixer.History);
    }

    [Fact]
    public void A_revived_voice_does_not_cut_the_voice_that_took_its_idle_channel()
    {
        Table(Row("Wrong", "Sound", "click"), Row("Win", "Sound", "jingle"));
        SoundManager.PlaySound(SoundName.Wrong);
        engine.Host.RunFor(0.7f);                      // the click ends; its channel goes idle
        SoundManager.PlaySound(SoundName.Win);         // the jingle takes that channel
        engine.Host.RunFor(0.3f);

        // At about 1.0 s the jingle, begun at 0.7 s, has well over a second left on the channel
        // the click used before. The click's voice has to take another channel, or one of the two
        // would be cut off.
        SoundManager.PlaySound(SoundName.Wrong);       // the click again, while the jingle plays
        engine.Host.Step();

        Assert.Single(Playing("jingle"));
        Assert.Single(Playing("click"));
    }

    [Fact]
    public void Fades_of_zero_reach_the_volume_at_the_first_update_and_a_stop_fades_out()
    {
        var clip = Halvern.Engine.Assets.Resources.Load<AudioClip>("Sounds/tune")!;
        int id = SoundManager.PlayMusic(clip, 0.6f, true, false, 0f, 1f);
        engine.Host.Step();
        var voice = SoundManager.GetAudio(id);
        // With a fade in of 0, a single step is enough to reach the full 0.6.
        Assert.Equal(0.6f, voice.Volume);

        SoundManager.StopAllMusic();
        engine.Host.RunFor(0.5f);
        // Half of the one second fade out has passed, which takes 0.6 down to 0.3. The next 0.6 s
        // carry it past the end.
        Assert.Equal(0.3f, voice.Volume, 1);
        engine.Host.RunFor(0.6f);
        Assert.Empty(Playing("tune"));
        Assert.Same(voice, SoundManager.GetMusicAudio(clip));   // pooled, waiting for its clip again
    }

    [Fact]
    public void The_music_stream_volume_is_read_once_set_up_and_reported_as_a_fraction()
    {
        AndroidNativeVolumeService.SetSystemVolume(0.5f);
        // The stream has 15 whole steps. Half of that is 7.5, which is stored as 7 and read back
        // as 7/15, about 0.467.
        Assert.Equal(7f / 15f, AndroidNativeVolumeService.GetSystemVolume(), 5);
        Assert.Equal(15, AndroidNativeVolumeService.GetDeviceMaxVolume());
        // Three calls were made, but the setup message appears once, because the audio manager is
        // kept after the first.
        Assert.Equal(["[AndroidNativeVolumeService] Android Audio Manager successfully set up"], engine.Log.Messages());

        // Drops the audio manager that was kept, so the next read asks the locator again and gets
        // null, which gives 0 and a message.
        AndroidNativeVolumeService.Forget();
        AndroidNativeVolumeService.ServiceLocator = () => null!;
        Assert.Equal(0f, AndroidNativeVolumeService.GetSystemVolume());
        Assert.Contains("[AndroidNativeVolumeService] Could not read Audio Manager", engine.Log.Messages());
    }
}
