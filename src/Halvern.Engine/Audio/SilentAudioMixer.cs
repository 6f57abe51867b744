using Halvern.Engine.Assets;

namespace Halvern.Engine.Audio;

/// <summary>One sound the silent mixer played: how long it sounded and how it ended.</summary>
public sealed class PlayedSound
{
    internal PlayedSound(int voice, AudioClip clip, VoiceSettings settings)
    {
        Voice = voice;
        Clip = clip;
        Settings = settings;
    }

    public int Voice { get; }
    public AudioClip Clip { get; }

    /// <summary>The settings last sent for it.</summary>
    public VoiceSettings Settings { get; internal set; }

    public VoiceState State { get; internal set; } = VoiceState.Playing;

    /// <summary>Seconds into the clip (wrapped for a loop).</summary>
    public double Position { get; internal set; }

    /// <summary>Real seconds it was sounding, pauses not counted.</summary>
    public double PlayedSeconds { get; internal set; }

    /// <summary>True when it was stopped before its end.</summary>
    public bool WasStopped { get; internal set; }

    // A voice started during a frame sounds from that frame's moment on: the step that led up to it is not its own.
    internal int startFrame = Core.Time.FrameCount;
}

/// <summary>
/// A mixer that makes no sound but keeps track of what plays and for how long: a clip that does not loop stops
/// playing once its length has passed (scaled by its pitch). The headless host and the tests use it, and the
/// desktop audio keeps its voice book with it. An ended voice is forgotten (its state reads Ended from then on),
/// and the history holds only the most recent voices, so a long run keeps no more than it plays at once.
/// </summary>
public sealed class SilentAudioMixer : IAudioMixer
{
    /// <summary>Voices the history keeps by default: far more than a test plays, far less than a long run.</summary>
    public const int DefaultHistoryCapacity = 4096;

    readonly Dictionary<int, PlayedSound> voices = new();
    readonly Queue<PlayedSound> history = new();
    readonly List<PlayedSound> running = new();
    readonly int historyCapacity;
    int nextVoice = 1;

    /// <param name="historyCapacity">How many of the latest voices <see cref="History"/> keeps; 0 keeps none.</param>
    public SilentAudioMixer(int historyCapacity = DefaultHistoryCapacity)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(historyCapacity);
        this.historyCapacity = historyCapacity;
    }

    public bool Muted { get; set; }

    /// <summary>The latest voices started (up to the capacity), oldest first.</summary>
    public IReadOnlyList<PlayedSound> History => history.ToArray();

    /// <summary>Voices still known by id: the playing and paused ones.</summary>
    public int TrackedVoices => voices.Count;

    /// <summary>Voices that are playing or paused now.</summary>
    public IEnumerable<PlayedSound> Active => running;

    public int StartVoice(AudioClip clip, VoiceSettings settings)
    {
        var v = new PlayedSound(nextVoice++, clip, settings);
        voices[v.Voice] = v;
        if (historyCapacity > 0)
        {
            history.Enqueue(v);
            while (history.Count > historyCapacity) history.Dequeue();
        }
        running.Add(v);
        return v.Voice;
    }

    public void StopVoice(int voice)
    {
        if (!voices.TryGetValue(voice, out var v) || v.State == VoiceState.Ended) return;
        v.WasStopped = true;
        End(v);
    }

    public void SetPaused(int voice, bool paused)
    {
        if (!voices.TryGetValue(voice, out var v) || v.State == VoiceState.Ended) return;
        v.State = paused ? VoiceState.Paused : VoiceState.Playing;
    }

    public void UpdateVoice(int voice, VoiceSettings settings)
    {
        if (voices.TryGetValue(voice, out var v) && v.State != VoiceState.Ended) v.Settings = settings;
    }

    public VoiceState GetState(int voice) => voices.TryGetValue(voice, out var v) ? v.State : VoiceState.Ended;

    public float GetTime(int voice) =>
        voices.TryGetValue(voice, out var v) && v.State != VoiceState.Ended ? (float)v.Position : 0f;

    public void Advance(double realSeconds)
    {
        if (realSeconds <= 0) return;
        for (int i = running.Count - 1; i >= 0; i--)
        {
            var v = running[i];
            if (v.startFrame == Core.Time.FrameCount) continue;
            if (v.State != VoiceState.Playing) continue;
            v.PlayedSeconds += realSeconds;
            double length = v.Clip ? v.Clip.Length : 0;
            v.Position += realSeconds * Math.Abs(v.Settings.Pitch);
            if (v.Settings.Loop && length > 0) v.Position %= length;
            else if (v.Position >= length)
            {
                // Only the part of the step before the clip's end counts as sounding.
                double pitch = Math.Abs(v.Settings.Pitch);
                if (pitch > 0) v.PlayedSeconds -= (v.Position - length) / pitch;
                v.Position = length;
                End(v);
            }
        }
    }

    void End(PlayedSound v)
    {
        v.State = VoiceState.Ended;
        running.Remove(v);
        voices.Remove(v.Voice);
    }
}
