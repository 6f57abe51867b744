namespace Orvane.Flow;

/// <summary>The two scenes of the game, by kind. The numbers are fixed.</summary>
public enum TypeScene
{
    MainMenu = 0, // "Home", the boot scene
    Gameplay = 1, // "ModePlay"
}
