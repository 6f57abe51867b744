namespace Orvane.Foundation;

/// <summary>Runs one timer through the engine's named invocations.</summary>
public class TimerBehavior : ScriptBehaviour
{
    public Action<int> onTimerEnd;
    public Action<int> onRepeatTimerEvent;
    public int timerID;
    public float timer;

    public void BeginTimer(Action<int> listener, int timerID, float fTime, bool ignoreTimeScale)
    {
        if (listener == null || fTime <= 0f) return;
        this.timerID = timerID;
        onTimerEnd = listener;
        Invoke(nameof(EndTimer), GetTimeScale(ignoreTimeScale) * fTime);
    }

    public void BeginRepeatTimer(Action<int> listener, int timeID, float fTime, bool ignoreTimeScale)
    {
        if (listener == null || fTime <= 0f) return;
        onRepeatTimerEvent = listener;
        timerID = timeID;
        InvokeRepeating(nameof(EndRepeatTimer), 0.01f, GetTimeScale(ignoreTimeScale) * fTime);
    }

    public void EndTimer() => onTimerEnd?.Invoke(timerID);

    public void EndRepeatTimer() => onRepeatTimerEvent?.Invoke(timerID);

    /// <summary>Invocations count scaled time; scaling the delay keeps an unscaled timer at its real length (taken once).</summary>
    public float GetTimeScale(bool ignoreTimeScale)
        => ignoreTimeScale && Time.TimeScale > 0f ? Time.TimeScale : 1f;
}
