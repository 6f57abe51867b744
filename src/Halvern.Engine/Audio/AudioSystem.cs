using System.Runtime.CompilerServices;
using Halvern.Engine.Core;
using Halvern.Engine.Hosting;

namespace Halvern.Engine.Audio;

/// <summary>
/// The sound output in use and the once-a-frame hand-over of every playing source's settings to it. Sources play
/// in real time: a time scale of 0 does not stop a sound.
/// </summary>
public static class AudioSystem
{
    public const string StepName = "audio";

    static IAudioMixer mixer = new SilentAudioMixer();
    static readonly List<AudioSource> sounding = new();
    static double lastRealTime = double.NaN;

#pragma warning disable CA2255 // the engine assembly is the app's own platform layer
    [ModuleInitializer]
#pragma warning restore CA2255
    internal static void Install()
    {
        FrameSteps.Register(FramePhase.Render, StepName, Step);
        EngineReset.Register("audio", Reset);
    }

    /// <summary>The output; a new host starts with a silent one, the desktop backend sets its own.</summary>
    public static IAudioMixer Mixer
    {
        get => mixer;
        set => mixer = value ?? new SilentAudioMixer();
    }

    /// <summary>The silent mixer in use, or null when a real one is set.</summary>
    public static SilentAudioMixer? Silent => mixer as SilentAudioMixer;

    /// <summary>Game-wide mute: every voice goes on playing, unheard.</summary>
    public static bool Muted
    {
        get => mixer.Muted;
        set => mixer.Muted = value;
    }

    internal static void Track(AudioSource source)
    {
        if (!sounding.Contains(source)) sounding.Add(source);
    }

    internal static void Untrack(AudioSource source) => sounding.Remove(source);

    // Runs after rendering, so the volumes the game set during this frame are the ones heard.
    static void Step()
    {
        double now = Time.RealtimeSinceStartupAsDouble;
        double elapsed = double.IsNaN(lastRealTime) ? Time.UnscaledDeltaTime : Math.Max(0.0, now - lastRealTime);
        lastRealTime = now;
        for (int i = sounding.Count - 1; i >= 0; i--)
        {
            if (i >= sounding.Count) continue;
            var s = sounding[i];
            if (!s || !s.SendSettings()) sounding.RemoveAt(i);
        }
        mixer.Advance(elapsed);
        for (int i = sounding.Count - 1; i >= 0; i--)
            if (!sounding[i].ForgetEndedVoices()) sounding.RemoveAt(i);
    }

    static void Reset()
    {
        mixer = new SilentAudioMixer();
        sounding.Clear();
        lastRealTime = double.NaN;
    }
}
