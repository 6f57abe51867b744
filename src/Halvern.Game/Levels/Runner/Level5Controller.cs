namespace Orvane.Levels;

/// <summary>The first race: a hold counts only once the run has started.</summary>
public class Level5Controller : RunnerRaceController
{
    public override void StopBoy()
    {
        if (isStart) Hold(boy, ref speedBoy);
    }

    public override void StopGirl()
    {
        if (isStart) Hold(girl, ref speedGirl);
    }

    public override void ResumeBoy()
    {
        if (!isGameOver && isStart) LetGo(boy, ref speedBoy, saveSpeedBoy);
    }

    public override void ResumeGirl()
    {
        if (!isGameOver && isStart) LetGo(girl, ref speedGirl, saveSpeedGirl);
    }
}
