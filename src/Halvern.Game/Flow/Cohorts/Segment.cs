namespace Orvane.Flow;

/// <summary>The level-table variant a cohort plays: its table is "Configuration/LevelDesign{number}".</summary>
public enum Segment
{
    Default = 0,
    InterstitialVersion1 = 1,
    InterstitialVersion2 = 2,
    PassRate = 3,
    InterstitialVersion2Impostor = 4,
    InterstitialVersion2Superhero = 5,
    InterstitialVersion2Fairytale = 6,
}
