using System.Numerics;
using Halvern.Engine.Tweening;
using Orvane.Foundation;

namespace Orvane.Levels;

/// <summary>One tap on the toy box tidies the whole room: every toy flies into the box, once.</summary>
public class Level57Controller : LevelBaseController
{
    public List<Transform> items = [];
    public List<Transform> targets = [];
    public bool isFinish;

    public void Finish()
    {
        if (isFinish) return;
        isFinish = true;
        for (int i = 0; i < items.Count; i++)
        {
            items[i].TweenMove(targets[i].Position, 0.5f);
            items[i].TweenScale(new Vector3(0.5f, 0.5f, 0.5f), 0.5f);
        }
        this.StartDelayMethod(0.5f, ClickCorrect);
    }
}
