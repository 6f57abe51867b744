using Orvane.Analytics;
using Orvane.Levels;

namespace Orvane.Flow;

/// <summary>On a result mark: when its appear animation ends, a success reports the win, and the mark hides.</summary>
public class ResultAppear : ScriptBehaviour
{
    public Result result;

    /// <summary>Bound as the animation event at the end of the "Appear" state.</summary>
    public void CompleteAppear()
    {
        if (result == Result.True)
        {
            int level = GameManager.Instance.dataCreatePlayer.currentLevel;
            int retry = TrackingHelper.countRetry;
            var tracking = BaseTracking.Instance;
            var tracker = tracking ? tracking.analytics : null;
            if (tracker != null)
            {
                tracker.EventLevelCheck(HalvernEventName.LEVEL_WIN, level, retry);
                tracker.EventLevelEnd(level, retry, "win");
                tracker.SetProperty_BestLevel(level);
            }
        }
        if (result == Result.True || result == Result.False) GameObject.SetActive(false);
    }
}
