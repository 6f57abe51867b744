namespace Halvern.Engine.Desktop.Hosting;

/// <summary>The executable's exit codes; scripts and the real-window tests read them.</summary>
public static class ExitCodes
{
    public const int BadCommandLine = 2;
    public const int NoWindow = 3;
    /// <summary>A screenshot was asked for and none was written (the run ended first, or the file failed).</summary>
    public const int NoScreenshot = 4;
}
