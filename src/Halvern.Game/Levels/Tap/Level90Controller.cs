/*
 * Start loops both idle animations; keo, bua and bao each play one pair of moves without looping
 * and schedule win two seconds later, which swaps the girl's object and reports the level as
 * solved.
 */
using Halvern.Engine.Skeleton;
using Orvane.Foundation;

namespace Orvane.Levels;

/// <summary>Rock, paper, scissors with the girl: whatever the boy plays, he wins her over.</summary>
public class Level90Controller : LevelBaseController
{
    public SkeletonGraphic boy = null;
    public SkeletonGraphic girl = null;
    public GameObject girlNake = null;

    void Start() => idle();

    public void idle()
    {
        boy.AnimationState.SetAnimation(0, "Idle", true);
        girl.AnimationState.SetAnimation(0, "Idle", true);
    }

    public void keo()
    {
        boy.AnimationState.SetAnimation(0, "Action_Scissor", false);
        girl.AnimationState.SetAnimation(0, "Action_Scissor", false);
        // The delay leaves the moves on screen before win hides the girl; Invoke finds the method
        // by name, and nameof keeps that string right if win is renamed.
        Invoke(nameof(win), 2f);
    }

    public void bua()
    {
        boy.AnimationState.SetAnimation(0, "Action_Offset_Rock", false);
        girl.AnimationState.SetAnimation(0, "Action_Paper", false);
        Invoke(nameof(win), 2f);
    }

    public void bao()
    {
        boy.AnimationState.SetAnimation(0, "Action_Paper", false);
        girl.AnimationState.SetAnimation(0, "Action_Rock", false);
        Invoke(nameof(win), 2f);
    }

    public void win()
    {
        girl.Hide();
        girlNake.Show();
        ClickCorrect();
    }
}
