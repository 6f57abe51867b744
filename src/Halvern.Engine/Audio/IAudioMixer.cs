using Halvern.Engine.Assets;

namespace Halvern.Engine.Audio;

/// <summary>Where a voice is: sounding, held by a pause, or over (stopped or run to its end).</summary>
public enum VoiceState { Ended = 0, Playing = 1, Paused = 2 }

/// <summary>What the mixer needs to sound a voice; the audio step sends it again every frame.</summary>
public readonly record struct VoiceSettings(float Volume, float Pitch, float StereoPan, bool Loop)
{
    public static VoiceSettings Default => new(1f, 1f, 0f, false);
}

/// <summary>
/// The sound output the desktop backend implements. Voices are numbered by the mixer; a number is never reused.
/// Every call comes from the main thread.
/// </summary>
public interface IAudioMixer
{
    /// <summary>Starts the clip from its beginning and gives the new voice's number.</summary>
    int StartVoice(AudioClip clip, VoiceSettings settings);

    /// <summary>Ends a voice; an unknown or ended voice is ignored.</summary>
    void StopVoice(int voice);

    void SetPaused(int voice, bool paused);

    /// <summary>Volume, pitch, pan and loop of a running voice, sent once a frame.</summary>
    void UpdateVoice(int voice, VoiceSettings settings);

    VoiceState GetState(int voice);

    /// <summary>Seconds into the clip; 0 for an ended voice.</summary>
    float GetTime(int voice);

    /// <summary>Silences every voice without stopping any.</summary>
    bool Muted { get; set; }

    /// <summary>Called once a frame after the updates with the real seconds since the last call.</summary>
    void Advance(double realSeconds);
}
