/*
 * Builds a GameObject with a TimerBehavior for each timer and files the callback and the object
 * under one id. The behaviour does the waiting and reports the id to OnTimerEnd or
 * OnRepeatTimerEvent, which look up the callback. A one-shot removes its entries after firing; a
 * repeating timer runs until KillTimer.
 */
using Halvern.Engine.Hosting;

namespace Orvane.Foundation;

public delegate void TimerFunctionDelegate();

/// <summary>
/// One-shot and repeating timers by id, each run by its own object that survives scene loads. Ids count up from 1
/// and are never reused. An invalid call answers 2147483647 (one-shot) or -1 (repeating) and makes nothing.
/// </summary>
public static class TimeHelper
{
    public const int InvalidTimerId = int.MaxValue;
    public const int InvalidRepeatTimerId = -1;

    private static int timerID = 1;
    private static readonly Dictionary<int, TimerFunctionDelegate> timerFuncDic = new();
    private static readonly Dictionary<int, GameObject> timerObj = new();

    static TimeHelper()
    {
        EngineReset.Register("timers.by-id", () =>
        {
            timerID = 1;
            timerFuncDic.Clear();
            timerObj.Clear();
        });
    }

    public static int SetTimer(TimerFunctionDelegate func, float fTime) => SetTimer(func, fTime, false);

    public static int SetTimer(TimerFunctionDelegate func, float fTime, bool ignoreTimeScale)
    {
        if (func == null || fTime <= 0f) return InvalidTimerId;
        var behaviour = CreateTimer(func, out int id);
        behaviour.BeginTimer(OnTimerEnd, id, fTime, ignoreTimeScale);
        return id;
    }

    public static int SetRepeatTimer(TimerFunctionDelegate func, float fTime) => SetRepeatTimer(func, fTime, false);

    public static int SetRepeatTimer(TimerFunctionDelegate func, float fTime, bool ignoreTimeScale)
    {
        if (func == null || fTime <= 0f) return InvalidRepeatTimerId;
        var behaviour = CreateTimer(func, out int id);
        // The first call comes after 0.01 seconds, not after fTime: with fTime 2 at normal speed,
        // at about 0.01, 2.01 and 4.01.
        behaviour.BeginRepeatTimer(OnRepeatTimerEvent, id, fTime, ignoreTimeScale);
        return id;
    }

    /// <summary>
    /// An unknown, finished or invalid id is ignored, so the result of a refused SetTimer can be
    /// passed in.
    /// </summary>
    public static void KillTimer(int timerID)
    {
        timerFuncDic.Remove(timerID);
        if (timerObj.Remove(timerID, out var go)) EngineObject.Destroy(go);
    }

    public static int GetTimerID() => timerID++;

    private static TimerBehavior CreateTimer(TimerFunctionDelegate func, out int id)
    {
        id = GetTimerID();
        var go = new GameObject(id.ToString(System.Globalization.CultureInfo.InvariantCulture));
        EngineObject.DontUnloadOnSceneChange(go);
        var behaviour = go.AddComponent<TimerBehavior>();
        timerFuncDic[id] = func;
        timerObj[id] = go;
        return behaviour;
    }

    /// <summary>
    /// The callback may kill its own id: the removals after it then find nothing, and the object is
    /// destroyed once.
    /// </summary>
    private static void OnTimerEnd(int id)
    {
        if (timerFuncDic.TryGetValue(id, out var func))
        {
            func();
            timerFuncDic.Remove(id);
        }
        if (timerObj.Remove(id, out var go)) EngineObject.Destroy(go);
    }

    private static void OnRepeatTimerEvent(int id)
    {
        if (timerFuncDic.TryGetValue(id, out var func)) func();
    }
}
