namespace Orvane.Sound;

/// <summary>A voice of the sound manager.</summary>
public partial class Audio
{
    public enum AudioType
    {
        Music = 0,
        Sound = 1,
        UISound = 2,
    }
}
