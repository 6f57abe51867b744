/*
 * Plays the tap levels one at a time and checks their rules at set moments. Each test opens a
 * level with LevelPlay.Open, taps objects by name, moves the clock on with Run, RunUntil or Step,
 * and then reads which objects are shown, which marks are up and how often a sound was played.
 * Sound counts are judged by their difference from a reading taken earlier in the same test, so
 * that reading has to come before the taps it measures. A win shows in two stages: InPlay turns
 * false first, and LevelWins rises later, which is why some tests wait for it.
 */
#nullable disable
// Engine objects test as none once destroyed, which flow analysis cannot see.
using Halvern.Engine.Skeleton;
using Halvern.Engine.UI;
using Orvane.Flow;
using Orvane.Levels;

namespace Halvern.Game.Tests.Levels.Tap;

/// <summary>The edge cases of the tap levels, played by the pointer on each level's own template.</summary>
public class TapLevelTests
{
    /// <summary>
    /// Gives a running total, not a count per tap, so a test stores it first and compares with the
    /// stored value.
    /// </summary>
    static int Wrongs => LevelPlay.Played("wrong");

    [Fact]
    public void Level1_each_return_of_the_light_takes_one_crewmate_and_the_third_shows_the_impostor()
    {
        using var play = LevelPlay.Open(1);
        var dark = play.Find("dark").GetComponent<Image>();
        var dead = play.Find("deadCenter").GetComponent<Image>();
        // Listed in the order in which the crewmates go; the same index picks the matching picture
        // in deadPictures.
        string[] slots = ["crewRed", "crewBlue", "crewGreen"];
        string[] deadPictures = ["crewmate_dead_red", "crewmate_dead_blue", "crewmate_dead_green"];

        // A crewmate is no impostor: the fail mark on it, without a sound.
        int wrongs = Wrongs;
        play.Tap("crewBlue");
        Assert.True(play.FailShown);
        Assert.Equal(wrongs, Wrongs);

        // Each cycle is two taps, off and on. The crewmate must still be there after the first,
        // which pins the swap to the return of the light and not to the switch-off.
        for (int cycle = 0; cycle < 3; cycle++)
        {
            play.Tap("switch");
            Assert.True(dark.Enabled, $"the room is dark after switch-off {cycle + 1}");
            Assert.True(play.Shown(slots[cycle]), "nobody goes while the light is off");
            play.Tap("switch");
            Assert.False(dark.Enabled);
            Assert.False(play.Shown(slots[cycle]), $"crewmate {cycle} is gone when the light comes back");
            Assert.True(dead.GameObject.ActiveInHierarchy);
            Assert.Equal(deadPictures[cycle], dead.Sprite.Name);
            // Cycles 0 and 1 expect the impostor hidden; cycle 2, the third return of the light,
            // expects him shown.
            Assert.Equal(cycle == 2, play.Shown("impostor"));
        }
        // Revealing the impostor does not win by itself; he has to be tapped, and the win is then
        // counted within 2 seconds.
        Assert.True(play.InPlay);
        play.Tap("impostor");
        Assert.True(play.Host.RunUntil(() => play.LevelWins > 0, 2f));
    }

    [Fact]
    public void Level2_the_calm_man_marks_a_fail_without_a_sound_until_the_fifth_poke_makes_him_the_angry_one()
    {
        using var play = LevelPlay.Open(2);
        int wrongs = Wrongs;
        // Four pokes are one short of the change, so the calm man must still be there and the
        // count of wrong sounds unchanged.
        for (int i = 0; i < 4; i++) play.Tap("man");
        Assert.True(play.FailShown);
        Assert.True(play.Shown("man"));
        Assert.False(play.Shown("manAngry"));
        Assert.Equal(wrongs, Wrongs);

        play.Tap("man");
        Assert.False(play.Shown("man"));
        Assert.True(play.Shown("manAngry"));
        play.Tap("manAngry");
        Assert.True(play.SuccessShown);
        Assert.True(Vector3Near(play.Find("manAngry").Transform.Position, play.Manager.success.Transform.Position), "the success mark shows at the answer");
    }

    [Theory]
    // level, what is tapped, shown before, shown after, taps that change it, seconds to the win after that
    [InlineData(21, "pizza", "story1", "story2", 3, 0.75f)]
    [InlineData(43, "knob", "doorClosed", "doorOpen", 3, 1f)]
    public void The_counting_levels_change_at_the_last_tap_and_win_after_their_delay(int level, string tapped, string before, string after, int taps, float delay)
    {
        using var play = LevelPlay.Open(level);
        // Starts at 1 and so makes one tap fewer than needed; the last tap stands alone below
        // because it is the one that swaps the pictures.
        for (int i = 1; i < taps; i++)
        {
            play.Tap(tapped);
            Assert.True(play.Shown(before));
            Assert.False(play.Shown(after));
        }
        play.Tap(tapped);
        Assert.False(play.Shown(before));
        Assert.True(play.Shown(after));
        // Brackets the win 0.1 s to each side of its delay: with 0.75 s the level is still in play
        // at 0.65 s and over at 0.85 s.
        play.Run(delay - 0.1f);
        Assert.True(play.InPlay, "won before its delay");
        play.Run(0.2f);
        Assert.False(play.InPlay);
    }

    [Fact]
    public void Level43_every_knock_swings_the_hand_and_back_and_the_third_brings_mom_and_wakes_the_kid()
    {
        using var play = LevelPlay.Open(43);
        var hand = play.Find("hand").Transform;
        for (int i = 1; i <= 3; i++)
        {
            play.Tap("knob");
            play.Run(0.05f);
            // A small backward turn reads as an angle just below 360, so -10 degrees comes out as
            // 350 and passes. A hand at rest reads near 0 or 360 and fails one of the two
            // conditions.
            Assert.True(Math.Abs(hand.EulerAngles.Z - 360f) > 2f && hand.EulerAngles.Z > 300f, $"knock {i}: the hand swings ({hand.EulerAngles.Z})");
            play.Run(0.25f);
            // Rest may read as a hair above 0 or a hair below 360, so both ends of the circle are
            // accepted.
            Assert.True(hand.EulerAngles.Z < 0.5f || hand.EulerAngles.Z > 359.5f, $"knock {i}: the hand is back ({hand.EulerAngles.Z})");
        }
        Assert.True(play.Shown("mom"));
        Assert.True(play.Shown("kidAwake"));
        Assert.False(play.Shown("kidSleep"));
        Assert.False(play.Shown("knob"));
    }

    [Theory]
    // taps (button indices in the order to tap, "44" for the extra button), right taps counted, 44 shown, reminder shown, wrong sounds, won
    [InlineData("0 1", 2, false, true, 0, false)]
    [InlineData("0 1 2", 3, true, false, 0, false)]
    [InlineData("0 1 2 5", 0, true, true, 1, false)]   // out of order: all back, the reminder back, the 44 stays
    [InlineData("3", 0, false, true, 1, false)]
    [InlineData("0 1 2 44", 3, true, false, 1, false)] // the 44 is no part of the order and costs nothing of it
    [InlineData("0 1 2 3 4 5 6 7", 8, true, false, 0, true)]
    public void Level49_counts_taps_in_list_order_and_starts_over_at_a_tap_out_of_order(string taps, int counted, bool extraShown, bool reminderShown, int wrongSounds, bool won)
    {
        using var play = LevelPlay.Open(49);
        var ctl = play.Level.GetComponent<Level49Controller>();
        int wrongs = Wrongs;
        // No time runs between the taps or before the checks, so the counted taps, pictures and
        // sounds asserted below are those right after the last tap.
        foreach (var t in taps.Split(' ')) play.Tap(t == "44" ? "btn44" : $"number{t}");

        Assert.Equal(counted, ctl.count);
        Assert.Equal(extraShown, play.Shown("btn44"));
        Assert.Equal(reminderShown, play.Shown("numberDes"));
        Assert.Equal(wrongSounds, Wrongs - wrongs);
        Assert.Equal(wrongSounds > 0, play.FailShown);
        Assert.Equal(!won, play.InPlay);
        // A counted number disappears: with 3 counted, number0 to number2 are hidden and number3
        // to number7 shown. After a reset to 0 all eight must be back.
        for (int i = 0; i < 8; i++) Assert.Equal(i >= counted, play.Shown($"number{i}"));
    }

    [Fact]
    public void Level60_left_alone_counts_3_2_1_0_a_second_apart_in_game_time_and_wins_after_5_seconds()
    {
        using var play = LevelPlay.Open(60);
        var text = play.Find("timer").GetComponent<Label>();
        var seen = new List<(string Text, float At)>();
        float t = 0f, wonAt = -1f;
        // Stops at the win, or after 7 seconds so that a level that never wins fails the range
        // check on wonAt, still -1, instead of looping forever.
        while (t < 7f && wonAt < 0f)
        {
            play.Host.Step();
            t += LevelPlay.Step;
            // Keeps a text only when it is not empty and differs from the last one kept, so a
            // digit that stays for many steps gives one entry, timed at its first step.
            if (text.Text.Length > 0 && (seen.Count == 0 || seen[^1].Text != text.Text)) seen.Add((text.Text, t));
            if (!play.InPlay) wonAt = t;
        }
        Assert.Equal(["3", "2", "1", "0"], seen.Select(s => s.Text));
        // Entry i is due at i + 1 seconds: "3" at 1 s, "2" at 2 s, "1" at 3 s and "0" at 4 s, each
        // within 0.1 s.
        for (int i = 0; i < seen.Count; i++) Assert.InRange(seen[i].At, i + 1 - 0.1f, i + 1 + 0.1f);
        Assert.InRange(wonAt, 4.9f, 5.2f);
    }

    [Fact]
    public void Level60_counts_in_game_time_so_a_stopped_game_clock_holds_the_countdown()
    {
        using var play = LevelPlay.Open(60);
        var text = play.Find("timer").GetComponent<Label>();
        // Halfway between the "3" at 1 s and the "2" at 2 s, so neither change is close to the
        // check.
        play.Run(1.5f);
        Assert.Equal("3", text.Text);
        try
        {
            // The scale is static and would outlast this test, so the finally block sets it back
            // to 1 even when an assertion throws. Five seconds at normal speed would have been
            // enough to win.
            Halvern.Engine.Core.Time.TimeScale = 0f;
            play.Run(5f);
            Assert.Equal("3", text.Text);
            Assert.True(play.InPlay);
        }
        finally { Halvern.Engine.Core.Time.TimeScale = 1f; }
        // Game time goes on from 1.5 s to 2.1 s, just past the change to "2"; had the stopped
        // seconds counted, the text would be further on.
        play.Run(0.6f);
        Assert.Equal("2", text.Text);
    }

    /// <summary>
    /// One tap comes before the first digit is due at 1 s, the other half a second after the "1" at
    /// 3 s.
    /// </summary>
    [Theory]
    [InlineData(0.5f)]
    [InlineData(3.5f)]
    public void Level60_a_tap_stops_the_countdown_presses_the_button_and_loses_and_a_second_tap_does_nothing(float tapAt)
    {
        using var play = LevelPlay.Open(60);
        var text = play.Find("timer").GetComponent<Label>();
        var button = play.Find("buttonTop").Transform;
        play.Run(tapAt);
        // Read after the wait and before the tap, so only sounds from the tap onwards are counted.
        int wrongs = Wrongs;
        string frozen = text.Text;

        play.Tap("buttonTop");
        play.Run(0.1f);
        Assert.False(play.FailShown, "the fail mark comes 0.2 s after the tap");
        Assert.InRange(button.LocalPosition.Y, -620f, -575f);
        // Now 0.25 s after the tap, past the 0.2 s at which the fail mark and its sound are due.
        play.Run(0.15f);
        Assert.True(play.FailShown);
        Assert.Equal(wrongs + 1, Wrongs);
        play.Run(0.3f);
        Assert.Equal(-574f, button.LocalPosition.Y, 0.5f);
        Assert.True(play.Shown("smashed"));
        Assert.False(play.Shown("trophy"));

        play.Tap("buttonTop");
        // Longer than the whole countdown, so a timer that had survived the tap would have changed
        // the text or won the level by now.
        play.Run(6f);
        Assert.Equal(wrongs + 1, Wrongs);
        Assert.Equal(frozen, text.Text);
        Assert.True(play.InPlay, "a pressed button loses the level for this play");
        Assert.Equal(0, play.LevelWins);
    }

    [Fact]
    public void Level60_a_reload_mid_countdown_kills_the_old_timer_so_only_the_new_countdown_wins()
    {
        using var play = LevelPlay.Open(60);
        play.Run(2.5f);
        play.Manager.LoadLevel(1);
        // The first countdown was 2.5 s old at the reload and would win 2.5 s after it. The new
        // one needs its full 5 s, so nothing may happen in the first 4.7 s and the win must fall
        // in the second after that.
        Assert.False(play.Host.RunUntil(() => !play.Manager.isGameplaying, 4.7f), "the first countdown won the reloaded level early");
        Assert.True(play.Host.RunUntil(() => !play.Manager.isGameplaying, 1f));
    }

    [Fact]
    public void Level6_the_strongman_runs_up_and_grows_and_wins_once_with_the_clap_but_without_the_win_sound()
    {
        using var play = LevelPlay.Open(6);
        var strongman = play.Find("strongman");
        int wins = LevelPlay.Played("win"), claps = LevelPlay.Played("hand_clap");

        play.Tap("strongman");
        Assert.False(play.InPlay, "play ends at the tap");
        Assert.Equal("Run", strongman.GetComponent<SkeletonGraphic>().AnimationState.CurrentAnimationName);
        // The level is already decided, so this tap must add neither a win nor a clap; the counts
        // at the end check that.
        play.Tap("strongman");
        play.Run(0.7f);
        Assert.Equal(strongman.Transform.Parent.ChildCount - 1, strongman.Transform.GetSiblingIndex());
        Assert.False(play.SuccessShown, "the mark waits for the growth");
        // The mark is still missing 0.7 s after the first tap and has to show within the next
        // second, when the growth to 1.5 is complete.
        Assert.True(play.Host.RunUntil(() => play.SuccessShown, 1f));
        Assert.Equal(1.5f, strongman.Transform.LocalScale.X, 0.01f);
        Assert.True(play.Host.RunUntil(() => play.LevelWins > 0, 2f));
        // Leaves room for a win counted twice to show up before the totals are compared.
        play.Run(0.5f);
        Assert.Equal(1, play.LevelWins);
        Assert.Equal(wins, LevelPlay.Played("win"));
        Assert.Equal(claps + 1, LevelPlay.Played("hand_clap"));
    }

    [Fact]
    public void Level57_the_toy_box_twice_moves_the_toys_once_and_wins_once()
    {
        using var play = LevelPlay.Open(57);
        int wins = LevelPlay.Played("win");
        play.Tap("box");
        play.Run(0.2f);
        // Falls 0.2 s into the move; 0.8 s after the first tap the toys must still be in their
        // slots at half size, not moved on or shrunk again.
        play.Tap("box");
        play.Run(0.6f);
        // The order matters: toy i must end up at slot i.
        string[] toys = ["ball", "teddy", "console"];
        for (int i = 0; i < 3; i++)
        {
            var toy = play.Find(toys[i]).Transform;
            Assert.True(Vector3Near(toy.Position, play.Find($"slot{i}").Transform.Position), $"{toys[i]} is in the box");
            Assert.Equal(0.5f, toy.LocalScale.X, 0.01f);
        }
        Assert.True(play.Host.RunUntil(() => play.LevelWins > 0, 2f));
        play.Run(0.5f);
        Assert.Equal(1, play.LevelWins);
        Assert.Equal(wins + 1, LevelPlay.Played("win"));
    }

    /// <summary>
    /// Allows 0.01 units of rounding in the full three-dimensional distance, so a difference in
    /// depth counts as well.
    /// </summary>
    static bool Vector3Near(System.Numerics.Vector3 a, System.Numerics.Vector3 b) => System.Numerics.Vector3.Distance(a, b) < 0.01f;

    [Theory]
    // level, tapped, skeleton, its animation right after, and 0.8 s later
    [InlineData(3, "lizard", "lizard", "Godzilla_Hit", "Godzilla_Hit")]
    [InlineData(3, "gorilla", "gorilla", "Kong_Hit", "Kong_Idle")]
    [InlineData(90, "rock", "boy", "Action_Offset_Rock", "Action_Offset_Rock")]
    [InlineData(90, "rock", "girl", "Action_Paper", "Action_Paper")]
    [InlineData(90, "paper", "boy", "Action_Paper", "Action_Paper")]
    [InlineData(90, "paper", "girl", "Action_Rock", "Action_Rock")]
    [InlineData(90, "scissors", "boy", "Action_Scissor", "Action_Scissor")]
    [InlineData(90, "scissors", "girl", "Action_Scissor", "Action_Scissor")]
    public void A_tap_plays_the_named_animation_of_the_character(int level, string tapped, string skeleton, string first, string later)
    {
        using var play = LevelPlay.Open(level);
        // Taken once before the tap and read again after it, so both checks look at the same live
        // state. The gorilla's goes from Kong_Hit back to Kong_Idle within 0.8 s, while the
        // lizard's stays on Godzilla_Hit.
        var state = play.Find(skeleton).GetComponent<SkeletonGraphic>().AnimationState;
        play.Tap(tapped);
        Assert.Equal(first, state.CurrentAnimationName);
        play.Run(0.8f);
        Assert.Equal(later, state.CurrentAnimationName);
    }

    [Theory]
    [InlineData("rock")]
    [InlineData("paper")]
    [InlineData("scissors")]
    public void Level90_every_hand_sign_wins_2_seconds_later_and_the_girl_blushes(string sign)
    {
        using var play = LevelPlay.Open(90);
        play.Tap(sign);
        // Still in play at 1.9 s and over at 2.1 s, which fixes the win at about 2 seconds for
        // each sign.
        play.Run(1.9f);
        Assert.True(play.InPlay);
        play.Run(0.2f);
        Assert.False(play.InPlay);
        Assert.False(play.Shown("girl"));
        Assert.True(play.Shown("girlHappy"));
    }

    [Fact]
    public void Level10_the_princess_is_a_wrong_try_until_the_clock_strikes_midnight_and_shows_the_girl_with_the_broom()
    {
        using var play = LevelPlay.Open(10);
        int wrongs = Wrongs;
        play.Tap("princess");
        Assert.Equal(wrongs + 1, Wrongs);
        // The wrong try on the princess did not end the level; the clock swaps the scene at once,
        // with no time run before the checks.
        play.Tap("clock");
        Assert.False(play.Shown("princess"));
        Assert.False(play.Shown("clock"));
        Assert.True(play.Shown("clockMidnight"));
        Assert.True(play.Shown("dark"));
        play.Tap("girlPlain");
        Assert.False(play.InPlay);
        Assert.True(Vector3Near(play.Find("girlPlain").Transform.Position, play.Manager.success.Transform.Position), "the success mark shows at the answer");
    }

    [Fact]
    public void Level58_the_moon_brings_the_sun_and_the_fire_then_the_sand_where_the_snowman_stood()
    {
        using var play = LevelPlay.Open(58);
        play.Tap("moon");
        Assert.True(play.Shown("sun"));
        Assert.False(play.Shown("night"));
        var fire = play.Find("fire").GetComponent<Halvern.Engine.Rendering.ParticleEffect>();
        // Gives the fire time to emit, since a particle count read right after the tap could still
        // be zero.
        play.Run(0.3f);
        Assert.True(fire.IsPlaying && fire.ParticleCount > 0, "the fire burns");
        Assert.False(play.Shown("sand"));
        // Brings the time since the moon was tapped to 2.1 s, by which the snowman and the fire
        // must have given way to the sand.
        play.Run(1.8f);
        Assert.False(play.Shown("snowman"));
        Assert.False(play.Shown("fire"));
        Assert.True(play.Shown("sand"));
        play.Tap("sand");
        Assert.True(Vector3Near(play.Find("sand").Transform.Position, play.Manager.success.Transform.Position), "the success mark shows at the answer");
    }
}
