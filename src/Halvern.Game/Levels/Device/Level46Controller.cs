using Halvern.Engine.Input;
using Orvane.Flow;

namespace Orvane.Levels;

/// <summary>Turn the phone to landscape (to the right) and the level is won.</summary>
public class Level46Controller : LevelBaseController
{
    void Update()
    {
        if (!LevelManager.Instance.isGameplaying) return;
        if (Device.Orientation == DeviceOrientation.LandscapeRight) ClickCorrect();
    }
}
