namespace Halvern.Engine.Core;

/// <summary>Where the game keeps its files: $XDG_DATA_HOME/halvern, else ~/.local/share/halvern, unless set.</summary>
public static class EnginePaths
{
    static string? dataDir;

    public static string DataDir
    {
        get => dataDir ??= DefaultDataDir();
        set => dataDir = string.IsNullOrWhiteSpace(value) ? null : Path.GetFullPath(value);
    }

    public static string LogFile => Path.Combine(DataDir, "logs", "halvern.log");

    /// <summary>The folder of the game's binaries; the Resources folder sits beside them.</summary>
    public static string BaseDir => AppContext.BaseDirectory;

    public static string DefaultDataDir()
    {
        var xdg = Environment.GetEnvironmentVariable("XDG_DATA_HOME");
        if (!string.IsNullOrWhiteSpace(xdg) && Path.IsPathRooted(xdg)) return Path.Combine(xdg, "halvern");
        var home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
        return Path.Combine(home, ".local", "share", "halvern");
    }
}
