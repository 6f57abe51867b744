/*
 * Each tap on the knob swings the hand and adds to _countTap; once that reaches numberTab, the tap
 * swaps the closed-door scene for the open-door one and schedules the win a second later.
 */
using System.Numerics;
using Halvern.Engine.Tweening;
using Orvane.Foundation;

namespace Orvane.Levels;

/// <summary>Knock on the door often enough and mom comes in to wake the sleeping kid.</summary>
public class Level43Controller : LevelBaseController
{
    public GameObject kidSleep = null;
    public GameObject kidWakeUp = null;
    public GameObject mom = null;
    public GameObject knob = null;
    public GameObject doorClose = null;
    public GameObject doorOpen = null;
    public Transform hand = null;
    public int numberTab;
    public int _countTap;

    public void TapKnob()
    {
        _countTap++;
        // Two yoyo loops make one swing out and back, 0.1 s each way.
        hand.TweenRotate(new Vector3(0f, 0f, -20f), 0.1f).SetLoops(2, LoopType.Yoyo);
        if (_countTap < numberTab) return;
        kidSleep.Hide();
        knob.Hide();
        kidWakeUp.Show();
        mom.Show();
        doorClose.Hide();
        doorOpen.Show();
        this.StartDelayMethod(1f, ClickCorrect);
    }
}
