using Halvern.Engine.Assets;
using Halvern.Engine.Core;

namespace Halvern.Engine.Audio;

/// <summary>How a sound fades with distance. Stored only: the game has no positional sound.</summary>
public enum AudioRolloffMode { Logarithmic = 0, Linear = 1, Custom = 2 }

/// <summary>
/// An output channel: plays its clip (one main voice, restarted by <see cref="Play"/>) and any number of one-shots.
/// The settings are clamped to their ranges when set. A disabled or destroyed channel falls silent.
/// </summary>
public sealed class AudioSource : Behaviour
{
    internal AudioClip? clip = null;
    internal bool loop;
    internal bool mute;
    internal float volume = 1f;
    internal int priority = 128;
    internal float pitch = 1f;
    internal float panStereo;
    internal float spatialBlend;
    internal float reverbZoneMix = 1f;
    internal float dopplerLevel = 1f;
    internal float spread;
    internal AudioRolloffMode rolloffMode = AudioRolloffMode.Logarithmic;
    internal float minDistance = 1f;
    internal float maxDistance = 500f;

    [NonSerialized] int mainVoice;
    [NonSerialized] bool paused;
    [NonSerialized] List<(int Voice, float Scale)>? oneShots;

    public AudioClip? Clip { get => clip; set => clip = value; }
    public bool Loop { get => loop; set => loop = value; }
    public bool Mute { get => mute; set => mute = value; }
    public float Volume { get => volume; set => volume = MathUtil.Clamp01(value); }
    public int Priority { get => priority; set => priority = MathUtil.Clamp(value, 0, 256); }
    public float Pitch { get => pitch; set => pitch = MathUtil.Clamp(value, -3f, 3f); }
    public float PanStereo { get => panStereo; set => panStereo = MathUtil.Clamp(value, -1f, 1f); }
    public float SpatialBlend { get => spatialBlend; set => spatialBlend = MathUtil.Clamp01(value); }
    public float ReverbZoneMix { get => reverbZoneMix; set => reverbZoneMix = MathUtil.Clamp(value, 0f, 1.1f); }
    public float DopplerLevel { get => dopplerLevel; set => dopplerLevel = MathUtil.Clamp(value, 0f, 5f); }
    public float Spread { get => spread; set => spread = MathUtil.Clamp(value, 0f, 360f); }
    public AudioRolloffMode RolloffMode { get => rolloffMode; set => rolloffMode = value; }
    public float MinDistance { get => minDistance; set => minDistance = Math.Max(0f, value); }
    public float MaxDistance { get => maxDistance; set => maxDistance = Math.Max(0.01f, value); }

    /// <summary>True while the main voice or a one-shot sounds; false while paused.</summary>
    public bool IsPlaying
    {
        get
        {
            if (paused) return false;
            if (mainVoice != 0 && AudioSystem.Mixer.GetState(mainVoice) == VoiceState.Playing) return true;
            if (oneShots != null)
                foreach (var (v, _) in oneShots)
                    if (AudioSystem.Mixer.GetState(v) == VoiceState.Playing) return true;
            return false;
        }
    }

    /// <summary>Seconds into the clip of the main voice.</summary>
    public float Time => mainVoice != 0 ? AudioSystem.Mixer.GetTime(mainVoice) : 0f;

    /// <summary>Plays the clip from its start, replacing the main voice that sounds.</summary>
    public void Play()
    {
        if (!CanPlay("Play")) return;
        StopVoice(ref mainVoice);
        paused = false;
        if (!clip) return;
        mainVoice = AudioSystem.Mixer.StartVoice(clip!, Settings(1f, loop));
        AudioSystem.Track(this);
    }

    /// <summary>Plays a clip once beside whatever sounds, at <paramref name="volumeScale"/> of the channel's volume.</summary>
    public void PlayOneShot(AudioClip? oneShot, float volumeScale = 1f)
    {
        if (!oneShot)
        {
            Log.Warning($"AudioSource on '{Name}' was asked to play a missing clip once", this);
            return;
        }
        if (!CanPlay("PlayOneShot")) return;
        float scale = Math.Max(0f, volumeScale);
        int voice = AudioSystem.Mixer.StartVoice(oneShot!, Settings(scale, false));
        (oneShots ??= new()).Add((voice, scale));
        AudioSystem.Track(this);
    }

    /// <summary>Stops the main voice and the one-shots.</summary>
    public void Stop()
    {
        StopVoice(ref mainVoice);
        if (oneShots != null)
        {
            foreach (var (v, _) in oneShots) AudioSystem.Mixer.StopVoice(v);
            oneShots.Clear();
        }
        paused = false;
    }

    public void Pause()
    {
        if (paused || !HasVoices) return;
        paused = true;
        ForEachVoice(v => AudioSystem.Mixer.SetPaused(v, true));
    }

    public void UnPause()
    {
        if (!paused) return;
        paused = false;
        ForEachVoice(v => AudioSystem.Mixer.SetPaused(v, false));
    }

    bool HasVoices => mainVoice != 0 || oneShots is { Count: > 0 };

    bool CanPlay(string what)
    {
        if (IsActiveAndEnabled) return true;
        Log.Warning($"AudioSource on '{Name}' cannot {what}: it is disabled or its object is inactive", this);
        return false;
    }

    VoiceSettings Settings(float scale, bool loops) =>
        new(mute ? 0f : volume * scale, pitch, panStereo, loops);

    void ForEachVoice(Action<int> action)
    {
        if (mainVoice != 0) action(mainVoice);
        if (oneShots != null)
            foreach (var (v, _) in oneShots) action(v);
    }

    static void StopVoice(ref int voice)
    {
        if (voice != 0) AudioSystem.Mixer.StopVoice(voice);
        voice = 0;
    }

    // Once a frame: the current settings go to the mixer. False once nothing of this source sounds any more.
    internal bool SendSettings()
    {
        if (!HasVoices) return false;
        var mixer = AudioSystem.Mixer;
        if (mainVoice != 0) mixer.UpdateVoice(mainVoice, Settings(1f, loop));
        if (oneShots != null)
            foreach (var (v, scale) in oneShots) mixer.UpdateVoice(v, Settings(scale, false));
        return true;
    }

    internal bool ForgetEndedVoices()
    {
        var mixer = AudioSystem.Mixer;
        if (mainVoice != 0 && mixer.GetState(mainVoice) == VoiceState.Ended) mainVoice = 0;
        if (oneShots != null)
            for (int i = oneShots.Count - 1; i >= 0; i--)
                if (mixer.GetState(oneShots[i].Voice) == VoiceState.Ended) oneShots.RemoveAt(i);
        if (!HasVoices) paused = false;
        return HasVoices;
    }

    protected internal override void EngineDisable() => Silence();

    protected internal override void EngineDestroy() => Silence();

    void Silence()
    {
        Stop();
        AudioSystem.Untrack(this);
    }
}
