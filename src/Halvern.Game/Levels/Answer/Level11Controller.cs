using System.Numerics;
using Halvern.Engine.Tweening;
using Halvern.Engine.UI;
using Orvane.Flow;

namespace Orvane.Levels;

/// <summary>
/// The level's own counter; eight wins. The suit can be pulled out of its tube: once far enough it floats up and
/// down for ever, stops while pressed and floats again when let go.
/// </summary>
public class Level11Controller : LevelBaseController
{
    const int Answer = 8;

    public Label textNumber = null;
    public Transform suit = null;
    public Transform tube = null;
    public Vector3 offset;
    public float time;
    public int count;
    public bool isSuitMove;

    void Start() => Show();

    void Update()
    {
        if (isSuitMove || Planar.Distance(suit, tube) < deltaDistance) return;
        LevelManager.Instance.isActionCorrect = true;
        isSuitMove = true;
        suit.TweenMove(suit.Position + offset, time).SetEase(Ease.Linear).SetLoops(-1, LoopType.Yoyo);
    }

    public void ClickIncrease()
    {
        count++;
        Show();
    }

    public void ClickDecrease()
    {
        if (count <= 0) return;
        count--;
        Show();
    }

    public void ClickDelete()
    {
        count = 0;
        Show();
    }

    public void ClickAccept()
    {
        if (count == Answer) ClickCorrect();
        else ClickInCorrect();
    }

    /// <summary>Bound to the press on the suit: it stops where it is.</summary>
    public void ClickSuit() => suit.KillTweens();

    /// <summary>Bound to the release: it floats again on the next frame while it is out of the tube.</summary>
    public void ReleaseSuit() => isSuitMove = false;

    void Show() => textNumber.Text = NumberText.Format(count);
}
