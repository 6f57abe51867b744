/*
 * Loops an idle animation on each of three skeletons, then passes the accelerometer's x to
 * TiltCrossings.Count every frame of play, with countNumberX and isChecked carrying the tally
 * between frames. When the tally reaches numberX, the skeletons switch to their spin loops and the
 * level is won.
 */
using Halvern.Engine.Input;
using Halvern.Engine.Skeleton;
using Orvane.Flow;

namespace Orvane.Levels;

/// <summary>Shake the phone hard, one way and the other, until the dog, the lion and the cat are dizzy.</summary>
public class Level48Controller : LevelBaseController
{
    public const string DOG_IDLE_ANIM = "Dog_Idle_Offset";
    // The space is in the skeleton data too.
    public const string DOG_STUNE_ANIM = "Dog _Spin_Offset";
    public const string CAT_IDLE_ANIM = "Cat_Idle_Offset";
    public const string CAT_STUNE_ANIM = "Cat_Spin_Offset";
    public const string LION_IDLE_ANIM = "Lion_Idle_Offset";
    public const string LION_STUNE_ANIM = "Lion_Spin_Offset";

    public SkeletonGraphic dog = null;
    public SkeletonGraphic lion = null;
    public SkeletonGraphic cat = null;
    /// <summary>
    /// With 0.4, readings of 0.5, 0.1 and -0.5 add one, nothing and one. While isChecked is still
    /// false, a first tilt to the negative side adds nothing.
    /// </summary>
    public float valueX = 0.4f;
    public int numberX = 10;
    public int countNumberX;
    public bool isChecked;

    void Start()
    {
        dog.AnimationState.SetAnimation(0, DOG_IDLE_ANIM, true);
        cat.AnimationState.SetAnimation(0, CAT_IDLE_ANIM, true);
        lion.AnimationState.SetAnimation(0, LION_IDLE_ANIM, true);
    }

    void Update()
    {
        if (!LevelManager.Instance.isGameplaying) return;
        if (!TiltCrossings.Count(Device.Acceleration.X, valueX, ref countNumberX, ref isChecked)) return;
        // Count also returns true for a reading too weak to add anything, so the tally needs its
        // own test.
        if (countNumberX < numberX) return;
        dog.AnimationState.SetAnimation(0, DOG_STUNE_ANIM, true);
        cat.AnimationState.SetAnimation(0, CAT_STUNE_ANIM, true);
        lion.AnimationState.SetAnimation(0, LION_STUNE_ANIM, true);
        ClickCorrect();
    }
}
