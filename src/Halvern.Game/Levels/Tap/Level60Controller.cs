using System.Globalization;
using Halvern.Engine.Tweening;
using Halvern.Engine.UI;
using Orvane.Foundation;

namespace Orvane.Levels;

/// <summary>A countdown that wins if left alone; the tempting button ends it and loses the level.</summary>
public class Level60Controller : LevelBaseController
{
    public float waitTime;
    public Label timerText = null;
    public Transform topButton = null;
    public GameObject originObj = null;
    public GameObject destroyObj = null;
    public float leftTime;
    public int timerID = -1;
    public bool butonTapped;

    void Start()
    {
        butonTapped = false;
        leftTime = waitTime;
        timerText.Text = "";
        timerID = TimeHelper.SetRepeatTimer(Tick, 1f);
    }

    void Tick()
    {
        leftTime -= 1f;
        if (leftTime >= 0f && leftTime <= 3f) timerText.Text = leftTime.ToString(CultureInfo.InvariantCulture);
        else if (leftTime < 0f)
        {
            TimeHelper.KillTimer(timerID);
            ClickCorrect();
        }
    }

    public void OnTappButton()
    {
        TimeHelper.KillTimer(timerID);
        if (butonTapped) return;
        butonTapped = true;
        topButton.TweenLocalMoveY(-620f, 0.25f).OnComplete(() =>
        {
            topButton.TweenLocalMoveY(-574f, 0.25f);
            destroyObj.Show();
            originObj.Hide();
        });
        this.StartDelayMethod(0.2f, () => ClickInCorrect(originObj.Transform));
    }

    // The timer's object outlives the level; it must not tick into the next one.
    void OnDestroy() => TimeHelper.KillTimer(timerID);
}
