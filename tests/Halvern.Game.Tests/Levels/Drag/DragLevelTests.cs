#nullable disable
// Engine objects test as none once destroyed, which flow analysis cannot see.
using System.Numerics;
using Halvern.Engine.Rendering;
using Halvern.Engine.Skeleton;

namespace Halvern.Game.Tests.Levels.Drag;

/// <summary>Each drag level solved with the finger, and its wrong tries, through the real pointer path.</summary>
public class DragLevelTests
{
    static LevelPlay Open(int level) => LevelPlay.Open(level);

    /// <summary>Won once: one win sound, play over, the success mark, and "level_win" once its appearance ends.</summary>
    static void AssertWon(LevelPlay play)
    {
        Assert.False(play.InPlay);
        Assert.Equal(1, LevelPlay.Played("win"));
        Assert.True(play.SuccessShown);
        Assert.True(play.Host.RunUntil(() => play.LevelWins > 0, 1.5f), "no level_win");
        Assert.Equal(1, play.LevelWins);
    }

    /// <summary>A wrong try on show: the fail mark, with the wrong sound heard so many times in all.</summary>
    static void AssertWrongTry(LevelPlay play, int wrongSounds)
    {
        Assert.True(play.FailShown, "no fail mark");
        Assert.Equal(wrongSounds, LevelPlay.Played("wrong"));
        Assert.True(play.InPlay);
    }

    [Fact]
    public void Level4_sun_melts_the_ice_then_the_key_opens_the_box_then_the_tweezers_help_the_dog()
    {
        using var play = Open(4);
        Assert.False(play.Shown("key"));

        play.Hold("sun", "ice");
        play.Run(1.2f);                                      // held over the ice for the whole melt: it starts once
        play.Release();
        Assert.True(play.Shown("key"));
        Assert.False(play.Shown("ice"));
        Assert.Equal(0, LevelPlay.Played("wrong"));

        play.Run(0.6f);
        play.Drag("key", "boxClosed");
        Assert.True(play.Shown("boxOpen"));
        Assert.False(play.Shown("boxClosed"));
        play.Run(0.6f);
        Assert.True(play.Shown("tweezers"));

        play.Drag("tweezers", "paw");
        AssertWon(play);
        Assert.Equal(0, LevelPlay.Played("wrong"));
        Assert.Equal("Shiba_Happy", play.Find("dog").GetComponent<SkeletonGraphic>().AnimationState.CurrentAnimationName);
    }

    [Fact]
    public void Level4_wrong_drops_are_wrong_tries_and_the_key_shows_only_when_the_melt_ends()
    {
        using var play = Open(4);
        play.Tap("bone");                                    // the bone is no help: a fail mark, no sound
        AssertWrongTry(play, 0);

        play.DragBy("ice", new Vector2(2.5f, 0f));           // the ice let go on the ground: a wrong try
        AssertWrongTry(play, 1);
        Assert.True(play.InPlay);
        play.Run(0.6f);

        play.Drag("sun", "ice");                             // let go at once: the melt goes on without the sun
        play.Run(0.3f);
        Assert.False(play.Shown("key"));
        Assert.Equal(1, LevelPlay.Played("wrong"));
        play.Run(1f);
        Assert.True(play.Shown("key"));
        Assert.True(play.Shown("boxClosed"));
    }

    [Fact]
    public void Level12_both_clouds_must_leave_the_sun_before_the_boy_wakes()
    {
        using var play = Open(12);
        play.DragBy("cloud1", new Vector2(-3.5f, -1f));
        play.Run(0.5f);
        Assert.False(play.Shown("sunlight"));               // one cloud away is not enough
        Assert.Equal(0, LevelPlay.Played("wrong"));         // clouds stay where they are put

        play.DragBy("ice", new Vector2(0f, 2f));            // pulling the ice off is a wrong try
        AssertWrongTry(play, 1);
        play.Run(0.6f);

        play.DragBy("cloud2", new Vector2(3.5f, -1f));
        Assert.True(play.Shown("sunlight"));
        play.Run(1.2f);
        Assert.True(play.Shown("boyAwake"));
        Assert.False(play.Shown("boySleeping"));
        AssertWon(play);
    }

    [Fact]
    public void Level13_the_open_vent_sends_the_crew_off_and_leaves_the_impostor_to_be_tapped()
    {
        using var play = Open(13);
        play.Tap("crewYellow");                              // no proof yet: a wrong try
        AssertWrongTry(play, 1);

        play.Drag("ventCover", "ventAside");
        Assert.True(play.Shown("ventOpen"));
        Assert.False(play.Shown("ventCover"));               // the cover rests beside the vent, not back over it
        DragPlay.AssertClose(DragPlay.At(play, "ventAside"), DragPlay.At(play, "ventOpen"));
        Assert.True(play.Shown("impostor"));
        play.Run(2.2f);
        // The crew run right off the 10.8-unit-wide screen.
        Assert.True(play.Find("crewRed").Transform.Position.X <= -5.4f - 1.4f);
        Assert.True(play.Find("crewBlue").Transform.Position.X >= 5.4f + 1.4f);
        Assert.Equal("Jump", play.Find("impostor").GetComponent<SkeletonGraphic>().AnimationState.CurrentAnimationName);
        Assert.Equal(1, LevelPlay.Played("wrong"));

        play.Tap("impostor");
        AssertWon(play);
    }

    [Fact]
    public void Level14_the_banana_under_the_runners_foot_lets_the_hero_fly_past()
    {
        using var play = Open(14);
        play.Drag("ball", "foot");                           // the ball does nothing: a wrong try
        AssertWrongTry(play, 1);
        play.Run(0.6f);

        play.Drag("banana", "foot");
        Assert.Equal("Fall", play.Find("runner").GetComponent<SkeletonGraphic>().AnimationState.CurrentAnimationName);
        Assert.True(play.InPlay);
        play.Run(0.6f);
        AssertWon(play);
        Assert.Equal(1, LevelPlay.Played("wrong"));
        Assert.True(DragPlay.Apart(play, "banana", "foot") <= 0.9f, "the peel stays under the runner's foot");
    }

    [Fact]
    public void Level15_the_ice_melts_at_the_sun_and_the_duck_drinks_the_water()
    {
        using var play = Open(15);
        play.Tap("milk");
        AssertWrongTry(play, 1);

        play.Hold("ice", "sun");
        play.Run(1.2f);
        play.Release();
        Assert.True(play.Shown("duckSmiling"));
        Assert.False(play.Shown("duckCrying"));
        Assert.True(play.InPlay);                            // the water is the answer
        Assert.Equal(1, LevelPlay.Played("wrong"));

        Assert.True(play.Shown("tapCue"), "the water shows it is to be clicked");
        play.Tap("water");
        AssertWon(play);
        Assert.True(play.Shown("duckDrinking"));
        Assert.False(play.Shown("tapCue"));
    }

    [Fact]
    public void Level17_the_monkey_eats_the_banana_and_not_the_bone()
    {
        using var play = Open(17);
        play.Drag("bone", "monkeyPuzzled");
        AssertWrongTry(play, 1);
        play.Run(0.6f);
        play.Drag("croissant", "monkeyPuzzled");             // yellow and curved, but no banana
        AssertWrongTry(play, 2);
        play.Run(0.6f);

        play.Drag("banana", "monkeyPuzzled");
        Assert.True(play.Shown("monkeyEating"));
        play.Run(0.6f);
        AssertWon(play);
        Assert.True(DragPlay.Apart(play, "banana", "monkeyEating") <= 1f, "the banana stays with the monkey that eats it");
    }

    [Fact]
    public void Level18_the_word_dog_of_the_question_is_dragged_to_the_bone()
    {
        using var play = Open(18);
        play.Drag("cat", "bone");                            // the cat is not the dog
        AssertWrongTry(play, 1);
        play.Run(0.6f);

        Assert.False(play.Shown("dogAtBone"));
        play.DragFrom(play.ScreenOfVisibleText("titleDrag"), "bone");
        play.Run(0.2f);
        AssertWon(play);
        Assert.True(play.Shown("dogAtBone"), "the word at the bone becomes the dog that gets it");
        Assert.Equal(1, LevelPlay.Played("wrong"));
    }

    [Fact]
    public void Level20_the_calf_gets_the_milk_and_starts_to_dance()
    {
        using var play = Open(20);
        var calf = play.Find("calf").GetComponent<Animator>();
        Assert.Equal(0f, calf.Speed);

        play.Drag("bone", "calf");
        AssertWrongTry(play, 1);
        play.Run(0.6f);
        play.Drag("hay", "calf");                            // cows eat hay, but a calf drinks milk
        AssertWrongTry(play, 2);
        play.Run(0.6f);

        play.Drag("milk", "calf");
        Assert.Equal(1f, calf.Speed);
        Assert.True(play.Shown("cowFemaleHappy"));
        Assert.True(play.Shown("cowMaleCrying"));
        play.Run(0.6f);
        AssertWon(play);
        Assert.Equal(2, LevelPlay.Played("wrong"));
        Assert.True(DragPlay.Apart(play, "milk", "calf") <= 1f, "the milk stays with the calf");
    }

    [Fact]
    public void Level25_the_mans_red_shirt_follows_the_finger_to_the_bull()
    {
        using var play = Open(25);
        play.Tap("bullAngry");                               // tapping the bull is a wrong try
        AssertWrongTry(play, 1);

        play.DragBy("manScared", new Vector2(-1f, 3f));     // shirt taken, but let go far from the bull: back on the man
        Assert.False(play.Shown("shirt"));
        Assert.True(play.Shown("manShirt"));
        Assert.True(play.InPlay);

        play.Hold("manScared", "bullHorns");
        Assert.False(play.Shown("manShirt"));                // one red shirt: the man took his off
        Assert.True(play.Shown("bullCalm"));
        Assert.True(play.Shown("manCalm"));
        Assert.False(play.Shown("bullAngry"));
        AssertWon(play);
        play.Release();
    }

    [Fact]
    public void Level29_pulling_the_boy_away_cheers_the_girl_up()
    {
        using var play = Open(29);
        play.Drag("flower", "girl");                         // a flower does not help
        AssertWrongTry(play, 1);
        play.Run(0.6f);

        play.DragBy("sadCloud", new Vector2(-2f, 0f));       // the rain cloud only floats back
        AssertWrongTry(play, 2);
        play.Run(0.6f);

        play.DragBy("boy", new Vector2(-3.5f, 0f));
        AssertWon(play);
        Assert.False(play.Shown("girlSad"));
        Assert.True(play.Shown("heart"));
        Assert.False(play.Shown("sadCloud"));
        Assert.Equal(2, LevelPlay.Played("wrong"));
    }

    [Fact]
    public void Level30_takes_one_germ_a_second_in_order_and_the_doctor_grows_with_each()
    {
        using var play = Open(30);
        var doctor = play.Find("doctor").Transform;
        float scale = doctor.LocalScale.X;

        play.Drag("broom", "germ1");
        AssertWrongTry(play, 1);
        play.Run(0.6f);

        play.Drag("soap", "germ2");                          // out of order: nothing
        Assert.Equal(scale, doctor.LocalScale.X, 3);

        play.Drag("soap", "germ1");
        Assert.Equal(scale + 0.2f, doctor.LocalScale.X, 3);
        play.Drag("soap", "germ2");                          // within the second: not taken yet
        Assert.Equal(scale + 0.2f, doctor.LocalScale.X, 3);
        play.Run(1f);                                        // the soap rests on germ 2: taken once the first has gone
        Assert.Equal(scale + 0.4f, doctor.LocalScale.X, 3);
        play.Run(1f);
        Assert.True(play.InPlay);

        play.Drag("soap", "germ3");
        Assert.Equal(scale + 0.6f, doctor.LocalScale.X, 3);
        AssertWon(play);
        play.Run(1.5f);
        Assert.Equal(1, LevelPlay.Played("win"));
    }

    [Fact]
    public void Level31_the_syringe_held_on_the_patient_wins_once_after_the_flash()
    {
        using var play = Open(31);
        play.Drag("pizza", "patient");
        AssertWrongTry(play, 1);
        play.Run(0.6f);
        play.Drag("thermometer", "patient");                 // it measures the fever, it cures nothing
        AssertWrongTry(play, 2);
        play.Run(0.6f);

        play.Hold("syringe", "patient");
        Assert.True(play.Shown("cure"));
        play.Run(1f);                                        // many frames in reach: one delayed win
        play.Release();
        Assert.False(play.Shown("virus1"));
        Assert.False(play.Shown("virus2"));
        AssertWon(play);
        Assert.Equal(2, LevelPlay.Played("wrong"));
    }
}
