namespace Orvane.Levels;

/// <summary>Stop and resume at any time until the run is over, also before it starts (a walker pressed and let go
/// before the run steps in place, since walkers move only once the run has started).</summary>
public abstract class RunnerHoldAnytimeController : RunnerRaceController
{
    public override void StopBoy() => Hold(boy, ref speedBoy);
    public override void StopGirl() => Hold(girl, ref speedGirl);

    public override void ResumeBoy()
    {
        if (!isGameOver) LetGo(boy, ref speedBoy, saveSpeedBoy);
    }

    public override void ResumeGirl()
    {
        if (!isGameOver) LetGo(girl, ref speedGirl, saveSpeedGirl);
    }
}
