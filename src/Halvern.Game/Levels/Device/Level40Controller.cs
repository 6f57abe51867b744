using System.Numerics;
using Halvern.Engine.Input;
using Halvern.Engine.Tweening;
using Orvane.Flow;

namespace Orvane.Levels;

/// <summary>Hold the box and turn the phone upside down: the box opens and what is inside falls out.</summary>
public class Level40Controller : LevelBaseController
{
    public GameObject ps5 = null;
    public GameObject boxOpen = null;
    public GameObject boxOff = null;
    public bool isHold;
    // Once the fall has started nothing starts it again, whatever the finger does.
    bool started;

    /// <summary>Bound to the press on the box.</summary>
    public void ClickDown() => isHold = true;

    /// <summary>Bound to the release of the box.</summary>
    public void ClickUp() => isHold = false;

    void Update()
    {
        if (started || !LevelManager.Instance.isGameplaying) return;
        if (Device.Orientation != DeviceOrientation.PortraitUpsideDown || !isHold) return;
        started = true;
        ps5.SetActive(true);
        boxOpen.SetActive(true);
        boxOff.SetActive(false);
        ps5.Transform.TweenMove(Vector3.UnitY * 1.5f, 0.5f).OnComplete(ClickCorrect);
    }
}
