/*
 * Turns play requests, by name or by clip, into Audio voices kept in static maps under their ids:
 * an active map for each kind and one pool for idle voices. Requests by clip go through
 * PrepareAudio, which reuses a matching voice or builds one; PlayAudio then stops the other music
 * and starts it. Update advances the active voices and moves ended ones to the pool, where the
 * next request for the clip finds them. The maps exist only after Init, so code must pass through
 * Instance or ActiveMap before it reads them.
 */
using Halvern.Engine.Audio;
using Halvern.Engine.Hosting;
using Orvane.Foundation;

namespace Orvane.Sound;

/// <summary>
/// The game's sound player. Callers name a sound (<see cref="PlaySound(SoundName)"/>) and the sound table says which
/// clip plays and how. Each clip has at most one voice per kind, so a second play restarts it. Voices fade in real
/// time; finished ones keep their disabled channel for reuse. The manager's object survives scene loads, and a scene
/// load drops the voices that are not marked to persist.
/// </summary>
public partial class SoundManager : ScriptBehaviour
{
    public const string ManagerObjectName = "SoundManager";
    public const string LogPrefix = "[SoundManager] ";

    public static bool IgnoreDuplicateMusic { get; set; }
    public static bool IgnoreDuplicateSounds { get; set; }
    public static bool IgnoreDuplicateUISounds { get; set; }

    /// <summary>
    /// Init overwrites all four volumes, so a value assigned before the manager's first use is
    /// lost: music and sounds come from the preferences, the other two go back to 1.
    /// </summary>
    public static float GlobalVolume { get; set; } = 1f;
    public static float GlobalMusicVolume { get; set; } = 1f;
    public static float GlobalSoundsVolume { get; set; } = 1f;
    public static float GlobalUISoundsVolume { get; set; } = 1f;

    public static AudioSource GlobalAudioSource { get; private set; }

    private static SoundManager instance;
    private static Dictionary<int, Audio> musicAudio;
    private static Dictionary<int, Audio> soundsAudio;
    private static Dictionary<int, Audio> UISoundsAudio;
    /// <summary>
    /// Holds voices of all kinds, so lookups here must also check Type. A revived voice keeps its
    /// entry, so it can be in its active map and in the pool at once.
    /// </summary>
    private static Dictionary<int, Audio> audioPool;
    private static bool initialized;
    /// <summary>
    /// Rows already looked up, null ones included. Unlike the voice maps it does not wait for Init,
    /// so it is never null.
    /// </summary>
    private static Dictionary<SoundName, SoundElement> soundDict = new();
    // Which voice last took each channel: idle channels are shared out, and a revived voice must not play on one
    // that another voice is using.
    private static readonly Dictionary<AudioSource, Audio> channelOwners = new();

    static SoundManager()
    {
        // The statics are dropped together: with initialized false, the next use of Instance
        // builds new maps, and the id counter can restart because no map still holds an old id for
        // a new one to collide with.
        EngineReset.Register("sound-manager", () =>
        {
            instance = null;
            initialized = false;
            soundDict = new Dictionary<SoundName, SoundElement>();
            GlobalAudioSource = null;
            musicAudio = soundsAudio = UISoundsAudio = audioPool = null;
            channelOwners.Clear();
            Audio.ResetCounter();
        });
    }

    /// <summary>The manager, found or made on first use, with its volumes read from the preferences.</summary>
    public static SoundManager Instance
    {
        get
        {
            if (instance == null)
            {
                instance = FindFirstObjectOfType<SoundManager>();
                if (instance == null)
                {
                    var go = new GameObject(ManagerObjectName);
                    instance = go.AddComponent<SoundManager>();
                    if (GlobalAudioSource == null) GlobalAudioSource = go.AddComponent<AudioSource>();
                }
            }
            // Must follow the assignment above, because Init reads the instance field. Init in
            // turn must not use Instance: before initialized is set, the two would call each other
            // without end.
            Init();
            return instance;
        }
    }

    internal static Transform ManagerTransform => Instance.Transform;

    /// <summary>
    /// Null for a channel that no voice has taken. The channel itself must not be null, since a
    /// dictionary throws on a null key; callers here test the source first.
    /// </summary>
    internal static Audio ChannelOwner(AudioSource channel) => channelOwners.GetValueOrDefault(channel);

    internal static void SetChannelOwner(AudioSource channel, Audio audio) => channelOwners[channel] = audio;

    private static void Init()
    {
        if (initialized) return;
        musicAudio = new Dictionary<int, Audio>();
        soundsAudio = new Dictionary<int, Audio>();
        UISoundsAudio = new Dictionary<int, Audio>();
        audioPool = new Dictionary<int, Audio>();
        GlobalVolume = 1f;
        GlobalMusicVolume = PlainPrefs.GetFloat(UtilityGame.VolumeMusic, 1f);
        GlobalSoundsVolume = PlainPrefs.GetFloat(UtilityGame.VolumeSoundFx, 1f);
        GlobalUISoundsVolume = 1f;
        IgnoreDuplicateMusic = IgnoreDuplicateSounds = IgnoreDuplicateUISounds = false;
        initialized = true;
        DontUnloadOnSceneChange(instance.GameObject);
    }

    /// <summary>
    /// Gives the factor of the kind alone, without GlobalVolume: with GlobalVolume 0.5 and
    /// GlobalMusicVolume 0.4, music gets 0.4, and the caller has to apply the 0.5.
    /// </summary>
    internal static float GlobalVolumeOf(Audio.AudioType type) => type switch
    {
        Audio.AudioType.Music => GlobalMusicVolume,
        Audio.AudioType.Sound => GlobalSoundsVolume,
        _ => GlobalUISoundsVolume,
    };

    // ---- play by name ----

    /// <summary>Plays the table's row for the name: as music or as a sound. A name without a row plays nothing, for the rest of the run.</summary>
    public static void PlaySound(SoundName soundName)
    {
        _ = Instance;
        // A stored null counts as found, so a name whose row or table was missing does not load
        // the table again.
        if (!soundDict.TryGetValue(soundName, out var row))
        {
            var table = LoadResourcesController.Instance.LoadSoundData();
            row = table == null ? null : table.Find(soundName);
            soundDict[soundName] = row;
        }
        if (row == null) return;
        switch (row.audioType)
        {
            case Audio.AudioType.Music:
                PlayMusic(row.clip, row.volume, row.loop, row.persist, row.fadeInSeconds, row.fadeOutSeconds);
                break;
            case Audio.AudioType.Sound:
                PlaySound(row.clip, row.volume);
                break;
        }
    }

    // ---- plays by clip ----

    public static int PlayMusic(AudioClip clip) => PlayMusic(clip, 1f, false, false, 1f, 1f, -1f, null);
    /// <summary>
    /// The defaults are fades of 1 second each way; the -1 leaves the music being replaced with its
    /// own fade-out times.
    /// </summary>
    public static int PlayMusic(AudioClip clip, float volume) => PlayMusic(clip, volume, false, false, 1f, 1f, -1f, null);
    public static int PlayMusic(AudioClip clip, float volume, bool loop, bool persist) => PlayMusic(clip, volume, loop, persist, 1f, 1f, -1f, null);

    public static int PlayMusic(AudioClip clip, float volume, bool loop, bool persist, float fadeInSeconds, float fadeOutSeconds)
        => PlayMusic(clip, volume, loop, persist, fadeInSeconds, fadeOutSeconds, -1f, null);

    public static int PlayMusic(AudioClip clip, float volume, bool loop, bool persist, float fadeInSeconds, float fadeOutSeconds, float currentMusicfadeOutSeconds, Transform sourceTransform)
        => PlayAudio(Audio.AudioType.Music, clip, volume, loop, persist, fadeInSeconds, fadeOutSeconds, currentMusicfadeOutSeconds, sourceTransform);

    public static int PlaySound(AudioClip clip) => PlaySound(clip, 1f, false, null);
    public static int PlaySound(AudioClip clip, float volume) => PlaySound(clip, volume, false, null);
    public static int PlaySound(AudioClip clip, bool loop) => PlaySound(clip, 1f, loop, null);

    public static int PlaySound(AudioClip clip, float volume, bool loop, Transform sourceTransform)
        => PlayAudio(Audio.AudioType.Sound, clip, volume, loop, false, 0f, 0f, -1f, sourceTransform);

    public static int PlayUISound(AudioClip clip) => PlayUISound(clip, 1f);
    public static int PlayUISound(AudioClip clip, float volume) => PlayAudio(Audio.AudioType.UISound, clip, volume, false, false, 0f, 0f, -1f, null);

    /// <summary>A one-shot on the manager's own channel.</summary>
    public static int PlayBasicSound(AudioClip clip, float volume)
    {
        int id = PrepareAudio(Audio.AudioType.Sound, clip, volume, false, false, 0f, 0f, null);
        // PrepareAudio has just put the voice in the sounds map, so this lookup finds it and the
        // flag is set before Play runs.
        var audio = GetSoundAudio(id);
        audio.IsBasicAudio = true;
        audio.Play();
        return id;
    }

    // ---- prepares: ready, not playing ----

    public static int PrepareMusic(AudioClip clip) => PrepareMusic(clip, 1f, false, false, 1f, 1f, -1f, null);
    public static int PrepareMusic(AudioClip clip, float volume) => PrepareMusic(clip, volume, false, false, 1f, 1f, -1f, null);
    public static int PrepareMusic(AudioClip clip, float volume, bool loop, bool persist) => PrepareMusic(clip, volume, loop, persist, 1f, 1f, -1f, null);

    public static int PrepareMusic(AudioClip clip, float volume, bool loop, bool persist, float fadeInSeconds, float fadeOutSeconds)
        => PrepareMusic(clip, volume, loop, persist, fadeInSeconds, fadeOutSeconds, -1f, null);

    public static int PrepareMusic(AudioClip clip, float volume, bool loop, bool persist, float fadeInSeconds, float fadeOutSeconds, float currentMusicfadeOutSeconds, Transform sourceTransform)
        => PrepareAudio(Audio.AudioType.Music, clip, volume, loop, persist, fadeInSeconds, fadeOutSeconds, sourceTransform);

    public static int PrepareSound(AudioClip clip) => PrepareSound(clip, 1f, false, null);
    public static int PrepareSound(AudioClip clip, float volume) => PrepareSound(clip, volume, false, null);
    public static int PrepareSound(AudioClip clip, bool loop) => PrepareSound(clip, 1f, loop, null);

    public static int PrepareSound(AudioClip clip, float volume, bool loop, Transform sourceTransform)
        => PrepareAudio(Audio.AudioType.Sound, clip, volume, loop, false, 0f, 0f, sourceTransform);

    public static int PrepareUISound(AudioClip clip) => PrepareUISound(clip, 1f);
    public static int PrepareUISound(AudioClip clip, float volume) => PrepareAudio(Audio.AudioType.UISound, clip, volume, false, false, 0f, 0f, null);

    private static int PlayAudio(Audio.AudioType kind, AudioClip clip, float volume, bool loop, bool persist, float fadeIn, float fadeOut, float currentMusicfadeOutSeconds, Transform sourceTransform)
    {
        int id = PrepareAudio(kind, clip, volume, loop, persist, fadeIn, fadeOut, sourceTransform);
        // The new voice is already in the music map, so this stops it along with the rest. Play
        // therefore has to come afterwards; in the other order the new music would be stopped as
        // soon as it started.
        if (kind == Audio.AudioType.Music) StopAllMusic(currentMusicfadeOutSeconds);
        var audio = GetAudio(kind, id);
        // A reused voice may still carry the flag from PlayBasicSound or EnableBasicAudio, so a
        // normal play clears it.
        audio.IsBasicAudio = false;
        audio.Play();
        return id;
    }

    private static int PrepareAudio(Audio.AudioType kind, AudioClip clip, float volume, bool loop, bool persist, float fadeIn, float fadeOut, Transform sourceTransform)
    {
        _ = Instance;
        if (clip == null) Log.Error(LogPrefix + "Audio clip is null");
        var active = ActiveMap(kind);
        // The active map needs no kind because it holds just one; the pool does, or a clip last
        // played as a sound could come back as the voice for a music request.
        var existing = FindByClip(active, clip) ?? FindByClip(audioPool, clip, kind);
        if (existing != null && existing.IsIgnoreDuplicateAudio)
        {
            // Does nothing for a voice that is already active and re-activates one from the pool.
            // Init then replaces its old volume, loop, fades and other settings with those of this
            // call.
            active.TryAdd(existing.AudioID, existing);
            existing.Init(kind, clip, loop, persist, volume, fadeIn, fadeOut, sourceTransform);
            return existing.AudioID;
        }
        var audio = new Audio();
        audio.Init(kind, clip, loop, persist, volume, fadeIn, fadeOut, sourceTransform);
        active.Add(audio.AudioID, audio);
        return audio.AudioID;
    }

    private static Audio FindByClip(Dictionary<int, Audio> map, AudioClip clip, Audio.AudioType? kind = null)
    {
        foreach (var audio in map.Values)
            if ((kind == null || audio.Type == kind) && audio.Clip == clip) return audio;
        return null;
    }

    /// <summary>
    /// Going through Instance makes sure that Init has run, so the result is not null even when a
    /// lookup or a stop is the first call made to the class.
    /// </summary>
    private static Dictionary<int, Audio> ActiveMap(Audio.AudioType kind)
    {
        _ = Instance;
        return kind switch
        {
            Audio.AudioType.Music => musicAudio,
            Audio.AudioType.Sound => soundsAudio,
            _ => UISoundsAudio,
        };
    }

    // ---- stop, pause, resume ----

    public static void StopAll() => StopAll(-1f);

    public static void StopAll(float musicFadeOutSeconds)
    {
        StopAllMusic(musicFadeOutSeconds);
        StopAllSounds();
        StopAllUISounds();
    }

    public static void StopAllMusic() => StopAllMusic(-1f);
    public static void StopAllMusic(float fadeOutSeconds) => StopAllAudio(Audio.AudioType.Music, fadeOutSeconds);
    public static void StopAllSounds() => StopAllAudio(Audio.AudioType.Sound, -1f);
    public static void StopAllUISounds() => StopAllAudio(Audio.AudioType.UISound, -1f);

    private static void StopAllAudio(Audio.AudioType kind, float fadeOutSeconds)
    {
        foreach (var audio in ActiveMap(kind).Values.ToList())
        {
            // Only a positive time replaces the voice's own. StopAllMusic(2) gives each active
            // track a fade-out of 2 seconds, while 0 and -1 both keep what the track was started
            // with, so 0 does not mean an instant stop. The voices stay in the map until UpdateAll
            // finds them ended.
            if (fadeOutSeconds > 0f) audio.FadeOutSeconds = fadeOutSeconds;
            audio.Stop();
        }
    }

    public static void PauseAll()
    {
        PauseAllMusic();
        PauseAllSounds();
        PauseAllUISounds();
    }

    public static void PauseAllMusic() => ForEachActive(Audio.AudioType.Music, a => a.Pause());
    public static void PauseAllSounds() => ForEachActive(Audio.AudioType.Sound, a => a.Pause());
    public static void PauseAllUISounds() => ForEachActive(Audio.AudioType.UISound, a => a.Pause());

    public static void ResumeAll()
    {
        ResumeAllMusic();
        ResumeAllSounds();
        ResumeAllUISounds();
    }

    public static void ResumeAllMusic() => ForEachActive(Audio.AudioType.Music, a => a.Resume());
    public static void ResumeAllSounds() => ForEachActive(Audio.AudioType.Sound, a => a.Resume());
    public static void ResumeAllUISounds() => ForEachActive(Audio.AudioType.UISound, a => a.Resume());

    /// <summary>
    /// Works on a copy of the active voices, so the action may change the map. Pooled voices are
    /// not reached.
    /// </summary>
    private static void ForEachActive(Audio.AudioType kind, Action<Audio> action)
    {
        foreach (var audio in ActiveMap(kind).Values.ToList()) action(audio);
    }

    // ---- lookups ----

    public static Audio GetAudio(int audioID)
        => GetMusicAudio(audioID) ?? GetSoundAudio(audioID) ?? GetUISoundAudio(audioID);

    /// <summary>
    /// One clip can have a voice in several kinds, and music wins, then sounds. Each step searches
    /// its active map and the pool before the next kind is tried, so an idle music voice is
    /// returned ahead of a sound that is playing.
    /// </summary>
    public static Audio GetAudio(AudioClip clip)
        => GetMusicAudio(clip) ?? GetSoundAudio(clip) ?? GetUISoundAudio(clip);

    public static Audio GetMusicAudio(int audioID) => GetAudio(Audio.AudioType.Music, audioID);
    public static Audio GetSoundAudio(int audioID) => GetAudio(Audio.AudioType.Sound, audioID);
    public static Audio GetUISoundAudio(int audioID) => GetAudio(Audio.AudioType.UISound, audioID);
    public static Audio GetMusicAudio(AudioClip clip) => GetAudio(Audio.AudioType.Music, clip);
    public static Audio GetSoundAudio(AudioClip clip) => GetAudio(Audio.AudioType.Sound, clip);
    public static Audio GetUISoundAudio(AudioClip clip) => GetAudio(Audio.AudioType.UISound, clip);

    private static Audio GetAudio(Audio.AudioType kind, int audioID)
    {
        // ActiveMap has to be called before audioPool is read, as it creates both. The pool mixes
        // kinds, so an id found there under another kind gives null.
        if (ActiveMap(kind).TryGetValue(audioID, out var audio)) return audio;
        return audioPool.TryGetValue(audioID, out audio) && audio.Type == kind ? audio : null;
    }

    private static Audio GetAudio(Audio.AudioType kind, AudioClip clip)
        => FindByClip(ActiveMap(kind), clip) ?? FindByClip(audioPool, clip, kind);

    /// <summary>
    /// PrepareAudio reuses a voice only while this flag is true; once it is cleared, a play that
    /// finds this voice builds a new one instead of restarting it. Without a voice for the clip
    /// nothing happens.
    /// </summary>
    public static void DisableIgnoreDuplicateAudio(Audio.AudioType kind, AudioClip clip)
    {
        var audio = GetAudio(kind, clip);
        if (audio != null) audio.IsIgnoreDuplicateAudio = false;
    }

    public static void EnableBasicAudio(Audio.AudioType kind, AudioClip clip)
    {
        var audio = GetAudio(kind, clip);
        if (audio != null) audio.IsBasicAudio = true;
    }

    // ---- the component ----

    private void OnEnable() => SceneManager.SceneLoaded += OnSceneLoaded;

    private void OnDisable() => SceneManager.SceneLoaded -= OnSceneLoaded;

    private void Update()
    {
        // Only the current manager advances the voices; a second component doing so would update
        // them twice a frame. The field is read instead of Instance so that a frame update never
        // creates a manager.
        if (!initialized || instance != this) return;
        UpdateAll(musicAudio);
        UpdateAll(soundsAudio);
        UpdateAll(UISoundsAudio);
    }

    private static void UpdateAll(Dictionary<int, Audio> map)
    {
        foreach (int id in map.Keys.ToList())
        {
            if (!map.TryGetValue(id, out var audio)) continue;
            audio.Update();
            // A paused voice must stay active, because ResumeAll walks only the active maps and
            // would miss it in the pool. A prepared voice that reports neither state moves to the
            // pool as well, where GetAudio still finds it by id.
            if (audio.IsPlaying || audio.Paused) continue;
            // Finished or faded out: keep the voice and its idle channel for the next play of its clip.
            if (audio.AudioSource && ChannelOwner(audio.AudioSource) == audio) audio.AudioSource.Enabled = false;
            // The id may be in the pool already, since reviving a voice does not take it out; Add
            // would throw then.
            audioPool.TryAdd(id, audio);
            map.Remove(id);
        }
    }

    private void OnSceneLoaded(Scene scene, LoadSceneMode mode)
    {
        if (!initialized) return;
        foreach (var map in new[] { musicAudio, soundsAudio, UISoundsAudio })
            foreach (var audio in map.Values.ToList())
            {
                // A voice prepared ahead but not yet activated outlives the load, as do the
                // persistent ones.
                if (audio.Persist || !audio.Activated) continue;
                // The channel is destroyed only if this voice still owns it. If voice A ended and
                // B took over its channel, dropping A must leave the channel to B. The manager's
                // shared channel is kept for later basic sounds.
                if (audio.AudioSource && audio.AudioSource != GlobalAudioSource && ChannelOwner(audio.AudioSource) == audio)
                {
                    channelOwners.Remove(audio.AudioSource);
                    Destroy(audio.AudioSource);
                }
                audio.ForgetChannel();
                map.Remove(audio.AudioID);
            }
        // A revived voice is in the pool too, so removing it from the active map is not enough: a
        // later request for its clip would find the dropped voice here.
        foreach (var audio in audioPool.Values.ToList())
            if (!audio.Persist && audio.Activated) audioPool.Remove(audio.AudioID);
    }
}
