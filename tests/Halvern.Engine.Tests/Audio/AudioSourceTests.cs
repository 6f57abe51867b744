/*
 * Plays sounds through a silent mixer and moves time by hand, so playback can be checked to the
 * frame. The tests build a source, call it, then advance with Host.Step or Host.RunFor; a voice
 * runs out only as those steps pass. Results are read from both sides: the source's IsPlaying and
 * Time, and the mixer's Active and History lists. The usual step of 0.125 s is a value floats hold
 * exactly, so sums carry no rounding drift.
 */
using Halvern.Engine.Assets;
using Halvern.Engine.Audio;
using Halvern.Engine.Core;
using Halvern.Engine.Tests.Assets;

namespace Halvern.Engine.Tests.Audio;

public class AudioSourceTests : EngineTest
{
    // One second of sound at 8 kHz.
    static AudioClip Clip(string name = "beep", int samples = 8000)
    {
        // The length follows from the sample count, and 8000f keeps the division in floating
        // point: 800 samples give 0.1 s, where whole-number division would give 0.
        return new AudioClip(samples / 8000f, 1, 8000, samples) { Name = name };
    }

    static SilentAudioMixer Mixer => AudioSystem.Silent!;

    AudioSource Source(AudioClip? clip = null)
    {
        var s = new GameObject("Speaker").AddComponent<AudioSource>();
        s.Clip = clip ?? Clip();
        return s;
    }

    [Fact]
    public void A_clip_plays_for_its_length_in_real_time_then_stops_playing()
    {
        var source = Source();
        Time.TimeScale = 0f; // sounds keep real time
        source.Play();
        Assert.True(source.IsPlaying);
        // Four steps reach 0.5 s, three more 0.875 s, and the last two 1.125 s, past the clip's
        // end. The mixer still reports 1.0 s played, because a voice counts no further than its
        // clip.
        Host.RunFor(0.5f, 0.125f);
        Assert.Equal(0.5f, source.Time, 3);
        Host.RunFor(0.375f, 0.125f);
        Assert.True(source.IsPlaying);
        Host.RunFor(0.25f, 0.125f);
        Assert.False(source.IsPlaying);
        Assert.Equal(0f, source.Time);
        var played = Assert.Single(Mixer.History);
        Assert.Equal(1.0, played.PlayedSeconds, 3);
        Assert.False(played.WasStopped);
    }

    [Fact]
    public void A_long_run_of_short_sounds_keeps_only_the_sounding_voices_and_the_latest_history()
    {
        var mixer = new SilentAudioMixer(historyCapacity: 100);
        AudioSystem.Mixer = mixer;
        var source = Source(Clip("click", 800));
        // A click lasts 0.1 s and a step 0.125 s, so each shot is over before the next begins. All
        // 5000 have ended after the loop, yet only the capacity of 100 remains in the history.
        for (int i = 0; i < 5000; i++)
        {
            source.PlayOneShot(source.Clip);
            Host.Step(0.125f);
        }
        Assert.Empty(mixer.Active);
        Assert.Equal(0, mixer.TrackedVoices);
        Assert.Equal(100, mixer.History.Count);
        Assert.Equal(VoiceState.Ended, mixer.GetState(mixer.History[^1].Voice));
    }

    [Fact]
    public void Play_restarts_while_a_loop_and_a_raised_pitch_change_how_long_it_sounds()
    {
        var source = Source();
        source.Loop = true;
        source.Play();
        Host.RunFor(2.5f, 0.125f);
        Assert.True(source.IsPlaying);
        Assert.Equal(0.5f, source.Time, 3);
        source.Play();
        Assert.Equal(2, Mixer.History.Count);
        Assert.True(Mixer.History[0].WasStopped);
        Assert.Single(Mixer.Active);

        source.Loop = false;
        source.Pitch = 2f;
        source.Play();
        // At pitch 2 the one-second clip sounds for 0.5 s, so 0.625 s passes its end.
        // PlayedSeconds counts that real time, not the second of clip material.
        Host.RunFor(0.625f, 0.125f);
        Assert.False(source.IsPlaying);
        Assert.Equal(0.5, Mixer.History[^1].PlayedSeconds, 3);
    }

    [Fact]
    public void One_shots_sound_beside_the_clip_and_stop_ends_them_all()
    {
        var source = Source();
        source.Volume = 0.5f;
        source.Play();
        source.PlayOneShot(Clip("clap", 4000), 0.8f);
        source.PlayOneShot(Clip("clap", 4000), 0.8f);
        Assert.Equal(3, Mixer.Active.Count());
        Host.Step(0.125f);
        // Index 0 is the main clip and index 1 the first clap, whose volume is the source's 0.5
        // times the shot's 0.8.
        Assert.Equal(0.4f, Mixer.History[1].Settings.Volume, 4);
        Host.RunFor(0.5f, 0.125f);
        Assert.Single(Mixer.Active); // the half-second shots are over
        Assert.True(source.IsPlaying);
        source.PlayOneShot(Clip("clap", 4000));
        source.Stop();
        Assert.False(source.IsPlaying);
        Assert.Empty(Mixer.Active);
    }

    [Fact]
    public void Pause_holds_the_position_and_unpause_goes_on_from_it()
    {
        var source = Source();
        source.Play();
        Host.RunFor(0.25f, 0.125f);
        source.Pause();
        Assert.False(source.IsPlaying);
        // Three seconds would outlast the clip if the pause did not hold it. Afterwards 0.25 +
        // 0.875 = 1.125 s passes the end, and the 1.0 s played leaves the paused time out.
        Host.RunFor(3f, 0.125f);
        Assert.Equal(0.25f, source.Time, 3);
        source.UnPause();
        Assert.True(source.IsPlaying);
        Host.RunFor(0.875f, 0.125f);
        Assert.False(source.IsPlaying);
        Assert.Equal(1.0, Mixer.History[0].PlayedSeconds, 3);
    }

    [Fact]
    public void Settings_are_clamped_and_volume_and_mute_reach_the_mixer_each_frame()
    {
        var source = Source();
        // Each value lies outside its range and must come back as the nearest limit, for example
        // 300 as 256 and -5 as -3.
        source.Priority = 300;
        source.Pitch = -5f;
        source.PanStereo = 2f;
        source.ReverbZoneMix = 2f;
        source.DopplerLevel = 9f;
        source.Spread = 400f;
        source.MaxDistance = 0f;
        source.MinDistance = -1f;
        source.Volume = 1.5f;
        Assert.Equal((256, -3f, 1f, 1.1f, 5f, 360f, 0.01f, 0f, 1f),
            (source.Priority, source.Pitch, source.PanStereo, source.ReverbZoneMix, source.DopplerLevel, source.Spread, source.MaxDistance, source.MinDistance, source.Volume));
        Assert.Equal(AudioRolloffMode.Logarithmic, new GameObject().AddComponent<AudioSource>().RolloffMode);

        source.Pitch = 1f;
        source.Loop = true;
        source.Play();
        source.Volume = 0.25f;
        Host.Step();
        Assert.Equal(0.25f, Mixer.Active.Single().Settings.Volume);
        source.Mute = true;
        Host.Step();
        Assert.Equal(0f, Mixer.Active.Single().Settings.Volume);
        AudioSystem.Muted = true;
        Assert.True(Mixer.Muted);
    }

    [Fact]
    public void A_disabled_or_destroyed_channel_falls_silent_and_does_not_play()
    {
        var source = Source();
        source.Loop = true;
        source.Play();
        // Disabling ends the voice inside the setter, whereas the destroy below needs a step,
        // since objects go at the end of the frame.
        source.Enabled = false;
        Assert.Empty(Mixer.Active);
        source.Play();
        Assert.Empty(Mixer.Active);
        Assert.Contains(Host.Recorder.Messages(LogLevel.Warning), m => m.Contains("cannot Play"));
        source.Enabled = true;
        source.Play();
        EngineObject.Destroy(source.GameObject);
        Host.Step();
        Assert.Empty(Mixer.Active);
    }

    [Fact]
    public void A_clip_from_a_wav_resource_plays_for_its_length()
    {
        Host.MemoryAssets!.Add("Sounds/win.wav", TestFiles.Wav(8000, 2000));
        // Were the load to return null, Source would put in the one-second beep, which would still
        // be playing after 0.25 s and fail the test.
        var source = Source(Resources.Load<AudioClip>("Sounds/win"));
        source.Play();
        Host.RunFor(0.25f, 0.125f);
        Assert.False(source.IsPlaying);
        source.Clip = null;
        source.Play();
        Assert.False(source.IsPlaying);
    }
}
