using Halvern.Engine.Hosting;

namespace Orvane.Sound;

/// <summary>The system's music-stream volume, as the phone's audio service reports it.</summary>
public interface IDeviceAudioManager
{
    int GetStreamMaxVolume(int streamType);
    int GetStreamVolume(int streamType);
    void SetStreamVolume(int streamType, int index, int flags);
}

/// <summary>
/// Reads and sets the system music-stream volume through the platform's audio service. Only a developer key of one
/// level reads it, for the log. The desktop has no such service; a stand-in with the phone's 15 steps answers.
/// </summary>
public static class AndroidNativeVolumeService
{
    public const int STREAM_MUSIC = 3;
    public static int STREAMMUSIC = STREAM_MUSIC;
    public static int FLAGSHOWUI = 1;

    private static IDeviceAudioManager audioManager;

    /// <summary>Finds the platform's audio service; tests and other platforms may replace it.</summary>
    public static Func<IDeviceAudioManager> ServiceLocator { get; set; } = () => new DesktopMusicStream();

    static AndroidNativeVolumeService()
    {
        EngineReset.Register("device-music-volume", () =>
        {
            audioManager = null;
            ServiceLocator = () => new DesktopMusicStream();
        });
    }

    public static IDeviceAudioManager deviceAudio
    {
        get
        {
            if (audioManager != null) return audioManager;
            try
            {
                audioManager = ServiceLocator?.Invoke();
            }
            catch (Exception e)
            {
                Log.Exception(e);
                audioManager = null;
            }
            Log.Info(audioManager != null
                ? "[AndroidNativeVolumeService] Android Audio Manager successfully set up"
                : "[AndroidNativeVolumeService] Could not read Audio Manager");
            return audioManager;
        }
    }

    public static int GetDeviceMaxVolume() => deviceAudio?.GetStreamMaxVolume(STREAMMUSIC) ?? 0;

    /// <summary>0 to 1; 0 when the service reports no steps at all.</summary>
    public static float GetSystemVolume()
    {
        int max = GetDeviceMaxVolume();
        if (max <= 0) return 0f;
        return (deviceAudio?.GetStreamVolume(STREAMMUSIC) ?? 0) / (float)max;
    }

    public static void SetSystemVolume(float volumeValue)
    {
        int index = (int)(GetDeviceMaxVolume() * volumeValue);
        deviceAudio?.SetStreamVolume(STREAMMUSIC, index, FLAGSHOWUI);
    }

    internal static void Forget() => audioManager = null;

    // The desktop stand-in: a music stream of 15 steps, at full volume.
    private sealed class DesktopMusicStream : IDeviceAudioManager
    {
        private const int Steps = 15;
        private int index = Steps;

        public int GetStreamMaxVolume(int streamType) => Steps;
        public int GetStreamVolume(int streamType) => index;
        public void SetStreamVolume(int streamType, int index, int flags) => this.index = Math.Clamp(index, 0, Steps);
    }
}
