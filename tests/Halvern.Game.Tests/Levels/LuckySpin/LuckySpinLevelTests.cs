/*
 * Plays the prize wheel of Level75 from the spin button to the popup and on to the win. Most tests
 * open the level with a small table of their own, so that the prize is known; SpinToPopup then
 * taps the button and waits for the popup, and the wallet is compared with amounts read before the
 * spin. A spin alone pays the prize but does not win: closing the popup or tapping "no thanks"
 * does. The last class plays the same path with the game's own tables and follows it into the next
 * level.
 */
#nullable disable
// Engine objects test as none once destroyed, which flow analysis cannot see.
using System.Numerics;
using Halvern.Engine.Core;
using Halvern.Engine.UI;
using Orvane.Foundation;
using Orvane.Levels;
using Orvane.Flow;
using Orvane.Profile;

namespace Halvern.Game.Tests.Levels.LuckySpin;

/// <summary>Level75, the prize wheel, played through the pointer in the play scene, with its own tables where a
/// test needs a known prize.</summary>
public class LuckySpinLevelTests
{
    /// <summary>
    /// Files handed to LevelPlay under this path take the place of the game's table of the same
    /// name.
    /// </summary>
    const string Table = "Configuration/LuckySpinData.spintable.csv";
    static readonly string Shipped = File.ReadAllText(Path.Combine(Assets.RepositoryFolders.Resources, "Configuration", "LuckySpinData.spintable.csv"));

    /// <summary>
    /// Null keeps the game's own table; any text is used in its stead.
    /// </summary>
    static LevelPlay Open(string table) => LevelPlay.Open(75, files: table == null ? null : new Dictionary<string, string> { [Table] = table });

    /// <summary>The shipped prizes with every weight 0 but that of one slot, so that slot is drawn.</summary>
    static string OnlySlot(int slot)
    {
        var lines = Shipped.TrimEnd('\n').Split('\n');
        return string.Join("\n", lines.Select((l, i) => i == 0 ? l : string.Join(",", l.Split(',')[..2].Append(i == slot ? "1" : "0")))) + "\n";
    }

    /// <summary>
    /// Reads the wallet afresh at each use, so a test must copy the value before the spin to have
    /// something to compare with.
    /// </summary>
    static long Points => ResourcesUtil.Instance.GetResourceGold();
    static long Hints => ResourcesUtil.Instance.GetResourceHint();
    static string Text(LevelPlay p, string name) => p.Find(name).GetComponent<Label>().Text;

    static void SpinToPopup(LevelPlay p)
    {
        p.Tap("spinBtn");
        // Stops at the first frame that shows the popup; 10 seconds is the limit, not the expected
        // length of a spin.
        Assert.True(p.Host.RunUntil(() => p.Shown("popupReward"), 10f), "the prize popup did not open");
    }

    // The cell nearest the pointer: what the player sees the wheel stop on.
    static int CellUnderPointer(LevelPlay p)
    {
        var pointer = p.Find("pointer").Transform.Position;
        // At equal distance the lower cell number is taken, as the sort keeps the order of equal
        // items.
        return Enumerable.Range(1, 8).OrderBy(k => Planar.Distance(p.Find($"cell{k}").Transform.Position, pointer)).First();
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(4)]
    [InlineData(5)]
    [InlineData(6)]
    [InlineData(7)]
    [InlineData(8)]
    public void The_wheel_stops_with_the_drawn_cell_under_the_pointer_and_that_prize_goes_into_the_wallet(int slot)
    {
        using var p = Open(OnlySlot(slot));
        // The expected prize is picked by the game's own Choose from the table just loaded. With a
        // single weight above 0, the 0.5 passed in should find the same row as the wheel's own
        // draw.
        var prize = Level75Controller.Choose(LoadResourcesController.Instance.LoadDataLuckySpin().luckySpinItems, 0.5f).item;
        long points = Points, hints = Hints;

        SpinToPopup(p);

        Assert.Equal(slot, CellUnderPointer(p));
        // Upright at the top, as before the spin.
        Assert.InRange(Vector3.Dot(p.Find($"cell{slot}").Transform.Up, Vector3.UnitY), 0.999f, 1.001f);
        // Id 0 pays into points and id 1 into hints. Both balances are compared, so a prize paid
        // into the wrong one fails too.
        Assert.Equal((points + (prize.id == 0 ? prize.value : 0), hints + (prize.id == 1 ? prize.value : 0)), (Points, Hints));
        Assert.Equal("+" + prize.value, Text(p, "prizeAmount"));
        Assert.Same(p.Find($"cell{slot}").GetComponent<Image>().Sprite, p.Find("prizePic").GetComponent<Image>().Sprite);
        Assert.True(p.InPlay, "the spin itself never wins");
        Assert.Equal(0, p.LevelWins);
    }

    [Fact]
    public void Cells_show_points_as_the_coin_and_the_plain_amount_and_other_prizes_as_their_own_picture()
    {
        // The third row alone has a weight, so the spin below must give the 15000 points.
        using var p = Open("slot,resource,rate\n1,Resources:Gold:50,0\n2,Resources:Hint:2,0\n3,Resources:Gold:15000,1\n");
        var coin = p.Find("cell1").GetComponent<RewardItem>().plornPoint;

        Assert.Equal(("50", "15000"), (Text(p, "cell1Txt"), Text(p, "cell3Txt")));
        Assert.Same(coin, p.Find("cell3").GetComponent<Image>().Sprite);
        Assert.False(p.Shown("cell2Txt"));
        Assert.Equal("reward_hint", p.Find("cell2").GetComponent<Image>().Sprite.Name);

        SpinToPopup(p);
        // The popup shortens 15000 to "+15K" while the cell shows it in full. A prize of 1000, as
        // in slot 8, is still expected as "+1000".
        Assert.Equal("+15K", Text(p, "prizeAmount"));
    }

    [Fact]
    public void A_hint_prize_shows_the_hint_picture_and_its_amount_in_the_popup()
    {
        using var p = Open("slot,resource,rate\n1,Resources:Gold:50,0\n2,Resources:Hint:2,1\n");
        long hints = Hints;
        SpinToPopup(p);
        Assert.Equal("+2", Text(p, "prizeAmount"));
        Assert.Equal("reward_hint", p.Find("prizePic").GetComponent<Image>().Sprite.Name);   // not the coin it starts with
        Assert.Equal(hints + 2, Hints);
    }

    [Fact]
    public void A_table_out_of_slot_order_or_beyond_the_cells_is_reported_where_the_wheel_would_show_another_prize()
    {
        // Nine rows with the first two slots swapped: 2, 1, 3, 4 and so on to 9. Rows 1 and 2 do
        // not match their place and row 9 has no cell among the eight, which makes the three
        // warnings expected below.
        var rows = string.Join("\n", Enumerable.Range(1, 9).Select(k => $"{(k == 1 ? 2 : k == 2 ? 1 : k)},Resources:Gold:{k}0,1"));
        using var p = Open("slot,resource,rate\n" + rows + "\n");
        var warnings = p.Host.Recorder.Messages(Halvern.Engine.Core.LogLevel.Warning).Where(m => m.Contains("Lucky-spin row")).ToList();
        Assert.Equal(3, warnings.Count);
        Assert.Contains(warnings, w => w.Contains("row 1 has slot 2"));
        Assert.Contains(warnings, w => w.Contains("row 9 has slot 9") && w.Contains("of 8"));
    }

    [Fact]
    public void A_second_press_of_the_spin_button_does_nothing()
    {
        using var p = Open(OnlySlot(3));
        long points = Points;
        p.Tap("spinBtn");
        p.Run(1f);
        // Taken one second into the spin; the check against zero at the end proves that the second
        // press came after the wheel had begun to turn.
        var turning = p.Find("wheel").Transform.EulerAngles;
        p.Tap("spinBtn");
        Assert.True(p.Host.RunUntil(() => p.Shown("popupReward"), 10f));
        // Leaves time for a second spin's prize to arrive, should the second press have started
        // one.
        p.Run(3f);

        // Slot 3 is worth 100 points, so a prize paid twice would show as 200.
        Assert.Equal(points + 100, Points);
        Assert.False(p.Find("spinBtn").GetComponent<Button>().Interactable);
        Assert.NotEqual(Vector3.Zero, turning);
    }

    [Fact]
    public void The_prize_is_in_the_saved_record_after_the_spin_also_after_a_quit_during_the_popup()
    {
        using var p = Open(OnlySlot(8));
        long points = Points;
        SpinToPopup(p);
        // Loads the saved record instead of asking the wallet: the prize must be stored by the
        // time the popup opens, before it is closed.
        Assert.Equal(points + 1000, Gold(UtilityGame.LoadDataCreatePlayer()));

        // The quit comes with the popup still open, and must neither lose the prize nor add it
        // again.
        p.Host.Quit();
        p.Host.Step();
        Assert.Equal(points + 1000, Gold(UtilityGame.LoadDataCreatePlayer()));
    }

    /// <summary>
    /// Id 0 is the points entry; a record without one throws here and fails the test.
    /// </summary>
    static long Gold(DataCreatePlayer record) => record.inventoryNew.resources.First(r => r.idItem == 0).value;

    [Fact]
    public void Closing_the_popup_wins_the_level_once()
    {
        using var p = Open(OnlySlot(1));
        // Counted before the spin, so the check below is for one more win sound, not for a total.
        int wins = LevelPlay.Played("win");
        SpinToPopup(p);
        p.Tap("btnCollect");

        Assert.False(p.Shown("popupReward"));
        Assert.True(p.SuccessShown);
        Assert.True(p.Host.RunUntil(() => p.LevelWins > 0, 3f), "no level_win");
        Assert.Equal(wins + 1, LevelPlay.Played("win"));
        Assert.Equal(1, p.LevelWins);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void No_thanks_grows_in_after_three_seconds_and_moves_on_without_a_prize(bool shippedTable)
    {
        // The second case is a table with a header and no rows, which leaves nothing to draw.
        using var p = Open(shippedTable ? null : "slot,resource,rate\n");
        long points = Points, hints = Hints;
        var label = p.Find("noThanks").Transform;
        p.Run(2.8f);
        // The label is still at scale 0 after 2.8 seconds and must be full size by 4.0.
        Assert.Equal(0f, label.LocalScale.X);
        p.Run(1.2f);
        Assert.Equal(1f, label.LocalScale.X, 3);
        if (!shippedTable)
        {
            // An empty table is reported as an error, and a tap on the spin button then opens no
            // popup within 7 seconds. "No thanks" must still get the player out.
            Assert.Contains(p.Host.Recorder.Errors, e => e.Contains("LuckySpinData") && e.Contains("empty"));
            p.Tap("spinBtn");
            p.Run(7f);
            Assert.False(p.Shown("popupReward"));
        }

        p.Tap("noThanks");
        Assert.True(p.Host.RunUntil(() => p.LevelWins > 0, 3f), "no thanks did not move on");
        // Moving on this way also sends "level_win", but leaves points and hints as they were.
        Assert.Equal((points, hints), (Points, Hints));
    }
}

/// <summary>Level75 in the real play scene with the game's own tables: spin, the popup, close, the win and the move on.</summary>
public class LuckySpinInPlaySceneTests
{
    [Fact]
    public void Spun_and_closed_the_level_is_won_and_the_next_level_loads()
    {
        using var play = PlaySceneLevel.Open(75);
        var record = play.Flow.Record;
        // Copied as a number because the same record is read again after the win.
        int counted = record.countLevel;
        var wallet = ResourcesUtil.Instance;
        // The game's own weights decide the prize here, so the test cannot know its kind. The sum
        // of points and hints rises with either.
        long before = wallet.GetResourceGold() + wallet.GetResourceHint();

        play.Tap("spinBtn");
        Assert.True(play.Flow.Host.RunUntil(() => play.Find("popupReward").ActiveInHierarchy, 10f), "no prize popup");
        Assert.True(wallet.GetResourceGold() + wallet.GetResourceHint() > before, "the prize is in the wallet");
        Assert.True(play.InPlay);
        play.Tap("btnCollect");

        Assert.True(play.Flow.Host.RunUntil(() => play.Wins > 0, 3f), "no level_win");
        // Two things must hold in the same frame: the level count is up by exactly one, and the
        // current level is another object than the one just played.
        Assert.True(play.Flow.Host.RunUntil(() => record.countLevel == counted + 1 && LevelManager.Instance.currentLevel != play.Level, 5f), "the HUD did not move on");
        Assert.Equal(1, play.Wins);
    }
}
