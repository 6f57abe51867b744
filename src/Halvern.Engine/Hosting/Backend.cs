using Halvern.Engine.Input;

namespace Halvern.Engine.Hosting;

/// <summary>A monotonic clock in seconds.</summary>
public interface IRealClock
{
    double Seconds { get; }
}

/// <summary>The system's monotonic clock.</summary>
public sealed class SystemClock : IRealClock
{
    readonly System.Diagnostics.Stopwatch watch = System.Diagnostics.Stopwatch.StartNew();
    public double Seconds => watch.Elapsed.TotalSeconds;
}

/// <summary>A clock that moves only when told; tests and scripted runs use it.</summary>
public sealed class ManualClock : IRealClock
{
    public double Seconds { get; private set; }

    public void Advance(double seconds)
    {
        if (seconds < 0 || double.IsNaN(seconds)) throw new ArgumentOutOfRangeException(nameof(seconds), "A clock does not run backwards");
        Seconds += seconds;
    }
}

/// <summary>Draws a frame; the headless one draws nothing.</summary>
public interface IRenderer
{
    void Render();
}

public sealed class NullRenderer : IRenderer
{
    public void Render() { }
}

/// <summary>What a platform gives the engine: a clock, raw input and drawing. The desktop backend implements it.</summary>
public interface IEngineBackend
{
    IRealClock Clock { get; }

    /// <summary>The backend posts raw input here; the engine turns it into per-frame state at the start of each frame.</summary>
    InputQueue Input { get; }

    IRenderer Renderer { get; }

    /// <summary>Called at the start of each frame before input is read, so a windowed backend can pump its events.</summary>
    void PollEvents();
}
