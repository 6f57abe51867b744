using System.Globalization;
using Halvern.Engine.Input;
using Orvane.Sound;

namespace Orvane.Levels;

/// <summary>A developer key: A writes the system volume and its maximum to the log. The puzzle is on the template.</summary>
public class Level54Controller : LevelBaseController
{
    void Update()
    {
        if (!GameInput.GetKeyDown(Key.A)) return;
        Log.Info(AndroidNativeVolumeService.GetSystemVolume().ToString(CultureInfo.InvariantCulture));
        Log.Info(AndroidNativeVolumeService.GetDeviceMaxVolume().ToString(CultureInfo.InvariantCulture));
    }
}
