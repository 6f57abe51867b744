namespace Orvane.Levels;

/// <summary>A race whose walkers can be held at any time, even before the run.</summary>
public class Level73Controller : RunnerHoldAnytimeController
{
}
