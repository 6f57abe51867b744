using Halvern.Engine.Input;
using Orvane.Flow;

namespace Orvane.Levels;

/// <summary>Lay the phone face down and the level is won.</summary>
public class Level50Controller : LevelBaseController
{
    void Update()
    {
        if (!LevelManager.Instance.isGameplaying) return;
        if (Device.Orientation == DeviceOrientation.FaceDown) ClickCorrect();
    }
}
