namespace Orvane.Sound;

/// <summary>One row of the sound table: which clip a name plays, how, and how loud.</summary>
[Serializable]
public class SoundElement
{
    public SoundName soundName = SoundName.SoundButton;
    public Audio.AudioType audioType = Audio.AudioType.Music;
    public AudioClip clip;
    public float volume = 1f;
    // The rest applies to music rows only; sounds never loop, persist or fade.
    public bool loop;
    public bool persist;
    public float fadeInSeconds;
    public float fadeOutSeconds;
}

/// <summary>The sound table, "Configuration/SoundData". The first row with a name wins.</summary>
public class SoundData : DataAsset
{
    public List<SoundElement> soundElements = new();

    /// <summary>The first row with that name, or none.</summary>
    public SoundElement Find(SoundName name) => soundElements?.FirstOrDefault(row => row != null && row.soundName == name);

    /// <summary>The first music row: music has no sound name of its own.</summary>
    public SoundElement FindMusic() => soundElements?.FirstOrDefault(row => row != null && row.audioType == Audio.AudioType.Music);
}
