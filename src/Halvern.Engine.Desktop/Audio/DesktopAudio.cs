using Halvern.Engine.Assets;
using Halvern.Engine.Audio;
using Halvern.Engine.Core;
using Microsoft.Xna.Framework.Audio;

namespace Halvern.Engine.Desktop.Audio;

/// <summary>
/// The engine's sound output through MonoGame's sound effects: play, loop, volume, pitch, pan, pause. Each clip's
/// WAV is read once. Voice state and time are kept by the engine's silent mixer, so they read the same with or
/// without a sound card; with no audio device the game runs silent after one log line.
/// </summary>
public sealed class DesktopAudio : IAudioMixer, IDisposable
{
    readonly SilentAudioMixer book = new(historyCapacity: 0);
    // By sound file: a clip loaded again after the assets were unloaded (at a scene load) finds its sound instead of
    // reading and keeping a second copy. A clip without a file is its own key.
    readonly Dictionary<object, SoundEffect?> effects = new();
    readonly Dictionary<int, SoundEffectInstance> sounding = new();
    readonly List<int> ended = new();
    readonly Func<Stream, SoundEffect> read;
    bool silent;
    bool muted;

    public DesktopAudio() : this(SoundEffect.FromStream) { }

    /// <summary>With another way to read sounds (tests stand in for a missing device with it).</summary>
    internal DesktopAudio(Func<Stream, SoundEffect> read) { this.read = read; }

    /// <summary>True once the device was found missing: voices are kept track of but make no sound.</summary>
    public bool Silent => silent;

    public bool Muted
    {
        get => muted;
        set
        {
            muted = value;
            book.Muted = value;
            if (silent) return;
            try { SoundEffect.MasterVolume = value ? 0f : 1f; }
            catch (Exception e) when (IsNoDevice(e)) { GoSilent(e); }
        }
    }

    public int StartVoice(AudioClip clip, VoiceSettings settings)
    {
        int voice = book.StartVoice(clip, settings);
        var effect = Effect(clip);
        if (effect == null) return voice;
        try
        {
            var instance = effect.CreateInstance();
            Apply(instance, settings);
            instance.Play();
            sounding[voice] = instance;
        }
        catch (InstancePlayLimitException)
        {
            Log.Warning($"Too many sounds at once; '{clip.Name}' is not heard");
        }
        catch (Exception e) when (IsNoDevice(e)) { GoSilent(e); }
        return voice;
    }

    public void StopVoice(int voice)
    {
        book.StopVoice(voice);
        Release(voice);
    }

    public void SetPaused(int voice, bool paused)
    {
        book.SetPaused(voice, paused);
        if (!sounding.TryGetValue(voice, out var i)) return;
        if (paused) i.Pause();
        else i.Resume();
    }

    public void UpdateVoice(int voice, VoiceSettings settings)
    {
        book.UpdateVoice(voice, settings);
        if (sounding.TryGetValue(voice, out var i)) Apply(i, settings);
    }

    public VoiceState GetState(int voice) => book.GetState(voice);

    public float GetTime(int voice) => book.GetTime(voice);

    public void Advance(double realSeconds)
    {
        book.Advance(realSeconds);
        ended.Clear();
        foreach (var (voice, _) in sounding)
            if (book.GetState(voice) == VoiceState.Ended) ended.Add(voice);
        foreach (var voice in ended) Release(voice);
    }

    static void Apply(SoundEffectInstance i, VoiceSettings s)
    {
        // Looping can only be set before a voice first plays.
        if (i.State == SoundState.Stopped) i.IsLooped = s.Loop;
        i.Volume = Math.Clamp(s.Volume, 0f, 1f);
        // The engine's pitch is a speed factor; the device takes octaves, one each way.
        i.Pitch = Math.Clamp(MathF.Log2(MathF.Max(MathF.Abs(s.Pitch), 1e-3f)), -1f, 1f);
        i.Pan = Math.Clamp(s.StereoPan, -1f, 1f);
    }

    void Release(int voice)
    {
        if (!sounding.Remove(voice, out var i)) return;
        try { i.Stop(); }
        catch (Exception e) when (IsNoDevice(e)) { GoSilent(e); }
        i.Dispose();
    }

    SoundEffect? Effect(AudioClip clip)
    {
        if (silent || clip is null || clip.IsDestroyed) return null;
        object key = clip.File != null ? (clip.Source, clip.File) : clip;
        if (effects.TryGetValue(key, out var cached)) return cached;
        SoundEffect? effect = null;
        try
        {
            using var s = clip.OpenSound();
            if (s == null) Log.Error($"Clip '{clip.Name}' has no sound file; it is not heard");
            else effect = read(s);
        }
        catch (Exception e) when (IsNoDevice(e)) { GoSilent(e); }
        catch (Exception e)
        {
            Log.Error($"The sound of clip '{clip.Name}' ({clip.File}) cannot be read: {e.Message}; it is not heard");
        }
        effects[key] = effect;
        return effect;
    }

    static bool IsNoDevice(Exception e) => e is NoAudioHardwareException or DllNotFoundException or TypeInitializationException;

    void GoSilent(Exception e)
    {
        if (silent) return;
        silent = true;
        Log.Warning($"No audio device ({e.GetType().Name}: {e.Message}); the game runs silent");
        foreach (var i in sounding.Values) i.Dispose();
        sounding.Clear();
    }

    public void Dispose()
    {
        foreach (var i in sounding.Values) i.Dispose();
        sounding.Clear();
        foreach (var e in effects.Values) e?.Dispose();
        effects.Clear();
    }
}
