/*
 * Tests of the voice handling in DesktopAudio, with clips loaded from the game's own Sounds
 * folder. A HeadlessHost comes first in each test: it gives Resources its asset source, steps the
 * frames and records the log that the last assertions read. Voices are started with StartVoice,
 * moved on in time with Advance, and checked through GetState. Two tests pass DesktopAudio a
 * delegate that throws, to get the paths for a missing device and an unreadable sound on any
 * machine.
 */
using Halvern.Engine.Assets;
using Halvern.Engine.Audio;
using Halvern.Engine.Desktop.Audio;
using Halvern.Engine.Hosting;

namespace Halvern.Desktop.Tests.Units;

public class AudioTests
{
    [Fact]
    public void Voices_play_pause_loop_and_end_with_or_without_a_sound_card()
    {
        using var host = new HeadlessHost(new FolderAssetSource(Path.Combine(Window.GameRun.ExecutableDir, "Resources")));
        // Whichever clip loads first will do, because the times below are taken from clip.Length.
        // Resources wants the name without its extension, relative to the Resources folder.
        var clip = Directory.EnumerateFiles(Path.Combine(Window.GameRun.ExecutableDir, "Resources", "Sounds"), "*.wav")
            .Select(f => Resources.Load<AudioClip>("Sounds/" + Path.GetFileNameWithoutExtension(f))).First(c => c is not null)!;
        using var audio = new DesktopAudio();
        // Pitch 2 halves the playing time: a clip of 1 s is over after 0.5 s, so the later advance
        // by the whole clip.Length is well past its end.
        int once = audio.StartVoice(clip, VoiceSettings.Default with { Volume = 0.2f, Pitch = 2f, StereoPan = -0.5f });
        int loop = audio.StartVoice(clip, VoiceSettings.Default with { Volume = 0.2f, Loop = true });
        Assert.Equal((VoiceState.Playing, VoiceState.Playing), (audio.GetState(once), audio.GetState(loop)));
        audio.SetPaused(loop, true);
        Assert.Equal(VoiceState.Paused, audio.GetState(loop));
        audio.SetPaused(loop, false);
        audio.Muted = true;
        host.Step(); // a voice's time counts from the frame after its start
        audio.Advance(clip.Length);
        // Twice the speed: the one-shot is over; the loop goes on.
        Assert.Equal((VoiceState.Ended, VoiceState.Playing), (audio.GetState(once), audio.GetState(loop)));
        // A looping voice does not end by itself with time, so it takes StopVoice to bring it to
        // Ended.
        audio.StopVoice(loop);
        Assert.Equal(VoiceState.Ended, audio.GetState(loop));
        audio.StopVoice(12345); // unknown voices are ignored
        Assert.Empty(host.Recorder.Errors);
    }

    [Fact]
    public void Without_an_audio_device_the_game_runs_silent_after_one_line()
    {
        using var host = new HeadlessHost(new FolderAssetSource(Path.Combine(Window.GameRun.ExecutableDir, "Resources")));
        var clips = new[] { "button_click", "win" }.Select(n => Resources.Load<AudioClip>("Sounds/" + n)!).ToArray();
        // The delegate fails as a machine without a sound card would. Voices must still get ids
        // and run through their states, so that code waiting for a sound to end is not left
        // hanging.
        using var audio = new DesktopAudio(_ => throw new Microsoft.Xna.Framework.Audio.NoAudioHardwareException("no device"));
        int a = audio.StartVoice(clips[0], VoiceSettings.Default);
        int b = audio.StartVoice(clips[1], VoiceSettings.Default with { Loop = true });
        audio.Muted = true;
        Assert.True(audio.Silent);
        Assert.Equal((VoiceState.Playing, VoiceState.Playing), (audio.GetState(a), audio.GetState(b)));
        host.Step();
        // At normal pitch the one-shot needs its full length, and the extra 0.01 s carries it past
        // the end.
        audio.Advance(clips[0].Length + 0.01);
        Assert.Equal((VoiceState.Ended, VoiceState.Playing), (audio.GetState(a), audio.GetState(b)));
        // Two voices were started but only one warning is allowed: the missing device is reported
        // once, not per sound, and as a warning rather than an error.
        Assert.Single(host.Recorder.Messages(Engine.Core.LogLevel.Warning), m => m.StartsWith("No audio device"));
        Assert.Empty(host.Recorder.Errors);
    }

    [Fact]
    public void A_sound_file_is_read_once_even_when_its_clip_is_loaded_again_after_an_unload()
    {
        using var host = new HeadlessHost(new FolderAssetSource(Path.Combine(Window.GameRun.ExecutableDir, "Resources")));
        int reads = 0;
        // Counts the attempts and fails each one, so the test also covers that a failed read is
        // remembered and not tried again.
        using var audio = new DesktopAudio(_ => { reads++; throw new InvalidDataException("not this time"); });
        for (int scene = 0; scene < 5; scene++)
        {
            // Each scene load frees the cached assets, so the same file comes back as a new clip.
            Resources.UnloadUnusedAssets();
            audio.StartVoice(Resources.Load<AudioClip>("Sounds/button_click")!, VoiceSettings.Default);
        }
        // Five clips came from one file, so what is remembered must hang on the file and not on
        // the clip object. The error is logged once for the same reason.
        Assert.Equal(1, reads);
        Assert.Single(host.Recorder.Errors);
    }
}
