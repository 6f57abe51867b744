/*
 * Counts tilt crossings during play and, once they reach numberX, reports the win and swaps the
 * two paints for the mix.
 */
using Halvern.Engine.Input;
using Orvane.Flow;

namespace Orvane.Levels;

/// <summary>Shake the phone to mix the yellow and the blue paint into green.</summary>
public class Level56Controller : LevelBaseController
{
    public GameObject yellowObj = null;
    public GameObject blueObj = null;
    public GameObject mixObj = null;
    /// <summary>
    /// Being negative, it lets weak readings count: from the default state 0 adds one, -0.5
    /// another, and a return to 0 a third.
    /// </summary>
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
        yellowObj.SetActive(false);
        blueObj.SetActive(false);
        mixObj.SetActive(true);
    }
}
