/*
 * Covers the windows that open over the HUD: the rate popup, the end window after a win, and the
 * shop. Each class has its own HudFixture, and only the end window's turns congratulation on,
 * which puts that window between a win and the next level. Tests win levels or tap buttons, run
 * the clock, and then check the record, the wallet and what is shown.
 */
#nullable disable
using Orvane.Analytics;
using Orvane.Screens;

namespace Halvern.Game.Tests.Screens;

public class RatePopupTests : IDisposable
{
    readonly HudFixture hud = new();

    public void Dispose() => hud.Dispose();

    /// <summary>
    /// Wins until the counted level is reached, with two seconds for each move. The count starts at
    /// 1, so WinTo(4) takes three wins, and a target already reached takes none.
    /// </summary>
    void WinTo(int countLevel)
    {
        while (hud.Record.countLevel < countLevel)
        {
            hud.Win();
            hud.Run(2f);
        }
    }

    [Fact]
    public void The_rate_popup_opens_at_the_fifth_counted_level_and_later_reloads_the_level()
    {
        WinTo(4);
        Assert.False(hud.Shown("RatePopup"));
        WinTo(5);
        Assert.True(hud.Shown("RatePopup"));
        // Set to a value other than zero so that the reset by the reload can be seen.
        TrackingHelper.countRetry = 3;
        int starts = hud.LevelStarts;
        var level = hud.LoadedLevel;
        hud.Tap("RatePopup/ButtonNope");
        Assert.False(hud.Shown("RatePopup"));
        Assert.Equal(starts + 1, hud.LevelStarts);
        // Another object under the same name: the level is loaded afresh, not passed.
        Assert.NotSame(level, hud.LoadedLevel);
        Assert.Equal(level.Name, hud.LoadedLevel.Name);
        Assert.Equal(0, TrackingHelper.countRetry);
        Assert.False(hud.Record.isRate);
        WinTo(10);
        Assert.True(hud.Shown("RatePopup"));
    }

    [Fact]
    public void Rating_marks_the_player_for_good_and_reloads_the_level()
    {
        WinTo(5);
        int starts = hud.LevelStarts;
        hud.Tap("RatePopup/ButtonRate");
        Assert.True(hud.Record.isRate);
        Assert.Equal(starts + 1, hud.LevelStarts);
        Assert.False(hud.Shown("RatePopup"));
        // Reaches the count at which the popup returned in the test above; a player who has rated
        // must not see it again.
        WinTo(10);
        Assert.False(hud.Shown("RatePopup"));
    }
}

public class EndGameWindowTests : IDisposable
{
    readonly HudFixture hud = new(congratulation: true);

    public void Dispose() => hud.Dispose();

    [Fact]
    public void The_window_shows_the_won_level_text_and_moves_on_by_itself_after_three_seconds()
    {
        hud.Win();
        hud.Run(0.9f);
        Assert.True(hud.Shown("EndGameWindow"));
        Assert.Equal("Well done!", hud.Text("EndGameWindow/TextContent"));
        // The window opened at some point within the first 0.9 seconds. It must still wait at 3.4
        // seconds after the win and have moved on by 4.0.
        hud.Run(2.5f);
        Assert.Equal(0, hud.Completions);
        hud.Run(0.6f);
        Assert.Equal(1, hud.Completions);
        Assert.False(hud.Shown("EndGameWindow"));
    }

    [Fact]
    public void A_claim_adds_seventy_five_points_and_moves_on_once()
    {
        hud.Ads.Ready = true;
        hud.Win();
        hud.Run(0.9f);
        hud.Tap("EndGameWindow/ButtonClaim");
        Assert.Equal("endgame/endgame_watch_ads_button", hud.Ads.LastReward);
        hud.Reward();
        Assert.Equal(75, hud.Points);
        Assert.Equal(1, hud.Completions);
        // Runs past the window's own three-second timer, which must not count the level a second
        // time after the claim.
        hud.Run(4f);
        Assert.Equal(1, hud.Completions);
    }

    [Fact]
    public void No_thanks_grows_in_after_three_seconds_and_moves_on()
    {
        hud.Win();
        hud.Run(0.9f);
        var noThanks = hud.Find("EndGameWindow/TextNoThanks").Transform;
        Assert.Equal(0f, noThanks.LocalScale.X);
        hud.Run(1.5f);
        // The text is still scaled to zero here, about 2.4 seconds after the win, so a tap on its
        // place must do nothing.
        hud.Tap("EndGameWindow/TextNoThanks");
        Assert.Equal(0, hud.Completions);
        hud.Run(1.6f);
        Assert.True(noThanks.LocalScale.X > 0f);
    }

    [Fact]
    public void No_thanks_moves_on_at_once()
    {
        hud.Win();
        hud.Run(0.9f);
        // Sets the full size by hand so that the tap can hit before the growth begins, which keeps
        // the automatic move from being the cause of the result.
        hud.Find("EndGameWindow/TextNoThanks").Transform.LocalScale = System.Numerics.Vector3.One;
        hud.Tap("EndGameWindow/TextNoThanks");
        Assert.Equal(1, hud.Completions);
        Assert.False(hud.Shown("EndGameWindow"));
        hud.Run(4f);
        Assert.Equal(1, hud.Completions);
    }
}

public class ShopWindowTests : IDisposable
{
    readonly HudFixture hud = new();

    public void Dispose() => hud.Dispose();

    [Fact]
    public void The_shop_shows_five_packs_with_row_two_in_the_remove_ads_view_and_closes()
    {
        hud.Tap("ButtonShop");
        Assert.True(hud.Shown("ShopWindow"));
        Assert.Equal("Handful Pack", hud.Text("ShopWindow/Pack0/TitlePack"));
        Assert.Equal("100", hud.Text("ShopWindow/Pack0/TextValue"));
        // Row 2 feeds the remove-ads view, declared last.
        Assert.Equal("Prodigy Pack", hud.Text("ShopWindow/Pack2/TitlePack"));
        // Compares the component itself, so the remove-ads field must point to the very view that
        // shows row 2.
        Assert.Same(hud.Find("ShopWindow/Pack2").GetComponent<UIBasePackShop>(), hud.Find("ShopWindow").GetComponent<ShopWindowController>().removeAdsPack);
        Assert.Equal("2000", hud.Text("ShopWindow/Pack3/TextValue"));
        Assert.Equal("Daily Bonus", hud.Text("ShopWindow/Pack4/TitlePack"));
        hud.Tap("ShopWindow/Card/ButtonClose");
        Assert.False(hud.Shown("ShopWindow"));
    }

    [Fact]
    public void Every_shop_video_reward_adds_fifty_points()
    {
        hud.Ads.Ready = true;
        hud.Tap("ButtonShop");
        // Two rounds with the shop left open show that the button works again after a reward: 2 x
        // 50 = 100.
        for (int i = 0; i < 2; i++)
        {
            hud.Tap("ShopWindow/ButtonWatchAds");
            hud.Reward();
        }
        Assert.Equal(100, hud.Points);
        Assert.Equal(2, hud.Ads.VideosShown);
        Assert.Equal("shop/shop_watch_ads_button", hud.Ads.LastReward);
    }
}
