using Halvern.Engine.Skeleton;
using Orvane.Analytics;
using Orvane.Flow;

namespace Orvane.Levels;

/// <summary>
/// The race of Level5, 72, 73 and 74: after the run button the boy, the girl and the granny walk to their own goals.
/// The granny arriving first wins; the boy or the girl arriving first loses the level until the HUD's retry. The
/// player holds the boy or the girl back by pressing on them; the levels differ only in when a hold counts.
/// </summary>
public abstract class RunnerRaceController : LevelBaseController
{
    public SkeletonGraphic boy = null;
    public SkeletonGraphic girl = null;
    public SkeletonGraphic granny = null;
    public float speedBoy;
    public float speedGirl;
    public float speedGranny;
    public bool isStart;
    public bool isGameOver;
    public GameObject buttonRun = null;
    public Transform road = null;
    public Transform destinationBoy = null;
    public Transform destinationGranny = null;
    public Transform destinationGirl = null;
    public Transform rootBoy = null;
    public Transform rootGranny = null;
    public Transform rootGirl = null;
    public float saveSpeedBoy;
    public float saveSpeedGirl;
    public float saveSpeedGranny;

    void Start()
    {
        SetTimeScale(0f);
        saveSpeedBoy = speedBoy;
        saveSpeedGirl = speedGirl;
        saveSpeedGranny = speedGranny;
    }

    /// <summary>Bound to the run button.</summary>
    public void StartRun()
    {
        if (buttonRun) buttonRun.SetActive(false);
        SetTimeScale(1f);
        isStart = true;
    }

    void Update()
    {
        // A retry during the run loads the new level in a frame whose steps still reach this one; an arrival
        // here must not report into the new level.
        if (LevelManager.Instance.currentLevel != GameObject) return;
        if (isStart)
        {
            RunnerWalk.Step(boy, speedBoy);
            RunnerWalk.Step(girl, speedGirl);
            RunnerWalk.Step(granny, speedGranny);
        }
        if (isGameOver) return;
        // The first arrival of a frame decides; a loss is tested before the win.
        if (RunnerWalk.Arrived(rootBoy, destinationBoy, deltaDistance)) Lose();
        if (!isGameOver && RunnerWalk.Arrived(rootGirl, destinationGirl, deltaDistance)) Lose();
        if (!isGameOver && RunnerWalk.Arrived(rootGranny, destinationGranny, deltaDistance)) Win();
    }

    void Lose()
    {
        LevelManager.Instance.ShowResult(road, Result.False);
        var tracking = BaseTracking.Instance;
        var tracker = tracking ? tracking.analytics : null;
        tracker?.EventLevelCheck(HalvernEventName.LEVEL_LOSE, GameManager.Instance.dataCreatePlayer.currentLevel, TrackingHelper.countRetry);
        GameOver();
    }

    void Win()
    {
        LevelManager.Instance.ShowResult(road, Result.True);
        GameOver();
    }

    /// <summary>Ends the run: everyone freezes where they are.</summary>
    public void GameOver()
    {
        SetTimeScale(0f);
        speedBoy = 0f;
        speedGirl = 0f;
        speedGranny = 0f;
        isGameOver = true;
    }

    public void SetTimeScale(float time) => RunnerWalk.SetTimeScale(time, boy, girl, granny);

    public abstract void StopBoy();
    public abstract void ResumeBoy();
    public abstract void StopGirl();
    public abstract void ResumeGirl();

    protected static void Hold(SkeletonGraphic walker, ref float speed)
    {
        speed = 0f;
        if (walker) walker.TimeScale = 0f;
    }

    protected static void LetGo(SkeletonGraphic walker, ref float speed, float kept)
    {
        if (walker) walker.TimeScale = 1f;
        speed = kept;
    }
}
