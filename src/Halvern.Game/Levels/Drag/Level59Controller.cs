/*
 * Runs a one-shot duel in two stages. Update polls until the player's figure is within
 * deltaDistance of rightObj, then latches correctTurn and stops the dragging. OnAttack uses that
 * flag to pick the damage text and the first animation, and a delayed chain ends by reporting the
 * win or the wrong try.
 */
using Halvern.Engine.Skeleton;
using Halvern.Engine.Tweening;
using Halvern.Engine.UI;
using Orvane.Flow;
using Orvane.Foundation;

namespace Orvane.Levels;

/// <summary>Step up to the rival, then throw the one punch: from the right spot it knocks him out.</summary>
public class Level59Controller : LevelBaseController
{
    public GameObject wrongObj = null;
    public GameObject rightObj = null;
    public GameObject you = null;
    public SkeletonGraphic anim1 = null;
    public SkeletonGraphic anim2 = null;
    public Label healthObj = null;
    public bool correctTurn;
    public bool tapped;

    void Start()
    {
        correctTurn = false;
        tapped = false;
        // Time scale 0 holds both skeletons still until OnAttack sets them running.
        anim1.TimeScale = 0f;
        anim2.TimeScale = 0f;
    }

    void Update()
    {
        if (correctTurn) return;
        if (Planar.Distance(you.Transform, rightObj.Transform) > deltaDistance) return;
        correctTurn = true;
        var trigger = you.GetComponent<EventTrigger>();
        if (trigger) trigger.Enabled = false;
        LevelManager.Instance.isActionCorrect = true;
    }

    /// <summary>Bound to the attack button; only the first press counts.</summary>
    public void OnAttack()
    {
        if (tapped) return;
        tapped = true;

        Transform place;
        if (correctTurn)
        {
            anim1.TimeScale = 1f;
            healthObj.Text = "-999";
            place = wrongObj.Transform;
        }
        else
        {
            anim2.TimeScale = 1f;
            healthObj.Text = "-1";
            place = rightObj.Transform;
        }
        var at = place.LocalPosition;

        // Counted from the press: at 0.25 s the label appears and starts to rise, at 0.55 s anim2
        // switches to the losing animation, at about 1.25 s the result is reported.
        this.StartDelayMethod(0.25f, () =>
        {
            healthObj.Transform.LocalPosition = at;
            healthObj.Show();
            anim1.TimeScale = 1f;
            this.StartDelayMethod(0.3f, () => anim2.AnimationState.SetAnimation(0, "Boy_1_Lose", false));
            healthObj.Transform.TweenLocalMoveY(2000f, 1f).OnComplete(() =>
            {
                // The tween may outlive the level; a destroyed controller must not report a
                // result.
                if (!this) return;
                if (correctTurn) ClickCorrect();
                else ClickInCorrect();
            });
        });
    }
}
