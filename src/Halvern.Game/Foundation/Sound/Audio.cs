/*
 * Plays one clip for the sound manager, either on a channel of its own or, for a basic voice, as a
 * one-shot on the shared channel. Init sets the defaults, Play claims and starts a channel, and
 * Update moves Volume towards targetVolume and writes the result to the channel. Stop and
 * SetVolume only set up a fade; Update carries it out. SoundManager records which voice owns a
 * channel, and a voice that has lost its channel is skipped by Update until it is played again.
 */
using Halvern.Engine.Audio;

namespace Orvane.Sound;

/// <summary>
/// A voice of the sound manager: one output channel, a volume that fades in real time towards its target, and the
/// channel settings it copies to that channel. A finished voice keeps its disabled channel and waits in the pool.
/// </summary>
public class Audio
{
    public enum AudioType
    {
        Music = 0,
        Sound = 1,
        UISound = 2,
    }

    /// <summary>
    /// Source of AudioID: ids count up from 0 in order of construction, and start over after
    /// ResetCounter.
    /// </summary>
    private static int audioCounter;

    internal static void ResetCounter() => audioCounter = 0;

    public bool IsIgnoreDuplicateAudio = true;
    public bool IsBasicAudio;
    public int AudioID { get; }
    public AudioType Type { get; private set; }
    public bool IsPlaying { get; private set; }
    public bool Paused { get; private set; }
    public bool Stopping { get; private set; }
    public bool Activated { get; private set; }
    public bool Pooled { get; private set; }
    public float Volume { get; private set; }
    public AudioSource AudioSource { get; private set; }
    public bool Persist { get; set; }
    public float FadeInSeconds { get; set; }
    public float FadeOutSeconds { get; set; }

    private AudioClip clip;
    private bool loop;
    private bool mute;
    private int priority;
    private float pitch;
    private float stereoPan;
    private float spatialBlend;
    private float reverbZoneMix;
    private float dopplerLevel;
    private float spread;
    private AudioRolloffMode rolloffMode;
    private float max3DDistance;
    private float min3DDistance;

    private float targetVolume;
    /// <summary>
    /// The volume given to Init, kept apart from targetVolume so that Play without an argument can
    /// return to it after SetVolume or Stop has moved the target.
    /// </summary>
    private float initTargetVolume;
    /// <summary>
    /// Fade time for the running change only; -1 means none is set, and FadeInSeconds or
    /// FadeOutSeconds applies.
    /// </summary>
    private float tempFadeSeconds = -1f;
    /// <summary>
    /// Seconds since the fade began, not a fraction; Update divides it by the fade time.
    /// </summary>
    private float fadeInterpolater;
    private float onFadeStartVolume;
    private Transform sourceTransform;

    internal Audio()
    {
        AudioID = audioCounter++;
    }

    /// <summary>
    /// This setter and those below keep the value in a field and pass it on when a channel exists.
    /// Values set before the first Play are not lost: CopySettingsToChannel hands them over then.
    /// </summary>
    public AudioClip Clip { get => clip; set { clip = value; if (AudioSource) AudioSource.Clip = value; } }
    public bool Loop { get => loop; set { loop = value; if (AudioSource) AudioSource.Loop = value; } }
    public bool Mute { get => mute; set { mute = value; if (AudioSource) AudioSource.Mute = value; } }
    /// <summary>
    /// The clamped value is what is stored and passed on: 300 becomes 256 and -5 becomes 0.
    /// </summary>
    public int Priority { get => priority; set { priority = Math.Clamp(value, 0, 256); if (AudioSource) AudioSource.Priority = priority; } }
    public float Pitch { get => pitch; set { pitch = Math.Clamp(value, -3f, 3f); if (AudioSource) AudioSource.Pitch = pitch; } }
    public float StereoPan { get => stereoPan; set { stereoPan = Math.Clamp(value, -1f, 1f); if (AudioSource) AudioSource.PanStereo = stereoPan; } }
    public float SpatialBlend { get => spatialBlend; set { spatialBlend = Math.Clamp(value, 0f, 1f); if (AudioSource) AudioSource.SpatialBlend = spatialBlend; } }
    public float ReverbZoneMix { get => reverbZoneMix; set { reverbZoneMix = Math.Clamp(value, 0f, 1.1f); if (AudioSource) AudioSource.ReverbZoneMix = reverbZoneMix; } }
    public float DopplerLevel { get => dopplerLevel; set { dopplerLevel = Math.Clamp(value, 0f, 5f); if (AudioSource) AudioSource.DopplerLevel = dopplerLevel; } }
    public float Spread { get => spread; set { spread = Math.Clamp(value, 0f, 360f); if (AudioSource) AudioSource.Spread = spread; } }
    public AudioRolloffMode RolloffMode { get => rolloffMode; set { rolloffMode = value; if (AudioSource) AudioSource.RolloffMode = value; } }
    public float Max3DDistance { get => max3DDistance; set { max3DDistance = Math.Max(0.01f, value); if (AudioSource) AudioSource.MaxDistance = max3DDistance; } }
    public float Min3DDistance { get => min3DDistance; set { min3DDistance = Math.Max(0f, value); if (AudioSource) AudioSource.MinDistance = min3DDistance; } }

    /// <summary>The object whose children carry the channel; none means the manager's own object.</summary>
    public Transform SourceTransform
    {
        get => sourceTransform;
        // A missing or destroyed transform is replaced by the manager's.
        set => sourceTransform = value ? value : SoundManager.ManagerTransform;
    }

    /// <summary>Makes the voice ready for a (re)play with new arguments.</summary>
    internal void Init(AudioType type, AudioClip clip, bool loop, bool persist, float volume, float fadeInValue, float fadeOutValue, Transform sourceTransform)
    {
        Type = type;
        Clip = clip;
        SourceTransform = sourceTransform;
        Loop = loop;
        Persist = persist;
        targetVolume = volume;
        initTargetVolume = volume;
        tempFadeSeconds = -1f;
        FadeInSeconds = fadeInValue;
        FadeOutSeconds = fadeOutValue;
        // Starts silent, so the first play fades in from 0; with a fade-in of 0 seconds the first
        // Update jumps straight to the target.
        Volume = 0f;
        Mute = false;
        Priority = 128;
        Pitch = 1f;
        StereoPan = 0f;
        // Tests the argument, not the property, which has already replaced a missing transform
        // with the manager's. A voice placed on another object becomes fully positional.
        if (sourceTransform && sourceTransform != SoundManager.ManagerTransform) SpatialBlend = 1f;
        ReverbZoneMix = 1f;
        DopplerLevel = 1f;
        Spread = 0f;
        RolloffMode = AudioRolloffMode.Logarithmic;
        Min3DDistance = 1f;
        Max3DDistance = 500f;
        Activated = false;
        IsPlaying = false;
        Paused = false;
    }

    public void Play() => Play(initTargetVolume);

    public void Play(float volume)
    {
        if (IsBasicAudio)
        {
            // This branch hands over the clip alone and claims no ownership, since the channel is
            // shared with other one-shot voices.
            AudioSource = SoundManager.GlobalAudioSource;
            if (AudioSource) AudioSource.PlayOneShot(clip);
            else Log.Error(SoundManager.LogPrefix + "There is no channel for one-shot sounds");
        }
        else
        {
            // An idle channel may have been taken by another voice meanwhile; then this one needs its own again.
            if (!OwnsChannel) AudioSource = TakeChannel();
            // Must come before Play: a channel just taken may still carry another voice's clip and
            // settings. The volume copied here leaves out the global volumes, which the next
            // Update multiplies in.
            CopySettingsToChannel();
            // Enabling also marks the channel as busy, because TakeChannel picks only disabled
            // ones.
            AudioSource.Enabled = true;
            AudioSource.Play();
        }
        IsPlaying = true;
        // A play supersedes an earlier stop: the new music voice is re-targeted, not faded out.
        Stopping = false;
        targetVolume = volume;
        fadeInterpolater = 0f;
        // The fade begins at the present volume: a voice replayed at 0.8 while it was fading out
        // at 0.3 rises from 0.3 without dropping to silence.
        onFadeStartVolume = Volume;
    }

    /// <summary>
    /// Holding a reference is not enough, since another voice may have claimed the same channel;
    /// SoundManager's record decides.
    /// </summary>
    private bool OwnsChannel => AudioSource && SoundManager.ChannelOwner(AudioSource) == this;

    // The first idle channel on the source object, or a new one.
    private AudioSource TakeChannel()
    {
        var host = sourceTransform ? sourceTransform.GameObject : SoundManager.ManagerTransform.GameObject;
        AudioSource taken = null;
        // The search covers the host's children and inactive objects too. The global channel is
        // passed over even when disabled, because one-shot voices share it.
        foreach (var channel in host.GetComponentsInChildren<AudioSource>(includeInactive: true))
            if (!channel.Enabled && channel != SoundManager.GlobalAudioSource)
            {
                taken = channel;
                break;
            }
        if (!taken) taken = host.AddComponent<AudioSource>();
        // Without this record OwnsChannel would stay false: Update would return at once and the
        // next Play would look for yet another channel.
        SoundManager.SetChannelOwner(taken, this);
        return taken;
    }

    private void CopySettingsToChannel()
    {
        var s = AudioSource;
        s.Clip = clip;
        s.Loop = loop;
        s.Mute = mute;
        s.Volume = Volume;
        s.Priority = priority;
        s.Pitch = pitch;
        s.PanStereo = stereoPan;
        s.SpatialBlend = spatialBlend;
        s.ReverbZoneMix = reverbZoneMix;
        s.DopplerLevel = dopplerLevel;
        s.Spread = spread;
        s.RolloffMode = rolloffMode;
        s.MaxDistance = max3DDistance;
        s.MinDistance = min3DDistance;
    }

    /// <summary>Fades out with <see cref="FadeOutSeconds"/>; the channel stops once silent.</summary>
    public void Stop()
    {
        targetVolume = 0f;
        // Tells Update that reaching 0 means the end, which a volume of 0 alone does not.
        // IsPlaying stays as it was until Update stops the channel.
        Stopping = true;
        fadeInterpolater = 0f;
        onFadeStartVolume = Volume;
    }

    public void Pause()
    {
        if (AudioSource) AudioSource.Pause();
        // Update does not look at this flag, so a fade goes on while the voice is paused.
        Paused = true;
    }

    public void UnPause()
    {
        if (AudioSource) AudioSource.UnPause();
        Paused = false;
    }

    public void Resume() => UnPause();

    public void SetVolume(float volume)
    {
        // Compared with the previous target: going from 0.8 to 0.5 takes FadeOutSeconds, from 0.5
        // to 0.8 FadeInSeconds.
        float fade = volume > targetVolume ? FadeInSeconds : FadeOutSeconds;
        SetVolume(volume, fade, Volume);
    }

    public void SetVolume(float volume, float fadeSeconds) => SetVolume(volume, fadeSeconds, Volume);

    public void SetVolume(float volume, float fadeSeconds, float startVolume)
    {
        // Update ends a fade when Volume equals the target and keeps Volume within 0 to 1, so a
        // target outside that range could not be reached.
        targetVolume = Math.Clamp(volume, 0f, 1f);
        fadeInterpolater = 0f;
        // Volume itself is untouched here; a different start volume shows from the next Update on.
        onFadeStartVolume = startVolume;
        tempFadeSeconds = fadeSeconds;
    }

    public void Set3DDistances(float min, float max)
    {
        Min3DDistance = min;
        Max3DDistance = max;
    }

    /// <summary>Once a frame: the fade in real time, then the channel's volume with the global volumes.</summary>
    internal void Update()
    {
        // After another voice has taken the channel, writing to it would change that voice's
        // volume or stop it.
        if (!AudioSource || (!IsBasicAudio && !OwnsChannel)) return;
        Activated = true;
        if (Volume != targetVolume)
        {
            // Unscaled time keeps fades running when the game's time scale is 0.
            fadeInterpolater += Time.UnscaledDeltaTime;
            // A time given to SetVolume wins; otherwise the direction of the change picks the
            // fade-in or fade-out time.
            float fadeTime = tempFadeSeconds != -1f ? tempFadeSeconds : Volume <= targetVolume ? FadeInSeconds : FadeOutSeconds;
            // A fade time of 0 or less finishes at once and avoids the division.
            float t = fadeTime > 0f ? Math.Clamp(fadeInterpolater / fadeTime, 0f, 1f) : 1f;
            // From 0.2 to 0.8 over 2 seconds, after 0.5 seconds t is 0.25 and the volume 0.35. At
            // the end the target is taken as it is, so rounding cannot keep the two from becoming
            // equal.
            float faded = t >= 1f ? targetVolume : onFadeStartVolume + (targetVolume - onFadeStartVolume) * t;
            Volume = Math.Clamp(faded, 0f, 1f);
            // The one-time fade time is cleared only on arrival, so later changes use the voice's
            // own times again.
            if (Volume == targetVolume) tempFadeSeconds = -1f;
        }
        // Written on each update, fading or not, so a change of the global volumes is heard
        // without a new fade: 0.5 with globals of 0.8 and 0.5 gives 0.2.
        AudioSource.Volume = Volume * SoundManager.GlobalVolumeOf(Type) * SoundManager.GlobalVolume;
        // Both tests are needed: a voice starting its fade-in may also be at 0 and must go on
        // playing.
        if (Volume == 0f && Stopping)
        {
            AudioSource.Stop();
            Stopping = false;
            IsPlaying = false;
            Paused = false;
        }
        // Follows the channel, so a clip that ends by itself also clears IsPlaying.
        IsPlaying = AudioSource.IsPlaying;
    }

    /// <summary>
    /// Drops the reference without stopping the channel; Update then does nothing, and the next
    /// Play of a voice that is not basic takes a channel again.
    /// </summary>
    internal void ForgetChannel() => AudioSource = null;
}
