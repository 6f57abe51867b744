/*
 * Keeps the time left in three plain fields and reads no clock, so the caller must drive
 * CoolDownSec and poll isFinishCount.
 */
namespace Orvane.Foundation;

/// <summary>A count-down of hours, minutes and seconds.</summary>
[Serializable]
public class TimeCoolDown
{
    public int minute;
    public int second;
    public int hours;

    public TimeCoolDown(int hour, int min, int sec)
    {
        hours = hour;
        minute = min;
        second = sec;
    }

    public void CoolDownSec()
    {
        second--;
        if (second <= 0)
        {
            minute--;
            second = 59;
        }
        if (minute <= 0 && hours > 0)
        {
            hours--;
            minute = 59;
        }
    }

    public bool isFinishCount() => hours < 0 || minute < 0 || second < 0;

    /// <summary>
    /// 1 hour, 2 minutes and 3 seconds give 3600 + 120 + 3 = 3723.
    /// </summary>
    public int GetSecondTime() => hours * 3600 + minute * 60 + second;
}
