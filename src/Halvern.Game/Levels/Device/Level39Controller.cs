using Halvern.Engine.Input;
using Orvane.Flow;

namespace Orvane.Levels;

/// <summary>Shake the phone to wake the boy: enough crossings of the tilt threshold and his dream is over.</summary>
public class Level39Controller : LevelBaseController
{
    public GameObject wakeupBoy = null;
    public GameObject sleepBoy = null;
    public GameObject dream = null;
    public float valueX = -0.4f;
    public int numberX = 10;
    public int countNumberX;
    public bool isChecked;

    void Update()
    {
        if (!LevelManager.Instance.isGameplaying) return;
        if (!TiltCrossings.Count(Device.Acceleration.X, valueX, ref countNumberX, ref isChecked)) return;
        if (countNumberX < numberX) return;
        ClickCorrect();
        dream.SetActive(false);
        sleepBoy.SetActive(false);
        wakeupBoy.SetActive(true);
    }
}
