namespace Orvane.Sound;

/// <summary>The sounds the game plays by name. The numbers are fixed.</summary>
public enum SoundName
{
    SoundButton = 0,
    Win = 1,
    Wrong = 2,
    HandClap = 3,
}
