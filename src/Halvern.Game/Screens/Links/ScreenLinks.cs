using Halvern.Engine.Hosting;

namespace Orvane.Screens;

/// <summary>
/// The flow and ads the screens talk to. The defaults stand in until the flow's managers and the ads facade offer
/// these operations; tests put recording versions in place. Reset whenever a host starts.
/// </summary>
public static class ScreenLinks
{
    static ScreenLinks()
    {
        EngineReset.Register("screens.links", Reset);
        Reset();
    }

    public static IScreenGame Game { get; set; }
    public static IScreenAds Ads { get; set; }

    static void Reset()
    {
        Game = new StandInScreenGame();
        Ads = new NoScreenAds();
    }
}

/// <summary>No ad network yet: nothing is ever ready, interstitials and the store page only log.</summary>
public sealed class NoScreenAds : IScreenAds
{
    public bool HaveAds() => false;

    public void ShowRewardVideo(string location, string buttonName, Action finished, Action failed, Action skipped)
        => Log.Info($"[ads] no rewarded video at {location} ({buttonName})");

    public void ShowInterstitialAds(string location, string buttonName)
        => Log.Info($"[ads] no interstitial at {location} ({buttonName})");

    public void RateApp()
    {
        var game = Orvane.Flow.GameManager.Instance;
        if (game) game.dataCreatePlayer.isRate = true;
    }
}
