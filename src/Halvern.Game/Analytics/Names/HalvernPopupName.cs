/*
 * Holds three fixed, lower-case texts that name places in the game.
 */
namespace Orvane.Analytics;

/// <summary>Locations of ad placements.</summary>
public class HalvernPopupName
{
    public const string GAME_PLAY = "gameplay";
    public const string SHOP = "shop";
    public const string END_GAME = "endgame";
}
