using Halvern.Engine.Assets;
using Halvern.Engine.Core;
using Microsoft.Xna.Framework.Audio;

namespace Halvern.Engine.Desktop.Audio;

/// <summary>One playing sound: volume, pitch, pan, pause and stop.</summary>
public sealed class DesktopVoice
{
    readonly SoundEffectInstance? instance;

    internal DesktopVoice(SoundEffectInstance? instance) { this.instance = instance; }

    public bool IsPlaying => instance is { State: SoundState.Playing };
    public bool IsPaused => instance is { State: SoundState.Paused };

    /// <summary>0..1.</summary>
    public float Volume { set { if (instance != null) instance.Volume = Math.Clamp(value, 0f, 1f); } }

    /// <summary>The engine's pitch factor (1 is normal, 2 an octave up); the device's range is one octave each way.</summary>
    public float Pitch { set { if (instance != null) instance.Pitch = Math.Clamp(MathF.Log2(MathF.Max(value, 1e-3f)), -1f, 1f); } }

    /// <summary>-1 left .. 1 right.</summary>
    public float Pan { set { if (instance != null) instance.Pan = Math.Clamp(value, -1f, 1f); } }

    public void Pause() => instance?.Pause();
    public void Resume() => instance?.Resume();
    public void Stop() => instance?.Stop();
}

/// <summary>
/// Sounds through MonoGame's sound effects, read from the WAV of each clip once. With no audio device the game runs
/// silent: one log line, and voices that do nothing. Mute silences everything at once.
/// </summary>
public sealed class DesktopAudio : IDisposable
{
    readonly Dictionary<AudioClip, SoundEffect?> effects = new(ReferenceEqualityComparer.Instance);
    bool silent;
    bool muted;
    float master = 1f;

    public bool Silent => silent;

    public bool Muted
    {
        get => muted;
        set { muted = value; Apply(); }
    }

    public float MasterVolume
    {
        get => master;
        set { master = Math.Clamp(value, 0f, 1f); Apply(); }
    }

    void Apply()
    {
        if (silent) return;
        try { SoundEffect.MasterVolume = muted ? 0f : master; }
        catch (Exception e) { GoSilent(e); }
    }

    void GoSilent(Exception e)
    {
        if (silent) return;
        silent = true;
        Log.Warning($"No audio device ({e.GetType().Name}: {e.Message}); the game runs silent");
    }

    /// <summary>Starts a clip; the voice does nothing when the clip or the device is missing.</summary>
    public DesktopVoice Play(AudioClip clip, float volume = 1f, float pitch = 1f, float pan = 0f, bool loop = false)
    {
        var effect = Effect(clip);
        if (effect == null) return new DesktopVoice(null);
        try
        {
            var instance = effect.CreateInstance();
            instance.IsLooped = loop;
            var voice = new DesktopVoice(instance) { Volume = volume, Pitch = pitch, Pan = pan };
            instance.Play();
            return voice;
        }
        catch (Exception e) when (e is NoAudioHardwareException or InstancePlayLimitException or InvalidOperationException)
        {
            if (e is InstancePlayLimitException) Log.Warning($"Too many sounds at once; '{clip.Name}' is not played");
            else GoSilent(e);
            return new DesktopVoice(null);
        }
    }

    SoundEffect? Effect(AudioClip clip)
    {
        if (silent || clip is null || clip.IsDestroyed) return null;
        if (effects.TryGetValue(clip, out var cached)) return cached;
        SoundEffect? effect = null;
        try
        {
            using var s = clip.OpenSound();
            if (s == null) Log.Error($"Clip '{clip.Name}' has no sound file; it is not played");
            else effect = SoundEffect.FromStream(s);
        }
        catch (NoAudioHardwareException e) { GoSilent(e); }
        catch (Exception e) when (e is TypeInitializationException or DllNotFoundException)
        {
            GoSilent(e);
        }
        catch (Exception e)
        {
            Log.Error($"The sound of clip '{clip.Name}' ({clip.File}) cannot be read: {e.Message}; it is not played");
        }
        effects[clip] = effect;
        return effect;
    }

    public void Dispose()
    {
        foreach (var e in effects.Values) e?.Dispose();
        effects.Clear();
    }
}
