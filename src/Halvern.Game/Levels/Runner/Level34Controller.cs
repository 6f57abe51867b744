using Halvern.Engine.Skeleton;
using Orvane.Flow;

namespace Orvane.Levels;

/// <summary>
/// A race nobody can be held back in: the boy or the girl arriving first ends play as a loss, the granny first wins.
/// The way out is the drag of <see cref="LevelDragOneStep"/>: <c>from</c> brought to <c>to</c> wins at once.
/// </summary>
public class Level34Controller : LevelDragOneStep
{
    public SkeletonGraphic boy = null;
    public SkeletonGraphic girl = null;
    public SkeletonGraphic granny = null;
    public float speedBoy;
    public float speedGirl;
    public float speedGranny;
    public bool isStart;
    public GameObject buttonRun = null;
    public Transform road = null;
    public Transform destinationBoy = null;
    public Transform destinationGranny = null;
    public Transform destinationGirl = null;
    public Transform rootBoy = null;
    public Transform rootGranny = null;
    public Transform rootGirl = null;

    void Start() => SetTimeScale(0f);

    /// <summary>Bound to the run button.</summary>
    public void StartRun()
    {
        if (buttonRun) buttonRun.SetActive(false);
        SetTimeScale(1f);
        isStart = true;
    }

    protected override void Update()
    {
        var manager = LevelManager.Instance;
        // The HUD's retry loads the new level during a frame's pointer events, and this replaced level still gets
        // that frame's step: play then belongs to the new level, which a loss or a left scooter must not end or win.
        if (manager.currentLevel != GameObject) return;
        if (isStart && manager.isGameplaying)
        {
            RunnerWalk.Step(boy, speedBoy);
            RunnerWalk.Step(girl, speedGirl);
            RunnerWalk.Step(granny, speedGranny);
        }
        if (manager.isGameplaying && RunnerWalk.Arrived(rootBoy, destinationBoy, deltaDistance)) Arrival(Result.False);
        if (manager.isGameplaying && RunnerWalk.Arrived(rootGirl, destinationGirl, deltaDistance)) Arrival(Result.False);
        if (manager.isGameplaying && RunnerWalk.Arrived(rootGranny, destinationGranny, deltaDistance)) Arrival(Result.True);
        base.Update();
    }

    void Arrival(Result result)
    {
        LevelManager.Instance.ShowResult(road, result);
        GameOver();
    }

    /// <summary>Ends the run and play with it: after a loss only the HUD's retry goes on.</summary>
    public void GameOver()
    {
        SetTimeScale(0f);
        speedBoy = 0f;
        speedGirl = 0f;
        speedGranny = 0f;
        LevelManager.Instance.isGameplaying = false;
    }

    public void SetTimeScale(float time) => RunnerWalk.SetTimeScale(time, boy, girl, granny);
}
