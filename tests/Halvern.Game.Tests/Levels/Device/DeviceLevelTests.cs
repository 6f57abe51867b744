/*
 * Drives one headless level per test and checks what its controller makes of the input. Input
 * takes two routes: Desk queues mouse and key events that the window's reader takes at the next
 * Frame, while Sensor posts a device reading straight to the host and steps once. A typical test
 * makes its wrong tries first, then solves the level and ends in an assertion of DevicePlay. Sound
 * counts add up within a test, so AssertWrongTry takes the running total. AssertWon itself steps
 * the host until the win is reported, so checks placed after it see later frames.
 */
#nullable disable
using System.Numerics;
using Halvern.Engine.Input;
using Halvern.Engine.Skeleton;
using Orvane.Levels;

namespace Halvern.Game.Tests.Levels.Device;

/// <summary>
/// The device levels solved the way a desktop player does (arrow keys and mouse wiggles to shake, Q and E to turn,
/// F to lay the phone face down, M to mute, the wheel to pinch, the mouse as the finger), their wrong tries, and the
/// readings and notifications that must and must not win.
/// </summary>
public class DeviceLevelTests
{
    // ---- shaking: the tilt counter ----

    public static TheoryData<int, float[], int, int> TiltReadings => new()
    {
        // Lying still counts once; each tilt to the left past -0.4 and back counts twice more: the fifth tilt wins.
        { 39, [0, -1, 0, -1, 0, -1, 0, -1, 0, -1, 0], 10, 9 },
        { 56, [0, 0, 0, -0.6f, -0.6f, 0, 1, -1, 1, -1, 1, -1, 1, -1], 10, 13 },
        // Tilts to the right stay on the same side of -0.4: only the first frame counts.
        { 39, [0.2f, 1, 0.5f, 1, 0, 1], 1, -1 },
        { 39, [-0.39f, -0.41f, -0.39f, -0.41f], 4, -1 },
        // Beyond +-0.4 only: weak tilts count nothing, each strong change of side counts one, the tenth wins.
        { 48, [0.3f, -0.3f, 0.3f, -0.3f, 0, 0.4f, -0.4f], 0, -1 },
        { 48, [1, -1, 1, -1, 1, -1, 1, -1, 1, -1], 10, 9 },
        // A first strong tilt to the left lies on the side the counter starts on.
        { 48, [-1, 0, -1, 1, 0, -1], 2, -1 },
    };

    /// <summary>
    /// Feeds one reading per frame and compares the counter and the winning index together. In the
    /// first row the upright 0 counts one, the -1 at index 1 makes two, and so on up to ten at
    /// index 9; the closing 0 must then leave the count at ten.
    /// </summary>
    [Theory]
    [MemberData(nameof(TiltReadings))]
    public void Accelerometer_readings_count_crossings_and_the_tenth_wins(int level, float[] readings, int count, int winAt)
    {
        using var play = DevicePlay.Open(level);
        int wonAt = -1;
        for (int i = 0; i < readings.Length; i++)
        {
            // Only x varies between readings, as the sideways tilt is what these levels count; y
            // stays at -1 as for an upright phone.
            play.Sensor(new InputEvent.Acceleration(new Vector3(readings[i], -1f, 0f)));
            // Keeps the first index at which play had ended, so readings sent after the win cannot
            // move it; -1 stands for no win.
            if (wonAt < 0 && !play.Play.InPlay) wonAt = i;
        }
        // The three controllers are separate types that share a field name, so the level number
        // picks the type. A row for a further level needs its own arm, because the default reads
        // level 48's controller.
        int counted = level switch
        {
            39 => play.Controller<Level39Controller>().countNumberX,
            56 => play.Controller<Level56Controller>().countNumberX,
            _ => play.Controller<Level48Controller>().countNumberX,
        };
        Assert.Equal((count, winAt), (counted, wonAt));
        if (winAt >= 0) play.AssertWon();
        else play.AssertStillPlaying();
    }

    /// <summary>
    /// The upright phone counts one and each press of Left counts two, out past -0.4 and back. Four
    /// presses therefore reach 1 + 8 = 9, and the fifth wins as it crosses to the left.
    /// </summary>
    [Fact]
    public void Level39_five_presses_of_Left_shake_the_boy_awake_and_the_alarm_clock_does_not()
    {
        using var play = DevicePlay.Open(39);
        play.Click("alarmClock");
        play.AssertWrongTry();
        play.Click("boySleeping");
        play.AssertWrongTry(2);

        for (int i = 0; i < 4; i++)
        {
            // Hold runs one more frame after the key goes up, so the release is read before the
            // other arrow goes down.
            play.Desk.Hold(Key.Left, 3);
            play.Desk.Hold(Key.Right, 3);        // a tilt to the right neither helps nor hurts here
        }
        play.AssertStillPlaying();
        play.Desk.Hold(Key.Left, 3);
        play.AssertWon();
        Assert.True(play.Play.Shown("boyAwake"));
        Assert.False(play.Play.Shown("boySleeping"));
        Assert.False(play.Play.Shown("dream"));
    }

    /// <summary>
    /// Shakes with the mouse instead of the arrows. Level 56 counts crossings of -0.4 as level 39
    /// does, so the swings have to reach the game as tilts strong enough to cross it and come back.
    /// </summary>
    [Fact]
    public void Level56_wiggling_the_mouse_fast_mixes_the_paint_green_and_the_brush_does_not()
    {
        using var play = DevicePlay.Open(56);
        play.Click("brush");
        play.AssertWrongTry();

        var centre = new Vector2(540, 900);
        // Brings the pointer from the brush to the centre in a frame of its own, so that the jump
        // is not part of the first swing.
        play.Desk.MoveTo(centre);
        play.Desk.Frame();
        // Runs at most 24 swings and stops at the win. For i = 0 to 4 the pointer stands 0, -90,
        // -180, -270 and -360 px from the centre; at i = 5 it is back at 0 and heads for +360.
        for (int i = 0; i < 120 && play.Play.InPlay; i++)
        {
            // Swings of a third of the view either way, five frames each.
            play.Desk.MoveTo(centre + new Vector2((i / 5 % 2 == 0 ? -1 : 1) * 360f * (i % 5) / 4f, 0));
            play.Desk.Frame();
        }
        play.AssertWon();
        Assert.True(play.Play.Shown("paintGreen"));
        Assert.False(play.Play.Shown("paintYellow"));
        Assert.False(play.Play.Shown("paintBlue"));
    }

    /// <summary>
    /// The counter starts on the left side, so the order matters: the first Right counts one and
    /// each change of arrow one more. Starting with Left would count nothing for that first press.
    /// </summary>
    [Fact]
    public void Level48_Left_and_Right_in_turn_make_the_three_animals_dizzy()
    {
        using var play = DevicePlay.Open(48);
        // Looks the animation up anew at each call, so the same helper serves before the shaking
        // and after the win.
        string Animation(string name) => play.Play.Find(name).GetComponent<SkeletonGraphic>().AnimationState.CurrentAnimationName;
        Assert.Equal(("Dog_Idle_Offset", "Cat_Idle_Offset", "Lion_Idle_Offset"), (Animation("dog"), Animation("cat"), Animation("lion")));
        play.Click("lion");
        play.AssertWrongTry();

        // Four pairs make eight changes of side and the Right after them nine, one short of the
        // win; the last Left is the tenth.
        for (int i = 0; i < 4; i++)
        {
            play.Desk.Hold(Key.Right, 3);
            play.Desk.Hold(Key.Left, 3);
        }
        play.Desk.Hold(Key.Right, 3);
        play.AssertStillPlaying();
        play.Desk.Hold(Key.Left, 3);
        play.AssertWon();
        // Names are compared exactly, including the space in "Dog _Spin_Offset".
        Assert.Equal(("Dog _Spin_Offset", "Cat_Spin_Offset", "Lion_Spin_Offset"), (Animation("dog"), Animation("cat"), Animation("lion")));
    }

    // ---- turning and laying the phone down ----

    public static TheoryData<int, DeviceOrientation, bool> Orientations => new()
    {
        { 46, DeviceOrientation.LandscapeRight, true },
        { 46, DeviceOrientation.LandscapeLeft, false },
        { 46, DeviceOrientation.PortraitUpsideDown, false },
        { 46, DeviceOrientation.FaceDown, false },
        { 50, DeviceOrientation.FaceDown, true },
        { 50, DeviceOrientation.FaceUp, false },
        { 50, DeviceOrientation.PortraitUpsideDown, false },
        { 40, DeviceOrientation.PortraitUpsideDown, false },   // the box is not held
        { 55, DeviceOrientation.PortraitUpsideDown, false },   // the toy is still full size
    };

    /// <summary>
    /// Posts the orientation once, past the window's reader, and then lets half a second go by. For
    /// a winning row AssertWon then finds one win sound and one reported win; for the others play
    /// must still be on.
    /// </summary>
    [Theory]
    [MemberData(nameof(Orientations))]
    public void An_orientation_wins_only_the_level_that_asks_for_it_and_only_once(int level, DeviceOrientation orientation, bool wins)
    {
        using var play = DevicePlay.Open(level);
        play.Sensor(new InputEvent.Orientation(orientation));
        play.Play.Run(0.5f);                                 // kept there: no second report
        if (wins) play.AssertWon();
        else play.AssertStillPlaying();
    }

    /// <summary>
    /// Follows the quarter turns through the keys: Q turns the phone one way, the first E undoes
    /// that, and the second reaches one quarter turn, the LandscapeRight that wins in the table
    /// above.
    /// </summary>
    [Fact]
    public void Level46_E_turns_the_phone_to_the_right_and_stands_the_man_up_and_Q_does_not()
    {
        using var play = DevicePlay.Open(46);
        play.Click("man");
        play.AssertWrongTry();
        play.Desk.Key(Key.Q);
        // Gives a win that Q might have set off half a second to show before the check.
        play.Play.Run(0.5f);
        play.AssertStillPlaying();
        play.Desk.Key(Key.E);                                // back upright
        play.Desk.Key(Key.E);
        Assert.Equal(1, play.Desk.QuarterTurns);
        play.AssertWon();
    }

    /// <summary>
    /// Covers the key's way to the FaceDown reading, which the orientation table posts directly.
    /// </summary>
    [Fact]
    public void Level50_F_lays_the_phone_face_down_and_the_broken_switch_is_a_wrong_try()
    {
        using var play = DevicePlay.Open(50);
        play.Click("lightSwitch");
        play.AssertWrongTry();
        play.Desk.Key(Key.F);
        play.AssertWon();
    }

    /// <summary>
    /// The box opens when two things meet: it is held, and the phone turns upside down. Each is
    /// tried without the other or in order, and the release comes only after the opening, when it
    /// must no longer matter.
    /// </summary>
    [Fact]
    public void Level40_the_held_box_turned_upside_down_drops_the_game_pad_even_when_let_go_during_the_fall()
    {
        using var play = DevicePlay.Open(40);
        play.Click("scissors");
        play.AssertWrongTry();

        play.Desk.Key(Key.E);                                // upside down without holding the box: nothing
        play.Desk.Key(Key.E);
        play.Play.Run(0.5f);
        play.AssertStillPlaying();
        // Turning back upright makes the later pair of E presses a new change to upside down, this
        // time with the box held.
        play.Desk.Key(Key.Q);
        play.Desk.Key(Key.Q);

        // The window point is worked out from the current quarter turns, so the pointer is placed
        // only once the phone is upright again.
        play.Desk.MoveTo(play.ScreenOf("boxClosed"));
        play.Desk.Frame();
        play.Desk.Press();
        play.Desk.Frame();
        // Confirms that the press caught the box before turning; otherwise a failure further on
        // could not be told from a missed grab.
        Assert.True(play.Controller<Level40Controller>().isHold);
        play.Desk.Key(Key.E);
        play.Desk.Key(Key.E);                                // upside down while held: the box opens
        Assert.True(play.Play.Shown("boxOpen"));
        Assert.True(play.Play.Shown("console"));
        Assert.False(play.Play.Shown("boxClosed"));
        play.Desk.Release();                                 // letting go now does not stop the fall
        play.Desk.Frame();
        Assert.True(play.Play.InPlay);
        // Half a second is enough for the fall to end and the win to follow.
        play.Desk.Run(0.5f);
        play.AssertWon();
        // The game pad's resting height in world units, compared to three decimals.
        Assert.Equal(1.5f, play.Play.Find("console").Transform.Position.Y, 3);
    }

    // ---- muting ----

    [Fact]
    public void Level36_M_mutes_the_game_and_the_notes_shrink_away_before_the_win_a_second_later()
    {
        // Muting ends play at once but the success mark comes about a second later, so this test
        // checks InPlay and SuccessShown separately: no mark after 0.5 s, the mark after 0.6 s and
        // a few key frames more.
        using var play = DevicePlay.Open(36);
        play.Click("speaker");
        play.AssertWrongTry();

        play.Desk.Key(Key.M);
        Assert.True(Halvern.Engine.Input.Device.IsMuted);
        Assert.False(play.Play.InPlay);                      // play ends at the mute
        Assert.False(play.Play.SuccessShown);
        play.Play.Run(0.5f);
        Assert.False(play.Play.SuccessShown);
        play.Desk.Key(Key.M);                                // unmuting and muting again change nothing
        play.Desk.Key(Key.M);
        play.Play.Run(0.6f);
        Assert.True(play.Play.SuccessShown);
        Assert.Equal(0f, play.Play.Find("note1").Transform.LocalScale.X, 3);
        play.AssertWon(winSounds: 0);                        // the level manager's own win display, no win sound
        // The clap is counted because no win sound marks this win; one clap shows that the second
        // mute did not start the ending again.
        Assert.Equal(1, LevelPlay.Played("hand_clap"));
    }

    /// <summary>
    /// Mute states in the order they are reported, and whether they should win. In the last row two
    /// mutes arrive, yet one win is expected.
    /// </summary>
    public static TheoryData<bool[], bool> MuteNotifications => new()
    {
        { [false], false },
        { [false, false], false },
        { [true], true },
        { [false, true, false, true], true },
    };

    /// <summary>
    /// Sends each notification in its own frame, then checks the outcome and, after a win, that
    /// another mute adds nothing.
    /// </summary>
    [Theory]
    [MemberData(nameof(MuteNotifications))]
    public void Level36_only_a_mute_wins_and_only_once(bool[] notifications, bool wins)
    {
        using var play = DevicePlay.Open(36);
        foreach (bool muted in notifications) play.Sensor(new InputEvent.Mute(muted));
        // Longer than the second between a mute and its success mark, so a win wrongly set off by
        // an unmute would already show.
        play.Play.Run(1.2f);
        if (!wins)
        {
            Assert.True(play.Play.InPlay);
            Assert.False(play.Play.SuccessShown);
            return;
        }
        Assert.True(play.Play.Host.RunUntil(() => play.Play.LevelWins > 0, 1.5f), "no level_win");
        // A mute after the win was reported; the 1.5 s that follow would be long enough for a
        // second win to be reported.
        play.Sensor(new InputEvent.Mute(true));
        play.Play.Run(1.5f);
        Assert.Equal(1, play.Play.LevelWins);
    }

    /// <summary>
    /// Listens for trouble between two copies of one level: the mute has to reach the one now
    /// loaded, and only that one may answer it.
    /// </summary>
    [Fact]
    public void Level36_a_reloaded_level_leaves_no_listener_behind_so_its_new_copy_wins_on_the_mute()
    {
        using var play = DevicePlay.Open(36);
        var manager = Orvane.Flow.LevelManager.Instance;
        manager.LoadLevel(Orvane.Flow.GameManager.Instance.dataCreatePlayer.currentLevel);   // as the HUD's retry does
        play.Desk.Run(0.2f);
        // Makes sure that the reload did replace the level. DevicePlay still refers to the first
        // copy, so the checks below ask the manager instead.
        Assert.NotSame(play.Play.Level, manager.currentLevel);

        play.Desk.Key(Key.M);                                // the destroyed copy must not take the mute
        Assert.True(play.Play.Host.RunUntil(() => manager.success.GameObject.ActiveInHierarchy, 1.5f), "no success mark");
        // One clap means one copy reacted; an answer from both would be heard twice.
        Assert.Equal(1, LevelPlay.Played("hand_clap"));
    }

    // ---- turning the mask ----

    static Vector2 AroundCentre(DevicePlay play, float degrees, float radius = 380f)
    {
        // The angle is measured counter-clockwise from the right, in screen pixels with y up as
        // MoveTo expects: 0 degrees lies 380 px to the right of the level's position, 90 degrees
        // 380 px above it.
        var centre = play.Play.ScreenOf(play.Play.Level.Transform.Position);
        float a = degrees * MathF.PI / 180f;
        return centre + radius * new Vector2(MathF.Cos(a), MathF.Sin(a));
    }

    /// <summary>
    /// Uses the template as it stands, with its rotation offset of 31 degrees, which lets the mask
    /// be gripped at its knob without jumping to the finger's angle.
    /// </summary>
    [Fact]
    public void Level28_the_mask_turned_by_its_knob_until_it_sits_straight_lands_on_the_girl()
    {
        using var play = DevicePlay.Open(28);
        // Goes past the handle's position by 0.4 of its distance from the mask: with the handle
        // 100 px out, the grip is 140 px out.
        var knob = play.ScreenOf("maskHandle") + (play.ScreenOf("maskHandle") - play.ScreenOf("mask")) * 0.4f;
        play.Desk.MoveTo(knob);
        play.Desk.Frame();
        play.Desk.Press();
        play.Desk.Frame();
        Assert.InRange(Tilt(play), -2f, 2f);                 // grabbed at the knob, the mask does not jump

        // Up and around, a degree per frame, with the button held.
        float start = MathF.Atan2(knob.Y - play.ScreenOf("mask").Y, knob.X - play.ScreenOf("mask").X) * 180f / MathF.PI;
        // Small steps let the mask pass through the winning angle instead of leaping over it. The
        // loop ends with the win, or after 40 degrees if none comes.
        for (float a = start; a < start + 40f && play.Play.InPlay; a += 1f)
        {
            play.Desk.MoveTo(AroundCentre(play, a));
            play.Desk.Frame();
        }
        play.AssertWon();
        Assert.True(play.Play.Shown("girlMasked"));
        Assert.False(play.Play.Shown("girl"));
        Assert.False(play.Play.Shown("mask"));
        // The button was never let go, so the turn must not have counted as a wrong try on the
        // way.
        Assert.Equal(0, LevelPlay.Played("wrong"));
    }

    /// <summary>
    /// Maps the engine's angle to a signed one, so that a small turn either way lies near zero: 350
    /// becomes -10, while 180 stays 180.
    /// </summary>
    static float Tilt(DevicePlay play)
    {
        float z = play.Play.Find("mask").Transform.EulerAngles.Z;
        return z > 180f ? z - 360f : z;
    }

    /// <summary>
    /// Supplies a changed template in which the finger's angle is the mask's angle. Replace leaves
    /// the text alone when it finds no match, so the searched text, down to "31.0", must follow the
    /// template.
    /// </summary>
    static IReadOnlyDictionary<string, string> WithoutOffset() => new Dictionary<string, string>
    {
        ["Prefabs/Levels/Level28.tpl.json"] = File.ReadAllText(Path.Combine(Assets.RepositoryFolders.Resources, "Prefabs", "Levels", "Level28.tpl.json"))
            .Replace("\"rotationOffset\": 31.0", "\"rotationOffset\": 0.0"),
    };

    /// <summary>
    /// With no offset, pressing at 31 degrees puts the mask at the winning angle straight away.
    /// isPress is checked first to show that the win needs no release.
    /// </summary>
    [Fact]
    public void Level28_without_an_offset_a_finger_held_at_31_degrees_wins_while_it_is_still_down()
    {
        using var play = DevicePlay.Open(28, WithoutOffset());
        play.Desk.MoveTo(AroundCentre(play, 31f));
        play.Desk.Frame();
        play.Desk.Press();
        play.Desk.Frame();
        Assert.True(play.Controller<Level28Controller>().isPress);
        play.AssertWon();
    }

    /// <summary>
    /// Starts at 80 degrees so that the way back to 0 leads through 31, the angle that wins under a
    /// finger. The mask must pass it there without winning and without a second wrong sound.
    /// </summary>
    [Fact]
    public void Level28_letting_go_early_is_a_wrong_try_and_the_mask_turning_back_past_the_angle_does_not_win()
    {
        using var play = DevicePlay.Open(28, WithoutOffset());
        play.Desk.MoveTo(AroundCentre(play, 80f));
        play.Desk.Frame();
        play.Desk.Press();
        play.Desk.Frame();
        // Without the offset the mask takes the finger's angle, here to one decimal.
        Assert.Equal(80f, Tilt(play), 1);
        play.Desk.Release();
        play.Desk.Frame();
        play.AssertWrongTry();
        Assert.True(play.Controller<Level28Controller>().isBackToStart);
        play.Desk.Run(0.6f);                                  // back to 0 through 31 degrees
        Assert.Equal(0f, Tilt(play), 1);
        Assert.False(play.Controller<Level28Controller>().isBackToStart);
        play.AssertStillPlaying();
        Assert.Equal(1, LevelPlay.Played("wrong"));
    }

    // ---- pinching ----

    [Fact]
    public void Level55_the_wheel_pinches_the_teddy_small_and_turned_upside_down_it_falls_out_of_the_bottle()
    {
        // The order counts: the toy must be small before the phone is turned, since the
        // orientation table shows that upside down at full size does nothing.
        using var play = DevicePlay.Open(55);
        var toy = play.Play.Find("toy").Transform;
        play.Click("bottle");
        play.AssertWrongTry();

        play.Desk.MoveTo(play.ScreenOf("toy"));
        play.Desk.Frame();
        play.Desk.Wheel(+1);                                 // spreading never enlarges it
        play.Desk.Frame();
        play.Desk.Wheel(+1);
        play.Desk.Frame();
        Assert.Equal(1f, toy.LocalScale.X, 3);
        // The pause ends the spreading pinch, so the notches below begin a new one from full size.
        play.Desk.Run(0.5f);                                 // the fingers lift
        for (int i = 0; i < 6; i++)
        {
            play.Desk.Wheel(-1);
            play.Desk.Frame();
        }
        // A range rather than one value: six notches must bring the toy well down, but not below
        // 0.3.
        Assert.InRange(toy.LocalScale.X, 0.3f, 0.5f);
        play.Desk.Run(0.5f);
        // Read after the pinch is over and before the turn, as the start from which the flight is
        // measured.
        float y = toy.Position.Y;

        play.Desk.Key(Key.E);
        play.Desk.Key(Key.E);
        // The controller decides at the turn, while play ends with the flight: still on after 0.9
        // s, over after 1.1 s.
        Assert.True(play.Controller<Level55Controller>().isWin);
        Assert.True(play.Play.InPlay);                       // it flies first
        play.Desk.Run(0.9f);
        Assert.True(play.Play.InPlay);
        play.Desk.Run(0.2f);
        play.AssertWon();
        // The toy moves towards greater y because the phone is upside down, where that way is down
        // for the player.
        Assert.Equal(y + 4f, toy.Position.Y, 2);
    }

    /// <summary>
    /// The scale follows distance / 400: 300 gives 0.75, then 200 gives 0.5. In the last row 100
    /// gives 0.25, already under 0.3, so 50 and 20 change nothing more.
    /// </summary>
    public static TheoryData<float[], float> PinchSpreads => new()
    {
        // Finger distances after the two fingers land at 400 px apart: the toy's scale that follows.
        { [300, 200], 0.5f },
        { [200, 300], 0.75f },                               // spreading back inside one pinch follows the fingers
        { [500, 600], 1f },                                  // spreading out never enlarges it
        { [100, 50, 20], 0.25f },                            // stops once at or below 0.3 (one step may pass it)
    };

    /// <summary>
    /// Posts two real touches to the host instead of using the wheel, so the distances are exact
    /// pixels.
    /// </summary>
    [Theory]
    [MemberData(nameof(PinchSpreads))]
    public void Level55_two_fingers_closing_shrink_the_toy_by_their_distance(float[] distances, float scale)
    {
        using var play = DevicePlay.Open(55);
        var at = play.ScreenOf("toy");
        // Sets both fingers at equal distances from the toy, 200 px each side for d = 400, and
        // posts both before the one step, so the game sees them in the same frame.
        void Fingers(float d, bool down)
        {
            var half = new Vector2(d / 2f, 0f);
            play.Play.Host.Input.Post(down ? new InputEvent.FingerDown(1, at - half) : new InputEvent.FingerMove(1, at - half));
            play.Play.Host.Input.Post(down ? new InputEvent.FingerDown(2, at + half) : new InputEvent.FingerMove(2, at + half));
            play.Play.Host.Step();
        }
        // The landing distance is the base against which the later ones are measured.
        Fingers(400f, down: true);
        foreach (float d in distances) Fingers(d, down: false);
        Assert.Equal(scale, play.Play.Find("toy").Transform.LocalScale.X, 3);
    }

    // ---- the levels whose puzzle is on their template ----

    [Fact]
    public void Level54_the_balance_says_a_kilo_is_a_kilo_and_A_logs_the_volume()
    {
        using var play = DevicePlay.Open(54);
        play.Click("stones");
        play.AssertWrongTry();
        play.Click("feathers");
        play.AssertWrongTry(2);

        // Drops what was logged up to here, so the lines below come from the key press.
        play.Play.Host.Recorder.Clear();
        play.Desk.Key(Key.A);
        // Keeps messages that begin with a digit; the length test comes first because an empty
        // message has no first character.
        var lines = play.Play.Host.Recorder.Messages().Where(m => m.Length > 0 && char.IsAsciiDigit(m[0])).ToArray();
        Assert.Equal(["1", "15"], lines);
        play.AssertStillPlaying();

        play.Click("scale");
        play.AssertWon();
    }

    /// <summary>
    /// The two wrong candles are tried first, as play must go on after each for the tallest to be
    /// clicked.
    /// </summary>
    [Fact]
    public void Level78_the_tallest_candle_was_blown_out_first_and_the_shortest_is_the_wrong_try()
    {
        using var play = DevicePlay.Open(78);
        play.Click("candleShort");
        play.AssertWrongTry();
        play.Click("candleMid");
        play.AssertWrongTry(2);
        play.Click("candleTall");
        play.AssertWon();
    }

    /// <summary>
    /// Offsets in pixels with y up, and the lines expected in order. The longer axis gives the
    /// direction; 15 px is too short to count and 50 px is enough. A vertical swipe logs no further
    /// word from the compared set.
    /// </summary>
    public static TheoryData<Vector2, string[]> Swipes => new()
    {
        { new Vector2(50, 10), ["Horizontal Swipe Detected!", "right"] },
        { new Vector2(-50, 10), ["Horizontal Swipe Detected!", "left"] },
        { new Vector2(10, -60), ["Vertical Swipe Detected!"] },
        { new Vector2(15, 0), ["No Swipe Detected!"] },
        { new Vector2(9, 12), ["No Swipe Detected!"] },
    };

    [Theory]
    [MemberData(nameof(Swipes))]
    public void Level78_a_mouse_swipe_is_logged_by_its_direction(Vector2 by, string[] logged)
    {
        using var play = DevicePlay.Open(78);
        var from = new Vector2(200, 300);                    // the bare background beside the candles
        play.Desk.MoveTo(from);
        play.Desk.Frame();
        play.Desk.Press();
        play.Desk.Frame();
        // Cleared after the press, so only what the release logs is compared.
        play.Play.Host.Recorder.Clear();
        play.Desk.MoveTo(from + by);                         // let go there with no move reported before
        play.Desk.Release();
        play.Desk.Frame();
        // The lines a swipe can be checked for. Filtering keeps their order and drops unrelated
        // messages, so an extra or misplaced swipe line fails the comparison.
        string[] swipeLines = ["Vertical Swipe Detected!", "Horizontal Swipe Detected!", "right", "left", "No Swipe Detected!"];
        Assert.Equal(logged, play.Play.Host.Recorder.Messages().Where(swipeLines.Contains).ToArray());
        play.AssertStillPlaying();
    }
}
