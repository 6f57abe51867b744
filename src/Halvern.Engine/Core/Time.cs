namespace Halvern.Engine.Core;

/// <summary>Frame times. Game time is scaled by <see cref="TimeScale"/> and stops at 0; real time never does.</summary>
public static class Time
{
    /// <summary>A long stall (a breakpoint, a dragged window) counts as at most this much time.</summary>
    public const float MaxFrameStep = 1f / 3f;

    internal static double gameTime;
    internal static double unscaledTime;
    internal static double realTime;
    static float timeScale = 1f;

    /// <summary>This frame's game-time step (scaled).</summary>
    public static float DeltaTime { get; private set; }

    /// <summary>This frame's real step, capped at <see cref="MaxFrameStep"/>.</summary>
    public static float UnscaledDeltaTime { get; private set; }

    /// <summary>Game seconds since start (scaled).</summary>
    public static float GameTime => (float)gameTime;

    /// <summary>Capped real seconds summed over frames.</summary>
    public static float UnscaledTime => (float)unscaledTime;

    /// <summary>Real seconds since the app started, from the backend clock.</summary>
    public static float RealtimeSinceStartup => (float)realTime;

    /// <summary>Real seconds since start as a double, for timers that must not lose precision.</summary>
    public static double RealtimeSinceStartupAsDouble => realTime;

    public static int FrameCount { get; private set; }

    public static float TimeScale
    {
        get => timeScale;
        set
        {
            if (float.IsNaN(value) || value < 0f)
            {
                Log.Error($"Time scale {value} is not allowed; it stays {timeScale}");
                return;
            }
            timeScale = value;
        }
    }

    internal static void BeginFrame(double realNow)
    {
        double step = Math.Max(0.0, realNow - realTime);
        realTime = realNow;
        UnscaledDeltaTime = (float)Math.Min(step, MaxFrameStep);
        DeltaTime = UnscaledDeltaTime * timeScale;
        unscaledTime += UnscaledDeltaTime;
        gameTime += DeltaTime;
        FrameCount++;
    }

    internal static void Reset(double realNow = 0)
    {
        gameTime = unscaledTime = 0;
        realTime = realNow;
        timeScale = 1f;
        DeltaTime = UnscaledDeltaTime = 0f;
        FrameCount = 0;
    }
}
